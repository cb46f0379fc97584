/*
 * Runs the hero choice screen against a simulated battle room and checks what it sends, shows and
 * hides. The constructor sets up the account, hero configs and room members before it creates the
 * screen, because the screen asks for picks as soon as it starts. Tests then deliver room signals
 * through the hub, or raise events on the dispatcher, and let frames pass before they read the
 * result. State, Pick and Frames wrap these steps, and what the screen sent is read from the hub's
 * list of sent messages.
 */
using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>
/// The hero choice screen as the battle room drives it, on the manual clock: the local player (1001) and two
/// team mates in group 1, an enemy in group 2; the player owns heroes 1 and 11.
/// </summary>
public sealed class HeroChoiceScreenTests : IDisposable
{
    private const uint Me = 1001;
    private const uint MateA = 1003;
    private const uint MateB = 1005;

    private readonly ModuleHubFixture m_hub = new();
    private readonly List<bool> m_showBattleMain = [];
    private readonly ChooseHeroUIMain m_screen;

    public HeroChoiceScreenTests()
    {
        LobbyTemplateTypes.Register();
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        ModuleHubFixture.Data.m_my_data.m_nickname = "me";
        // Owning heroes 1 and 11 decides which list cells can be chosen, and level 7 is the text
        // expected on hero 11's cell.
        ModuleHubFixture.Data.m_my_data.m_hero_map[1] = new HeroData { m_hero_lv = 3 };
        ModuleHubFixture.Data.m_my_data.m_hero_map[11] = new HeroData { m_hero_lv = 7 };
        // The configs are given out of display order on purpose for the list test, which expects
        // Offence, Tank, Defender, Support.
        ConfigManager.Instance.GetDataConfig().roleConfigs =
        [
            HeroPickTests.Config(Role.RoleType.RoleGatling, Role.HeroClass.Defender),
            HeroPickTests.Config(Role.RoleType.RoleHellStriker, Role.HeroClass.Offence),
            HeroPickTests.Config(Role.RoleType.RoleMegaBazooka, Role.HeroClass.Tank),
            HeroPickTests.Config(Role.RoleType.RoleMedic, Role.HeroClass.Support),
        ];
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_map_id = 101, m_team_id = 1, m_group_id = 1 });
        // The enemy 1004 enters between the two mates, so a team list that took players by entry
        // order alone would show the wrong one.
        foreach (var (who, group) in new[] { (Me, (byte)1), (MateA, (byte)1), (1004u, (byte)2), (MateB, (byte)1) })
        {
            m_hub.Deliver(new NotifyUserEnterGameSignal { m_who = who, m_team_id = group, m_group_id = group });
        }

        // The room signals get two frames before the screen exists. The listener below is also
        // added first, so it records events from the screen's start onwards.
        Frames(2);
        QORNUIUtils.AddListener<UI_ShowBattleMainEvent>(e => m_showBattleMain.Add(e.Read<UI_ShowBattleMainEvent>(UI_ShowBattleMainEvent.TryRead).Show));
        m_screen = new SceneObject("ChooseHeroNew").AddComponent<ChooseHeroUIMain>();
        // Cleared before the first frames of the screen run, so the tests do without hero models.
        m_screen.heroModelInitializer!.modelBuilder = null;
        Frames(2);
    }

    public void Dispose() => m_hub.Dispose();

    private static RoomData Room => QORNGameManager.Instance.GetRoomData()!;

    private TeamList Team => m_screen.teamListPanel!;

    /// <summary>
    /// Runs one host frame and then the hub's render update, in that order, for each count. Tests
    /// that call RunFrames on the host directly advance the clock without the hub's update.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_hub.Host.RunFrames(1);
            ModuleHubFixture.Hub.RenderUpdate();
        }
    }

    /// <summary>
    /// Takes the remaining time in milliseconds and lets one frame pass, so the screen has reacted
    /// when this returns.
    /// </summary>
    private void State(NotifyBattleRoomStateCmd.State state, int remainMs = 0)
    {
        m_hub.Deliver(new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)state, m_select_remain_time = remainMs } });
        Frames(1);
    }

    /// <summary>
    /// Turns the cell's toggle on, as a tap would, so the choice goes through the screen's own
    /// handlers. It does not confirm the hero; that needs OnClickChooseButton.
    /// </summary>
    private void Pick(Role.RoleType hero)
    {
        var cell = m_screen.heroListPanel!.dicHeroItem[hero];
        cell.toggle!.IsOn = true;
        Frames(1);
    }

    /// <summary>
    /// Keeps the payloads of the pick messages in sending order and leaves out other requests, such
    /// as ready and get.
    /// </summary>
    private List<byte[]> SentPicks => [.. m_hub.Sent.OfType<SetUserBattleDataParam>().Select(p => p.m_data!)];

    /// <summary>
    /// Raises the creation event straight on the dispatcher instead of delivering a network signal,
    /// so a test chooses the moment and the player.
    /// </summary>
    private static void HeroCreated(uint who) => new UserCreateHeroDoneEvent(new QORNGamePlayer(GamePlayerControllerType.Local) { Id = who }).Raise(GameEventDispatcher.Instance);

    /// <summary>
    /// Three requests go out, the player's own included. 1004 belongs to group 2 and is not asked
    /// for.
    /// </summary>
    [Fact]
    public void The_screen_says_it_is_ready_once_and_asks_every_group_member_for_a_pick()
    {
        Assert.Single(m_hub.Sent.OfType<GameReadyParam>());
        Assert.Equal([Me, MateA, MateB], m_hub.Sent.OfType<GetUserBattleDataParam>().Select(p => p.m_player_id));
    }

    /// <summary>
    /// The first click comes before a hero is picked and must send nothing. Hero 11 then travels as
    /// four bytes with the lowest first, 11, 0, 0, 0, and cancelling sends four zeros, which stand
    /// for no pick.
    /// </summary>
    [Fact]
    public void Confirming_then_cancelling_sends_the_heros_four_bytes_then_four_zero_bytes()
    {
        State(NotifyBattleRoomStateCmd.State.kHeroSelect, 20000);
        m_screen.OnClickChooseButton();
        Assert.Empty(SentPicks);

        Pick(Role.RoleType.RoleGatling);
        Assert.True(m_screen.readyButtonObj!.ActiveSelf);
        m_screen.OnClickChooseButton();
        Assert.Equal(Role.RoleType.RoleGatling, m_screen.curReadyRoleType);
        Assert.True(m_screen.heroListPanel!.selfBlock!.ActiveSelf);
        Assert.True(m_screen.cancelButtonObj!.ActiveSelf);
        Frames(1);
        Assert.Equal(TeamItemLook.Normal, Team.myselfItem!.Look);

        m_screen.OnClickCancelButton();
        Assert.Equal([new byte[] { 11, 0, 0, 0 }, new byte[4]], SentPicks);
        Assert.False(m_screen.heroListPanel.selfBlock.ActiveSelf);
        Assert.True(m_screen.readyButtonObj.ActiveSelf);
    }

    /// <summary>
    /// 10500 ms is half a second above the limit. The first 20 frames stay within that half second,
    /// and the next 20 carry the clock below ten seconds.
    /// </summary>
    [Fact]
    public void The_count_down_shows_only_in_the_last_ten_seconds_and_the_ready_count_follows_the_room()
    {
        State(NotifyBattleRoomStateCmd.State.kHeroSelect, 10500);
        var text = m_screen.selectHeroWaitingTime!.text!;
        Assert.False(text.SceneObject.ActiveSelf);

        m_hub.Host.RunFrames(20);
        Assert.False(text.SceneObject.ActiveSelf);
        m_hub.Host.RunFrames(20);
        Assert.True(text.SceneObject.ActiveSelf);

        // Past zero nothing happens on the client: the text stays until the fight begins.
        m_hub.Host.RunFrames(700);
        Assert.True(text.SceneObject.ActiveSelf);
        Room.GetPlayerDataByPlayerID(MateA)!.IsReady = true;
        Frames(1);
        // One mate is ready, and the minimum reads 0 in this room. It stays 0 although four
        // players are present.
        Assert.Equal("1/0", m_screen.minStartNumText!.Text);

        State(NotifyBattleRoomStateCmd.State.kBattling);
        // Asks for the state in the hierarchy, because the text may be hidden through a parent
        // while its own flag stays on.
        Assert.False(text.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The number after the slash is the map's minimum until more players than that are present: 2
    /// players against "/1" read as 2. A minimum of 0 is the exception and stays, so 4 players
    /// against "/0" still give "1/0".
    /// </summary>
    [Theory]
    [InlineData(3, 5, "/6", "3/6")]
    [InlineData(2, 2, "/1", "2/2")]
    [InlineData(0, 2, "/1", "0/2")]
    [InlineData(1, 1, "/1", "1/1")]
    [InlineData(1, 4, "/0", "1/0")]
    public void The_ready_count_reads_against_the_maps_minimum_or_the_players_in_the_room_when_more_came(int ready, int players, string suffix, string shown) =>
        Assert.Equal(shown, ChooseHeroUIMain.ReadyCountText(ready, players, suffix));

    /// <summary>
    /// The details must either start at or above a button's top edge or end to the left of it. The
    /// plate counts as dark when its three colour parts add up to less than 0.6 and its alpha is
    /// above 0.6. Both title lines need a higher sibling index than the plate, since later siblings
    /// are drawn over earlier ones.
    /// </summary>
    [Fact]
    public void The_weapon_and_skills_end_above_the_buttons_and_the_title_sits_on_a_dark_plate()
    {
        // Looks through inactive objects too, so buttons hidden at this moment are found. Single
        // makes a missing or repeated name fail the test.
        static RectTransform Part(string name) => SceneObject.FindAllOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name);
        var details = Part("HeroDetailPanel").ScreenRect;
        foreach (var button in new[] { "ReadyButton", "CancelButton", "DetailButton" })
        {
            var rect = Part(button).ScreenRect;
            Assert.True(details.Y >= rect.YMax || details.XMax <= rect.X, button + " at " + rect + " runs under the details at " + details);
        }

        var plate = Part("HeaderPlate");
        var look = Assert.IsType<Image>(plate.SceneObject.GetComponent<Image>());
        Assert.True(look.Color.R + look.Color.G + look.Color.B < 0.6f && look.Color.A > 0.6f, "the plate is " + look.Color);
        foreach (var line in new[] { "ModeName", "BattleStateInfo" })
        {
            var rect = Part(line);
            Assert.True(rect.SiblingIndex > plate.SiblingIndex, line + " is drawn under the plate");
            Assert.InRange(rect.ScreenRect.Center.Y, plate.ScreenRect.Y, plate.ScreenRect.YMax);
        }
    }

    [Fact]
    public void A_confirmed_hero_the_room_already_gives_enters_at_once_without_asking_for_a_new_hero()
    {
        // The room holds hero 11 for the player before the same hero is confirmed, so nothing has
        // to be created when the fight starts. The event then carries false, the block stays off
        // and the counter reaches 1.
        Room.CreateHeroByPlayerID(Me, (uint)Role.RoleType.RoleGatling, 77);
        State(NotifyBattleRoomStateCmd.State.kHeroSelect, 20000);
        Pick(Role.RoleType.RoleGatling);
        m_screen.OnClickChooseButton();

        State(NotifyBattleRoomStateCmd.State.kBattling);
        Assert.Equal([false], m_showBattleMain);
        Assert.False(m_screen.block!.ActiveSelf);
        Assert.False(m_screen.isSelectingHeroInServer);
        Assert.Equal(1, m_screen.enterGameCounter);
    }

    /// <summary>
    /// The room holds no hero for the player, so the confirmed one has to be made first. The event
    /// carries true and the block stays up; a mate's hero does not lift it, the player's own does.
    /// The counter ends at 2 here, against 1 when the hero was already there.
    /// </summary>
    [Fact]
    public void A_different_confirmed_hero_keeps_the_screen_blocked_until_the_players_hero_is_made()
    {
        State(NotifyBattleRoomStateCmd.State.kHeroSelect, 20000);
        Pick(Role.RoleType.RoleHellStriker);
        m_screen.OnClickChooseButton();
        State(NotifyBattleRoomStateCmd.State.kBattling);
        Assert.Equal([true], m_showBattleMain);
        Assert.True(m_screen.block!.ActiveSelf);

        HeroCreated(MateA);
        Assert.True(m_screen.block.ActiveSelf);
        HeroCreated(Me);
        Frames(2);
        Assert.False(m_screen.block.ActiveSelf);
        Assert.Equal(0f, m_screen.fade!.canvasGroup!.Alpha);
        Assert.Equal(2, m_screen.enterGameCounter);

        // Opened again from the battle, a respawn's hero creation leaves it open.
        QORNUIUtils.DispatchEvent<UI_Stage_ChooseHeroEvent>();
        Frames(2);
        HeroCreated(Me);
        Frames(2);
        Assert.Equal(1f, m_screen.fade.canvasGroup.Alpha);
    }

    /// <summary>
    /// After the screen is destroyed, a chosen hero and a battle state are sent through the same
    /// channels it listened to. An unchanged message count and an empty event list show that no
    /// handler answered.
    /// </summary>
    [Fact]
    public void Game_over_destroys_the_screen_and_its_registrations_end_with_it()
    {
        State(NotifyBattleRoomStateCmd.State.kGameOver);
        Frames(1);
        Assert.True(m_screen.SceneObject.IsDestroyed);

        var sent = m_hub.Sent.Count;
        new UI_ChooseHeroEvent(Role.RoleType.RoleGatling).Raise(GameEventDispatcher.Instance);
        State(NotifyBattleRoomStateCmd.State.kBattling);
        Assert.Equal(sent, m_hub.Sent.Count);
        Assert.Empty(m_showBattleMain);
    }

    /// <summary>
    /// Four heroes are configured but 20 cells are built; the filtered list holds 10, with its
    /// second cell set to None, so spare places are filled with empty cells. Cells of heroes 1 and
    /// 11 can be used and the other two cannot. The name prefix keeps other HeroItem objects out of
    /// the count.
    /// </summary>
    [Fact]
    public void The_hero_list_greys_heroes_not_owned_and_a_filter_rebuilds_it_with_fewer_cells()
    {
        var list = m_screen.heroListPanel!;
        var cells = list.listContent!.GetComponentsInChildren<HeroItem>().Where(c => c.SceneObject.Name.StartsWith(HeroListPanel.ItemNamePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(20, cells.Count);
        Assert.Equal([Role.RoleType.RoleHellStriker, Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleGatling, Role.RoleType.RoleMedic], cells.Take(4).Select(c => c.heroType));
        Assert.Equal([true, false, true, false], cells.Take(4).Select(c => c.toggle!.Interactable));
        Assert.Equal("7", cells[2].levelText!.Text);

        list.OnClickListTank(true);
        Frames(1);
        var tank = list.listContent.GetComponentsInChildren<HeroItem>().Where(c => c.SceneObject.Name.StartsWith(HeroListPanel.ItemNamePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(10, tank.Count);
        Assert.Equal([Role.RoleType.RoleMegaBazooka, Role.RoleType.None], tank.Take(2).Select(c => c.heroType));
    }

    /// <summary>
    /// Includes inactive buttons, since the close button may sit in a hidden panel. A missing or
    /// doubled name throws.
    /// </summary>
    private Button ScreenButton(string name) =>
        m_screen.SceneObject.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// With no hero chosen the details button changes nothing, and a pick alone does not open the
    /// details either. The button works once both have happened: the details were closed and a hero
    /// is chosen.
    /// </summary>
    [Fact]
    public void The_details_button_swaps_the_hero_list_for_the_chosen_heros_details_once_they_were_closed()
    {
        var list = m_screen.heroListPanel!.SceneObject;
        var detail = m_screen.heroDetailPanel!;
        ScreenButton("CloseButton").OnClick.Invoke();
        ScreenButton("DetailButton").OnClick.Invoke();
        Assert.Equal((true, false), (list.ActiveSelf, detail.SceneObject.ActiveSelf));

        Pick(Role.RoleType.RoleGatling);
        Assert.Equal((true, false), (list.ActiveSelf, detail.SceneObject.ActiveSelf));
        ScreenButton("DetailButton").OnClick.Invoke();
        Assert.Equal((false, true), (list.ActiveSelf, detail.SceneObject.ActiveSelf));
        Assert.Equal(1f, detail.fade!.canvasGroup!.Alpha);

        // The list is shown by hand while the details are still open. Another press must then
        // leave the list alone, so the button acts just when the details are closed.
        list.SetActive(true);
        ScreenButton("DetailButton").OnClick.Invoke();
        Assert.True(list.ActiveSelf);

        ScreenButton("CloseButton").OnClick.Invoke();
        Assert.Equal((true, false), (list.ActiveSelf, detail.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The second event names the hero already shown and the third names None; neither asks for a
    /// model, so the list holds a single entry.
    /// </summary>
    [Fact]
    public void Choosing_the_same_hero_twice_asks_for_its_model_once()
    {
        var asked = new List<Role.RoleType>();
        QORNUIUtils.AddListener<UI_CreatHeroModelEvent>(e => asked.Add(e.Read<UI_CreatHeroModelEvent>(UI_CreatHeroModelEvent.TryRead).Hero));
        new UI_ChooseHeroEvent(Role.RoleType.RoleGatling).Raise(GameEventDispatcher.Instance);
        new UI_ChooseHeroEvent(Role.RoleType.RoleGatling).Raise(GameEventDispatcher.Instance);
        new UI_ChooseHeroEvent(Role.RoleType.None).Raise(GameEventDispatcher.Instance);
        Assert.Equal([Role.RoleType.RoleGatling], asked);
    }

    /// <summary>
    /// Hero 5 on its own leaves the mate waiting, so it names no hero here, and sent after 11 it
    /// leaves the earlier pick standing. Four zeros are different: they withdraw the pick. Empty
    /// data counts as no pick.
    /// </summary>
    public static TheoryData<byte[][], TeamItemLook> MateData => new()
    {
        { [[11, 0, 0, 0]], TeamItemLook.Selected },
        { [[11, 0, 0, 0], [0, 0, 0, 0]], TeamItemLook.Waiting },
        { [[11, 0, 0, 0], [5, 0, 0, 0]], TeamItemLook.Selected },
        { [[5, 0, 0, 0]], TeamItemLook.Waiting },
        { [[]], TeamItemLook.Waiting },
    };

    [Theory]
    [MemberData(nameof(MateData))]
    public void A_team_mates_entry_shows_the_last_pick_that_names_a_hero(byte[][] data, TeamItemLook look)
    {
        foreach (var bytes in data)
        {
            m_hub.Deliver(new NotifyUserBattleDataSignal { m_player_id = MateA, m_data = bytes });
        }

        Frames(1);
        Assert.Equal(MateA, Team.otherTeamItems[0].playerId);
        Assert.Equal(look, Team.otherTeamItems[0].Look);
    }

    /// <summary>
    /// MateB has sent no pick, yet the hero created for that player marks the entry as selected.
    /// The two places left over have player id 0 and look empty, and the enemy does not appear.
    /// </summary>
    [Fact]
    public void Team_mates_follow_group_order_and_a_created_hero_counts_as_their_pick()
    {
        m_hub.Deliver(new NotifyCreateHeroSignal { m_who = MateB, m_hero_id = (uint)Role.RoleType.RoleMedic, m_obj_id = 9 });
        Frames(1);
        Assert.Equal([MateA, MateB, 0u, 0u], Team.otherTeamItems.Select(i => i.playerId));
        Assert.Equal([TeamItemLook.Waiting, TeamItemLook.Selected, TeamItemLook.Empty, TeamItemLook.Empty], Team.otherTeamItems.Select(i => i.Look));
        Assert.Equal(TeamItemLook.Waiting, Team.myselfItem!.Look);
    }

    /// <summary>
    /// While the list is hidden, a change is kept as a pending refresh type and the entry still
    /// shows the old look. Show draws it at once, without a frame. While visible, the change waits
    /// for the next frame, which draws it and sets the type back to None.
    /// </summary>
    [Fact]
    public void Changes_of_one_frame_give_one_redraw_and_none_while_hidden()
    {
        Team.Hide();
        m_hub.Deliver(new NotifyUserBattleDataSignal { m_player_id = MateA, m_data = [11, 0, 0, 0] });
        Frames(2);
        Assert.Equal(TeamItemLook.Waiting, Team.otherTeamItems[0].Look);
        Assert.Equal(TeamList.RefreshType.RefreshWithoutMe, Team.curRefreshType);

        Team.Show();
        Assert.Equal(TeamList.RefreshType.None, Team.curRefreshType);
        Assert.Equal(TeamItemLook.Selected, Team.otherTeamItems[0].Look);

        Team.RefreshAll();
        m_hub.Deliver(new NotifyUserBattleDataSignal { m_player_id = MateB, m_data = [1, 0, 0, 0] });
        Assert.Equal(TeamList.RefreshType.RefreshWithoutMe, Team.curRefreshType);
        Frames(1);
        Assert.Equal(TeamList.RefreshType.None, Team.curRefreshType);
        Assert.Equal(TeamItemLook.Selected, Team.otherTeamItems[1].Look);
    }
}
