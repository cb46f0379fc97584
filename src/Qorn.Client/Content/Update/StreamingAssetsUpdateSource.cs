/*
 * Offers the resources built into the application without copying them: Initialize loads the list,
 * Verify compares it with the local one and marks each difference Redirect, and the download steps
 * have nothing to do. Initialize must finish first, because the inherited lookups throw while the
 * manifest is null.
 */
using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>The resource list of the copy built into the application; its resources are used in place.</summary>
public class StreamingAssetsUpdateSource : UpdateSource
{
    protected readonly string path;
    protected readonly string platformName;
    protected ResourceManifest? manifest;
    protected UpdateDetails? details;

    public StreamingAssetsUpdateSource(string path, string platformName)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(platformName);
        // With path "a" and platform "p" this holds "a/p", so Initialize reads "a/p/p.fl".
        this.path = path + "/" + platformName;
        this.platformName = platformName;
    }

    public override IResourceManifest? Manifest => manifest;

    public override UpdateDetails? UpdateDetails => details;

    public override IEnumerator Initialize()
    {
        yield return PlainSourceList.Load(path + "/" + platformName + ".fl", null, list => manifest = list);
    }

    public override UpdateDetails Verify(ILocalResourceManifest localManifest)
    {
        // Without a loaded manifest an empty one is compared, so this does not throw.
        details = GatedVerify(localManifest, manifest ?? new ResourceManifest(), UpdateType.Redirect);
        return details;
    }

    /// <summary>
    /// Only the download list is emptied; the verified elements stay.
    /// </summary>
    public override void MakeDownloadList() => details?.downloadList.Clear();

    public override IEnumerator Update()
    {
        yield return null;
    }

    public override string GetPath(string resource) => Utility.StreamingAssetsTag + "/" + platformName + "/" + resource;

    public override bool GetDeletable(string resource) => false;
}
