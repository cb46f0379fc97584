using Qorn.Net;
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

// Command handlers: each copies one received command into its signal and posts it for every module.
public partial class NetworkModule
{
    /// <summary>Bytes of <c>NotifyGameInfoCmd</c>'s extra: the room id, a separator, then the host name.</summary>
    public const int GameInfoMinExtra = RoomIdLength + 1;

    private void RegisterDataCommands()
    {
        var c = m_data_cmdcenter;
        c.Add<VerifySessionResultCmd>((h, cmd, x, t) => EmitSignal(new CheckDataSessionResultSignal()));
        c.Add<LoginResultCmd>((h, cmd, x, t) => EmitSignal(new LoginResultSignal { m_who = m_player_id, m_result = (LoginResultCmd.Result)cmd.m_result }));
        c.Add<KickCmd>(ProcessKickCmd);
        c.Add<NotifyAllDataCmd>(ProcessNotifyAllDataCmd);
        c.Add<NotifyGameOwnerCmd>((h, cmd, x, t) => EmitSignal(new NotifyGameOwnerSignal { m_owner_id = cmd.m_owner_id }));
        c.Add<NotifyStartGameCmd>((h, cmd, x, t) => EmitSignal(new NotifyStartGameSignal()));
        c.Add<NotifyGameInfoCmd>(ProcessNotifyGameInfoCmd);
        c.Add<JoinGameErrorCmd>((h, cmd, x, t) => EmitSignal(new JoinGameErrorSignal { m_room_id = cmd.m_room_id }));
        c.Add<NotifyUserEnterGameCmd>((h, cmd, x, t) => EmitSignal(new NotifyUserEnterGameSignal { m_who = cmd.m_who, m_team_id = cmd.m_team_id, m_group_id = cmd.m_group_id }));
        c.Add<NotifyUserLeaveGameCmd>((h, cmd, x, t) => EmitSignal(new NotifyUserLeaveGameSignal { m_who = cmd.m_who }));
        c.Add<DragUserDataResultCmd>(ProcessDragUserDataResultCmd);
        c.Add<OpenChestResultCmd>((h, cmd, x, t) => PostDrops(new OpenChestResultSignal(), nameof(OpenChestResultCmd), cmd.m_number, x, s => s.m_drop_map));
        c.Add<DragCareerDataResultCmd>(ProcessDragCareerDataResultCmd);
        c.Add<BlackstoreListCmd>(ProcessBlackstoreListCmd);
        c.Add<BuyChestStoreResultCmd>((h, cmd, x, t) => EmitSignal(new BuyChestStoreItemSignal { m_chest_id = cmd.m_chest_id }));
    }

    private void RegisterGameCommands()
    {
        var c = m_game_cmdcenter;
        c.Add<HeartbeatCmd>((h, cmd, x, t) => NetworkClock.AdjustServerTime(h.m_server_time, cmd.localTime, t));
        c.Add<VerifySessionResultCmd>((h, cmd, x, t) => EmitSignal(new CheckGameSessionResultSignal()));
        c.Add<JoinBattleRoomSuccessCmd>((h, cmd, x, t) => EmitSignal(new JoinBattleRoomSuccessSignal
        {
            m_map_id = cmd.m_map_id,
            m_map_crc32 = cmd.m_map_crc32,
            m_aim_purpose = (JoinBattleRoomSuccessCmd.Purpose)cmd.m_aim_action,
            m_obj_id = cmd.m_obj_id,
        }));
        c.Add<JoinBattleRoomFailCmd>((h, cmd, x, t) => EmitSignal(new JoinBattleRoomFailSignal()));
        c.Add<NotifyUserEnterBattleRoomCmd>((h, cmd, x, t) =>
        {
            EmitSignal(new NotifyUserEnterBattleRoomSignal { m_player_id = h.m_player_id });
            Log.Info("ProcessNotifyUserEnterBattleRoomCmd who !!!!!!!!!!!!!!! " + h.m_player_id);
        });
        c.Add<NotifyUserLeaveBattleRoomCmd>((h, cmd, x, t) => EmitSignal(new NotifyUserLeaveBattleRoomSignal { m_player_id = h.m_player_id }));
        c.Add<NotifyBattleRoomStateCmd>((h, cmd, x, t) => EmitSignal(new NotifyBattleRoomStateSignal { m_cmd = cmd, m_receive_time = t }));
        c.Add<NotifyUserGameReadyCmd>((h, cmd, x, t) =>
        {
            EmitSignal(new NotifyUserGameReadySignal { m_who = h.m_player_id });
            Log.Info("ProcessNotifyUserGameReadyCmd who --------------- " + h.m_player_id);
        });
        c.Add<NotifyHeroCreateCmd>((h, cmd, x, t) =>
        {
            Log.Info($"player {h.m_player_id} create hero {cmd.m_hero_id}");
            EmitSignal(new NotifyCreateHeroSignal { m_who = h.m_player_id, m_hero_id = cmd.m_hero_id, m_obj_id = cmd.m_obj_id });
        });
        c.Add<NotifyBuffStartCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyBuffSignal
        {
            m_obj_id = cmd.m_obj_id,
            m_buff_type = (BuffType)cmd.m_buff_type,
            m_buff_id = cmd.m_buff_id,
            m_buff_data = new NotifyBuffSignal.BuffData
            {
                m_effect_id = cmd.m_effect_id,
                m_duration = Seconds(cmd.m_duration),
                m_remain_time = Seconds(cmd.m_remain_time),
                m_part = cmd.m_part,
                m_op = (NotifyBuffStartCmd.Op)cmd.m_op,
                m_value = NetworkTool.ToLocalFloat(cmd.m_value),
                m_is_debuff = cmd.m_is_debuff,
            },
        }));
        c.Add<NotifyBuffStopCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyBuffSignal { m_obj_id = cmd.m_obj_id, m_buff_type = (BuffType)cmd.m_buff_type, m_buff_id = cmd.m_buff_id }));
        c.Add<NotifyDamageCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyDamageSignal
        {
            m_attacker_player_id = h.m_player_id,
            m_attack_obj_id = cmd.m_attack_obj_id,
            m_damage_pos = new Vector3(NetworkTool.ToLocalFloat(cmd.m_damage_pos_x), NetworkTool.ToLocalFloat(cmd.m_damage_pos_y), NetworkTool.ToLocalFloat(cmd.m_damage_pos_z)),
            m_obj_id = cmd.m_obj_id,
            m_attack_type = (Skill.enSkillType)cmd.m_attack_type,
            m_damage = NetworkTool.ToLocalFloat(cmd.m_damage),
            m_is_damage_hp = NetworkTool.GetBitValue(cmd.m_mark_bits, (int)NotifyDamageCmd.Mask.HP),
            m_is_damage_shield = NetworkTool.GetBitValue(cmd.m_mark_bits, (int)NotifyDamageCmd.Mask.Shield),
            m_is_increase_attack = NetworkTool.GetBitValue(cmd.m_mark_bits, (int)NotifyDamageCmd.Mask.IncreaseAttack),
            m_is_decrease_attack = NetworkTool.GetBitValue(cmd.m_mark_bits, (int)NotifyDamageCmd.Mask.DecreaseAttack),
        }));
        c.Add<NotifyDeadCmd>((h, cmd, x, t) =>
        {
            EmitStamped(h, t, new NotifyDeadSignal { m_obj_id = cmd.m_obj_id, m_attacker = cmd.m_attacker });
            Log.Info("-------------- dead " + cmd.m_obj_id);
        });
        c.Add<NotifyDeleteCmd>((h, cmd, x, t) =>
        {
            EmitStamped(h, t, new NotifyDeleteSignal { m_obj_id = cmd.m_obj_id });
            Log.Info("-------------- delete " + cmd.m_obj_id);
        });
        c.Add<NotifyHeroStateCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyHeroStateSignal { m_cmd = cmd }));
        c.Add<NotifyObjectStateCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyObjectStateSignal { m_cmd = cmd }));
        c.Add<SceneCommandCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifySceneCommandSignal { m_who = h.m_player_id, m_msg_id = cmd.m_msg_id, m_msg_data = x }));
        c.Add<ObjectMessageCmd>((h, cmd, x, t) => EmitStamped(h, t, ObjectMessageWire.ToSignal(h.m_player_id, cmd, x)));
        c.Add<SkillCmd>(ProcessSkillCmd);
        c.Add<NotifySkillSubCDCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifySkillSubCDSignal { m_cmd = cmd }));
        c.Add<NotifyRacePointProgressCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyRacePointStateSignal { m_cmd = cmd }));
        c.Add<NotifyAttackDefenseProgressCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyAttackDefenseStateSignal { m_cmd = cmd }));
        c.Add<NotifyGoCartProgressCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyGoCartStateSignal { m_cmd = cmd }));
        c.Add<NotifyAreaStateCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyAreaStateSignal { m_area_index = cmd.m_area_index, m_remain_cdtime = cmd.m_remain_cdtime }));
        c.Add<NotifyHeroHitHpBagCmd>((h, cmd, x, t) => EmitStamped(h, t, new NotifyHeroHitHpBagSignal { m_hero_obj_id = cmd.m_hero_obj_id }));
        c.Add<NotifyStatisticsCmd>(ProcessNotifyStatisticsCmd);
        c.Add<NotifyObjectDataCmd>((h, cmd, x, t) => EmitSignal(new NotifyObjectDataSignal { m_object_id = cmd.m_object_id, m_data = x }));
        c.Add<NotifyAchievementCmd>((h, cmd, x, t) =>
        {
            Log.Info($"!!!!!!!!!!!!!!!!!!  {(NotifyAchievementCmd.Type)cmd.m_type}    num = {cmd.m_num}");
            EmitSignal(new NotifyGameAchievementSignal { m_player_id = h.m_player_id, m_cmd = cmd });
        });
        c.Add<NotifyGameResultDropCmd>((h, cmd, x, t) => PostDrops(new NotifyGameResultDropSignal(), nameof(NotifyGameResultDropCmd), cmd.m_list_size, x, s => s.m_drop_map));
        c.Add<NotifyUserBattleDataCmd>((h, cmd, x, t) => EmitSignal(new NotifyUserBattleDataSignal { m_player_id = h.m_player_id, m_data = x }));
    }

    private void ProcessKickCmd(CommandHead head, KickCmd cmd, byte[]? extra, long recv_time)
    {
        EmitSignal(new FailServerSignal(FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick));
        ClearSession(true, true);
    }

    private void ProcessNotifyAllDataCmd(CommandHead head, NotifyAllDataCmd cmd, byte[]? extra, long recv_time)
    {
        if (!ReceivedPayloads.TryReadAllData(head.m_player_id, extra, out var data))
        {
            Malformed(nameof(NotifyAllDataCmd), extra);
            return;
        }

        // A guest that logged in as player 0 learns here which account the server made for it; the battle
        // server seats it by that id.
        if (head.m_player_id != 0)
        {
            m_player_id = head.m_player_id;
        }

        EmitSignal(new NotifyAllDataSignal { m_data = data });
    }

    private void ProcessDragUserDataResultCmd(CommandHead head, DragUserDataResultCmd cmd, byte[]? extra, long recv_time)
    {
        var signal = new NotifyUserDataResultSignal { m_result = (DragUserDataResultCmd.Result)cmd.m_result, m_who = cmd.m_who };
        if (signal.m_result == DragUserDataResultCmd.Result.kOk)
        {
            if (!ReceivedPayloads.TryReadUserData(cmd.m_who, extra, out var data))
            {
                Malformed(nameof(DragUserDataResultCmd), extra);
                return;
            }

            signal.m_data = data;
        }

        EmitSignal(signal);
    }

    private void ProcessDragCareerDataResultCmd(CommandHead head, DragCareerDataResultCmd cmd, byte[]? extra, long recv_time)
    {
        var signal = new NotifyCareerDataSignal();
        if (!ReceivedPayloads.TryReadCareer(extra, signal.m_career_data))
        {
            Malformed(nameof(DragCareerDataResultCmd), extra);
            return;
        }

        EmitSignal(signal);
    }

    private void ProcessBlackstoreListCmd(CommandHead head, BlackstoreListCmd cmd, byte[]? extra, long recv_time)
    {
        var signal = new BlackStoreListSignal { m_remain_refresh_time = cmd.m_next_refresh_remain_time };
        if (!ReceivedPayloads.TryReadBlackStore(cmd.m_item_num, extra, signal.m_list))
        {
            Malformed(nameof(BlackstoreListCmd), extra);
            return;
        }

        EmitSignal(signal);
    }

    private void ProcessNotifyStatisticsCmd(CommandHead head, NotifyStatisticsCmd cmd, byte[]? extra, long recv_time)
    {
        var signal = new NotifyStatisticsSignal
        {
            m_win_group_id = cmd.m_win_group_id,
            m_attack_sum = cmd.m_attack_sum,
            m_resource_point_skill = cmd.m_resource_point_skill,
            m_resource_time_sum = cmd.m_resource_time_sum,
            m_cure_sum = cmd.m_cure_sum,
            m_kill_sum = cmd.m_kill_sum,
        };
        if (!ReceivedPayloads.TryReadRanks(cmd.m_rank_num, extra, signal.m_rank))
        {
            Malformed(nameof(NotifyStatisticsCmd), extra);
            return;
        }

        EmitSignal(signal);
    }

    private void ProcessNotifyGameInfoCmd(CommandHead head, NotifyGameInfoCmd cmd, byte[]? extra, long recv_time)
    {
        if (extra == null || extra.Length < GameInfoMinExtra)
        {
            Malformed(nameof(NotifyGameInfoCmd), extra);
            return;
        }

        // The four address bytes are the octets in the order they stand in the command.
        var ip = cmd.m_game_ip;
        m_game_ip = $"{ip & 0xFF}.{(ip >> 8) & 0xFF}.{(ip >> 16) & 0xFF}.{ip >> 24}";
        m_game_port = cmd.m_game_port;
        EmitSignal(new NotifyGameInfoSignal
        {
            m_owner_id = cmd.m_owner_id,
            m_room_id = Encoding.UTF8.GetString(extra, 0, RoomIdLength),
            m_map_id = cmd.m_map_id,
            m_room_index = cmd.m_room_index,
            m_team_id = cmd.m_team_id,
            m_group_id = cmd.m_group_id,
        });
        m_game_domain = Encoding.UTF8.GetString(extra, GameInfoMinExtra, extra.Length - GameInfoMinExtra);
    }

    private void ProcessSkillCmd(CommandHead head, SkillCmd cmd, byte[]? extra, long recv_time)
    {
        var signal = new NotifyUserReleaseSkillSignal { m_who = head.m_player_id, m_vaild = cmd.m_vaild, m_skill_id = (Skill.enSkillType)cmd.m_skill_id, m_data = extra };
        uint[] ids = [cmd.m_unique_id_0, cmd.m_unique_id_1, cmd.m_unique_id_2, cmd.m_unique_id_3, cmd.m_unique_id_4,
            cmd.m_unique_id_5, cmd.m_unique_id_6, cmd.m_unique_id_7, cmd.m_unique_id_8, cmd.m_unique_id_9];
        var count = (int)Math.Min(cmd.m_unique_id_num, (uint)ids.Length);
        for (var i = 0; i < count; i++)
        {
            signal.m_unique_id_list.Add(ids[i]);
        }

        EmitSignal(signal);
    }

    private void PostDrops<T>(T signal, string command, int count, byte[]? extra, Func<T, Dictionary<uint, int>> map)
        where T : BaseSignal
    {
        if (!ReceivedPayloads.TryReadDrops(count, extra, map(signal)))
        {
            Malformed(command, extra);
            return;
        }

        EmitSignal(signal);
    }

    /// <summary>Battle state notifications carry the packet's receive time and the server's time for the jitter buffer.</summary>
    private void EmitStamped(CommandHead head, long recv_time, BaseSignal signal)
    {
        signal.m_receive_time = recv_time;
        signal.m_server_time = head.m_server_time;
        EmitSignal(signal);
    }

    private static void Malformed(string command, byte[]? extra) =>
        Log.Warning($"{command} payload of {extra?.Length ?? 0} bytes is malformed; dropped");

    private static float Seconds(ulong milliseconds) => (float)(double)milliseconds * 0.001f;
}
