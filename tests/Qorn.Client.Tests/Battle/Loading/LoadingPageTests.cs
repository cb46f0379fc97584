/*
 * Tests what the battle loading page shows for a stored map-mode id, along with the smaller
 * components used on loading screens. The private Open helper stores the id in the preferences and
 * then opens the EnterBattle screen, and the tests read the page's fields, the log and the current
 * music. Time moves only through the host's frames of a quarter second, which gives the tip and
 * spinner tests exact expectations. The background and common panel tests build their own objects,
 * inactive until configured, because those components do their work on activation.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Battle.GameLoadingManager;

namespace Qorn.Client.Tests.Battle.Loading;

public sealed class LoadingPageTests : LoadingScreenFixture
{
    /// <summary>
    /// Looked up by path on each read, which also works while the page is still hidden.
    /// </summary>
    private LoadingPagePanel Page => Part<LoadingPagePanel>("EnterBattle");

    [Fact]
    public void The_page_shows_the_stored_battle_with_its_tinted_pictures_names_and_music()
    {
        Open(101);

        Assert.Equal(101, Page.data!.id);
        Assert.Equal(("left_pic", "right_pic"), (Page.imageLeft!.Sprite!.Name, Page.imageRight!.Sprite!.Name));
        // The row's tint is FF000080, read as red 255, green 0, blue 0 and alpha 128, an opacity
        // of about 0.5.
        var red = Color.FromBytes(255, 0, 0, 128);
        Assert.Equal((red, red), (Page.imageLeft.Color, Page.imageRight.Color));
        Assert.Equal(128f / 255f, Page.imageLeft.Color.A, 5);
        Assert.Equal(("map_name_1", "mode_loading_1"), (Page.mapName!.Text, Page.modeName!.Text));
        // The row holds "12;-140;7"; the first two numbers become the anchored position and the
        // third has no part in it.
        Assert.Equal(new Vector2(12f, -140f), Page.mapName.RectTransform.AnchoredPosition);
        Assert.Equal("music_1", MapMusic.Current);
    }

    [Fact]
    public void The_tips_come_in_a_drawn_order_one_every_five_seconds_and_start_over()
    {
        Open(101);
        var tips = Page.data!.tips;
        var order = Page.randomIndexList.ToArray();

        // The drawn order is a permutation: sorted, it gives each tip index exactly once.
        Assert.Equal([0, 1, 2], order.Order().ToArray());
        Assert.Equal(tips[order[0]], Page.tip!.key);
        var seen = new List<string>();
        // Sixty frames cover 15 s. Steps of 0.25 are exact in binary, so comparing the running sum
        // with 5f, 10f and 15f by equality is reliable.
        for (var second = 0.25f; second <= 15f; second += 0.25f)
        {
            Host.RunFrame();
            if (second is 5f or 10f or 15f)
            {
                seen.Add(Page.tip.key);
            }
            else if (second is 4.75f)
            {
                // One frame before the first change the first tip must still be showing.
                Assert.Equal(tips[order[0]], Page.tip.key);
            }
        }

        // The third change wraps round to the first drawn tip and does not draw a new order.
        Assert.Equal([tips[order[1]], tips[order[2]], tips[order[0]]], seen);
    }

    [Fact]
    public void Each_showing_draws_the_tips_anew_and_restarts_their_clock()
    {
        Open(101);
        // 27 frames are 6.75 s, beyond the first change at 5 s, so the index and timer have moved
        // on before the page is closed.
        Host.RunFrames(27);
        Manager.Close();

        Manager.Open(LoadType.EnterBattle);

        // Three and not six: the earlier order is emptied before the new one is drawn.
        Assert.Equal(3, Page.randomIndexList.Count);
        Assert.Equal((0f, 0), (Page.exchangeImageTimer, Page.curIndex));
    }

    [Fact]
    public void A_map_mode_without_a_row_is_logged_and_still_shows_its_names_and_music()
    {
        // Map-mode 103 leads to map 1, which has a title and music, and to mode 5, whose loading
        // name is empty. Only its loading page row is missing.
        Open(103);

        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message == "Missing LoadingPageData, id: 103");
        Assert.Null(Page.data);
        Assert.Empty(Page.randomIndexList);
        Assert.Equal(("map_name_1", ""), (Page.mapName!.Text, Page.modeName!.Text));
        Assert.Equal("music_1", MapMusic.Current);
        // 7.5 s pass the moment of a tip change, which must not throw when there are no tips to
        // choose from.
        Host.RunFrames(30);
    }

    [Fact]
    public void A_row_without_tips_shows_none_and_a_tint_that_is_not_hexadecimal_leaves_the_pictures_as_laid_out()
    {
        // Read before opening, since this is the colour that must survive a tint that cannot be
        // parsed.
        var laidOut = Page.imageLeft!.Color;

        Open(102);
        Host.RunFrames(30);

        Assert.Empty(Page.randomIndexList);
        Assert.Equal(string.Empty, Page.tip!.key);
        Assert.Equal(laidOut, Page.imageLeft.Color);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("'not-hex'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_left_picture_both_pictures_turn_clear_white()
    {
        // Without a loader no picture is found. The loader is static, but the fixture's
        // constructor sets it again for the next test.
        QORN.SpriteConfigHelper.LoadSpriteImmediately = null;

        Open(101);

        // An alpha of 0 hides both pictures, including the right one, so no untextured rectangle
        // is drawn.
        Assert.Equal((new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f)), (Page.imageLeft!.Color, Page.imageRight!.Color));
    }

    /// <summary>
    /// The second row has four different bytes, so any swapped pair of channels would show.
    /// </summary>
    [Theory]
    [InlineData(0xFF000080u, 255, 0, 0, 128)]
    [InlineData(0x11223344u, 0x11, 0x22, 0x33, 0x44)]
    [InlineData(0x000000FFu, 0, 0, 0, 255)]
    public void A_hexadecimal_colour_reads_red_green_blue_alpha_from_the_top_byte_down(uint hex, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), LoadingPagePanel.ToColor32(hex));

    /// <summary>
    /// Map-mode 101 is a capture and says attack whatever the purpose. For 102 the purpose decides:
    /// 1 is attack, 2 is defend, and 0 leaves the text alone, as does 3 for 103.
    /// </summary>
    [Theory]
    [InlineData(101, 0, "attack")]
    [InlineData(101, 2, "attack")]
    [InlineData(102, 1, "attack")]
    [InlineData(102, 2, "defend")]
    [InlineData(102, 0, "as laid out")]
    [InlineData(103, 3, "as laid out")]
    public void The_purpose_label_says_attack_in_a_capture_or_for_purpose_one_and_defend_for_two(int mapId, int purpose, string shown)
    {
        var indicator = Part<LoadingBattlePurposeIndicator>("EnterBattle/Purpose");
        indicator.attackerLocalizationKey = "attack";
        indicator.defenderLocalizationKey = "defend";
        // A marker text, so that a label left untouched can be told from one that was written.
        indicator.text!.Text = "as laid out";
        JoinedRoom.MapID = mapId;
        JoinedRoom.AimPurpose = purpose;

        Open(mapId);

        Assert.Equal(shown, indicator.text.Text);
    }

    /// <summary>
    /// The row of pictures is centred on 0. For "400 200" the total is 600, so it starts at -300
    /// and the centres are -100 and 200. A rotated picture takes up its height: "100r50 100" spans
    /// 150 from -75, with centres at -50 and 25. A single picture sits at 0.
    /// </summary>
    [Theory]
    [InlineData("400 200", "-100 200")]
    [InlineData("100 100 100", "-100 0 100")]
    [InlineData("100r50 100", "-50 25")]
    [InlineData("300r20", "0")]
    public void The_background_pictures_sit_edge_to_edge_at_their_native_sizes_centred(string pictures, string xs)
    {
        var holder = new SceneObject("Background");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var control = holder.AddComponent<LoadingBGControl>();
        foreach (var (size, i) in pictures.Split(' ').Select((s, i) => (s, i)))
        {
            // "100r50" means a rotated picture 100 wide and 50 high; a plain number is a width,
            // with a height of 10.
            var parts = size.Split('r');
            var width = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var height = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
            var picture = new SceneObject("Picture" + i);
            picture.AddComponent<RectTransform>();
            picture.Transform.SetParent(holder.Transform, false);
            var image = picture.AddComponent<Image>();
            image.Sprite = new Sprite("p" + i, new Texture("p" + i, width, height));
            control.images.Add(new LoadingBGControl.ImageInfo { image = image, is_rotation = parts.Length > 1 });
        }

        // The pictures are arranged on activation, so the list has to be complete by now.
        holder.SetActive(true);

        Assert.Equal(xs, string.Join(' ', control.images.Select(i => i.image!.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(control.images, i => Assert.Equal(i.image!.Sprite!.Texture.Width, i.image.RectTransform.SizeDelta.X));
        // A picture on its own stays upright even when it is marked as rotated.
        Assert.All(control.images, i => Assert.Equal(i.is_rotation && control.images.Count > 1 ? 90f : 0f, i.image!.Transform.LocalEulerAngles.Z, 3));
    }

    /// <summary>
    /// One frame is a quarter second, so one turn a second moves 90 degrees: 90 anticlockwise, or
    /// 360 - 90 = 270 clockwise. Half the speed gives 45 degrees, hence 315.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 270f)]
    [InlineData(false, 1f, 90f)]
    [InlineData(true, 0.5f, 315f)]
    public void The_spinner_turns_about_its_forward_axis_by_speed_turns_a_second(bool clockwise, float speed, float angle)
    {
        var spinner = Part<MacOSLoadingRotate>("EnterBattle/Spinner");
        spinner.clockwise = clockwise;
        spinner.speed = speed;
        Manager.Open(LoadType.EnterBattle);
        // These values are planted so that the reset on closing can be seen; the starting 10 does
        // not shift the expected angle.
        spinner.mCurZRotation = 10f;
        spinner.m_fTotalTime = 3f;

        Host.RunFrame();

        Assert.Equal(angle, spinner.Transform.LocalEulerAngles.Z, 2);
        Manager.Close();
        Assert.Equal((360f, 0f), (spinner.mCurZRotation, spinner.m_fTotalTime));
    }

    [Fact]
    public void The_common_panels_test_button_only_sets_the_developer_switch()
    {
        var panel = new SceneObject("Common");
        panel.SetActive(false);
        var button = new SceneObject("Test").AddComponent<Button>();
        var common = panel.AddComponent<CommonLoadingPanel>();
        common.testButton = button;
        panel.SetActive(true);
        // Shows that waking the panel does not set the switch by itself; it also needs the switch
        // to be off on entry.
        Assert.False(TestForLoading._is_continue);

        button.Press();

        Assert.True(TestForLoading._is_continue);
    }

    /// <summary>
    /// The id has to be stored before the screen opens, because the page reads it when it is shown.
    /// </summary>
    private void Open(int mapModeId)
    {
        Preferences.SetInt(LoadingPagePanel.BattleMapIdKey, mapModeId);
        Manager.Open(LoadType.EnterBattle);
    }
}
