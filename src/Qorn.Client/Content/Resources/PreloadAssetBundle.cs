namespace Qorn.Content;

/// <summary>A row of the per-mode preload table: the bundles to load before a battle of a mode (−1: of every mode).</summary>
[ConfData("PreloadAssetBundle")]
public sealed class PreloadAssetBundle
{
    [ConfDataField]
    public int modeId;

    [ConfDataField]
    public List<string>? assetBundleList;
}
