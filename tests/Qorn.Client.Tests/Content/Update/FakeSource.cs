/*
 * Builds its manifest in memory from a short string, so a test can state the offered resources in
 * one line. Verify must run before MakeDownloadList, which reads the details that Verify stores.
 * Update only adds the tag to the list the caller passed, so sources that share one list show the
 * order in which they ran.
 */
using System.Collections;
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

/// <summary>A member source with a fixed list; its download entries and updates are recorded by its tag.</summary>
internal sealed class FakeSource(string tag, ulong version, string resources, List<string>? updates = null) : UpdateSource
{
    private readonly ResourceManifest manifest = FakeSource.List(version, resources);
    private UpdateDetails? details;

    public override IResourceManifest? Manifest => manifest;

    public override UpdateDetails? UpdateDetails => details;

    public string Tag => tag;

    /// <summary>"a=1;b=2": names with their hashes.</summary>
    public static ResourceManifest List(ulong version, string resources)
    {
        var list = new ResourceManifest { Version = version };
        // An empty string gives an empty manifest, because empty items are dropped; an item
        // without "=" throws at parts[1].
        foreach (var item in resources.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('=');
            list[parts[0]] = new ResourceData { hash = parts[1], size = 10 };
        }
        return list;
    }

    public override IEnumerator Initialize()
    {
        yield return null;
    }

    public override UpdateDetails Verify(ILocalResourceManifest localManifest) =>
        details = GatedVerify(localManifest, manifest, UpdateType.Extract);

    public override void MakeDownloadList()
    {
        // Both collections are cleared so that a second call does not double the entries.
        details!.downloadList.Clear();
        details.groupRes.Clear();
        foreach (var name in details.GetAll())
        {
            // Each resource gets a zip of its own: tag "net" and name "a" give path "net/a" and
            // zip "zip-a", which groupRes maps back to "a".
            details.downloadList.Add(new DownloadInfo { path = tag + "/" + name, name = "zip-" + name, size = 1 });
            details.groupRes["zip-" + name] = [name];
        }
    }

    public override IEnumerator Update()
    {
        updates?.Add(tag);
        yield return null;
    }

    public override string GetPath(string resource) => "_Documents_/" + tag + "/" + resource;

    public override bool GetDeletable(string resource) => true;
}
