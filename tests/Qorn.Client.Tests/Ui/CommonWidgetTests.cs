/*
 * Checks small shared widgets and helpers against a ModuleHubFixture, which supplies the frame
 * host and the player data. Text and picture tests work through the Localization singleton, so
 * each one sets the table or language it needs before the widget reads it. Widgets are built in
 * code or parsed from the Widgets template, and a frame is run where a component acts only once it
 * has started. The item tests go through UIHelper and, where they need a bag entry, write it first
 * with Hold.
 */
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Content.Localization.GameLanguages;

namespace Qorn.Client.Tests.Ui;

/// <summary>The shared widgets: localised rich text and pictures, the atlas name of an image, the single event system and the item helpers.</summary>
public sealed class CommonWidgetTests : IDisposable
{
    /// <summary>
    /// The two rows cover a fully styled text and one with nothing usable: "plain" has a blank
    /// colour and a size, "abc", that is not a number, so the defaults have to show.
    /// </summary>
    private const string Table = """
        { "header": ["Key", "Text", "FontColor", "FontStyle", "FontSize", "Linespacing", "StrokeColor", "GradientColor"], "data": [
          ["title", "<b>Hero</b> {0}", "255,0,0,255", "", "24", "1.5", "", ""],
          ["plain", "Plain", "", "", "abc", "", "", ""]
        ] }
        """;

    private readonly ModuleHubFixture m_hub = new();

    public void Dispose() => m_hub.Dispose();

    private static Sprite Picture(string name) => new(name, new Texture(name, 4, 4));

    [Fact]
    public void A_rich_text_shows_its_key_once_with_the_rows_style()
    {
        Localization.Instance.LoadTable(Table, GameLanguages_eng, "eng");
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);
        var text = new SceneObject("Title").AddComponent<Label>();
        var control = text.SceneObject.AddComponent<LocalizationRichTextControl>();
        control.key = "title";
        // The control applies its key during this frame, not when the key is assigned.
        m_hub.Host.RunFrames(1);

        // No arguments are passed on this path, so the {0} stays in the text as written. The
        // colour bytes 255,0,0,255 become 1, 0, 0, 1.
        Assert.Equal("<b>Hero</b> {0}", text.Text);
        Assert.Equal((24, new Color(1f, 0f, 0f, 1f), 1.5f), (text.FontSize, text.Color, text.LineSpacing));

        // A text set by other code must survive hiding and showing the object: the control writes
        // its key once and does not write it again when it is enabled.
        text.Text = "changed";
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        m_hub.Host.RunFrames(1);
        Assert.Equal("changed", text.Text);
    }

    /// <summary>
    /// Both refs to Plate/Title name the same object, but each field takes the component it needs
    /// from it. The TeamPlayerItem therefore reads the label that the localization control fills.
    /// </summary>
    private const string Widgets = """
        { "name": "Plate", "components": [
            { "type": "TeamPlayerItem", "fields": { "background": { "ref": "Plate/Back" }, "name": { "ref": "Plate/Title" } } } ],
          "children": [
            { "name": "Back", "components": [ { "type": "Image" }, { "type": "SpriteAtlasAutoImage", "fields": { "spriteName": "icon_gold" } } ] },
            { "name": "Title", "components": [ { "type": "Label" },
                { "type": "LocalizationRichTextControl", "fields": { "key": "title", "text": { "ref": "Plate/Title" } } } ] } ] }
        """;

    [Fact]
    public void A_template_carries_the_widgets_with_their_fields()
    {
        LobbyTemplateTypes.Register();
        Localization.Instance.LoadTable(Table, GameLanguages_eng, "eng");
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);

        var plate = Template.Parse(Widgets, "Plate.json").Instantiate().GetComponent<TeamPlayerItem>()!;
        m_hub.Host.RunFrames(1);

        Assert.Equal("<b>Hero</b> {0}", plate.name!.Text);
        Assert.Equal("icon_gold", plate.background!.SceneObject.GetComponent<SpriteAtlasAutoImage>()!.spriteName);
        // The label is already localised at this point, so the player name has to replace it.
        // Passing false picks the SecondTeam colour.
        plate.SetParam("ace", false);
        Assert.Equal(("ace", TeamPlayerItem.SecondTeam), (plate.name.Text, plate.background.Color));
    }

    /// <summary>
    /// "plain" has a row whose size cannot be read, while "missing" has no row and shows its key as
    /// the text. Both end at size 36 and white.
    /// </summary>
    [Theory]
    [InlineData("plain", "Plain", 36)]
    [InlineData("missing", "missing", 36)]
    public void A_rich_text_key_without_a_size_or_row_takes_the_default_size(string key, string shown, int size)
    {
        Localization.Instance.LoadTable(Table, GameLanguages_eng, "eng");
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);
        var text = new SceneObject("Text").AddComponent<Label>();

        LocalizationText.SetText(text, key);

        Assert.Equal((shown, size, new Color(1f, 1f, 1f, 1f)), (text.Text, text.FontSize, text.Color));
    }

    [Fact]
    public void Rich_text_with_arguments_fills_the_placeholders()
    {
        Localization.Instance.LoadTable(Table, GameLanguages_eng, "eng");
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);
        var text = new SceneObject("Text").AddComponent<Label>();

        // The argument goes into {0}, and the markup around it stays in the label's text.
        LocalizationText.SetText(text, "title", "Gatling");

        Assert.Equal("<b>Hero</b> Gatling", text.Text);
    }

    /// <summary>
    /// The pictures are ordered zh, then eng. With two of them English takes the second; with only
    /// one there is no picture at its place, so the first is shown.
    /// </summary>
    [Theory]
    [InlineData(GameLanguages_eng, 2, "eng")]
    [InlineData(GameLanguages_zhCN, 2, "zh")]
    [InlineData(GameLanguages_eng, 1, "zh")]
    public void A_localised_picture_shows_the_current_languages_picture_or_the_first(Localization.GameLanguages language, int pictures, string shown)
    {
        Localization.Instance.CurrentLanguage = language;
        var holder = new SceneObject("Picture");
        // The holder stays inactive until the pictures are assigned, so that the component finds
        // them when it is first enabled.
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        var localized = holder.AddComponent<LocalizationImage>();
        localized.image_sprites = [.. new[] { Picture("zh"), Picture("eng") }.Take(pictures)];

        holder.SetActive(true);

        Assert.Equal(shown, image.Sprite!.Name);
    }

    [Fact]
    public void A_localised_picture_follows_the_language_each_time_it_is_shown()
    {
        var image = new SceneObject("Picture").AddComponent<Image>();
        var localized = image.SceneObject.AddComponent<LocalizationImage>();
        localized.image_sprites = [Picture("zh"), Picture("eng")];
        image.SceneObject.SetActive(false);

        // The language changes while the object is hidden, so the picture can only be chosen when
        // it is shown again. No frame runs before the check.
        Localization.Instance.CurrentLanguage = GameLanguages_eng;
        image.SceneObject.SetActive(true);

        Assert.Equal("eng", image.Sprite!.Name);
    }

    [Theory]
    [InlineData("", "icon_gold", "icon_gold")]
    [InlineData("icon_medic", "icon_gold", "icon_medic")]
    [InlineData("", null, "")]
    public void An_atlas_image_takes_the_shown_sprites_name_unless_it_has_one(string set, string? shown, string after)
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        image.Sprite = shown == null ? null : Picture(shown);
        var auto = image.SceneObject.AddComponent<SpriteAtlasAutoImage>();
        auto.spriteName = set;
        // A started component leaves spriteName as it was; only the explicit SetDefault call may
        // fill it. A name already set wins over the shown sprite, and without a sprite the name
        // stays empty.
        m_hub.Host.RunFrames(1);
        Assert.Equal(set, auto.spriteName);

        auto.SetDefault();

        Assert.Equal(after, auto.spriteName);
    }

    /// <summary>
    /// No frame runs before the first checks, so the handler must claim Current, or switch its
    /// object off, as it is added.
    /// </summary>
    [Fact]
    public void The_first_event_system_survives_and_later_copies_switch_themselves_off()
    {
        var first = new SceneObject("EventSystem");
        first.AddComponent<EventSystemHandler>();
        var second = new SceneObject("EventSystem");
        second.AddComponent<EventSystemHandler>();

        Assert.Same(first, EventSystemHandler.Current);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // Once the holder is destroyed, Current has to be given up, or the third copy would switch
        // itself off like the second.
        SceneObject.DestroyImmediate(first);
        m_hub.Host.RunFrames(1);
        var third = new SceneObject("EventSystem");
        third.AddComponent<EventSystemHandler>();
        Assert.Same(third, EventSystemHandler.Current);
        Assert.True(third.ActiveSelf);
    }

    /// <summary>
    /// Item 40 has a table row with the exchange text "2,50"; 77 has none. The id and count are
    /// carried either way, and the type stays 0.
    /// </summary>
    [Theory]
    [InlineData(40u, 3, true)]
    [InlineData(77u, 1, false)]
    public void An_item_carries_its_id_count_and_table_row(uint id, int count, bool hasRow)
    {
        var item = UIHelper.ItemId2ItemData(id, count);

        Assert.Equal((id, 0, count), (item.itemId, item.type, item.count));
        Assert.Equal(hasRow, item.itemInfo != null);
        Assert.Equal(hasRow ? "2,50" : null, item.itemInfo?.Exchange);
    }

    /// <summary>
    /// Writes straight into the bag of the fixture's player data, replacing any entry for the same
    /// item, so no server exchange is needed to own something.
    /// </summary>
    private static void Hold(uint item, long count) =>
        ModuleHubFixture.Data.m_my_data.m_bag[item] = new BagItemData { m_item_id = item, m_number = count };

    /// <summary>
    /// Item 140 is held too but must not be listed as a chest. Changing the returned dictionary to
    /// 99 must leave the bag alone, which the second call shows by giving 2 again.
    /// </summary>
    [Fact]
    public void The_chest_list_is_a_copy_of_the_players_chests()
    {
        Hold(12, 2);
        Hold(140, 5);

        var list = UIHelper.GetItemList(DataHeader.GetChestListParam.Type.chest);
        list[12] = 99;

        Assert.Equal(new Dictionary<uint, int> { [12] = 99 }, list);
        Assert.Equal(new Dictionary<uint, int> { [12] = 2 }, UIHelper.GetItemList(DataHeader.GetChestListParam.Type.chest));
    }

    /// <summary>
    /// A bag entry with a count of 0 counts as having no chest, even though the key is present.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Opening_a_chest_says_whether_one_was_there(long held, bool opened)
    {
        Hold(12, held);

        Assert.Equal(opened, UIHelper.OpenChest(12));
    }

    /// <summary>
    /// Three copies of item 40 are asked for. By the row's exchange text "2,50", the 100 of item 2
    /// fits two copies at 50 each, where three would make 150.
    /// </summary>
    [Fact]
    public void Exchanging_hands_out_what_the_copies_turned_into()
    {
        Assert.Equal(2, UIHelper.ExchangeItem(40, 3, out var result));

        Assert.Equal(new Dictionary<uint, int> { [2] = 100 }, result);
    }
}
