namespace Qorn.Content;

public static class ModeDataHelper
{
    public static ModeData GetModeData(int id) => MapDataHelper.Row(new ModeData(), id);

    public static List<ModeData> GetAllModes() => ConfData.Instance.GetAllDatas<ModeData>();

    /// <summary>The mode id of a map-mode; 0 when the map-mode or its mode has no row.</summary>
    public static int GetModeType(int mapId) => GetModeData(MapDataHelper.GetMapModeData(mapId).modeId).id;
}
