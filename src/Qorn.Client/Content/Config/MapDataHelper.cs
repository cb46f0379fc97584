namespace Qorn.Content;

public static class MapDataHelper
{
    /// <summary>The map row of the id; a record of defaults when no row has it.</summary>
    public static MapData GetMapData(int id) => Row(new MapData(), id);

    public static MapModeData GetMapModeData(int id) => Row(new MapModeData(), id);

    internal static T Row<T>(T record, int id)
        where T : notnull
    {
        ConfData.Instance.GetData(record, ConfData.GetFieldKey(typeof(T), "id"), ConfData.MakeValue(id));
        return record;
    }
}
