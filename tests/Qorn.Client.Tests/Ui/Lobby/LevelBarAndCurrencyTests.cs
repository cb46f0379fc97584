/*
 * Runs the level bar's animation frame by frame and checks how a currency label writes its text.
 * MakeBar wires an UpLevel to a loose image and label, SetUpLevelInfo gives it the held and gained
 * experience, and frames from the hub's host then move the fill. The fill test watches the level
 * and the startExp flag to find where each fill ends. The requirement tests rely on the bar
 * remembering the last value it found, so the order of their calls matters.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>
/// The level bar's fills across level-ups (levels 1 to 5 need 100, 6 to 9 need 200) and the currency label's
/// sprite and amount.
/// </summary>
public sealed class LevelBarAndCurrencyTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// With 80 held and 50 gained at level 5, 20 fill the 100 needed and the other 30 of level 6's
    /// 200 give 0.15. With 310 gained from nothing, levels 5 and 6 take 300 and leave 10 of 200, or
    /// 0.05. A gain that exactly fills the bar, as in the last case, does not raise the level.
    /// </summary>
    public static TheoryData<float, float, int, float[], int> FillCases => new()
    {
        // held, gained, level → the share each fill stops at, the level shown at the end
        { 30f, 20f, 5, [0.5f], 5 },
        { 30f, 30f, 5, [0.6f], 5 },
        { 80f, 50f, 5, [0.99f, 0.15f], 6 },
        { 0f, 310f, 5, [0.99f, 0.99f, 0.05f], 7 },
        { 0f, 100f, 4, [0.99f], 4 },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void The_bar_fills_level_after_level_until_the_gain_is_used_up(float held, float gained, int level, float[] stops, int lastLevel)
    {
        var bar = MakeBar(out var fill, out var label);

        bar.SetUpLevelInfo(held, gained, level, false);
        Assert.Equal(held / (level <= 5 ? 100f : 200f), fill.FillAmount, 3);
        Assert.Equal(level, bar.myLevel);

        var seen = new List<float>();
        // The count test keeps the loop going until a first stop is seen, because startExp may
        // still be false at the beginning. The frame limit ends a bar that never stops.
        for (var frame = 0; frame < 2000 && (bar.startExp || seen.Count == 0); frame++)
        {
            var before = bar.myLevel;
            // The share is read before the frame runs, since a level-up in that frame resets the
            // fill and the stopping point would be lost.
            var share = fill.FillAmount;
            m_hub.Host.RunFrame();
            if (bar.myLevel != before || !bar.startExp)
            {
                seen.Add(share);
            }
        }

        Assert.Equal(stops.Length, seen.Count);
        for (var i = 0; i < stops.Length; i++)
        {
            // The fill moves in steps, so a stop may lie slightly past its target: 0.99 accepts
            // 0.989 to 1.001.
            Assert.InRange(seen[i], stops[i] - 0.001f, stops[i] + 0.011f);
        }

        Assert.Equal(lastLevel, bar.myLevel);
        Assert.Equal("overgame_mylvl", label.Text);
    }

    [Fact]
    public void A_level_no_row_covers_keeps_the_requirement_found_last()
    {
        var bar = MakeBar(out _, out _);

        // The order is the point here: 99 has no row and repeats the 200 that 7 found, and 0 then
        // repeats the 100 that 1 found.
        Assert.Equal(200, bar.GetLevelExp(7));
        Assert.Equal(200, bar.GetLevelExp(99));
        Assert.Equal(100, bar.GetLevelExp(1));
        Assert.Equal(100, bar.GetLevelExp(0));
    }

    [Fact]
    public void A_requirement_of_zero_shows_an_empty_bar_and_never_levels_up()
    {
        var bar = MakeBar(out var fill, out _);

        // The bar must be new. Level 99 has no row, so the requirement is still zero, and dividing
        // 10 by it must not reach the fill.
        bar.SetUpLevelInfo(10f, 50f, 99, false);
        m_hub.Host.RunFrames(5);

        Assert.Equal((0f, false, 99), (fill.FillAmount, bar.startExp, bar.myLevel));
    }

    /// <summary>
    /// The size adds to the item number in the sprite name: nothing for Small, 1000 for Middle and
    /// 2000 for Large, so item 1 in Large is "2001". A null expectation means the label is hidden,
    /// which happens for zero when disappearWhenZero is set.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, CurrencySize.Small, null)]
    [InlineData(2, 0, false, CurrencySize.Small, "<sprite name=\"2\">X 0")]
    [InlineData(1, 250, true, CurrencySize.Large, "<sprite name=\"2001\">X 250")]
    [InlineData(1, 5, true, CurrencySize.Middle, "<sprite name=\"1001\">X 5")]
    public void A_currency_label_names_its_sprite_by_item_and_size(int currency, int value, bool disappear, CurrencySize size, string? shown)
    {
        var label = new SceneObject("Label").AddComponent<Label>();
        var currencyLabel = label.SceneObject.AddComponent<UICurrencyLabel>();
        currencyLabel.text = label;
        currencyLabel.currencySize = size;
        currencyLabel.disappearWhenZero = disappear;

        currencyLabel.Set(currency, value);

        Assert.Equal(shown != null, label.SceneObject.ActiveSelf);
        if (shown != null)
        {
            Assert.Equal(shown, label.Text);
        }
    }

    private static UpLevel MakeBar(out Image fill, out Label label)
    {
        var bar = new SceneObject("LevelBar").AddComponent<UpLevel>();
        fill = new SceneObject("Fill").AddComponent<Image>();
        label = new SceneObject("Level").AddComponent<Label>();
        bar.slider = fill;
        bar.levelText = label;
        return bar;
    }
}
