using System.Globalization;

namespace Qorn.Content;

/// <summary>A row of the data table "AccountLevel": the experience each level of a range needs.</summary>
[ConfData("AccountLevel")]
public sealed class AccountLevelConfig
{
    /// <summary>The first and the last level of the range, joined by "-".</summary>
    [ConfDataField]
    public string? Level;

    [ConfDataField]
    public string? Exp;

    /// <summary>The experience the first row whose range holds <paramref name="level"/> asks, or null when no readable row does.</summary>
    public static int? ExpOf(int level)
    {
        foreach (var row in ConfRowLookup.All<AccountLevelConfig>())
        {
            var range = (row.Level ?? string.Empty).Split('-');
            if (range.Length == 2
                && int.TryParse(range[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var low)
                && int.TryParse(range[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var high)
                && low <= level && level <= high)
            {
                return int.TryParse(row.Exp?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var exp) ? exp : null;
            }
        }

        return null;
    }
}
