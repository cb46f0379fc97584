namespace Qorn.Content;

/// <summary>A row of the data table "GlobalAssetBundle".</summary>
[ConfData("GlobalAssetBundle")]
public sealed class GlobalAssetBundle
{
    [ConfDataField]
    public int key;

    [ConfDataField]
    public List<string>? assetBundleList;
}
