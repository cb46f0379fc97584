using System.Collections;
using System.Globalization;

namespace Qorn.Content;

/// <summary>
/// The default conversion of a text cell to a record field: numbers and flags are parsed, lists and
/// arrays split at ";" (empty pieces kept), anything else takes the text itself.
/// </summary>
public static class CellConverter
{
    /// <summary>Converts one text to <paramref name="type"/>; a text the type cannot read throws <see cref="FormatException"/>.</summary>
    public static object? Convert(string? text, Type type)
    {
        if (type == typeof(string) || type == typeof(object))
        {
            return text;
        }
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (text is null)
        {
            throw new FormatException($"no cell to read as {target.Name}");
        }
        var invariant = CultureInfo.InvariantCulture;
        try
        {
            if (target.IsEnum)
            {
                return Enum.Parse(target, text, ignoreCase: false);
            }
            return Type.GetTypeCode(target) switch
            {
                TypeCode.Int32 => int.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.UInt32 => uint.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.Int64 => long.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.UInt64 => ulong.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.Int16 => short.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.UInt16 => ushort.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.Byte => byte.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.SByte => sbyte.Parse(text, NumberStyles.Integer, invariant),
                TypeCode.Single => float.Parse(text, NumberStyles.Float, invariant),
                TypeCode.Double => double.Parse(text, NumberStyles.Float, invariant),
                TypeCode.Decimal => decimal.Parse(text, NumberStyles.Number, invariant),
                TypeCode.Boolean => bool.Parse(text),
                TypeCode.Char => char.Parse(text),
                _ => throw new FormatException($"a {target.Name} field cannot be filled from text"),
            };
        }
        catch (OverflowException e)
        {
            throw new FormatException($"'{text}' is out of range for {target.Name}", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"'{text}' is not a {target.Name} value", e);
        }
        catch (FormatException e)
        {
            throw new FormatException($"'{text}' is not a {target.Name}", e);
        }
    }

    /// <summary>
    /// The field's new value, or <paramref name="current"/> when the cell leaves a list or array as it is.
    /// </summary>
    public static object? ConvertField(string? cell, Type fieldType, object? current)
    {
        if (fieldType.IsArray)
        {
            if (string.IsNullOrEmpty(cell))
            {
                return current;
            }
            var element = fieldType.GetElementType()!;
            var pieces = cell.Split(';');
            var array = Array.CreateInstance(element, pieces.Length);
            for (var i = 0; i < pieces.Length; i++)
            {
                array.SetValue(Convert(pieces[i], element), i);
            }
            return array;
        }
        if (fieldType.IsGenericType)
        {
            if (string.IsNullOrEmpty(cell))
            {
                return current;
            }
            if (fieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = fieldType.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(fieldType)!;
                foreach (var piece in cell.Split(';'))
                {
                    list.Add(Convert(piece, element));
                }
                return list;
            }
            if (Nullable.GetUnderlyingType(fieldType) is null)
            {
                throw new FormatException($"a {fieldType.Name} field cannot be filled from text");
            }
        }
        return Convert(cell, fieldType);
    }
}
