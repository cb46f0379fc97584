/*
 * Checks the team panel against a small room built in memory. The constructor loads rules and
 * English text, puts the local player and two allies in group 1 and a rival in group 2, and gives
 * the panel five portraits per side. Some tests show the panel and run frames so it refreshes
 * itself, while others pass a hero straight to one portrait and read its look. The room, the user
 * data and the configuration are reached through singletons, so they must be filled before the
 * panel becomes active.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>The team panel: who fills which portrait, the dead and ready looks, and when it refreshes.</summary>
public sealed class TeamPortraitTests : IDisposable
{
    /// <summary>
    /// The local player's id, which also owns the room. Its group, 1, decides which side counts as
    /// teammates.
    /// </summary>
    private const uint Me = 101;

    private readonly ModuleHubFixture hub = new(withTables: false);
    private readonly TeamPortraitsPanel panel;

    public TeamPortraitTests()
    {
        var rules = Path.Combine(ContentPaths.RepoRoot, "content", "rules");
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        var localization = Localization.Instance;
        localization.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        // Loading a table does not by itself select the language. English is chosen here because a
        // test compares with the text "Waiting...".
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        ModuleHubFixture.Data.m_my_data.m_nickname = "Me";
        var game = QORNGameManager.Instance;
        game.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_group_id = 1 });
        // The room exists only after CreateRoom, which is why the result can be taken as not null.
        var room = game.GetRoomData()!;
        foreach (var (id, group, name) in new[] { (Me, (byte)1, "Me"), (102u, (byte)1, "Ally"), (103u, (byte)1, "Buddy"), (201u, (byte)2, "Rival") })
        {
            room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
            // The local player's name was set on its own data above, while the others' names are
            // looked up by id in the user data container.
            if (id != Me)
            {
                game.GetUserDataContainer().Add(id, new UserData { m_player_id = id, m_nickname = name });
            }
        }

        var holder = UiObjects.Create("TeamPanel", null);
        // The holder stays inactive until both lists are filled, so whatever the panel does on
        // becoming active finds all ten portraits.
        holder.SceneObject.SetActive(false);
        panel = holder.SceneObject.AddComponent<TeamPortraitsPanel>();
        panel.commradeItems.AddRange(Enumerable.Range(0, 5).Select(i => Portrait("Mate" + i, holder)));
        panel.enemyItems.AddRange(Enumerable.Range(0, 5).Select(i => Portrait("Foe" + i, holder)));
        holder.SceneObject.SetActive(true);
        hub.Host.RunFrames(1);
    }

    public void Dispose() => hub.Dispose();

    /// <summary>
    /// Builds a portrait with the icon, name and ready marker as child objects, in place of a
    /// loaded prefab.
    /// </summary>
    private static TeamPortraitControl Portrait(string name, RectTransform parent)
    {
        var rect = UiObjects.Create(name, parent);
        var portrait = rect.SceneObject.AddComponent<TeamPortraitControl>();
        portrait.m_icon_image = UiObjects.Create<Image>("Icon", rect);
        portrait.m_name_text = UiObjects.Create<Label>("Name", rect);
        portrait.skillStateIcon = UiObjects.Create<Image>("Ready", rect);
        return portrait;
    }

    /// <summary>
    /// Makes a hero outside any battle, with just the three context values that decide a portrait's
    /// look.
    /// </summary>
    private static Character Hero(uint role, bool dead, bool ultimate)
    {
        var hero = new Character();
        hero.Context.CharacterId = role;
        hero.Context.IsDead = dead;
        hero.Context.UltimateSkillOk = ultimate;
        return hero;
    }

    [Fact]
    public void A_team_of_three_fills_two_teammate_portraits_and_the_rest_wait_for_players()
    {
        panel.Show();
        hub.Host.RunFrames(1);

        var names = panel.commradeItems.Select(i => i.m_name_text!.Text).ToArray();
        // Without a battle model the local player has no hero yet, so the own portrait reads as an empty slot.
        Assert.Equal(["Waiting...", "Ally", "Buddy", "Waiting...", "Waiting..."], names);
        // The own portrait comes first and carries the local id even though its name reads as
        // waiting. Slots without a player hold id 0.
        Assert.Equal([Me, 102u, 103u, 0u, 0u], panel.commradeItems.Select(i => i.PlayerId));
        Assert.Equal(201u, panel.enemyItems[0].PlayerId);
        // One rival fills the first enemy slot, so the remaining four must have the no-player
        // look.
        Assert.All(panel.enemyItems.Skip(1), i => Assert.Equal(TeamPortraitsPanel.kAnimTriggerNoPlayer, i.LastTrigger));
    }

    [Fact]
    public void A_dead_teammate_in_a_running_contest_is_grey_and_shows_no_ready_marker()
    {
        // The contest has to be running first, since without it a hero gets the no-player look
        // whether dead or alive.
        panel.SetRaceState(true);
        var item = panel.commradeItems[1];
        // The ultimate is ready on purpose: the missing marker can then come from nothing but the
        // hero being dead.
        panel.SetItemData(item, Hero(2, dead: true, ultimate: true));

        Assert.True(item.IsGreyed);
        Assert.Equal(TeamPortraitsPanel.kAnimTriggerDead, item.LastTrigger);
        Assert.False(item.SkillOkShown);

        // The same portrait is set again with a living hero, so grey, trigger and marker must all
        // be turned back and not just set once.
        panel.SetItemData(item, Hero(2, dead: false, ultimate: true));
        Assert.False(item.IsGreyed);
        Assert.Equal(TeamPortraitsPanel.kAnimTriggerNormal, item.LastTrigger);
        Assert.True(item.SkillOkShown);
    }

    [Fact]
    public void Before_the_contest_runs_every_hero_has_the_no_player_look()
    {
        var item = panel.commradeItems[1];
        // The race state is left as the constructor made it. A dead hero with a ready ultimate
        // would change the look most, yet neither value shows.
        panel.SetItemData(item, Hero(2, dead: true, ultimate: true));

        Assert.False(item.IsGreyed);
        Assert.Equal(TeamPortraitsPanel.kNoPlayerSprite, item.SpriteName);
        Assert.Equal(TeamPortraitsPanel.kAnimTriggerNoPlayer, item.LastTrigger);
    }

    [Fact]
    public void Requests_while_hidden_make_one_refresh_on_the_first_shown_frame()
    {
        // Compared as a difference, because the frame run in the constructor may already have
        // counted.
        int before = panel.RefreshCount;
        // The callbacks are invoked directly, as a received signal would do. Two requests arrive
        // while the panel is hidden, and the frames that follow must not act on them.
        ModuleHubFixture.UI.notifyUserEnterBattleRoomCallback!(new NotifyUserEnterBattleRoomSignal { m_player_id = 201 });
        ModuleHubFixture.UI.notifyUserLeaveGameCallback!(new NotifyUserLeaveGameSignal { m_who = 102 });
        hub.Host.RunFrames(2);
        Assert.Equal(before, panel.RefreshCount);

        panel.Show();
        // Two frames run but one refresh is expected: the waiting requests are merged into one and
        // are used up by it.
        hub.Host.RunFrames(2);
        Assert.Equal(before + 1, panel.RefreshCount);
    }

    [Fact]
    public void The_same_trigger_is_set_once_and_again_after_the_portrait_was_hidden()
    {
        var item = panel.commradeItems[2];
        item.SetAnimatorTrigger("Dead");
        Assert.Equal("Dead", item.LastTrigger);
        item.SetAnimatorTrigger("Dead");
        Assert.Equal("Dead", item.LastTrigger);

        // Hiding forgets the last trigger, so the same name counts as new once the portrait is
        // shown again.
        item.SceneObject.SetActive(false);
        Assert.Equal(string.Empty, item.LastTrigger);
        item.SceneObject.SetActive(true);
        item.SetAnimatorTrigger("Dead");
        Assert.Equal("Dead", item.LastTrigger);
    }

    [Fact]
    public void Too_few_enemy_portraits_log_the_error_and_leave_them_as_they_were()
    {
        // One enemy portrait is left for two enemies, 201 and the 202 added below.
        panel.enemyItems.RemoveRange(1, panel.enemyItems.Count - 1);
        var room = QORNGameManager.Instance.GetRoomData()!;
        room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 202, group_id = 2 });
        using var log = new LogCapture();
        panel.RefreshLists();

        Assert.Contains("--------------opponent control's number is not enough!", log.Errors);
        // Even the first enemy, who would fit, is not placed: the shortage stops the filling
        // before any portrait is touched, and the id stays 0.
        Assert.Equal(0u, panel.enemyItems[0].PlayerId);
    }

    [Theory]
    [InlineData(0u, TeamPortraitsPanel.kNoPlayerSprite)]
    [InlineData(999u, TeamPortraitsPanel.kNoPlayerSprite)]
    [InlineData(14u, "icon_robot_medic")]
    public void A_role_without_a_row_shows_the_no_player_icon(uint role, string sprite) =>
        Assert.Equal(sprite, TeamPortraitsPanel.GetHeroSpriteName(role));
}
