using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Client.Tests.Ui.Login;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>
/// A battle room of four on a map of the given mode (me in the group the test picks), the English texts, the
/// mode HUD built from its shipped templates, a local clock the test moves by hand and frames of a tenth of a
/// second. Signals reach the HUD the way the network delivers them: through the game manager.
/// </summary>
internal sealed class ModeHudWorld : IDisposable
{
    public const uint Me = 101;
    public const uint Mate = 102;
    public const uint Foe = 201;
    public const uint Foe2 = 202;

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public ModeHudWorld(ModeType mode, Purpose purpose = Purpose.kAttacker, byte myGroup = 1, byte otherGroup = 2, params MapElement[] elements)
        : this(purpose, myGroup, otherGroup) => BattleWorld.Map(mode, elements);

    private ModeHudWorld(Purpose purpose, byte myGroup, byte otherGroup)
    {
        m_hub.Host.Step = 0.1f;
        NetworkClock.UseClock(() => Now);
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_group_id = myGroup });
        var room = manager.GetRoomData()!;
        room.MapID = BattleWorld.MapId;
        room.AimPurpose = purpose;
        foreach (var (id, group) in new[] { (Me, myGroup), (Mate, myGroup), (Foe, otherGroup), (Foe2, otherGroup) })
        {
            room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
        }

        var localization = Localization.Instance;
        localization.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        LoginTemplates.Serve();
        LoadShippedAnimators();
    }

    /// <summary>The shipped "animator" bundle, loaded into this world as the start-up leaves it for the battles.</summary>
    public static void LoadShippedAnimators()
    {
        var folder = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", HeroBodyBuilder.ControllerBundle);
        var files = Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != "bundle.json")
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToList();
        Assert.NotNull(Qorn.Engine.AssetBundle.LoadFromMemory(Qorn.ContentBuilder.Bundles.BundleContainerBuilder.Build(HeroBodyBuilder.ControllerBundle, [], files)));
    }

    /// <summary>A world on a shipped map (its information under the test map id, its elements built).</summary>
    public static ModeHudWorld OnShippedMap(int mapId, Purpose purpose = Purpose.kAttacker, byte myGroup = 1)
    {
        var world = new ModeHudWorld(purpose, myGroup, (byte)(myGroup == 1 ? 2 : 1));
        BattleWorld.ShippedMap(mapId);
        MapInfoManager.Instance.CreateMapElements(BattleWorld.MapId);
        return world;
    }

    /// <summary>The local clock in milliseconds; the count-downs read it.</summary>
    public long Now { get; set; } = 1_000_000;

    public HeadlessHost Host => m_hub.Host;

    public void Dispose()
    {
        NetworkClock.UseClock(null);
        m_hub.Dispose();
    }

    /// <summary>The whole mode HUD, started.</summary>
    public GameModeManager BuildHud()
    {
        var hud = PanelAssets.LoadAssetImmediately("ui/battle_prefabs", "ModeHud")!.Instantiate();
        Frames(1);
        return hud.GetComponent<GameModeManager>()!;
    }

    /// <summary>One template of the bundle on its own, started.</summary>
    public SceneObject Build(string template)
    {
        var obj = PanelAssets.LoadAssetImmediately("ui/battle_prefabs", template)!.Instantiate();
        Frames(1);
        return obj;
    }

    public void Frames(int count) => m_hub.Host.RunFrames(count);

    /// <summary>Frames that also move the local clock along, as the window host's clock moves.</summary>
    public void Seconds(double seconds)
    {
        for (var spent = 0.0; spent < seconds - 1e-9; spent += m_hub.Host.Step)
        {
            Now += (long)Math.Round(m_hub.Host.Step * 1000);
            m_hub.Host.RunFrames(1);
        }
    }

    public static void Deliver(BaseSignal signal) => QORNGameManager.Instance.ProcessSignal(signal);

    public static NotifyRacePointStateSignal Race(NotifyRacePointProgressCmd.RaceState state, byte holder = 0, byte race1 = 0, byte race2 = 0,
        byte hold1 = 0, byte hold2 = 0, byte heroes1 = 0, byte heroes2 = 0, int remainMs = 0, short lockMs = 0, byte group1 = 1, byte group2 = 2, byte overtime = 0) =>
        new()
        {
            m_cmd = new NotifyRacePointProgressCmd
            {
                m_state = (byte)state, m_current_group_id = holder, m_remain_time = lockMs,
                m_group1_id = group1, m_group1_race_progress = race1, m_group1_occupy_progress = hold1,
                m_group2_id = group2, m_group2_race_progress = race2, m_group2_occupy_progress = hold2,
                m_overtime_progress = overtime, m_group1_hero_num = heroes1, m_group2_hero_num = heroes2, m_remain_game_time = remainMs,
            },
        };

    public static NotifyAttackDefenseStateSignal Area(NotifyAttackDefenseProgressCmd.RaceState state, byte index = 1, byte race = 0,
        byte heroes1 = 0, byte heroes2 = 0, int remainMs = 0, short unlockMs = 0, byte overtime = 0) =>
        new()
        {
            m_cmd = new NotifyAttackDefenseProgressCmd
            {
                m_state = (byte)state, m_current_point_index = index, m_race_progress = race, m_overtime_progress = overtime,
                m_remain_game_time = remainMs, m_group1_hero_num = heroes1, m_group2_hero_num = heroes2, m_remain_unlock_time = unlockMs,
            },
        };

    public static NotifyGoCartStateSignal Cart(NotifyGoCartProgressCmd.RaceState state, float distance = 0f, byte checkPoint = 0,
        byte heroes1 = 0, byte heroes2 = 0, int remainMs = 0, short unlockMs = 0, bool racing = false, byte overtime = 0) =>
        new()
        {
            m_cmd = new NotifyGoCartProgressCmd
            {
                m_state = (byte)state, m_car_distance_percent = (int)Math.Round(distance * 1_000_000), m_check_point_index = checkPoint,
                m_group1_hero_num = heroes1, m_group2_hero_num = heroes2, m_remain_game_time = remainMs, m_remain_unlock_time = unlockMs,
                m_is_racing = (byte)(racing ? 1 : 0), m_overtime_progress = overtime,
            },
        };

    /// <summary>The local hero steps into (or out of) a map element, as its area's trigger tells it.</summary>
    public static void Enter(MapElement element, bool enter = true)
    {
        if (enter)
        {
            new MyselfEnterMapElementEvent(0, element, null).Raise(GameEventDispatcher.Instance);
        }
        else
        {
            new MyselfExitMapElementEvent(0, element, null).Raise(GameEventDispatcher.Instance);
        }
    }

    public static MapElement Element(string type, params (string Key, object Value)[] extra) => BattleWorld.Element(type, type + "Mono", extra);
}
