using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>Base of the update sources: answers the resource questions from the source's own manifest.</summary>
public abstract class UpdateSource : IUpdateSource
{
    public abstract IResourceManifest? Manifest { get; }

    public abstract UpdateDetails? UpdateDetails { get; }

    public abstract IEnumerator Initialize();

    public abstract UpdateDetails Verify(ILocalResourceManifest localManifest);

    public abstract void MakeDownloadList();

    public abstract IEnumerator Update();

    public virtual bool Contains(string resource) => RequireManifest().Contains(resource);

    public virtual string GetHash(string resource) => RequireManifest().GetHash(resource);

    public abstract string GetPath(string resource);

    public virtual ulong GetSize(string resource) => RequireManifest().GetSize(resource);

    public virtual EncryptType GetEncryptType(string resource) => RequireManifest().GetEncryptType(resource);

    public abstract bool GetDeletable(string resource);

    /// <summary>The version gate every concrete source shares: an older list offers nothing.</summary>
    protected static UpdateDetails GatedVerify(ILocalResourceManifest localManifest, IResourceManifest manifest, UpdateType updateType)
    {
        ArgumentNullException.ThrowIfNull(localManifest);
        if (manifest.Version < localManifest.Version)
        {
            return new UpdateDetails();
        }
        var details = UpdateSourceHelper.Verify(localManifest, manifest);
        foreach (var name in details.GetAll())
        {
            details.Get(name).updateType = updateType;
        }
        return details;
    }

    /// <summary>The installed path of a resource extracted or downloaded into the persistent data folder.</summary>
    protected static string DocumentsPath(string resource) =>
        Utility.DocumentsTag + "/" + Utility.GetPlatformName() + "/" + resource;

    private IResourceManifest RequireManifest() =>
        Manifest ?? throw new InvalidOperationException($"{GetType().Name} has no manifest before Initialize.");
}
