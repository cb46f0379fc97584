namespace Qorn.Content;

public static class MapModeDataHelper
{
    public static MapModeData GetMapModeData(int id) => MapDataHelper.GetMapModeData(id);

    /// <summary>Every map-mode row in table order (the lobby's map lists).</summary>
    public static List<MapModeData> GetAllMapModes() => ConfData.Instance.GetAllDatas<MapModeData>();
}
