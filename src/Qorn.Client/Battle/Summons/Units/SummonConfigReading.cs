using System.Globalization;
using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>How the units read their summon configuration: texts as they stand, numbers and vectors parsed invariantly.</summary>
public static class SummonConfigReading
{
    /// <summary>The row's text; empty when the key is absent or there is no configuration.</summary>
    public static string Text(BaseSummonConfig? config, string key) => config?.GetParamValueByKey(key, string.Empty) ?? string.Empty;

    /// <summary>The row as a decimal number; the fallback when it is absent or not a finite number.</summary>
    public static float Number(BaseSummonConfig? config, string key, float fallback = 0f) =>
        float.TryParse(Text(config, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;

    /// <summary>Three numbers separated by ","; any other count, or a part that is no number, gives zero.</summary>
    public static Vector3 Vector(BaseSummonConfig? config, string key)
    {
        var parts = Text(config, key).Split(',');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }

        var v = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return Vector3.Zero;
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }
}
