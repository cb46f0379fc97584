using System.Globalization;
using Qorn.Server.Http;

namespace Qorn.Peers.Http;

/// <summary>
/// The resource server's routes on an <see cref="HttpPeer"/>: serves a folder laid out as "&lt;platform&gt;/&lt;version&gt;/…"
/// (what the content builder writes under server/res) below <see cref="ResPath"/>, and the publisher list.
/// Faults are set per path on the returned routes, as for every other route of the peer.
/// </summary>
public sealed class ResourcePeer
{
    public const string ResPath = ContentEndpoints.ResPath;

    public ResourcePeer(HttpPeer peer)
    {
        Peer = peer ?? throw new ArgumentNullException(nameof(peer));
    }

    public HttpPeer Peer { get; }

    /// <summary>The "Res" address a server list gives: it ends with "/", and the platform name follows it directly.</summary>
    public string ResUrl => Peer.Url + ResPath;

    /// <summary>Serves every file below <paramref name="folder"/> at <see cref="ResPath"/> and its relative path.</summary>
    public void ServeFolder(string folder) => ContentEndpoints.ServeResources(Peer, folder);

    public HttpRoute ServePublisherList(string platform, string json) => Peer.Serve(ContentEndpoints.PublisherPath(platform), json);

    public string PublisherListUrl(string platform) => Peer.Url + ContentEndpoints.PublisherPath(platform);

    public static string ManifestArchivePath(string platform, ulong version) => ZipPath(platform, version, platform + ".zip");

    public static string ZipPath(string platform, ulong version, string zipPath) =>
        ResPath + platform + "/" + version.ToString(CultureInfo.InvariantCulture) + "/" + zipPath;

    /// <summary>The route of a served path; a path that is not served is a test error.</summary>
    public HttpRoute Route(string path) => Peer.GetRoute(path) ?? throw new InvalidOperationException("The resource peer does not serve " + path);

    /// <summary>Keeps the announced length honest but cuts the zip itself short, so it no longer opens.</summary>
    public void TruncateZip(string path)
    {
        var route = Route(path);
        route.Body = route.Body[..(route.Body.Length / 2)];
    }

    public int CountRequests(string path) => Peer.Requests.Count(r => r.Path == path);
}
