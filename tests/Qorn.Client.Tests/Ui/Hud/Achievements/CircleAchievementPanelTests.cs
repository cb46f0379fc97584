/*
 * Drives the achievement panel headlessly, one tenth of a second per frame, against a small table
 * of times held by the test class. Most tests send an event through the game's dispatcher with
 * Raise, run a counted number of frames and then read the panel's current entry, its banner and
 * its waiting list. The queue-order test instead hands ready-made entries straight to
 * AddAchievement and runs no frame, so nothing leaves the list before it is compared. The last
 * test leaves the small table aside and checks the shipped rules and English texts.
 */
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using Achievement = Qorn.Battle.CircleAchievements.AchievementType;

namespace Qorn.Client.Tests.Ui.Hud.Achievements;

/// <summary>The achievement pop-ups: their queue, their times and the banner each kind gets, on a clock of tenths.</summary>
public sealed class CircleAchievementPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly CircleAchievementPanel _panel;

    public CircleAchievementPanelTests()
    {
        // The real English table is loaded because the tests compare banners with finished texts
        // such as "DOUBLE KILL", not with keys.
        Localization.Instance.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        Localization.Instance.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        var canvas = UiObjects.CreateCanvas("Hud", 0);
        var slot = UiObjects.Create("Achievements", canvas.Transform);
        _panel = AchievementWidgets.Build(slot);
        // Replaces the panel's own row source. A kind missing from the table gives null, which the
        // test for an achievement without a row depends on.
        _panel.Rows = type => Rows.GetValueOrDefault(type);
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    // Shown at least 1 s and at most 2.5 s, waiting at most 4 s; the kill head lives 0.4 s.
    private static readonly Dictionary<Achievement, AchievementData> Rows = new()
    {
        [Achievement.KillHead] = Row(-1, "", 0f, 0.4f, 0f),
        [Achievement.FirstKill] = Row(1, "ingame_achievement_firstkill", 1f, 2.5f, 4f),
        [Achievement.SecondKill] = Row(3, "ingame_achievement_secondkill", 1f, 2.5f, 4f),
        [Achievement.ContinuityKillX] = Row(104, "ingame_achievement_streakx", 1f, 2.5f, 4f),
        [Achievement.Survive] = Row(105, "ingame_achievement_survive", 1f, 2.5f, 4f),
        [Achievement.Revenge] = Row(106, "ingame_achievement_revenge", 1f, 2.5f, 0.5f),
    };

    /// <summary>
    /// The three times are in seconds: least time shown, most time shown, and longest wait in the
    /// queue.
    /// </summary>
    private static AchievementData Row(int id, string info, float min, float max, float overtime) =>
        new() { id = id, info = info, uiPositionY = 150f, minThreholdTime = min, maxThreholdTime = max, overtime = overtime };

    /// <summary>
    /// Each case holds the waiting kinds in order, the newcomer and the expected list. With Survive
    /// and Revenge waiting, FirstKill lands at index 1, just before Revenge. With only kills
    /// waiting, a kill goes to the end, and so does a newcomer that is not a kill.
    /// </summary>
    public static TheoryData<Achievement[], Achievement, Achievement[]> Queues => new()
    {
        // A kill goes just before the last of the other kinds, not ahead of them all.
        { [Achievement.Survive, Achievement.Revenge], Achievement.FirstKill, [Achievement.Survive, Achievement.FirstKill, Achievement.Revenge] },
        { [Achievement.Survive], Achievement.FirstKill, [Achievement.FirstKill, Achievement.Survive] },
        { [Achievement.FirstKill], Achievement.SecondKill, [Achievement.FirstKill, Achievement.SecondKill] },
        { [Achievement.FirstKill, Achievement.Survive], Achievement.Revenge, [Achievement.FirstKill, Achievement.Survive, Achievement.Revenge] },
        { [], Achievement.Survive, [Achievement.Survive] },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Kills_wait_before_the_last_of_the_other_kinds(Achievement[] waiting, Achievement arriving, Achievement[] after)
    {
        foreach (var type in waiting)
        {
            _panel.AddAchievement(Entry(type));
        }

        _panel.AddAchievement(Entry(arriving));
        Assert.Equal(after, _panel.achievementReceiveList.Select(e => e.type));
        // Entry leaves priority unset, so the expected 1 or 0 comes from the panel's side. The
        // range test relies on the enum's order: the kinds from FirstKill to TeamKilled count as
        // kills.
        Assert.All(_panel.achievementReceiveList, e => Assert.Equal(e.type is >= Achievement.FirstKill and <= Achievement.TeamKilled ? 1 : 0, e.priority));
    }

    /// <summary>
    /// Frame counts are chosen around the one-second minimum. After 9 frames from the first event
    /// (0.9 s) the first entry must still stand; after 12 (1.2 s) the second must have taken its
    /// place, well before the first one's maximum of 2.5 s.
    /// </summary>
    [Fact]
    public void A_second_achievement_waits_for_the_first_to_have_shown_its_minimum_then_replaces_it_at_once()
    {
        Raise(Achievement.FirstKill, 0);
        _host.RunFrame();
        Raise(Achievement.SecondKill, 2);
        // The object itself is kept, so that the later check proves the same entry is still shown
        // and not another of the same kind.
        var first = _panel.curCircleAchievementData!;
        Assert.Equal(Achievement.FirstKill, first.type);

        // The first is shown from the frame after it came; 1 s later it gives way.
        _host.RunFrames(8);
        Assert.Same(first, _panel.curCircleAchievementData);
        _host.RunFrames(3);
        Assert.Equal(Achievement.SecondKill, _panel.curCircleAchievementData!.type);
        Assert.Empty(_panel.achievementReceiveList);
    }

    /// <summary>
    /// Survive may show for 2.5 s. At 0.5 s its banner is up; at 3.0 s both entry and banner must
    /// be gone, though nothing came to push them out.
    /// </summary>
    [Fact]
    public void The_only_pending_one_goes_at_its_maximum_time_without_a_new_one()
    {
        Raise(Achievement.Survive, 0);
        _host.RunFrames(5);
        Assert.Equal("SURVIVOR", Banner());

        _host.RunFrames(25);
        Assert.Null(_panel.curCircleAchievementData);
        Assert.Null(Banner());
    }

    [Fact]
    public void One_that_waits_longer_than_its_overtime_is_dropped_unseen()
    {
        Raise(Achievement.Survive, 0);
        _host.RunFrame();
        // Revenge may wait half a second; the survival holds the screen for a full one.
        Raise(Achievement.Revenge, 0);
        // The end state tells a dropped Revenge from a shown one: had it followed the survival at
        // about 1 s, its own maximum of 2.5 s would keep it on screen until about 3.5 s, past the
        // 3.1 s reached here.
        _host.RunFrames(30);
        Assert.Empty(_panel.achievementReceiveList);
        Assert.Null(_panel.curCircleAchievementData);
    }

    /// <summary>
    /// A count of 7 fills the {0} in the text. A count of 0 leaves the placeholder standing as it
    /// is, and a text without a placeholder ignores its count.
    /// </summary>
    [Theory]
    [InlineData(Achievement.ContinuityKillX, 7, "AchievementDown", "7 KILL STREAK")]
    [InlineData(Achievement.ContinuityKillX, 0, "AchievementDown", "{0} KILL STREAK")]
    [InlineData(Achievement.SecondKill, 2, "AchievementUp", "DOUBLE KILL")]
    public void Each_kind_gets_its_banner_with_the_count_in_its_text(Achievement type, int count, string banner, string text)
    {
        Raise(type, count);
        _host.RunFrame();
        // The kill head first, the message after the configured delay.
        Assert.NotNull(_panel.Transform.Find("KillHead(Clone)") ?? FindChild("KillHead"));
        // Another half second takes the clock past the 0.4 s of the kill head, so the message
        // itself can be read.
        _host.RunFrames(5);
        // The suffix of a copied object is cut off to compare with the template's bare name.
        Assert.Equal(banner, _panel.curCircleAchievementObj!.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Equal(text, Banner());
    }

    /// <summary>
    /// OldEnemy is left out of the test's table on purpose; adding a row for it there would empty
    /// this test of its meaning.
    /// </summary>
    [Fact]
    public void An_achievement_without_a_row_is_dropped()
    {
        Raise(Achievement.OldEnemy, 0);
        _host.RunFrames(3);
        Assert.Null(_panel.curCircleAchievementData);
        Assert.Empty(_panel.achievementReceiveList);
    }

    /// <summary>
    /// Two effects are checked apart: switching the object off empties the list that held
    /// FirstKill, and an event raised afterwards adds nothing to it.
    /// </summary>
    [Fact]
    public void Disabled_the_panel_hears_nothing_and_forgets_its_queue()
    {
        Raise(Achievement.Survive, 0);
        _host.RunFrame();
        Raise(Achievement.FirstKill, 0);
        _panel.SceneObject.SetActive(false);
        Assert.Empty(_panel.achievementReceiveList);
        Raise(Achievement.Revenge, 0);
        Assert.Empty(_panel.achievementReceiveList);
    }

    [Fact]
    public void Every_achievement_kind_has_a_shipped_row_with_an_english_text()
    {
        var rules = Path.Combine(ContentPaths.RepoRoot, "content", "rules");
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        // A freshly made panel still has its default row source, which reads the loaded rules; the
        // one in _panel was given the test's table.
        var shipped = new CircleAchievementPanel().Rows;
        foreach (var type in Enum.GetValues<Achievement>().Where(t => t != Achievement.None))
        {
            var row = shipped(type);
            Assert.True(row != null, $"no row for {type}");
            Assert.True(row!.minThreholdTime <= row.maxThreholdTime, $"{type} shows longer at least than at most");
            if (type != Achievement.KillHead)
            {
                // Getting the key back as the text counts as a missing translation. KillHead is
                // exempt from this check, though not from the check of its times.
                Assert.NotEqual(row.info, Localization.Instance.Get(row.info!).Text);
            }
        }
    }

    /// <summary>
    /// Builds a queue entry by hand, past the dispatcher and the table. It is stamped with the
    /// present time so that its wait starts at zero.
    /// </summary>
    private CircleAchievementPanel.CircleAchievementData Entry(Achievement type) =>
        new() { type = type, receiveTime = EngineTime.Time, minTime = 1f, maxTime = 2f, overtimeTime = 4f };

    /// <summary>
    /// Goes through the shared dispatcher, so it reaches the panel only while the panel is
    /// listening.
    /// </summary>
    private static void Raise(Achievement type, int count) => new ShowAchievementUIEvent(type, count).Raise(GameEventDispatcher.Instance);

    /// <summary>
    /// Null covers no banner, a destroyed one and one without a label alike, so a null result means
    /// that nothing readable is shown.
    /// </summary>
    private string? Banner() => _panel.curCircleAchievementObj is { IsDestroyed: false } shown ? shown.GetComponentInChildren<Label>()?.Text : null;

    /// <summary>
    /// Looks at direct children only and matches by the start of the name, so a copy with a suffix
    /// is found as well. Returns null if there is none.
    /// </summary>
    private Transform? FindChild(string prefix)
    {
        for (int i = 0; i < _panel.Transform.ChildCount; i++)
        {
            if (_panel.Transform.GetChild(i).Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return _panel.Transform.GetChild(i);
            }
        }

        return null;
    }
}
