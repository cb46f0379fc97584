/*
 * Converts loosely typed stored values into the types that the VariableContext getters ask for.
 * Each Try method switches on the runtime type and returns whether the result may be used; on
 * false the getter ignores the out value. Null counts as a successful zero or false, except in
 * TryToDouble, whose callers here handle null first. Parsing and formatting use the invariant
 * culture, so results do not depend on the machine's locale.
 */
using System.Globalization;

namespace VelmoraGame.Context;

/// <summary>
/// The lenient conversions behind the typed getters of a variable context: every failure is reported as
/// "no value", never as an exception, so a getter can fall back on the caller's default.
/// </summary>
internal static class ValueConversion
{
    public static bool IsNumber(object value) => value is sbyte or byte or short or ushort or int or uint or long
        or ulong or float or double or decimal || value is Enum;

    /// <summary>Numbers and booleans: the values that can be ordered as numbers.</summary>
    public static bool IsPlain(object value) => value is bool || IsNumber(value);

    public static bool TryToDouble(object value, out double result)
    {
        switch (value)
        {
            case bool b: result = b ? 1 : 0; return true;
            case Enum e: result = Convert.ToDouble(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture); return true;
            case IConvertible c when IsNumber(value): result = c.ToDouble(CultureInfo.InvariantCulture); return true;
            default: result = 0; return false;
        }
    }

    public static bool TryToBool(object? value, out bool result)
    {
        switch (value)
        {
            case null: result = false; return true;
            case bool b: result = b; return true;
            // Text must spell true or false in any letter case; the string "1" fails, although the
            // number 1 converts to true.
            case string s: return bool.TryParse(s.Trim(), out result);
            default:
                if (TryToDouble(value, out var d))
                {
                    result = d != 0;
                    return true;
                }
                result = false;
                return false;
        }
    }

    /// <summary>An integer within [min, max]: floating values round to the nearest, halves to even.</summary>
    public static bool TryToInteger(object? value, long min, ulong max, out decimal result)
    {
        result = 0;
        switch (value)
        {
            // Null and booleans return here without the range check at the end; their 0 or 1 fits
            // the ranges the getters pass.
            case null: return true;
            case bool b: result = b ? 1 : 0; return true;
            case string s:
                // NumberStyles.Integer takes a sign and surrounding spaces but no fraction: " -5 "
                // parses, while "2.5" fails even though the double 2.5 is accepted.
                if (!decimal.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result))
                    return false;
                break;
            case float or double:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // Neither NaN nor infinity has a decimal form, so both must leave before the cast
                // below.
                if (double.IsNaN(d) || double.IsInfinity(d))
                    return false;
                // 2.5 becomes 2 and 3.5 becomes 4.
                d = Math.Round(d, MidpointRounding.ToEven);
                if (d < -8e28 || d > 8e28)
                    return false;
                result = (decimal)d;
                break;
            case decimal m: result = Math.Round(m, MidpointRounding.ToEven); break;
            case Enum e: result = Convert.ToDecimal(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture); break;
            default:
                if (!IsNumber(value))
                    return false;
                result = Convert.ToDecimal(value, CultureInfo.InvariantCulture);
                break;
        }
        // Decimal holds the whole long and ulong ranges exactly, so one comparison serves all
        // integer getters. For a byte, 255 passes and 300 returns false, which keeps the getter's
        // later cast within range.
        return result >= min && result <= max;
    }

    public static bool TryToFloat(object? value, out float result)
    {
        switch (value)
        {
            case null: result = 0; return true;
            case string s:
                // Unlike the integer path, this accepts fractions and exponents, so "1e3" gives
                // 1000.
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                {
                    result = (float)parsed;
                    return true;
                }
                result = 0;
                return false;
            default:
                if (TryToDouble(value, out var d))
                {
                    result = (float)d;
                    return true;
                }
                result = 0;
                return false;
        }
    }

    /// <summary>
    /// The bool arm is needed because bool is not IFormattable; numbers and enums take the
    /// formattable arm, so 1.5 gives "1.5" under any locale and an enum gives its member name.
    /// </summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) ?? "",
        _ => value.ToString() ?? "",
    };
}
