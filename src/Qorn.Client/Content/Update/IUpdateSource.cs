using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// One place resources can be installed from. A source loads its manifests, compares them with the local
/// list, builds its download list, then fetches and installs it; the tasks are stepped on the main thread.
/// </summary>
public interface IUpdateSource
{
    IResourceManifest? Manifest { get; }

    UpdateDetails? UpdateDetails { get; }

    IEnumerator Initialize();

    UpdateDetails Verify(ILocalResourceManifest localManifest);

    void MakeDownloadList();

    IEnumerator Update();

    bool Contains(string resource);

    string GetHash(string resource);

    string GetPath(string resource);

    ulong GetSize(string resource);

    EncryptType GetEncryptType(string resource);

    bool GetDeletable(string resource);
}
