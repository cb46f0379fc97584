/*
 * Turns received commands into signals, or into changes of the module's own state, where the
 * generated routes are not enough. A handler typically builds its signal, lets ReceivedPayloads
 * decode the extra bytes into it, and emits it only if that succeeds; otherwise Malformed logs the
 * command and nothing is emitted. Two handlers also store what later steps depend on: the player
 * id from the full data, and the battle server's address that CreateGameSession reads from the
 * fields.
 */
using System.Text;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

// Commands received by hand-written code: the ones whose extra bytes carry a structured payload, the game
// information that names the battle server, the kick and the heartbeat echo. Their table lines (handler ...)
// register them; every other command is filled into its signal from its line (RegisterMessageRoutes). The
// hooks here write the diagnostic lines of six notifications.
public partial class NetworkModule
{
    /// <summary>Bytes of <c>NotifyGameInfoCmd</c>'s extra: the room id, a separator, then the host name.</summary>
    public const int GameInfoMinExtra = ExtraBytes.RoomIdLength + 1;

    /// <summary>
    /// Combines the server's time, the local time the server echoed back and the time of receipt;
    /// the clock needs all three to tell travel time from clock difference.
    /// </summary>
    private void ProcessHeartbeatCmd(CommandHead head, HeartbeatCmd cmd, byte[]? extra, long recv_time) =>
        NetworkClock.AdjustServerTime(head.m_server_time, cmd.localTime, recv_time);

    private partial void OnPosted(NotifyUserEnterBattleRoomSignal signal, in CommandHead head, in NotifyUserEnterBattleRoomCmd cmd) =>
        Log.Info("ProcessNotifyUserEnterBattleRoomCmd who !!!!!!!!!!!!!!! " + head.m_player_id);

    private partial void OnPosted(NotifyUserGameReadySignal signal, in CommandHead head, in NotifyUserGameReadyCmd cmd) =>
        Log.Info("ProcessNotifyUserGameReadyCmd who --------------- " + head.m_player_id);

    /// <summary>
    /// The player comes from the command's head and the hero from its body.
    /// </summary>
    private partial void OnPosting(NotifyCreateHeroSignal signal, in CommandHead head, in NotifyHeroCreateCmd cmd) =>
        Log.Info($"player {head.m_player_id} create hero {cmd.m_hero_id}");

    private partial void OnPosted(NotifyDeadSignal signal, in CommandHead head, in NotifyDeadCmd cmd) =>
        Log.Info("-------------- dead " + cmd.m_obj_id);

    private partial void OnPosted(NotifyDeleteSignal signal, in CommandHead head, in NotifyDeleteCmd cmd) =>
        Log.Info("-------------- delete " + cmd.m_obj_id);

    /// <summary>
    /// The cast is only for the log: a known type prints by name, an undefined one as its number.
    /// </summary>
    private partial void OnPosting(NotifyGameAchievementSignal signal, in CommandHead head, in NotifyAchievementCmd cmd) =>
        Log.Info($"!!!!!!!!!!!!!!!!!!  {(NotifyAchievementCmd.Type)cmd.m_type}    num = {cmd.m_num}");

    private void ProcessKickCmd(CommandHead head, KickCmd cmd, byte[]? extra, long recv_time)
    {
        // The kick is announced as a failure of the data server, although both sessions are closed
        // next. m_player_id is left as it was.
        EmitSignal(new FailServerSignal(FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick));
        ClearSession(true, true);
    }

    private void ProcessNotifyAllDataCmd(CommandHead head, NotifyAllDataCmd cmd, byte[]? extra, long recv_time)
    {
        // Decoding comes before the id is adopted, so a malformed payload leaves m_player_id
        // unchanged.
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
        // Only a successful answer has its payload decoded. Any other result is still emitted,
        // with m_data left unset, so receivers must check m_result first.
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
        // The reader fills the signal's own career object in place. On failure the signal is
        // abandoned, so a partly filled one is not emitted.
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
        // The item count stands in the command while the items stand in the extra bytes, so the
        // reader needs both.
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
        // The sums above come from the fixed fields; only the rank list, m_rank_num entries long,
        // is read from the extra bytes.
        if (!ReceivedPayloads.TryReadRanks(cmd.m_rank_num, extra, signal.m_rank))
        {
            Malformed(nameof(NotifyStatisticsCmd), extra);
            return;
        }

        EmitSignal(signal);
    }

    private void ProcessNotifyGameInfoCmd(CommandHead head, NotifyGameInfoCmd cmd, byte[]? extra, long recv_time)
    {
        // This guard keeps the slices below in range: GetString would throw on a shorter array.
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
            m_room_id = Encoding.UTF8.GetString(extra, 0, ExtraBytes.RoomIdLength),
            m_map_id = cmd.m_map_id,
            m_room_index = cmd.m_room_index,
            m_team_id = cmd.m_team_id,
            m_group_id = cmd.m_group_id,
        });
        // The name runs from after the separator to the end. An extra of exactly GameInfoMinExtra
        // bytes passes the guard and gives an empty name.
        m_game_domain = Encoding.UTF8.GetString(extra, GameInfoMinExtra, extra.Length - GameInfoMinExtra);
    }

    private void ProcessOpenChestResultCmd(CommandHead head, OpenChestResultCmd cmd, byte[]? extra, long recv_time) =>
        PostDrops(new OpenChestResultSignal(), nameof(OpenChestResultCmd), cmd.m_number, extra, s => s.m_drop_map);

    private void ProcessNotifyGameResultDropCmd(CommandHead head, NotifyGameResultDropCmd cmd, byte[]? extra, long recv_time) =>
        PostDrops(new NotifyGameResultDropSignal(), nameof(NotifyGameResultDropCmd), cmd.m_list_size, extra, s => s.m_drop_map);

    /// <summary>
    /// Shared by both drop commands. The map delegate picks the dictionary to fill, since the type
    /// constraint alone gives no access to m_drop_map.
    /// </summary>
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

    /// <summary>
    /// A missing payload is reported as 0 bytes, the same as an empty one.
    /// </summary>
    private static void Malformed(string command, byte[]? extra) =>
        Log.Warning($"{command} payload of {extra?.Length ?? 0} bytes is malformed; dropped");

}
