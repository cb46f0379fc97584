using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>A bundle the manager has read: the engine's handle (null when the read failed, with <see cref="error"/>) and its load count.</summary>
public sealed class LoadedAssetBundle
{
    public readonly AssetBundle? assetBundle;
    public readonly string? error;
    public int referencedCount;

    public LoadedAssetBundle(AssetBundle? assetBundle, string? error = null)
    {
        this.assetBundle = assetBundle;
        this.error = assetBundle == null ? error ?? "the bundle could not be read" : null;
        referencedCount = 1;
    }
}
