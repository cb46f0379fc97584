using System.Globalization;

namespace Qorn.Content;

/// <summary>
/// The default conversions of a text cell to a record field, one per field type, called by the setters the
/// record generator writes: numbers and flags are parsed in the invariant culture, lists and arrays split
/// at ";" (empty pieces kept), text stays text. A text the type cannot read throws <see cref="FormatException"/>.
/// </summary>
public static class CellConverter
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int ToInt32(string? text) => Read(text, "Int32", static t => int.Parse(t, NumberStyles.Integer, Invariant));

    public static uint ToUInt32(string? text) => Read(text, "UInt32", static t => uint.Parse(t, NumberStyles.Integer, Invariant));

    public static long ToInt64(string? text) => Read(text, "Int64", static t => long.Parse(t, NumberStyles.Integer, Invariant));

    public static ulong ToUInt64(string? text) => Read(text, "UInt64", static t => ulong.Parse(t, NumberStyles.Integer, Invariant));

    public static short ToInt16(string? text) => Read(text, "Int16", static t => short.Parse(t, NumberStyles.Integer, Invariant));

    public static ushort ToUInt16(string? text) => Read(text, "UInt16", static t => ushort.Parse(t, NumberStyles.Integer, Invariant));

    public static byte ToByte(string? text) => Read(text, "Byte", static t => byte.Parse(t, NumberStyles.Integer, Invariant));

    public static sbyte ToSByte(string? text) => Read(text, "SByte", static t => sbyte.Parse(t, NumberStyles.Integer, Invariant));

    public static float ToSingle(string? text) => Read(text, "Single", static t => float.Parse(t, NumberStyles.Float, Invariant));

    public static double ToDouble(string? text) => Read(text, "Double", static t => double.Parse(t, NumberStyles.Float, Invariant));

    public static decimal ToDecimal(string? text) => Read(text, "Decimal", static t => decimal.Parse(t, NumberStyles.Number, Invariant));

    public static bool ToBoolean(string? text) => Read(text, "Boolean", static t => bool.Parse(t));

    public static char ToChar(string? text) => Read(text, "Char", static t => char.Parse(t));

    /// <summary>A member name or number of the enumeration, case as written.</summary>
    public static T ToEnum<T>(string? text)
        where T : struct, Enum => Read(text, typeof(T).Name, static t => Enum.Parse<T>(t, ignoreCase: false));

    /// <summary>The pieces between ";" converted one by one; an empty cell leaves the list as it was.</summary>
    public static List<T>? ToList<T>(string? cell, List<T>? current, Func<string, T> convert)
    {
        if (string.IsNullOrEmpty(cell))
        {
            return current;
        }
        var list = new List<T>();
        foreach (var range in cell.AsSpan().Split(';'))
        {
            list.Add(convert(cell[range]));
        }
        return list;
    }

    /// <summary>The same as <see cref="ToList{T}"/> for an array field.</summary>
    public static T[]? ToArray<T>(string? cell, T[]? current, Func<string, T> convert)
    {
        if (string.IsNullOrEmpty(cell))
        {
            return current;
        }
        var pieces = cell.Split(';');
        var array = new T[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            array[i] = convert(pieces[i]);
        }
        return array;
    }

    private static T Read<T>(string? text, string type, Func<string, T> parse)
    {
        if (text is null)
        {
            throw new FormatException($"no cell to read as {type}");
        }
        try
        {
            return parse(text);
        }
        catch (OverflowException e)
        {
            throw new FormatException($"'{text}' is out of range for {type}", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"'{text}' is not a {type} value", e);
        }
        catch (FormatException e)
        {
            throw new FormatException($"'{text}' is not a {type}", e);
        }
    }
}
