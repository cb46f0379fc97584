/*
 * Turns two strings into a hangar item's lock and level display. SetInfo reads the cost as
 * "item,count" entries parted by semicolons and fills the icon and number slot at each entry's
 * position; SetLevel handles the badge on its own, so the two may be called in either order.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Net;

namespace Qorn.Ui;

/// <summary>
/// A hangar item's lock with what unlocking it costs (each cost item's icon and the player's count against the
/// need) and its level badge; "-1" hides either.
/// </summary>
public sealed class SetLockInfo : Behaviour
{
    public SceneObject? lockObj;
    public SceneObject? infoObj;
    public Label[] needNum = [];
    public Image[] needIcon = [];
    public Label? levelText;

    public void SetInfo(string needInfo, MyAllData? data)
    {
        if (needInfo == "-1")
        {
            lockObj?.SetActive(false);
            return;
        }

        lockObj?.SetActive(true);
        var entries = needInfo.Split(';');
        for (var k = 0; k < entries.Length; k++)
        {
            var parts = entries[k].Split(',');
            if (parts.Length != 2)
            {
                // A malformed entry, such as the empty one after a trailing semicolon, is skipped,
                // but k still advances, so later entries keep their own slots.
                continue;
            }

            var item = parts[0].Trim();
            if (k < needIcon.Length && ConfRowLookup.Find<ItemListConfig>("ItemID", item)?.Icon is { Length: > 0 } icon
                && UiAssetLookup.FindSprite(icon) is { } sprite)
            {
                needIcon[k].Sprite = sprite;
            }

            if (k < needNum.Length)
            {
                // With "1001,5" and 2 of item 1001 in the bag the slot reads "2/5". Missing player
                // data or an id that is not plain digits counts as 0 held.
                var held = uint.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? data?.NumberInBag(id) ?? 0L : 0L;
                needNum[k].Text = held.ToString(CultureInfo.InvariantCulture) + "/" + parts[1];
            }
        }
    }

    public void SetLevel(string level)
    {
        if (level == "-1")
        {
            infoObj?.SetActive(false);
            return;
        }

        infoObj?.SetActive(true);
        LobbyText.SetText(levelText, "factory_levelnum", level);
    }
}
