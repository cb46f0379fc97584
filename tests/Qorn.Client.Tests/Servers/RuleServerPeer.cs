using System.Text;
using Qorn.ContentBuilder;
using Qorn.Core;
using Qorn.Server.Http;
using VelmoraGame;

namespace Qorn.Peers.Http;

/// <summary>
/// The rule server: serves the rule package at "/&lt;version&gt;/rule" (any "?tmp=" query), records requests, and
/// can fail like any HTTP peer or serve the same archive enciphered under another key.
/// </summary>
public sealed class RuleServerPeer : IDisposable
{
    private static readonly byte[] WrongKey = Encoding.UTF8.GetBytes("NotTheKey123");

    public RuleServerPeer(byte[] package, ulong version = 1, TimeSpan? lifetime = null)
    {
        Version = version;
        Http = new HttpPeer(lifetime);
        var archive = XXTEAUtils.Decrypt(package, Encoding.UTF8.GetBytes(KeyHolder.GetKey()));
        Route = Http.Serve(Path, package);
        Route.AlternativeBody = archive is null ? [1, 2, 3, 4] : RulePackageBuilder.Encipher(archive, WrongKey);
    }

    /// <summary>A rule server for the package the build produced from content/rules.</summary>
    public static RuleServerPeer FromBuiltPackage(ulong version = 1) => new(File.ReadAllBytes(ContentPaths.BuiltRulePackage), version);

    /// <summary>A rule server for a package packed now from a folder of rule files.</summary>
    public static RuleServerPeer FromFolder(string rulesFolder, ulong version = 1) => new(RulePackageBuilder.Build(rulesFolder), version);

    public HttpPeer Http { get; }

    public HttpRoute Route { get; }

    public ulong Version { get; }

    /// <summary>The base address the client gets from the server list.</summary>
    public string Url => Http.Url;

    public string Path => ContentEndpoints.RulePath(Version);

    public HttpFault Fault
    {
        get => Route.Fault;
        set => Route.Fault = value;
    }

    public IReadOnlyList<HttpRequestRecord> Requests => Http.Requests;

    public void Dispose() => Http.Dispose();
}
