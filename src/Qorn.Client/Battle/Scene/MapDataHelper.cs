using System.Globalization;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>Looks up rows of the map table.</summary>
public static class MapDataHelper
{
    /// <summary>The row whose id matches, or a row of default values when there is none (or no table).</summary>
    public static MapData GetMapData(int id)
    {
        var row = new MapData();
        if (ConfData.Instance.TryGetTable("MapData", out _))
        {
            ConfData.Instance.GetData(row, "id", id.ToString(CultureInfo.InvariantCulture));
        }

        return row;
    }
}
