/*
 * Checks when the mode guide offers itself and how its page is opened and closed. Guide builds a
 * HUD for one mode with an own preferences folder, and Battle plays one automatic offer, closing
 * the page if it shows. The closes are counted in Preferences under a key ending in the mode's
 * number, and that count decides whether CheckShowModeGuide offers the guide again; ShowManualy
 * opens it whatever the count.
 */
using Qorn.Content;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The mode guide: offered until the player has closed it often enough for that mode, opened by hand at any time.</summary>
public sealed class ModeGuideTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so that closes counted by other tests or earlier runs
    /// do not decide whether the guide is offered.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "qorn-guide-" + Guid.NewGuid().ToString("N"));
    private ModeHudWorld? m_world;

    public void Dispose()
    {
        m_world?.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    private GameModeGuideController Guide(ModeType mode)
    {
        m_world = new ModeHudWorld(mode);
        Folders.UseRoot(m_folder);
        return m_world.BuildHud().SceneObject.GetComponentInChildren<GameModeGuideController>(includeInactive: true)!;
    }

    /// <summary>One battle's automatic offer, closed by the player when it shows.</summary>
    private bool Battle(GameModeGuideController guide)
    {
        if (!guide.CheckShowModeGuide())
        {
            return false;
        }

        Assert.True(guide.SceneObject.ActiveSelf);
        guide.dyncGuidePanel!.OnClickCloseButton();
        m_world!.Frames(1);
        Assert.False(guide.SceneObject.ActiveSelf);
        return true;
    }

    [Fact]
    public void The_guide_is_offered_in_the_first_two_battles_it_is_closed_in_and_never_after()
    {
        var guide = Guide(ModeType.Mode3);

        // ToArray runs the four battles in order. The count stops at 2 because the last two offers
        // are refused and nothing is closed in them.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(_ => Battle(guide)).ToArray());
        Assert.Equal(2, Preferences.GetInt("ModeGuideCount3"));
        Assert.False(guide.SceneObject.ActiveSelf);

        guide.ShowManualy(null);
        Assert.True(guide.SceneObject.ActiveSelf);
        Assert.Equal("Kart Escort", guide.dyncGuidePanel!.modeTitle!.Text);
    }

    [Fact]
    public void A_guide_that_is_never_closed_is_offered_again()
    {
        var guide = Guide(ModeType.OccupyMode);
        Assert.True(guide.CheckShowModeGuide());
        // Showing the guide is not counted, only closing it, so the count is still 0 after two
        // offers.
        Assert.True(guide.CheckShowModeGuide());
        Assert.Equal(0, Preferences.GetInt("ModeGuideCount1"));
    }

    [Fact]
    public void The_counts_of_the_modes_are_apart()
    {
        var guide = Guide(ModeType.Mode2);
        Preferences.SetInt("ModeGuideCount1", 5);
        Preferences.SetInt("ModeGuideCount3", 5);

        Assert.True(Battle(guide));
        Assert.Equal(1, Preferences.GetInt("ModeGuideCount2"));
        Assert.Equal(5, Preferences.GetInt("ModeGuideCount1"));
    }

    [Fact]
    public void Opening_the_guide_by_hand_twice_keeps_one_page_with_only_its_modes_page_showing()
    {
        var guide = Guide(ModeType.Mode2);
        guide.ShowManualy(null);
        var first = guide.dyncGuidePanel;
        guide.ShowManualy(null);

        Assert.Same(first, guide.dyncGuidePanel);
        Assert.Single(guide.SceneObject.GetComponentsInChildren<GameModeGuidePanel>(includeInactive: true));
        Assert.Equal("Attack and Defence", first!.modeTitle!.Text);
        Assert.Equal([false, true, false], first.datas.Select(d => d.handler!.SceneObject.ActiveSelf).ToArray());

        // Closing ends the reuse of the page, and the next opening makes a new one. The close also
        // counts for the mode, although the guide was opened by hand.
        first.OnClickCloseButton();
        m_world!.Frames(1);
        guide.ShowManualy(null);
        Assert.NotSame(first, guide.dyncGuidePanel);
        Assert.Equal(1, Preferences.GetInt("ModeGuideCount2"));
    }
}
