namespace VelmoraGame.ResourceManagement;

/// <summary>A resource list of installed copies: also where each lies and whether it may be deleted.</summary>
public interface ILocalResourceManifest : IResourceManifest
{
    string GetPath(string resource);

    bool GetDeletable(string resource);
}
