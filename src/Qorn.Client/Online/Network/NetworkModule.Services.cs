using System.Numerics;
using System.Text;
using ModuleSDK;
using Protocol.Battle;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

// Service handlers: each turns its record into one command (and extra bytes) for the data or battle server.
public partial class NetworkModule
{
    /// <summary>Bytes of the room id that the battle server takes back, followed by one zero byte.</summary>
    public const int RoomIdLength = 36;

    private void RegisterServices()
    {
        Register<SetServerAddressParam>(SERVICE.SET_SERVER_ADDRESS, p =>
        {
            m_data_ip = p.m_data_ip ?? string.Empty;
            m_data_port = p.m_data_port;
            m_data_domain = string.IsNullOrEmpty(p.m_data_domain) ? m_data_ip : p.m_data_domain;
        });
        Register<CloseDataSessionParam>(SERVICE.CLOSE_DATA_SESSION, _ => ClearSession(true, true));
        Register<CheckDataSessionParam>(SERVICE.CHECK_DATA_SESSION, _ => SendCmdToDataServer(new VerifySessionCmd(), null, 0));
        Register<CheckGameSessionParam>(SERVICE.CHECK_GAME_SESSION, _ => SendCmdToGameServer(new VerifySessionCmd(), null, 0));
        Register<LoginDataServerParam>(SERVICE.LOGIN_DATASERVER, p =>
        {
            m_player_id = p.m_player_id;
            m_data_cmd_queue.Clear();
            ClearSession(true, true);
            SendCmdToDataServer(new LoginCmd(), null, m_player_id);
        });

        Data<SearchGameParam>(SERVICE.SEARCH_GAME, _ => new SearchGameCmd());
        Data<CreateGameParam>(SERVICE.CREATE_GAME, p => new CreateGameCmd { m_map_id = p.m_map_id });
        Data<JoinGameParam>(SERVICE.JOIN_GAME, p => new JoinGameCmd { m_room_index = p.m_room_index });
        Data<StartGameParam>(SERVICE.START_GAME, _ => new StartGameCmd());
        Data<CancelGameParam>(SERVICE.CANCEL_GAME, _ => new CancelGameCmd());
        Data<GetUserDataParam>(SERVICE.GET_USER_DATA, p => new DragUserDataCmd { m_who = p.m_who });
        Data<UpgradeHeroParam>(SERVICE.UPGRADE_HERO, p => new UpgradeHeroCmd { m_hero_id = p.m_hero_id });
        Data<BuyHeroParam>(SERVICE.BUY_HERO, p => new BuyHeroCmd { m_hero_id = p.m_hero_id });
        Data<EquipHeadParam>(SERVICE.EQUIP_HEAD, p => new EquipHeadCmd { m_head_id = p.m_head_id });
        Data<EquipHeroPartParam>(SERVICE.EQUIP_HERO_PART, p => new EquipHeroItemCmd { m_hero_id = p.m_hero_id, m_item_id = p.m_item_id });
        Data<OpenChestParam>(SERVICE.OPEN_CHEST, p => new OpenChestCmd { m_chest_id = p.m_chest_id });
        Data<DragCareerDataParam>(SERVICE.DRAG_CAREER_DATA, _ => new DragCareerDataCmd());
        Register<SetNameParam>(SERVICE.SET_NAME, p => SendCmdToDataServer(new SetNameCmd(), p.m_name_bytes, 0));
        Data<RemoveNewMarkParam>(SERVICE.REMOVE_NEW_MARK, p => new RemoveNewMarkCmd { m_item_id = p.m_item_id });
        Data<GetBlackStoreParam>(SERVICE.GET_BLACKSTORE, _ => new GetBlackstoreListCmd());
        Data<PayBlackStoreParam>(SERVICE.PAY_BLACKSTORE, _ => new PayBlackstoreListCmd());
        Data<BuyBlackStoreItemParam>(SERVICE.BUY_BLACKSTORE_ITEM, p => new BuyBlackstoreItemCmd { m_item_index = p.m_item_index });
        Data<BuyChestStoreItemParam>(SERVICE.BUY_CHESTSTORE_ITEM, p => new BuyChestStoreCmd { m_chest_id = p.m_chest_id });
        Data<BuyGoldShopItemParam>(SERVICE.BUY_GOLDSHOP_ITEM, p => new BuyGoldShopCmd { m_shop_id = p.m_shop_id });

        Register<OpenGameServerParam>(SERVICE.OPEN_GAMESERVER, p => CreateGameSession(p.m_net_type));
        Register<CloseGameServerParam>(SERVICE.CLOSE_GAMESERVER, _ => ClearSession(false, true));
        Register<GetGameServerTimeParam>(SERVICE.GET_GAMESERVER_TIME, p =>
        {
            p.m_ping = NetworkClock.GetServerPing();
            p.m_server_time = NetworkClock.GetServerTime();
        });
        Register<JoinBattleRoomParam>(SERVICE.JOIN_BATTLE_ROOM, p =>
        {
            if (m_data_session != null)
            {
                SendCmdToGameServer(new JoinBattleRoomCmd { m_team_id = p.m_team_id }, RoomIdBytes(p.m_room_id), m_player_id);
            }
        });
        Battle<GameReadyParam>(SERVICE.GAME_READY, _ => new GameReadyCmd());
        Battle<CreateHeroParam>(SERVICE.CREATE_HERO, p => new CreateHeroCmd { m_hero_id = (byte)p.m_hero_id });
        Battle<HeroReadyParam>(SERVICE.HERO_READY, _ => new HeroReadyCmd());
        Battle<ReleaseSkillParam>(SERVICE.RELEASE_SKILL, p => new SkillCmd { m_skill_id = (uint)p.m_skill_id, m_is_passive = Flag(p.m_is_passive) }, p => p.m_data);
        Battle<SceneCommandParam>(SERVICE.SCENE_COMMAND, p => new SceneCommandCmd { m_msg_id = p.m_msg_id }, p => p.m_msg_data);
        Battle<ObjMessageParam>(SERVICE.OBJ_MESSSAGE, p => ObjectMessageWire.ToCommand(p), p => p.m_msg_data);
        Battle<ReportHeroEnterAreaParam>(SERVICE.REPORT_HERO_ENTER_AREA, p => new HeroEnterAreaCmd { m_area_index = p.m_area_index });
        Battle<ReportHeroLeaveAreaParam>(SERVICE.REPORT_HERO_LEAVE_AREA, p => new HeroLeaveAreaCmd { m_area_index = p.m_area_index });

        RegisterShots();
        RegisterAreaReports();

        Battle<ReportShotgunVampireAttackParam>(SERVICE.REPORT_SHOTGUN_VAMPIRE_ATTACK, p => new ShotgunVampireAttackCmd { m_target_obj_id = p.m_target_obj_id });
        Battle<ReportElectricFieldEnterParam>(SERVICE.REPORT_ELECTRIC_FIELD_ENTER, p => new ElectricFieldEnterCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<ReportElectricFieldLeaveParam>(SERVICE.REPORT_ELECTRIC_FIELD_LEAVE, p => new ElectricFieldLeaveCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<ReportSniperDummyTriggerParam>(SERVICE.REPORT_SNIPER_DUMMY_TRIGGER, p => new SniperDummyTriggerCmd { m_dummy_obj_id = p.m_dummy_obj_id });
        Battle<ReportSniperSolarStrikeParam>(SERVICE.REPORT_SNIPER_SOLAR_STRIKE, p => new SniperSolarStrikeCmd { m_skill_id = p.m_skill_id, m_target_obj_id = p.m_target_obj_id });
        Battle<ReportMedicUAVAddHPParam>(SERVICE.REPORT_MEDIC_UAV_ADDHP, p =>
        {
            Log.Info("------------------------- " + p.m_by_skill);
            return new MedicUAVAddHPCmd { m_target_obj_id = p.m_target_obj_id, m_by_skill = Flag(p.m_by_skill) };
        });
        Battle<ReportShielderOperateShieldParam>(SERVICE.REPORT_SHIELDER_OPERATE_SHIELD, p => new ShielderOperateShieldCmd { m_open = Flag(p.m_open) });
        Battle<ReportShielderShieldQuadParam>(SERVICE.REPORT_SHIELDER_SHIELD_QUAD, _ => new SyncShieldQuadCmd(), p => VectorList(p.m_quad));
        Battle<ReportBoomMineExplodeParam>(SERVICE.REPORT_BOOMMINE_EXPLODE, p => new BoomMineAttackExplodeCmd
        {
            m_bomb_obj_id = p.m_boom_obj_id,
            m_is_destroy = Flag(p.m_is_destroy),
            m_bomb_x = Fixed(p.m_bomb_pos.X),
            m_bomb_y = Fixed(p.m_bomb_pos.Y),
            m_bomb_z = Fixed(p.m_bomb_pos.Z),
        }, p => IdList(p.m_filter_objs));
        Battle<ReportGuardianBlinkShieldParam>(SERVICE.REPORT_GUARDIAN_BLINK_SHIELD, p => new GuardianBlinkShieldCmd { m_skill_id = p.m_skill_id, m_target_obj_id = p.m_target_obj_id });
        Battle<ReportGuardianRepairStationEnterParam>(SERVICE.REPORT_GUARDIAN_REPAIRSTATION_ENTER, p => new GuardianRepairStationEnterCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<ReportGuardianRepairStationLeaveParam>(SERVICE.REPORT_GUARDIAN_REPAIRSTATION_LEAVE, p => new GuardianRepairStationLeaveCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<ReportGuardianRepairStationCloseParam>(SERVICE.REPORT_GUARDIAN_REPAIRSTATION_CLOSE, p => new GuardianRepairStationCloseCmd { m_field_obj_id = p.m_field_obj_id });
        Battle<ReportGuardianEnergyCoreEnterParam>(SERVICE.REPORT_GUARDIAN_ENERGYCORE_ENTER, p => new GuardianEnergyCoreEnterCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<ReportGuardianEnergyCoreLeaveParam>(SERVICE.REPORT_GUARDIAN_ENERGYCORE_LEAVE, p => new GuardianEnergyCoreLeaveCmd { m_field_obj_id = p.m_field_obj_id, m_hero_obj_id = p.m_hero_obj_id });
        Battle<RemoveObjBuffsParam>(SERVICE.REMOVE_OBJ_BUFFS, p => new RemoveBuffCmd { m_obj_id = p.m_obj_id, m_buff_type = (ushort)p.m_buff_type });
        Battle<RemoveObjParam>(SERVICE.REMOVE_OBJ, p => new RemoveObjectCmd { m_obj_id = p.m_obj_id });
        Battle<SetObjectDataParam>(SERVICE.SET_OBJECT_DATA, p => new SetObjectDataCmd { m_object_id = p.m_object_id, m_data_len = DataLength(p.m_data) }, p => p.m_data);
        Battle<GetObjectDataParam>(SERVICE.GET_OBJECT_DATA, p => new GetObjectDataCmd { m_object_id = p.m_object_id });
        Battle<SetUserBattleDataParam>(SERVICE.SET_USER_BATTLEDATA, p => new SetUserBattleDataCmd { m_data_len = DataLength(p.m_data) }, p => p.m_data);
        Register<GetUserBattleDataParam>(SERVICE.GET_USER_BATTLEDATA, p => SendCmdToGameServer(new GetUserBattleDataCmd(), null, p.m_player_id));
    }

    private void RegisterShots()
    {
        Battle<ReportStrikerShootParam>(SERVICE.REPORT_STRIKER_SHOOT, p => new StrikerShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id });
        Battle<ReportStrikerUAVParam>(SERVICE.REPORT_STRIKER_UAV, p => new StrikerUAVCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_uav_obj_id = p.m_uav_obj_id, m_target_obj_id = p.m_target_obj_id });
        Battle<ReportShotgunShootParam>(SERVICE.REPORT_SHOTGUN_SHOOT, p => new ShotgunShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id });
        Battle<ReportShotgunShockShootParam>(SERVICE.REPORT_SHOTGUN_SHOCK_SHOOT, p => new ShotgunShockShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id, m_skill_id = p.m_skill_id });
        Battle<ReportGatlinShootParam>(SERVICE.REPORT_GATLIN_SHOOT, p => new GatlinShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id });
        Battle<ReportElectricShootParam>(SERVICE.REPORT_ELECTRIC_SHOOT, p => new ElectricShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id, m_damage_delta_rate = Fixed(p.m_damage_delta_rate) });
        Battle<ReportSniperShootParam>(SERVICE.REPORT_SNIPER_SHOOT, p => new SniperShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id, m_attack_rate = Fixed(p.m_attack_rate) });
        Battle<ReportEngineerShootParam>(SERVICE.REPORT_ENGINEER_SHOOT, p => new EngineerShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id });
        Battle<ReportEngineerTowerShootParam>(SERVICE.REPORT_ENGINEER_FLYTOWER_SHOOT, p => new EngineerFlyTowerShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_tower_obj_id = p.m_tower_obj_id, m_target_obj_id = p.m_target_obj_id });
        Battle<ReportMedicShootParam>(SERVICE.REPORT_MEDIC_SHOOT, p => new MedicShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id });
        Battle<ReportGuardianShootParam>(SERVICE.REPORT_GUARDIAN_SHOOT, p =>
        {
            Log.Info("!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!! " + p.m_target_obj_id);
            return new GuardianShootCmd { m_from_x = Fixed(p.m_from.X), m_from_y = Fixed(p.m_from.Y), m_from_z = Fixed(p.m_from.Z), m_to_x = Fixed(p.m_to.X), m_to_y = Fixed(p.m_to.Y), m_to_z = Fixed(p.m_to.Z), m_target_obj_id = p.m_target_obj_id };
        });
    }

    private void RegisterAreaReports()
    {
        Battle<ReportRocketShootParam>(SERVICE.REPORT_ROCKET_SHOOT, p => new RocketShootCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportRocketBombParam>(SERVICE.REPORT_ROCKET_BOMB, p => new RocketBombCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportRocketSubBombParam>(SERVICE.REPORT_ROCKET_SUBBOMB, p => new RocketSubBombCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportRocketBombMissileParam>(SERVICE.REPORT_ROCKET_BOMB_MISSILE, p => new RocketBombMissileCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportSniperDummyBombParam>(SERVICE.REPORT_SNIPER_DUMMY_BOMB, p => new SniperDummyBombCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportEngineerExplodeParam>(SERVICE.REPORT_ENGINEER_EXPLODE, p => new EngineerExplodeCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportEngineerRocketTowerShootParam>(SERVICE.REPORT_ENGINEER_ROCKETTOWER_SHOOT, p =>
        {
            var cmd = new EngineerRocketTowerShootCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) };
            Log.Info($"---------- {cmd.m_bomb_x} {cmd.m_bomb_y} {cmd.m_bomb_z}");
            return cmd;
        }, p => IdList(p.m_filter_objs));
        Battle<ReportLauncherGrenadeExplodeParam>(SERVICE.REPORT_LAUNCHER_GRENADE_EXPLODE, p => new LauncherGrenadeExplodeCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));
        Battle<ReportLauncherSubEnergyBombParam>(SERVICE.REPORT_LAUNCHER_SUBENERGY_BOMB, p => new LauncherSubEnergyExplodeCmd { m_bomb_x = Fixed(p.m_bomb_pos.X), m_bomb_y = Fixed(p.m_bomb_pos.Y), m_bomb_z = Fixed(p.m_bomb_pos.Z) }, p => IdList(p.m_filter_objs));

        Battle<ReportStrikerGrenadeParam>(SERVICE.REPORT_STRIKER_GRENADE, p => new StrikerGrenadeCmd { m_grenade_obj_id = p.m_grenade_obj_id }, p => IdList(p.m_filter_objs));
        Battle<ReportRocketChargeBoltParam>(SERVICE.REPORT_ROCKET_CHARGEBOLT, p => new RocketChargeBoltCmd { m_chargebolt_obj_id = p.m_chargebolt_obj_id }, p => IdList(p.m_filter_objs));
        Battle<ReportPhantomMultiBombParam>(SERVICE.REPORT_PHANTOM_MULTIBOMB, p => new PhantomMultiBombCmd { m_bomb_obj_id = p.m_bomb_obj_id }, p => IdList(p.m_filter_objs));
        Battle<ReportGatlinHighGrenadeParam>(SERVICE.REPORT_GATLIN_HIGHGRENADE, p => new GatlinHighGrenadeCmd { m_grenade_obj_id = p.m_grenade_obj_id }, p => IdList(p.m_filter_objs));
        Battle<ReportMedicArmorBeakerParam>(SERVICE.REPORT_MEDIC_ARMOR_BREAKER, p => new MedicArmorBreakerCmd { m_armor_obj_id = p.m_armor_obj_id }, p => IdList(p.m_filter_objs));
        Battle<ReportLauncherEnergyBombParam>(SERVICE.REPORT_LAUNCHER_ENERGY_BOMB, p => new LauncherEnergyExplodeCmd { m_bomb_obj_id = p.m_bomb_obj_id }, p => IdList(p.m_filter_objs));

        Battle<ReportPhantomAttackParam>(SERVICE.REPORT_PHANTOM_ATTACK, _ => new PhantomAttackCmd(), p => IdList(p.m_target_list));
        Battle<ReportMedicHealFieldResultParam>(SERVICE.REPORT_MEDIC_HEAL_FIELD_RESULT, _ => new MedicHealFieldCmd(), p => IdList(p.m_target_list));
        Battle<ReportShielderAttackParam>(SERVICE.REPORT_SHIELDER_ATTACK, _ => new ShielderAttackCmd(), p => IdList(p.m_target_list));
        Battle<ReportShielderPowerDunkSkillAttackParam>(SERVICE.REPORT_SHIELDER_POWERDUNK_SKILL_ATTACK, _ => new ShielderPowerDunkAttackCmd(), p => IdList(p.m_target_list));
        Battle<ReportShielderPhoenixSkillAttackParam>(SERVICE.REPORT_SHIELDER_PHOENIX_SKILL_ATTACK, _ => new ShielderPhoenixAttackCmd(), p => IdList(p.m_target_list));
    }

    private void Register<T>(SERVICE id, Action<T> handle)
        where T : Param =>
        RegisterServiceHandler((int)id, p =>
        {
            handle((T)p);
            return 1;
        });

    private void Data<T>(SERVICE id, Func<T, object> make)
        where T : Param =>
        Register<T>(id, p => SendCmdToDataServer(make(p), null, 0));

    private void Battle<T>(SERVICE id, Func<T, object> make, Func<T, byte[]?>? extra = null)
        where T : Param =>
        Register<T>(id, p =>
        {
            // Without a battle session nothing is built: the command would go nowhere.
            if (m_game_session != null)
            {
                SendCmdToGameServer(make(p), extra?.Invoke(p), 0);
            }
        });

    private static int Fixed(float value) => NetworkTool.ToNetworkInt(value);

    private static byte Flag(bool value) => value ? (byte)1 : (byte)0;

    private static ushort DataLength(byte[]? data) => (ushort)Math.Min(data?.Length ?? 0, ushort.MaxValue);

    /// <summary>The room id as the battle server takes it back: 36 bytes of UTF-8 (zero-padded) and a zero byte.</summary>
    internal static byte[] RoomIdBytes(string? roomId)
    {
        var bytes = new byte[RoomIdLength + 1];
        var utf8 = Encoding.UTF8.GetBytes(roomId ?? string.Empty);
        utf8.AsSpan(0, Math.Min(utf8.Length, RoomIdLength)).CopyTo(bytes);
        return bytes;
    }

    /// <summary>A uint16 count, then the ids, little-endian; a list cannot name more than 65535 objects.</summary>
    internal static byte[] IdList(List<uint> ids)
    {
        var count = ids.Count;
        if (count > ushort.MaxValue)
        {
            Log.Warning($"Id list of {count} objects cut to {ushort.MaxValue}");
            count = ushort.MaxValue;
        }

        var bytes = new byte[2 + (4 * count)];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)count);
        for (var i = 0; i < count; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(2 + (4 * i)), ids[i]);
        }

        return bytes;
    }

    /// <summary>Three fixed-point int32 per vector, no count: the receiver divides the length by 12.</summary>
    internal static byte[] VectorList(Vector3[] vectors)
    {
        var bytes = new byte[12 * vectors.Length];
        for (var i = 0; i < vectors.Length; i++)
        {
            var span = bytes.AsSpan(12 * i);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span, Fixed(vectors[i].X));
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[4..], Fixed(vectors[i].Y));
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[8..], Fixed(vectors[i].Z));
        }

        return bytes;
    }
}
