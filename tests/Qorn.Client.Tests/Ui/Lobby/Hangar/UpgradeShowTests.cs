/*
 * Checks the upgrade show from its numbers to its timing. UpgradeFigures combines referenced
 * values and formats them, UpGradeItemControll counts a line from the old figure to the new one,
 * and UpGradeController decides when the panel and its back button appear. The counting tests pass
 * seconds straight to Step, so their timing does not depend on host frames.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>The value expressions' arithmetic and display, and the upgrade show's counting lines on the manual clock.</summary>
public sealed class UpgradeShowTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Four parts give a + b × c + (b - 1) × d, two parts give the product plus 1, and one part is
    /// taken as it is. Display type 3 shows a fraction as a percentage, so 0.25 becomes 25, while
    /// types 1 and 2 round 1.26 to 1.3.
    /// </summary>
    [Theory]
    [InlineData("a;b;c;d", "1", "125")] // 100 + 2 × 10 + (2 − 1) × 5
    [InlineData("e;f", "1", "2.5")] // 0.5 × 3 + 1
    [InlineData("g", "3", "25")]
    [InlineData("h", "2", "1.3")]
    [InlineData("h", "1", "1.3")]
    [InlineData("a;b;c", "1", "")] // three parts are one reference of the whole text, which names nothing
    public void An_expression_combines_its_parts_by_their_count(string configId, string type, string shown)
    {
        var bases = new Dictionary<string, string> { ["a"] = "100", ["b"] = "2", ["c"] = "10", ["d"] = "5", ["e"] = "0.5", ["f"] = "3", ["g"] = "0.25", ["h"] = "1.26" };
        // A reference that is not in the dictionary resolves to an empty string. The expression
        // then has no value, and the test compares that with empty text.
        var value = UpgradeFigures.Evaluate(configId, r => bases.GetValueOrDefault(r, string.Empty));
        Assert.Equal(shown, value is { } v ? UpgradeFigures.Display(v, type) : string.Empty);
    }

    [Theory]
    [InlineData(1, "hangar_upgradepropertynum")]
    [InlineData(2, "hangar_upgradepropertysec")]
    [InlineData(3, "hangar_upgradepropertyper")]
    [InlineData(7, "hangar_upgradepropertynum")]
    public void Each_display_type_has_its_key(int type, string key) => Assert.Equal(key, UpgradeFigures.GetDataTypeKey(type));

    /// <summary>
    /// The difference is formatted by display type, so 0.2 to 0.25 in type 3 reads +5. No change
    /// and no next level both give an empty text.
    /// </summary>
    [Theory]
    [InlineData(100f, 130f, "1", "+30")]
    [InlineData(100f, 70f, "1", "-30")]
    [InlineData(0.2f, 0.25f, "3", "+5")]
    [InlineData(100f, 100f, "1", "")]
    [InlineData(100f, null, "1", "")]
    public void An_increment_is_the_signed_change_to_the_next_level(float now, float? next, string type, string shown) =>
        Assert.Equal(shown, UpgradeFigures.Increment(now, next, type));

    /// <summary>
    /// The labels and the panel are wired by hand because no template is loaded here.
    /// </summary>
    private static UpGradeItemControll Line()
    {
        var line = new SceneObject("line").AddComponent<UpGradeItemControll>();
        line.allNumText = new SceneObject("all").AddComponent<Label>();
        line.addNumText = new SceneObject("add").AddComponent<Label>();
        line.addPanel = new SceneObject("panel");
        return line;
    }

    /// <summary>
    /// Steps the line by a tenth of a second and records the two texts when they differ from
    /// before, so steps that change nothing leave no entry. The limit of 60 steps ends the loop
    /// even if startAdd never falls.
    /// </summary>
    private static List<string> Count(UpGradeItemControll line)
    {
        var seen = new List<string>();
        for (var frame = 0; frame < 60 && line.startAdd; frame++)
        {
            var before = line.allNumText!.Text + " " + line.addNumText!.Text;
            line.Step(0.1f);
            var after = line.allNumText.Text + " " + line.addNumText.Text;
            if (after != before)
            {
                seen.Add(after);
            }
        }

        return seen;
    }

    /// <summary>
    /// The change is split into thirds: +30 moves the total by 10 a step while the rest shrinks
    /// from 20 to 0. A falling figure keeps its sign to the end, hence "-0".
    /// </summary>
    [Theory]
    [InlineData("+30", new[] { "110 20", "120 10", "130 0" })]
    [InlineData("-30", new[] { "90 -20", "80 -10", "70 -0" })]
    public void A_line_counts_in_three_steps_then_hides_its_increment(string increment, string[] steps)
    {
        var line = Line();
        line.SetItemInfo(1, 0, "100", increment);
        line.AddCount();

        Assert.Equal(steps, Count(line));
        Assert.False(line.addPanel!.ActiveSelf);
    }

    /// <summary>
    /// The line is reused after a finished count. An empty increment must not start a new one, and
    /// the total has to read 100, with nothing left over from the first +30.
    /// </summary>
    [Fact]
    public void A_line_without_an_increment_stays_and_a_second_show_does_not_count_the_first_again()
    {
        var line = Line();
        line.SetItemInfo(1, 0, "100", "+30");
        line.AddCount();
        Count(line);

        line.SetItemInfo(1, 0, "100", string.Empty);
        line.AddCount();

        Assert.False(line.startAdd);
        Assert.Equal("100", line.allNumText!.Text);
    }

    /// <summary>
    /// The panel appears within the first 1.01 seconds. From there the button is still hidden after
    /// 2.9 seconds and visible after 3.1, so the count is given about three seconds.
    /// </summary>
    [Fact]
    public void The_back_button_stays_hidden_for_the_wait_and_the_count()
    {
        var bar = new SceneObject("show").AddComponent<UpGradeBar>();
        bar.upgradePanel = new SceneObject("panel");
        bar.backBtn = new SceneObject("back").AddComponent<Button>();
        bar.UpGradeList = [Line().SceneObject];
        var show = bar.SceneObject.AddComponent<UpGradeController>();
        show.upgardeBar = bar;

        show.ShowRobotUpgrade();
        Assert.False(bar.upgradePanel.ActiveSelf);
        show.Step(1.01f);
        Assert.True(bar.upgradePanel.ActiveSelf);
        Assert.False(bar.backBtn.SceneObject.ActiveSelf);
        show.Step(2.9f);
        Assert.False(bar.backBtn.SceneObject.ActiveSelf);
        show.Step(0.2f);

        Assert.True(bar.backBtn.SceneObject.ActiveSelf);
    }
}
