/*
 * Holds a skill file's buff properties as text and turns them into numbers when they are read.
 */
using System.Globalization;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A buff as a skill file names it: its class name and its properties.</summary>
public sealed class SkillBuff
{
    public string buffType = string.Empty;
    public readonly Dictionary<string, string> buffPropDict = new(StringComparer.Ordinal);

    public string? GetPropValueByKey(string key)
    {
        if (buffPropDict.TryGetValue(key, out var value))
        {
            return value;
        }

        Log.Warning("------------SkillBuff Can't find key:" + key);
        return null;
    }

    /// <summary>
    /// A missing key logs a warning and then gives the default, since TryParse fails on null. So
    /// does "1,5": the decimal sign must be a point.
    /// </summary>
    public float GetPropFloatValueByKey(string key, float defaultValue) =>
        float.TryParse(GetPropValueByKey(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>
    /// Whole numbers only: "2.5" gives the default, not 2.
    /// </summary>
    public int GetPropIntValueByKey(string key, int defaultValue) =>
        int.TryParse(GetPropValueByKey(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
