namespace Qorn.Content;

/// <summary>One pairing of a map with a game mode: a row of the data table "MapModeData".</summary>
[ConfData("MapModeData")]
public sealed class MapModeData
{
    [ConfDataField] public int id;
    [ConfDataField] public int mapId;
    [ConfDataField] public int modeId;
    [ConfDataField] public bool hide;
    [ConfDataField] public string showName = string.Empty;
}
