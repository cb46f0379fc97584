/*
 * Passes each question to one of two lists and keeps no data of its own. Version, hash, size,
 * cipher, path and deletability come from the installed resource list; bundle names, their
 * resources and their dependencies come from the bundle manifest.
 */
namespace VelmoraGame.ResourceManagement;

/// <summary>The installed resource list joined with the bundle manifest: files from the one, dependencies from the other.</summary>
public sealed class LocalAssetBundleManifest : ILocalAssetBundleManifest, IResourceManifest, IAssetBundleManifest
{
    private readonly ILocalResourceManifest resourceManifest;
    private readonly AssetBundleManifest assetBundleManifest;

    public LocalAssetBundleManifest(ILocalResourceManifest resourceManifest, AssetBundleManifest assetBundleManifest)
    {
        this.resourceManifest = resourceManifest ?? throw new ArgumentNullException(nameof(resourceManifest));
        this.assetBundleManifest = assetBundleManifest ?? throw new ArgumentNullException(nameof(assetBundleManifest));
    }

    public ulong Version => resourceManifest.Version;

    /// <summary>
    /// Lists the bundles of the bundle manifest, whether or not their files are installed.
    /// </summary>
    public ICollection<string> GetAll() => assetBundleManifest.GetAll();

    /// <summary>
    /// Asks the bundle manifest, while Contains asks the installed list. A name may pass one and
    /// fail the other, so LocalAssetBundleManager checks both before asking for a path.
    /// </summary>
    public bool ContainsBundle(string assetBundle) => assetBundleManifest.Contains(assetBundle);

    public bool Contains(string resource) => resourceManifest.Contains(resource);

    public string GetHash(string resource) => resourceManifest.GetHash(resource);

    public ulong GetSize(string resource) => resourceManifest.GetSize(resource);

    public EncryptType GetEncryptType(string resource) => resourceManifest.GetEncryptType(resource);

    public string GetPath(string resource) => resourceManifest.GetPath(resource);

    public bool GetDeletable(string resource) => resourceManifest.GetDeletable(resource);

    public string GetResource(string assetBundle) => assetBundleManifest.GetResource(assetBundle);

    public List<string> GetAllDependencies(string assetBundle) => assetBundleManifest.GetAllDependencies(assetBundle);
}
