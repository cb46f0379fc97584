using System.Globalization;
using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The short texts of skill data records: numbers in the invariant form, so every client writes the same
/// text, fields joined by one separator character and split on it when read.
/// </summary>
internal static class SkillDataText
{
    public static string Join(char separator, params object[] fields) =>
        string.Join(separator, fields.Select(f => Convert.ToString(f, CultureInfo.InvariantCulture)));

    public static string[] Split(string? text, char separator, int count, string record)
    {
        var parts = (text ?? string.Empty).Split(separator, count);
        return parts.Length == count ? parts : throw new ObjectMessageFormatException($"{record}: {parts.Length} fields, needs {count}");
    }

    public static float Float(string text, string record) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(record, text);

    public static uint UInt(string text, string record) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(record, text);

    public static int Int(string text, string record) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(record, text);

    public static Vector3 Vector(string[] parts, int start, string record) =>
        new(Float(parts[start], record), Float(parts[start + 1], record), Float(parts[start + 2], record));

    private static ObjectMessageFormatException Bad(string record, string text) => new($"{record}: '{text}' is not a number");
}
