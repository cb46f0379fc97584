using ModuleSDK;
using Protocol.Battle;
using Protocol.Role;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Tools;

/// <summary>
/// Fights without servers: at its start it posts, in one go, what the data and battle servers would tell a
/// logged-in player who joins a room and gets a hero, so the modules build the battle as they would online.
/// Three seconds in, once the battle and its map exist, it opens both teams' first strongholds, since no battle server
/// ever will, and brings two enemy training dummies to aim the weapon and the skills at. Lives on the kept object
/// "PreviewEngine".
/// </summary>
public sealed class PreviewEngine : Behaviour
{
    public const string ObjectName = "PreviewEngine";
    public const uint UserId = 0;
    public const string NickName = "God";
    public const uint UniqueId = 1;
    public const byte GroupId = 1;
    public const int MapId = 51;
    public const int SeatNum = 1;

    /// <summary>How long after its start the preview opens the strongholds.</summary>
    public const float OpenDoorSeconds = 3f;

    /// <summary>How many training dummies stand in front of the hero, and as which hero.</summary>
    public const int DummyCount = 2;
    public const Role.RoleType DummyRole = Role.RoleType.RoleHellStriker;

    private readonly AppModule m_app_module = AppModule.Instance;
    private readonly NetworkModule m_network_module = NetworkModule.Instance;
    private readonly DataModule m_data_module = DataModule.Instance;
    private readonly SceneModule m_scene_module = SceneModule.Instance;
    private readonly UIModule m_ui_module = UIModule.Instance;

    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly QORNGameManager m_game_manager = QORNGameManager.Instance;

    private readonly PreviewTrainingDummies m_dummies = new();
    private PreviewHitReferee? m_referee;
    private bool open_door;
    private float open_door_time;

    public bool DoorOpened => open_door;

    public PreviewTrainingDummies Dummies => m_dummies;

    /// <summary>The judge of the local hero's hits on the dummies, once they stand.</summary>
    public PreviewHitReferee? Referee => m_referee;

    /// <summary>The ten signals of a preview of that hero on that map (-1: the preview's own map), in posting order.</summary>
    public static IReadOnlyList<Signal> BootSignals(int charId, int selectMapId)
    {
        var hero = new HeroData { m_hero_lv = 1 };
        foreach (var part in new[] { BagItemType.UpMaterial, BagItemType.HeadPhoto, BagItemType.Pose, BagItemType.Avatar, BagItemType.Flag, BagItemType.Emblem })
        {
            hero.m_equip_map[part] = 0;
        }

        // One shared record for every role, None included: whatever id is previewed is owned.
        var data = new MyAllData { m_player_id = UserId, m_nickname = NickName, m_level = 1, m_head_id = 0, m_exp = 0, m_bag = [] };
        foreach (var role in Enum.GetValues<Role.RoleType>())
        {
            data.m_hero_map[unchecked((byte)role)] = hero;
        }

        return
        [
            new AppHeader.StartSignal(),
            new LoginResultSignal { m_who = UserId, m_result = LoginResultCmd.Result.kOk },
            new NotifyAllDataSignal { m_data = data },
            new NotifyGameInfoSignal { m_owner_id = UserId, m_room_id = string.Empty, m_team_id = 0, m_group_id = GroupId },
            new NotifyUserEnterGameSignal { m_who = UserId, m_team_id = 0, m_group_id = GroupId },
            new JoinBattleRoomSuccessSignal
            {
                m_map_id = selectMapId != -1 ? selectMapId : MapId,
                m_aim_purpose = JoinBattleRoomSuccessCmd.Purpose.kAttacker,
            },
            new NotifyUserEnterBattleRoomSignal { m_player_id = UserId },
            new NotifyCreateHeroSignal { m_who = UserId, m_hero_id = unchecked((uint)charId), m_obj_id = UniqueId },
            new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kHeroSelect } },
        ];
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);

        // After a normal start-up the hub has them already and refuses the second registration.
        m_app_module.AddModules(m_app_module, m_network_module, m_data_module, m_scene_module, m_ui_module);
    }

    protected override void Start()
    {
        var start = GameInitData.Instance;
        PreviewContext.Instance.roleId = start.m_charID;
        foreach (var signal in BootSignals(start.m_charID, start.selectMapID))
        {
            m_app_module.EmitSignal(signal);
        }
    }

    protected override void Update()
    {
        open_door_time += EngineTime.DeltaTime;
        if (open_door)
        {
            if (!m_dummies.Placed && m_game_manager.GetCurrentModel() is { } current)
            {
                m_dummies.Place(current);
            }

            return;
        }

        // The model exists a while before its map does: a gate opened then would be opened on nothing.
        if (open_door_time < OpenDoorSeconds || m_game_manager.GetCurrentGame()?.GameModel is not { } model || !model.IsInitialized())
        {
            return;
        }

        model.OpenStronghold(TeamType.Blue, 0);
        model.OpenStronghold(TeamType.Red, 0);
        open_door = true;
        foreach (var signal in m_dummies.Create(DummyRole, DummyCount))
        {
            m_app_module.EmitSignal(signal);
        }

        // No battle server judges the hits here: the preview answers them itself, so the dummies take damage.
        m_referee = new PreviewHitReferee(LocalWeapon, DummyPosition, signal => m_app_module.EmitSignal(signal));
        var maxHp = m_config.GetDataConfig().GetRoleConfig(DummyRole)?.hp ?? 1f;
        foreach (var id in m_dummies.UniqueIds)
        {
            m_referee.Stand(id, maxHp);
        }

        ClientMessageRequester.StandInReferee = m_referee;
    }

    protected override void OnDestroy()
    {
        if (ClientMessageRequester.StandInReferee == m_referee)
        {
            ClientMessageRequester.StandInReferee = null;
        }
    }

    private WeaponInfo? LocalWeapon() =>
        m_game_manager.GetCurrentModel()?.LocalPlayerActor?.Character?.Context.Weapon is { } weapon
            ? m_config.GetDataConfig().GetWeaponInfo(weapon.GetWeaponCategory())
            : null;

    private System.Numerics.Vector3? DummyPosition(uint uniqueId) =>
        m_game_manager.GetCurrentModel()?.GetCharacterByUniqueId(uniqueId)?.Context.gameActor?.Transform.Position;
}
