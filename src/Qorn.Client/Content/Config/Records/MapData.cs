/*
 * Describes one map scene as plain fields for the table loader. Texts and lists start empty rather
 * than null, and nothing here checks useAssetBundle against the bundle and asset names beside it.
 */
namespace Qorn.Content;

/// <summary>One map scene: a row of the data table "MapData".</summary>
[ConfData("MapData")]
public sealed class MapData
{
    [ConfDataField] public int id;
    [ConfDataField] public string mapName = string.Empty;
    [ConfDataField] public string mapNameTitle = string.Empty;
    [ConfDataField] public bool useAssetBundle;
    [ConfDataField] public string assetBundleName = string.Empty;
    [ConfDataField] public string assetName = string.Empty;
    [ConfDataField] public string backgroundMusicId = string.Empty;
    [ConfDataField] public List<string> extraGoPath = [];
    [ConfDataField] public List<string> extraGoAssetBundle = [];
}
