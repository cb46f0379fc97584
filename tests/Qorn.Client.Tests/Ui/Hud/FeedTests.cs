/*
 * Drives the battle feed through the signals and events that produce its lines, then reads the
 * result from panel.Lines. The constructor loads a small achievement table and the English texts,
 * puts three players in a room, builds the panel with its manager and runs one frame. Tests then
 * push a death, room or achievement notice and step the host's clock by hand, 0.125 s a frame. The
 * frame counts rest on a line living 3 s, which is 24 frames.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using Achievement = Qorn.Battle.CircleAchievements.AchievementType;
using InfoType = Qorn.Ui.BattleFieldInfoPanel.InfoType;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>The battle feed: its line cap, fade and stack, and the notices and achievements that make lines.</summary>
public sealed class FeedTests : IDisposable
{
    /// <summary>
    /// Me and Mate join group 1 and Foe joins group 2, so Foe is the enemy side wherever a line
    /// picks a colour, template or key.
    /// </summary>
    private const uint Me = 101;
    private const uint Mate = 102;
    private const uint Foe = 201;

    /// <summary>
    /// Rows are matched to the header by position. Only third and second have rows, which is what
    /// lets FourthKill stand for an achievement without one.
    /// </summary>
    private const string Tables = """
        {"AchievementBattleFieldInfo": {"header": ["id", "commradeInfoKey", "enemyInfoKey", "name"],
          "data": [["4", "mate_third", "foe_third", "third"], ["3", "mate_second", "foe_second", "second"]]}}
        """;

    private const string Index = """
        {"tableNameList": ["AchievementBattleFieldInfo"],
         "tableIndexDic": {"AchievementBattleFieldInfo": {"uniqueList": ["id"], "compositeList": [], "groupList": []}}}
        """;

    private readonly ModuleHubFixture hub = new(withTables: false);
    private readonly BattleFieldInfoPanel panel;
    private readonly BattleFieldInfoManager manager;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this whole setup runs again before each
    /// one. Tables, language, player data and room must be in place before the widgets go live.
    /// </summary>
    public FeedTests()
    {
        // Eighths of a second add up exactly, so a line's last frame is the one its time says.
        hub.Host.Step = 0.125f;
        ConfData.Instance.Load(Tables, Index);
        Localization.Instance.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        Localization.Instance.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        ModuleHubFixture.Data.m_my_data.m_nickname = "Me";
        var game = QORNGameManager.Instance;
        game.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_group_id = 1 });
        var room = game.GetRoomData()!;
        foreach (var (id, group, unique, name) in new[] { (Me, (byte)1, 11u, "Me"), (Mate, (byte)1, 12u, "Ally"), (Foe, (byte)2, 21u, "Rival") })
        {
            // A player carries two ids here: player_id, which the killer of a death signal uses,
            // and unique_id, which its victim uses.
            room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group, unique_id = unique });
            // The own player's nickname was set on m_my_data above, so only the other two get an
            // entry in the user data container.
            if (id != Me)
            {
                game.GetUserDataContainer().Add(id, new UserData { m_player_id = id, m_nickname = name });
            }
        }

        var canvas = UiObjects.CreateCanvas("Hud", 0);
        var holder = UiObjects.Create("Feed", canvas.Transform);
        // The holder stays inactive while components, pivot, templates and the manager's panel are
        // wired, so nothing on it goes live with a reference still unset. Activate it only after
        // the last assignment.
        holder.SceneObject.SetActive(false);
        panel = holder.SceneObject.AddComponent<BattleFieldInfoPanel>();
        panel.pivot = holder;
        FeedWidgets.AddAll(panel, UiObjects.Create("Templates", holder));
        manager = holder.SceneObject.AddComponent<BattleFieldInfoManager>();
        manager.panel = panel;
        holder.SceneObject.SetActive(true);
        hub.Host.RunFrames(1);
    }

    public void Dispose() => hub.Dispose();

    /// <summary>
    /// Mixes id kinds on purpose: the victim is a unique id (21 is Foe, 12 is Mate) and the killer
    /// a player id, with 0 for no killer. The callback needs a subscriber by now, since invoking a
    /// null delegate throws.
    /// </summary>
    private void Kill(uint victimUnique, uint killer) => ModuleHubFixture.UI.notifyDeadCallback!(new NotifyDeadSignal { m_obj_id = victimUnique, m_attacker = killer });

    private static string Texts(BattleFieldInfoPanel.MessageData line) =>
        string.Join(" ", line.rectTransform!.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text));

    /// <summary>
    /// Six kills one frame apart span 0.75 s, far below a line's 3 s life, so only the cap of five
    /// can remove one.
    /// </summary>
    [Fact]
    public void Six_kills_in_one_second_leave_five_lines_the_first_gone_at_the_sixth()
    {
        var first = default(SceneObject);
        for (int i = 0; i < 6; i++)
        {
            Kill(21, Me);
            first ??= panel.Lines[0].rectTransform!.SceneObject;
            // The fifth kill fills the feed exactly, so the first line must still be at the front.
            // The sixth pushes it out.
            if (i == 4)
            {
                Assert.Same(first, panel.Lines[0].rectTransform!.SceneObject);
            }

            hub.Host.RunFrames(1);
        }

        Assert.Equal(5, panel.Lines.Count);
        // Comparing scene objects also rules out that the sixth line took over the object of the
        // line it displaced.
        Assert.DoesNotContain(panel.Lines, l => l.rectTransform!.SceneObject == first);
    }

    [Fact]
    public void A_line_fades_through_its_last_second_and_the_stack_closes_up_the_frame_it_goes()
    {
        Kill(21, Me);
        // 20 frames are 2.5 s, half way through the last second of a 3 s life, hence alpha 0.5.
        hub.Host.RunFrames(20);
        var older = panel.Lines[0];
        Assert.Equal(0.5f, older.canvasGroup!.Alpha, 3);

        // The newest line sits lowest, at one line height, and pushes the older one up to two.
        Kill(12, Foe);
        float height = older.rectTransform!.Size.Y;
        Assert.Equal(2f * height, older.rectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(height, panel.Lines[1].rectTransform!.AnchoredPosition.Y, 3);

        // Frame 23 is 2.875 s and the old line is still there; frame 24 reaches 3 s and removes
        // it. In that same frame the newer line, 0.5 s old and still opaque, must already hold its
        // place.
        hub.Host.RunFrames(3);
        Assert.Equal(2, panel.Lines.Count);
        hub.Host.RunFrames(1);
        Assert.Single(panel.Lines);
        Assert.Equal(height, panel.Lines[0].rectTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, panel.Lines[0].canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void A_kill_names_both_sides_and_a_death_without_a_killer_still_makes_a_line()
    {
        Kill(21, Mate);
        Assert.Equal("<color=#59ADFF>Ally</color> <color=#FF554D>Rival</color>", Texts(panel.Lines[0]));

        // Killer 0 has no name, so its label keeps only the empty enemy colour tag, while the
        // victim is still named in the own side's colour.
        Kill(12, 0);
        Assert.Equal(2, panel.Lines.Count);
        var orphan = panel.Lines[1].rectTransform!.SceneObject.GetComponent<ResportKillMessage>()!;
        Assert.Equal(("<color=#FF554D></color>", "<color=#59ADFF>Ally</color>"), (orphan.m_killer_text!.Text, orphan.m_dead_text!.Text));

        // No player in the room has unique id 999, so the signal adds no line and the count stays
        // at two.
        Kill(999, Foe);
        Assert.Equal(2, panel.Lines.Count);
    }

    [Fact]
    public void Joining_and_leaving_players_each_make_a_room_line()
    {
        ModuleHubFixture.UI.notifyUserEnterBattleRoomCallback!(new NotifyUserEnterBattleRoomSignal { m_player_id = Foe });
        ModuleHubFixture.UI.notifyUserLeaveGameCallback!(new NotifyUserLeaveGameSignal { m_who = Mate });

        Assert.Equal(2, panel.Lines.Count);
        Assert.All(panel.Lines, l => Assert.NotNull(l.rectTransform!.SceneObject.GetComponent<ResportRoomMessage>()));
    }

    [Theory]
    [InlineData(Mate, InfoType.CommradeAchievementMessage, "mate_third")]
    [InlineData(Foe, InfoType.EnemyAchievementMessage, "foe_third")]
    public void A_third_kill_uses_the_template_and_key_of_the_players_side(uint player, InfoType template, string key)
    {
        new ShowAchievementBattleInfoUIEvent(Achievement.ThirdKill, player).Raise(GameEventDispatcher.Instance);

        var line = Assert.Single(panel.Lines).rectTransform!.SceneObject;
        // The scene object's name starts with the template type, which shows which side's template
        // the line was made from.
        Assert.StartsWith(template + " - ", line.Name);
        Assert.Equal(key, line.GetComponent<AchievementMessageItem>()!.achievementContent!.Text);
    }

    [Theory]
    [InlineData(Achievement.FirstKill)]
    [InlineData(Achievement.CommonKill)]
    [InlineData(Achievement.TeamKilled)]
    [InlineData(Achievement.FourthKill)]
    public void Achievements_outside_the_multi_kills_or_without_a_row_make_no_line(Achievement achievement)
    {
        new ShowAchievementBattleInfoUIEvent(achievement, Mate).Raise(GameEventDispatcher.Instance);

        Assert.Empty(panel.Lines);
    }

    [Fact]
    public void Lines_come_back_from_their_pool_instead_of_being_made_again()
    {
        for (int i = 0; i < 12; i++)
        {
            Kill(21, Me);
        }

        // 25 frames are 3.125 s, just past the life of a line, so the feed is empty before the
        // copies are counted.
        hub.Host.RunFrames(25);
        Assert.Empty(panel.Lines);
        // Inactive objects must be counted, because a line waiting in the pool is not shown. Five
        // new kills fit under the cap, so an unchanged total means they were served by existing
        // copies.
        int copies = panel.SceneObject.GetComponentsInChildren<ResportKillMessage>(includeInactive: true).Length;
        for (int i = 0; i < 5; i++)
        {
            Kill(21, Me);
        }

        Assert.Equal(copies, panel.SceneObject.GetComponentsInChildren<ResportKillMessage>(includeInactive: true).Length);
    }
}
