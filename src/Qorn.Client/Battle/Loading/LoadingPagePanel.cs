/*
 * Fills the battle loading page whenever it is enabled, then changes its tip on a timer. OnEnable
 * takes the map-mode id from the preferences, sets the names and passes the table row to Show,
 * which sets pictures, tint and a shuffled list of tip indices. Update walks that list through
 * curIndex. The indices in randomIndexList belong to the tips of the row in data, so the two must
 * change together.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// The battle loading page: map and mode names, two side pictures with the map's tint and the map's tips, one
/// every five seconds in an order drawn anew each time the page is shown. Shown, it also starts the map's music.
/// </summary>
public sealed class LoadingPagePanel : Behaviour
{
    public const string BattleMapIdKey = "BattleMapId";
    public const float exchangeImageInterval = 5f;

    public LoadingPageData? data;

    /// <summary>Read by nothing.</summary>
    public LoadingPageData? lastData;

    public Image? imageLeft;
    public Image? imageRight;
    public Label? mapName;
    public Label? modeName;
    public LocalizationControl? tip;

    /// <summary>Left as the layout has it.</summary>
    public Label? purpose;

    public readonly List<int> randomIndexList = [];
    public float exchangeImageTimer;
    public int curIndex;

    /// <summary>Red in bits 24-31, green 16-23, blue 8-15, alpha 0-7.</summary>
    public static Color ToColor32(uint HexVal) =>
        Color.FromBytes((byte)(HexVal >> 24), (byte)(HexVal >> 16), (byte)(HexVal >> 8), (byte)HexVal);

    protected override void OnEnable()
    {
        var id = Preferences.GetInt(BattleMapIdKey, 0);
        var mapMode = MapDataHelper.GetMapModeData(id);
        var map = MapDataHelper.GetMapData(mapMode.mapId);
        var mode = ModeDataHelper.GetModeData(mapMode.modeId);
        SetLocalized(modeName, mode.loadingShowName);
        SetLocalized(mapName, map.mapNameTitle);

        // Show only appends, so the old order has to go first. If the row is missing, the list
        // stays empty and Update leaves the tip alone.
        randomIndexList.Clear();
        var row = new LoadingPageData();
        if (!ConfData.Instance.GetData(row, ConfData.GetFieldKey(typeof(LoadingPageData), nameof(LoadingPageData.id)), id.ToString(CultureInfo.InvariantCulture)))
        {
            Log.Error("Missing LoadingPageData, id: " + id);
        }
        else
        {
            Show(row);
        }

        // Reached with or without a page row, so a missing row does not cost the music.
        MapMusic.Play(map.backgroundMusicId);
    }

    protected override void Update()
    {
        exchangeImageTimer += EngineTime.DeltaTime;
        if (exchangeImageTimer < exchangeImageInterval)
        {
            return;
        }

        // Set to zero, not reduced by the interval: a 12-second frame changes the tip once, not
        // twice.
        exchangeImageTimer = 0f;
        curIndex++;
        if (randomIndexList.Count == 0)
        {
            return;
        }

        if (curIndex >= randomIndexList.Count)
        {
            // The same order repeats until the page is next enabled.
            curIndex = 0;
        }

        var index = randomIndexList[curIndex];
        if (data is not null && index < data.tips.Count && tip is not null)
        {
            // The label picks the new key up the next time it is shown.
            tip.key = data.tips[index];
        }
    }

    private void Show(LoadingPageData row)
    {
        data = row;
        SetSprite(imageLeft, row.leftImageName);
        SetSprite(imageRight, row.rightImageName);
        if (mapName is not null && row.thumbnailNamePosition.Count >= 2)
        {
            mapName.RectTransform.AnchoredPosition = new Vector2(row.thumbnailNamePosition[0], row.thumbnailNamePosition[1]);
        }

        // Has to follow SetSprite, since the tint depends on whether the left picture got a
        // sprite.
        SetTint(row);

        // Drawing without replacement makes every tip appear once per round. With three tips,
        // drawing positions 1, 1, 0 gives the order 1, 2, 0.
        var scratch = Enumerable.Range(0, row.tips.Count).ToList();
        while (scratch.Count > 0)
        {
            var drawn = System.Random.Shared.Next(0, scratch.Count);
            randomIndexList.Add(scratch[drawn]);
            scratch.RemoveAt(drawn);
        }

        exchangeImageTimer = 0f;
        curIndex = 0;
        if (randomIndexList.Count > 0 && tip is not null)
        {
            tip.key = row.tips[randomIndexList[0]];
        }
    }

    private void SetTint(LoadingPageData row)
    {
        Color tint;
        if (imageLeft?.Sprite is null)
        {
            // Alpha 0 hides both pictures, the right one too, even if it has a sprite.
            tint = new Color(1f, 1f, 1f, 0f);
        }
        else if (uint.TryParse(row.imageColor, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            // FF800040 gives red 255, green 128, blue 0, alpha 64. Six digits fill only green,
            // blue and alpha, leaving red 0. A leading # or 0x does not parse.
            tint = ToColor32(hex);
        }
        else
        {
            // A table error: the pictures keep the colour the layout gave them.
            Log.Error("LoadingPageData " + row.id + ": imageColor '" + row.imageColor + "' is not a hexadecimal colour");
            return;
        }

        if (imageLeft is not null)
        {
            imageLeft.Color = tint;
        }

        if (imageRight is not null)
        {
            imageRight.Color = tint;
        }
    }

    private static void SetSprite(Image? image, string name)
    {
        if (image is not null)
        {
            // A result that is no Sprite becomes null and clears the picture.
            image.Sprite = QORN.SpriteConfigHelper.GetSprite(name) as Sprite;
        }
    }

    private static void SetLocalized(Label? label, string key)
    {
        if (label is not null)
        {
            label.Text = key.Length == 0 ? string.Empty : Localization.Instance.Get(key).Text;
        }
    }
}
