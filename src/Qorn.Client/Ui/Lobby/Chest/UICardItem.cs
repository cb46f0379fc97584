/*
 * Fills a reward card from one item record, with a context deciding between the plain and the
 * exchanged look. ShowCardItem and ShowExchange call SetData repeatedly on the same card, so a
 * refill overwrites texts and marks left by the previous one. Widgets that are not set are
 * skipped.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using VelmoraGame.Context;

namespace Qorn.Ui;

/// <summary>
/// A reward card: the item's icon and name, its count when above 1, and, on a card that shows an exchange,
/// the sold mask and what the surplus copies turned into.
/// </summary>
public sealed class UICardItem : Behaviour
{
    public Image? icon;
    public Label? nameLabel;
    public Label? countLabel;
    public SceneObject? soldMask;
    public UICurrencyLabel? currencyLabel;
    public string countTextId = "chest_card_count";

    public void SetData(UIItemData data, VariableContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var info = data.itemInfo;
        if (icon != null)
        {
            try
            {
                // Without a sprite name or a found sprite the icon keeps its previous picture.
                if (info?.Icon is { Length: > 0 } sprite && QORN.SpriteConfigHelper.GetSprite(sprite) is Sprite found)
                {
                    icon.Sprite = found;
                }
            }
            catch (ConfigException)
            {
                Log.Error(data.itemId.ToString(CultureInfo.InvariantCulture) + "     no icon");
            }
        }

        if (nameLabel != null)
        {
            LobbyText.SetText(nameLabel, info?.NameID ?? data.itemId.ToString(CultureInfo.InvariantCulture));
        }

        if (countLabel != null)
        {
            LobbyText.SetText(countLabel, countTextId, data.count);
            // A count of 1 hides the label and 2 shows it.
            countLabel.SceneObject.SetActive(data.count > 1);
        }

        // A card without a currency label ends here, leaving its sold mask as it was.
        if (currencyLabel == null)
        {
            return;
        }

        // The key's presence selects the exchanged look, so even an empty dictionary turns the
        // mask on.
        if (context.GetValue(UIShowStepItem.ExchangeResultKey) is Dictionary<uint, int> gained)
        {
            soldMask?.SetActive(true);
            foreach (var (item, count) in gained)
            {
                currencyLabel.Set((int)item, count);
            }
        }
        else
        {
            soldMask?.SetActive(false);
            currencyLabel.Set(0, 0);
        }
    }
}
