namespace VelmoraGame.ResourceManagement;

/// <summary>Where each installed bundle lies and whether it may be deleted.</summary>
public interface ILocalAssetBundleManifest
{
    string GetPath(string resource);

    bool GetDeletable(string resource);
}
