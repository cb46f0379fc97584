namespace Qorn.Content;

/// <summary>An effect to preload: its id, how many copies to make ahead, its bundle and asset, and its spawn pool.</summary>
public sealed class PreloadEffectWithAssetBundle
{
    public string id = string.Empty;
    public int count;
    public List<string> assetBundle = [];
    public string group = string.Empty;
}
