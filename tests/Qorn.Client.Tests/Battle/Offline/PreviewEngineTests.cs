/*
 * Runs PreviewEngine on a headless module hub and follows the offline preview from its boot
 * signals to a battle with open strongholds and training dummies. Some tests only inspect the list
 * from BootSignals; the others set the hero in GameInitData, add the engine component, mostly
 * through StartPreview, and step frames with RunUntil until a condition holds. A full step is a
 * host frame followed by the hub's render update, without which the signals are not delivered. The
 * battle, the map table and the start data live in singletons, so the constructor and Dispose
 * bring them back to a known state.
 */
using System.Globalization;
using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Tools;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>The offline preview: what it tells the modules in place of the servers, and what it does to the battle itself.</summary>
public sealed class PreviewEngineTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public PreviewEngineTests()
    {
        // The flag sits in a singleton that other tests switch to online, so it is set for each
        // test before any engine starts.
        GameInitData.Instance.isOnline = false;
    }

    public void Dispose()
    {
        // The battle and the map entry outlive this object and would leak into the next test. Both
        // are cleared while the hub still exists; removing a map that a test never loaded does
        // nothing.
        QORNGameManager.Instance.ResetData();
        MapInfoManager.Instance.mapInfoDic.Remove(PreviewEngine.MapId);
        m_hub.Dispose();
    }

    [Theory]
    [InlineData(0, "StartSignal from APP")]
    [InlineData(1, "LoginResultSignal from NETWORK: who 0, result kOk")]
    [InlineData(2, "NotifyAllDataSignal from NETWORK: player 0, nickname God, level 1, head 0, exp 0, bag 0")]
    [InlineData(3, "NotifyGameInfoSignal from NETWORK: owner 0, room '', team 0, group 1, map 0, index 0")]
    [InlineData(4, "NotifyUserEnterGameSignal from NETWORK: who 0, team 0, group 1, area 0")]
    [InlineData(5, "JoinBattleRoomSuccessSignal from NETWORK: map 51, purpose kAttacker, crc 0, obj 0")]
    [InlineData(6, "NotifyUserEnterBattleRoomSignal from NETWORK: player 0")]
    [InlineData(7, "NotifyCreateHeroSignal from NETWORK: who 0, hero 11, obj 1")]
    [InlineData(8, "NotifyBattleRoomStateSignal from NETWORK: state 1, remain 0")]
    public void The_boot_posts_the_servers_signals_in_order_to_every_module(int index, string expected)
    {
        var signals = PreviewEngine.BootSignals((int)Role.RoleType.RoleGatling, -1);

        // The cases look at one index each, so only this count would notice a tenth signal.
        Assert.Equal(9, signals.Count);
        Assert.Equal(expected, Describe(signals[index]));
        // None of the signals names a receiving module, which is how they come to reach them all.
        Assert.Equal(MID.INVAID, signals[index].m_dst_mid);
    }

    /// <summary>
    /// Only -1 stands for no choice. Map 0 is passed on as given, so a check for zero or less would
    /// break the last case.
    /// </summary>
    [Theory]
    [InlineData(-1, 51)]
    [InlineData(103, 103)]
    [InlineData(0, 0)]
    public void Without_a_map_choice_the_preview_joins_map_51(int chosen, int joined)
    {
        var join = PreviewEngine.BootSignals(1, chosen).OfType<JoinBattleRoomSuccessSignal>().Single();

        Assert.Equal(joined, join.m_map_id);
    }

    [Fact]
    public void Every_hero_of_the_role_list_is_owned_at_level_1_with_bare_equipment()
    {
        var data = PreviewEngine.BootSignals(1, -1).OfType<NotifyAllDataSignal>().Single().m_data;

        var roles = Enum.GetValues<Role.RoleType>().Select(r => (byte)r).Order().ToList();
        // Both sides are sorted because the map's keys promise no order.
        Assert.Equal(roles, data.m_hero_map.Keys.Order().ToList());
        Assert.Contains((byte)0, data.m_hero_map.Keys);
        var hero = data.m_hero_map[(byte)Role.RoleType.RoleMedic];
        Assert.Equal(1, hero.m_hero_lv);
        // Bare equipment means that each slot is present and holds 0, not that the slots are
        // missing. Enum.GetValues already returns ascending values, so only the keys need sorting.
        Assert.Equal(Enum.GetValues<BagItemType>().ToList(), hero.m_equip_map.Keys.Order().ToList());
        Assert.All(hero.m_equip_map.Values, v => Assert.Equal(0u, v));
    }

    [Fact]
    public void The_modules_build_the_battle_with_the_chosen_hero_and_no_server_is_asked_to_join()
    {
        // The engine takes its hero from here, so this must be set before StartPreview.
        GameInitData.Instance.m_charID = (int)Role.RoleType.RoleMegaBazooka;
        var engine = StartPreview();

        // The frame count is only a ceiling that turns a battle that never forms into a failure
        // instead of an endless loop.
        Assert.True(RunUntil(() => QORNGameManager.Instance.GetCurrentModel()?.LocalPlayerActor != null, 600));

        var manager = QORNGameManager.Instance;
        Assert.False(manager.GetCurrentGame()!.Context.isOnline);
        Assert.Equal(PreviewEngine.MapId, manager.GetRoomData()!.MapID);
        Assert.Equal(2, PreviewContext.Instance.roleId);
        Assert.Equal("God", ModuleHubFixture.Data.m_my_data.m_nickname);
        Assert.Equal((uint)Role.RoleType.RoleMegaBazooka, manager.GetCurrentModel()!.LocalPlayerActor!.Character!.Context.CharacterId);
        // Other services may still be called, so the two requests that would reach for a server
        // are looked for by type.
        Assert.Empty(m_hub.Sent.OfType<JoinBattleRoomParam>());
        Assert.Empty(m_hub.Sent.OfType<OpenGameServerParam>());
        Assert.Same(engine.SceneObject.World.KeptScene, engine.SceneObject.Scene);

        // The hero's side shows its body for the end-of-battle stage, still and reset.
        var local = manager.GetCurrentModel()!.LocalPlayerActor!;
        var side = manager.GetRoomData()!.GetPlayerGroupIDByPlayerID(manager.GetMyPlayerID());
        Assert.Contains(local.Character!.Context.gameActor!.SceneObject, manager.GetHeroModelList(side));

        // The fight takes the mouse and keyboard: its set-up leaves the object that says so.
        Assert.NotNull(SceneObject.Find(MouseKeyboardInput.ObjectName)?.GetComponent<MouseKeyboardInput>());
    }

    [Fact]
    public void The_strongholds_of_both_teams_open_once_three_seconds_in_however_long_it_runs()
    {
        GameInitData.Instance.m_charID = (int)Role.RoleType.RoleHellStriker;
        // At 0.05 s a frame, three seconds take about 60 frames, which leaves room under the limit
        // of 100 used below.
        m_hub.Host.Step = 0.05f;
        var start = Now;
        var engine = StartPreview();
        Assert.True(RunUntil(() => QORNGameManager.Instance.GetCurrentModel()?.IsInitialized() == true, 600));
        // The battle must be ready before the three seconds are up, since the probes can only be
        // set once it exists and must be in place before the doors open to hear it.
        Assert.False(engine.DoorOpened);
        var blue = BattleWorld.Probe(StrongholdIndex(TeamType.Blue));
        var red = BattleWorld.Probe(StrongholdIndex(TeamType.Red));
        Assert.True(RunUntil(() => engine.DoorOpened, 100));

        // The time runs from before the engine was added, not from when the battle was ready. The
        // 0.1 s of slack is two frames of this step.
        Assert.InRange(Now - start, PreviewEngine.OpenDoorSeconds, PreviewEngine.OpenDoorSeconds + 0.1f);
        // Another ten simulated seconds follow, so a stronghold opened again would show as a
        // second "open" in its probe.
        Frames(200);
        Assert.Equal(["open"], blue.Got);
        Assert.Equal(["open"], red.Got);
    }

    [Fact]
    public void Once_the_doors_open_two_enemy_dummies_stand_ahead_of_the_hero_facing_it()
    {
        GameInitData.Instance.m_charID = (int)Role.RoleType.RoleGhostSniper;
        m_hub.Host.Step = 0.05f;
        var engine = StartPreview();
        Assert.True(RunUntil(() => engine.Dummies.Placed, 800));

        var model = QORNGameManager.Instance.GetCurrentModel()!;
        var me = model.LocalPlayerActor!.Character!.Context.gameActor!.Transform;
        var enemies = model.GetGameObjectContainer().GetEnemyGameObjectItemList(GameObjectContainer.kPlayer).Select(i => i.uniqueObjId).ToList();
        // This compares whole lists in order, so a missing dummy, or any enemy besides the
        // dummies, fails too.
        Assert.Equal(engine.Dummies.UniqueIds, enemies);
        Assert.All(enemies, id => Assert.True(LocalUniqueIds.IsLocalId(id)));
        foreach (var id in enemies)
        {
            var dummy = model.GetCharacterByUniqueId(id)!;
            Assert.Equal(TeamHelper.PlayerType.Enemy, dummy.Context.PlayerType);
            var body = dummy.Context.gameActor!.Transform;
            // The dot product with the hero's forward direction measures only the distance ahead.
            // A dummy may therefore stand to the left or right and still pass.
            var ahead = System.Numerics.Vector3.Dot(body.Position - me.Position, me.Forward);
            Assert.InRange(ahead, PreviewTrainingDummies.Ahead - 0.5f, PreviewTrainingDummies.Ahead + 0.5f);
            // A value of -1 would be exactly face to face; below -0.9 allows a dummy to be turned
            // up to about 26 degrees away from that.
            Assert.True(System.Numerics.Vector3.Dot(body.Forward, me.Forward) < -0.9f);
        }
    }

    [Fact]
    public void A_weapon_hit_on_a_dummy_shows_as_online_and_its_health_drops()
    {
        GameInitData.Instance.m_charID = (int)Role.RoleType.RoleHellStriker;
        m_hub.Host.Step = 0.05f;
        var engine = StartPreview();
        Assert.True(RunUntil(() => engine.Dummies.Placed, 800));
        var dummy = engine.Dummies.UniqueIds[0];

        // This hub runs without the rule tables, so the dummy is given its health here.
        engine.Referee!.Stand(dummy, 100f);
        var before = engine.Referee.HealthOf(dummy);
        var numbers = new List<IDamageOtherObjEvent>();
        // The listener must be in place before the shot, as it only collects events raised from
        // now on. Events that TryRead does not recognise as damage are passed over.
        GameEvents.Subscribe<IDamageOtherObjEvent>(GameEventDispatcher.Instance, e =>
        {
            if (IDamageOtherObjEvent.TryRead(e, out var hit))
            {
                numbers.Add(hit);
            }
        });

        // The report a rifle hit sends: no server takes it, the preview answers it.
        new ClientMessageRequester().RequestStrikerShootTarget(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, dummy);
        // A few frames give the answer time to travel through the hub and raise its event.
        Frames(5);

        Assert.True(engine.Referee.HealthOf(dummy) < before);
        Assert.Contains(numbers, n => n.Item?.uniqueObjId == dummy);
        Assert.Empty(m_hub.Sent.OfType<ReportStrikerShootParam>());
    }

    [Fact]
    public void The_strongholds_wait_for_a_battle_that_comes_after_the_three_seconds()
    {
        m_hub.Host.Step = 0.5f;
        var engine = new SceneObject(PreviewEngine.ObjectName).AddComponent<PreviewEngine>();

        // The signals stay undelivered: no battle exists, so nothing can open yet.
        m_hub.Host.RunFrames(20);
        Assert.False(engine.DoorOpened);
        Assert.Null(QORNGameManager.Instance.GetCurrentGame());

        Assert.True(RunUntil(() => engine.DoorOpened, 600));
        Assert.NotNull(QORNGameManager.Instance.GetCurrentModel());
    }

    private static float Now => Qorn.Engine.EngineTime.UnscaledTime;

    private PreviewEngine StartPreview()
    {
        // The shipped preview map, so the strongholds it opens are the real ones.
        MapInfoManager.Instance.mapInfoDic[PreviewEngine.MapId] = MapInfoManager.Load(BattleWorld.MapFile(PreviewEngine.MapId));
        return new SceneObject(PreviewEngine.ObjectName).AddComponent<PreviewEngine>();
    }

    /// <summary>
    /// Gives the position in the map's element list of the team's stronghold with index 0, or -1 if
    /// there is none. An element without a team counts as team 0, while one without an index reads
    /// as -1 and never matches. The map must be loaded first.
    /// </summary>
    private static int StrongholdIndex(TeamType team)
    {
        var elements = MapInfoManager.Instance.GetMapInfo(PreviewEngine.MapId)!.elements;
        return elements.FindIndex(e => e.type == "TeamStronghold" && e.GetIntExtraData("team", 0) == (int)team && e.GetIntExtraData("index", -1) == 0);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The host frame comes first so that the hub's update works with the new frame's time.
            m_hub.Host.RunFrames(1);
            ModuleHubFixture.Hub.RenderUpdate();
        }
    }

    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tried before each frame, so one that already holds costs no frames. It
        // is asked once more after the loop, which lets the last allowed frame count; it must
        // therefore bear being called repeatedly without side effects.
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames(1);
        }

        return condition();
    }

    private static string Describe(Signal signal)
    {
        var head = signal.GetType().Name + " from " + signal.m_src_mid;
        // A signal with no case here, such as StartSignal, yields null and is described by its
        // type and source alone.
        var fields = signal switch
        {
            LoginResultSignal s => $"who {s.m_who}, result {s.m_result}",
            NotifyAllDataSignal s => $"player {s.m_data.m_player_id}, nickname {s.m_data.m_nickname}, level {s.m_data.m_level}, head {s.m_data.m_head_id}, exp {s.m_data.m_exp}, bag {s.m_data.m_bag.Count}",
            NotifyGameInfoSignal s => $"owner {s.m_owner_id}, room '{s.m_room_id}', team {s.m_team_id}, group {s.m_group_id}, map {s.m_map_id}, index {s.m_room_index}",
            NotifyUserEnterGameSignal s => $"who {s.m_who}, team {s.m_team_id}, group {s.m_group_id}, area {s.m_area_id}",
            JoinBattleRoomSuccessSignal s => $"map {s.m_map_id}, purpose {s.m_aim_purpose}, crc {s.m_map_crc32}, obj {s.m_obj_id}",
            NotifyUserEnterBattleRoomSignal s => $"player {s.m_player_id}",
            NotifyCreateHeroSignal s => $"who {s.m_who}, hero {s.m_hero_id}, obj {s.m_obj_id}",
            NotifyBattleRoomStateSignal s => $"state {s.m_cmd.m_state}, remain {s.m_cmd.m_select_remain_time}",
            _ => null,
        };
        return fields is null ? head : string.Create(CultureInfo.InvariantCulture, $"{head}: {fields}");
    }
}
