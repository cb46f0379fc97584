using System.Globalization;

namespace Qorn.Ui;

/// <summary>
/// The value expressions of the hero upgrade rows: ";"-separated base value references, combined as
/// a + b × c + (b − 1) × d for four parts and a × b + 1 for two, any other count being one reference of the
/// whole text; and how a value is shown for its display type ("3" a percentage, others at most one decimal).
/// A part whose reference gives no number makes the whole figure empty rather than a made-up number.
/// </summary>
public static class UpgradeFigures
{
    public const string Percentage = "3";

    /// <summary>The value of <paramref name="configId"/>, or null when a reference it needs has no number.</summary>
    public static float? Evaluate(string? configId, Func<string, string> reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var text = (configId ?? string.Empty).Trim();
        var parts = text.Split(';');
        float? Base(string part) =>
            float.TryParse(reference(part), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

        switch (parts.Length)
        {
            case 4:
                return Base(parts[0]) is { } a && Base(parts[1]) is { } b && Base(parts[2]) is { } c && Base(parts[3]) is { } d
                    ? a + b * c + (b - 1f) * d
                    : null;
            case 2:
                return Base(parts[0]) is { } x && Base(parts[1]) is { } y ? x * y + 1f : null;
            default:
                return Base(text);
        }
    }

    /// <summary>A value as a figure line shows it.</summary>
    public static string Display(float value, string? dataType) =>
        dataType == Percentage ? (value * 100f).ToString(CultureInfo.InvariantCulture) : value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// The signed change from <paramref name="now"/> to <paramref name="next"/> as the upgrade show counts it
    /// ("+20", "-5"); the empty text when nothing changes or either is unknown.
    /// </summary>
    public static string Increment(float? now, float? next, string? dataType)
    {
        if (now is not { } from || next is not { } to || to == from)
        {
            return string.Empty;
        }

        // At most one decimal, percentages too: a difference of two floats carries noise the figures do not.
        var change = to - from;
        var size = MathF.Abs(change) * (dataType == Percentage ? 100f : 1f);
        return (change > 0 ? "+" : "-") + size.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>The language key of a figure line for its display type.</summary>
    public static string GetDataTypeKey(int type) => type switch
    {
        2 => "hangar_upgradepropertysec",
        3 => "hangar_upgradepropertyper",
        _ => "hangar_upgradepropertynum",
    };
}
