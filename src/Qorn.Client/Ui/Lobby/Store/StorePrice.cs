using System.Globalization;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Prices and counts as the store tables write and the store shows them: "currency item id,amount", and the
/// renewal clock as hours, minutes and seconds.
/// </summary>
public static class StorePrice
{
    /// <summary>Reads "item,amount" (whole numbers, amount 0 or more); false for anything else, money prices included.</summary>
    public static bool TryParse(string? text, out uint item, out int amount)
    {
        item = 0;
        amount = 0;
        var parts = (text ?? string.Empty).Split(',');
        return parts.Length == 2
            && uint.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out item)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out amount);
    }

    /// <summary>The amount part of a price as the table writes it ("" when there is none).</summary>
    public static string AmountText(string? text)
    {
        var comma = (text ?? string.Empty).IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? string.Empty : text![(comma + 1)..].Trim();
    }

    /// <summary>
    /// The price of a black-store slot after <paramref name="bought"/> purchases since the list was renewed:
    /// the first purchase pays the base price and each one after it the growth more, as the server charges.
    /// </summary>
    public static long BlackPrice(int basePrice, int growth, int bought) => basePrice + ((long)growth * Math.Max(0, bought));

    /// <summary>Seconds (truncated) as "HH:MM:SS", hours as many digits as they need.</summary>
    public static string formatLongToTimeStr(float seconds)
    {
        var t = (long)seconds;
        if (t < 0)
        {
            t = 0;
        }

        return string.Join(":", (t / 3600).ToString("D2", CultureInfo.InvariantCulture), (t / 60 % 60).ToString("D2", CultureInfo.InvariantCulture), (t % 60).ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>A count with thousands grouped ("12,000"), as the store's amounts are shown.</summary>
    public static string Count(long count) => count.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows a currency's icon: its sprite when the sprite tables have one, and in any case the currency's own
    /// tint (crystals blue, gold amber), so the two read apart at a glance.
    /// </summary>
    public static void ShowCurrency(Image? icon, uint currency, string? sprite)
    {
        if (icon == null)
        {
            return;
        }

        HeroInfoText.SetSprite(icon, sprite);
        icon.Color = currency switch
        {
            PlayerCoinResource.CrystalItemId => new Color(0.56f, 0.83f, 1f, 1f),
            PlayerCoinResource.GoldItemId => new Color(0.95f, 0.7f, 0.2f, 1f),
            _ => Color.White,
        };
    }
}
