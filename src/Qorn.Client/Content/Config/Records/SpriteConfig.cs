using Qorn.Content;

namespace QORN;

/// <summary>A row of the data table "SpriteConfigData".</summary>
[ConfData("SpriteConfigData")]
public sealed class SpriteConfig
{
    [ConfDataField]
    public int id;

    [ConfDataField]
    public string? sprite;

    [ConfDataField]
    public string? assetBundle;

    [ConfDataField]
    public string? atlasAsset;
}
