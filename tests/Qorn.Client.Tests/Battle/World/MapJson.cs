/*
 * Builds the JSON text of single map elements by joining strings, for the tests to pass to
 * CreateMap, which wraps them in a whole map.
 */
using System.Globalization;
using System.Numerics;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>Element objects of a map information file, written short.</summary>
internal static class MapJson
{
    /// <summary>An element; <paramref name="extra"/> is the inside of its "extraData" object.</summary>
    public static string Element(string type, string monoType, string extra = "", Vector3 at = default,
        int areaType = 1, Vector3 area = default, Vector3 center = default)
    {
        // A zero size means "not given" and becomes 4 by 4 by 4, so a test cannot ask for an empty
        // area.
        var size = area == default ? new Vector3(4, 4, 4) : area;
        var values = "\"monoType\":\"" + monoType + "\"" + (extra.Length > 0 ? "," + extra : string.Empty);
        return "{\"type\":\"" + type + "\",\"position\":" + V(at) + ",\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},"
            + "\"areaType\":" + areaType.ToString(CultureInfo.InvariantCulture) + ",\"areaCenter\":" + V(center)
            + ",\"areaInfo\":" + V(size) + ",\"extraData\":{" + values + "}}";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; a comma would break the JSON.
    /// </summary>
    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{v.X},\"y\":{v.Y},\"z\":{v.Z}}}");
}
