using System.Globalization;
using QORN;

namespace Qorn.Net;

/// <summary>
/// Prices as the tables write them: costs separated by ";", each an item id and a count separated by ",".
/// A text with any piece of another shape, a count below 0 or no cost at all is no price: the purchase it
/// belongs to is refused rather than guessed at.
/// </summary>
public static class CostText
{
    public static bool TryParse(string? text, out List<UpgradeConfig.CostInfo> costs)
    {
        costs = [];
        foreach (var piece in (text ?? string.Empty).Split(';'))
        {
            if (piece.Trim().Length == 0)
            {
                continue;
            }

            var parts = piece.Split(',');
            var cost = parts.Length == 2 ? new UpgradeConfig.CostInfo { costType = parts[0].Trim(), count = parts[1].Trim() } : default;
            if (parts.Length != 2 || !TryParseEntry(cost, out _, out _))
            {
                costs.Clear();
                return false;
            }

            costs.Add(cost);
        }

        return costs.Count > 0;
    }

    /// <summary>An entry's item id (unsigned 32-bit) and count (signed 32-bit, not below 0).</summary>
    public static bool TryParseEntry(UpgradeConfig.CostInfo cost, out uint id, out int count)
    {
        count = 0;
        return uint.TryParse(cost.costType?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out id)
            & int.TryParse(cost.count?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }
}
