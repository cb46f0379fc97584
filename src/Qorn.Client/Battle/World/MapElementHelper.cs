using System.Globalization;
using Qorn.Content;

namespace Qorn.Battle;

public static class MapElementHelper
{
    public static int GetIndex(MapElementMono element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return GetIndex(element.data);
    }

    public static int GetIndex(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.GetIntExtraData("index", 0);
    }

    /// <summary>
    /// The stronghold that opens next for a team, from the comma-separated "nextStronghold"; 0 when the text
    /// has no part for that team, or an empty or unreadable one.
    /// </summary>
    public static int GetNextStronghold(MapElementMono element, int team)
    {
        ArgumentNullException.ThrowIfNull(element);
        var parts = element.data.GetStringExtraData("nextStronghold", string.Empty).Split(',');
        if (team < 0 || team >= parts.Length || parts[team].Length == 0)
        {
            return 0;
        }

        return int.TryParse(parts[team], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0;
    }
}
