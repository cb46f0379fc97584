using System.Globalization;

namespace Qorn.Content;

/// <summary>Scalar settings of a map or a map element, read as the reader asks: integer, float or text.</summary>
public sealed class MapExtraData
{
    private readonly Dictionary<string, object?> _values;

    public MapExtraData(Dictionary<string, object?> values)
    {
        _values = values;
    }

    /// <summary>No values: what a record without extra data starts with, one for all (the values never change).</summary>
    internal static MapExtraData None { get; } = new([]);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>A new map of the same entries, so a copy of an element can change its values alone.</summary>
    public MapExtraData Copy() => new(new Dictionary<string, object?>(_values, StringComparer.Ordinal));

    /// <summary>Whether the value was written as a JSON integer (orders must be).</summary>
    public bool IsInteger(string key) => _values.TryGetValue(key, out var value) && value is long;

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var value) ? value switch
    {
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        bool b => b ? 1 : 0,
        _ => fallback,
    } : fallback;

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var value) ? value switch
    {
        long l => l,
        double d => (float)d,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => fallback,
    } : fallback;

    public string GetText(string key, string fallback = "") => _values.TryGetValue(key, out var value) ? value switch
    {
        null => fallback,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? fallback,
    } : fallback;
}
