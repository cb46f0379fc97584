/*
 * Checks how received network commands are turned into client signals, driven by a table. A Row
 * names the session, the command, its extra bytes, the expected signal type and a check of the
 * fields; D makes rows for the data session and G for the battle session. Post hands a command to
 * the matching command center and runs one frame, after which the signal can be found in the
 * harness. The same rows serve the catalogue test, which posts every known command on both
 * sessions, so a newly handled command fails there until it has a row.
 */
using System.Numerics;
using ModuleSDK;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using QORN;
using Qorn.Net;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Every received command through its session's command center: the signal it becomes, with the fields set.
/// One row per handled command; the catalogue test checks that no command of the catalogue is handled
/// without a row here, and that no row is handled on the wrong session.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class CommandSignalTableTests : IDisposable
{
    /// <summary>
    /// Goes into the command head, so a signal that shows this value took its player from the head
    /// and not from the command's own fields. The top bit is set, which would expose a conversion
    /// through a signed number.
    /// </summary>
    private const uint Who = 0xABCDEF01;
    /// <summary>
    /// The two times differ so that a signal with its receive time and server time swapped fails.
    /// </summary>
    private const long ServerTime = 123456789;
    private const long RecvTime = 987654321;

    private readonly NetworkHarness m_net = new();

    public void Dispose() => m_net.Dispose();

    /// <summary>
    /// Check runs after the signal's type has been confirmed, so the casts inside the checks can be
    /// made without a test of their own.
    /// </summary>
    public sealed record Row(bool Game, object Cmd, byte[]? Extra, Type Signal, Action<Signal> Check)
    {
        /// <summary>
        /// A row shows up in the test list under its command's name. Edge rows for the same command
        /// therefore share a name.
        /// </summary>
        public override string ToString() => Cmd.GetType().Name;
    }

    public static readonly Row[] Rows =
    [
        D(new VerifySessionResultCmd(), null, typeof(CheckDataSessionResultSignal), _ => { }),
        D(new LoginResultCmd { m_result = 2 }, null, typeof(LoginResultSignal), s => Assert.Equal(LoginResultCmd.Result.kLock, ((LoginResultSignal)s).m_result)),
        D(new KickCmd(), null, typeof(FailServerSignal), s => Assert.Equal(FailServerSignal.Reason.Kick, ((FailServerSignal)s).m_reason)),
        D(new NotifyAllDataCmd(), AllDataBytes, typeof(NotifyAllDataSignal), s => Assert.Equal(Who, ((NotifyAllDataSignal)s).m_data.m_player_id)),
        D(new NotifyGameOwnerCmd { m_owner_id = 9 }, null, typeof(NotifyGameOwnerSignal), s => Assert.Equal(9u, ((NotifyGameOwnerSignal)s).m_owner_id)),
        D(new NotifyStartGameCmd(), null, typeof(NotifyStartGameSignal), _ => { }),
        D(new NotifyGameInfoCmd { m_owner_id = 1, m_map_id = 2, m_room_index = 3, m_team_id = 4, m_group_id = 5, m_game_ip = 0x07_00_00_0A, m_game_port = 8 },
            [.. new byte[36].Select((_, i) => (byte)('a' + (i % 26))), 0, .. "host"u8.ToArray()], typeof(NotifyGameInfoSignal), s =>
            {
                var g = (NotifyGameInfoSignal)s;
                // These values come straight from the command. The address, port and host name go
                // to the network object instead and are checked in a test of their own.
                Assert.Equal((1u, 2, 3u, 4u, (byte)5), (g.m_owner_id, g.m_map_id, g.m_room_index, g.m_team_id, g.m_group_id));
                // The extra bytes are 36 letters, a zero and "host". A length of 36 shows that the
                // room id ends before the zero and has not swallowed the host name.
                Assert.Equal(36, g.m_room_id!.Length);
            }),
        D(new JoinGameErrorCmd { m_room_id = 6 }, null, typeof(JoinGameErrorSignal), s => Assert.Equal(6u, ((JoinGameErrorSignal)s).m_room_id)),
        D(new NotifyUserEnterGameCmd { m_who = 1, m_team_id = 2, m_group_id = 3 }, null, typeof(NotifyUserEnterGameSignal), s =>
        {
            var e = (NotifyUserEnterGameSignal)s;
            // The row gives no area, and the signal must report 0 for it.
            Assert.Equal((1u, 2u, 0u, (byte)3), (e.m_who, e.m_team_id, e.m_area_id, e.m_group_id));
        }),
        D(new NotifyUserLeaveGameCmd { m_who = 4 }, null, typeof(NotifyUserLeaveGameSignal), s => Assert.Equal(4u, ((NotifyUserLeaveGameSignal)s).m_who)),
        D(new DragUserDataResultCmd { m_result = 0, m_who = 12 }, [3, .. "bob"u8.ToArray(), 2, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0, 0], typeof(NotifyUserDataResultSignal), s =>
        {
            // The extra bytes start with a length of 3 and the letters "bob", followed by
            // four-byte numbers with the lowest byte first: 2, 0, 0, 0 is level 2 and 9, 0, 0, 0
            // is head id 9. The player id comes from the command.
            var u = ((NotifyUserDataResultSignal)s).m_data!;
            Assert.Equal((12u, "bob", 2, 9u), (u.m_player_id, u.m_nickname, u.m_level, u.m_head_id));
        }),
        D(new OpenChestResultCmd { m_number = 1 }, [5, 0, 0, 0, 2, 0, 0, 0], typeof(OpenChestResultSignal), s => Assert.Equal(2, ((OpenChestResultSignal)s).m_drop_map[5])),
        D(new DragCareerDataResultCmd(), new byte[16 + 1 + 8], typeof(NotifyCareerDataSignal), s => Assert.Empty(((NotifyCareerDataSignal)s).m_career_data.m_hero_map)),
        D(new BlackstoreListCmd { m_next_refresh_remain_time = 0x80000000, m_item_num = 1 }, [1, 0, 0, 0, 2, 0, 0, 0], typeof(BlackStoreListSignal), s =>
        {
            var b = (BlackStoreListSignal)s;
            // 0x80000000 is 2,147,483,648, one more than a signed 32-bit number can hold. The
            // signal must widen it as unsigned, or the remaining time would turn negative.
            Assert.Equal(0x80000000L, b.m_remain_refresh_time);
            // One item is announced, and its eight bytes are two numbers with the lowest byte
            // first: id 1 and bought count 2.
            Assert.Equal((1, 2), (b.m_list[0].m_blackstore_id, b.m_list[0].m_buy_num));
        }),
        D(new BuyChestStoreResultCmd { m_chest_id = 3 }, null, typeof(BuyChestStoreItemSignal), s => Assert.Equal(3u, ((BuyChestStoreItemSignal)s).m_chest_id)),

        G(new VerifySessionResultCmd(), null, typeof(CheckGameSessionResultSignal), _ => { }),
        G(new JoinBattleRoomSuccessCmd { m_map_id = 4, m_aim_action = 2, m_obj_id = 5, m_map_crc32 = 6 }, null, typeof(JoinBattleRoomSuccessSignal), s =>
        {
            var j = (JoinBattleRoomSuccessSignal)s;
            // The aim action arrives as a number and leaves as a purpose: 2 is the defenser here,
            // and an edge row below covers 1 as the attacker.
            Assert.Equal((4, 6u, JoinBattleRoomSuccessCmd.Purpose.kDefenser, 5u), (j.m_map_id, j.m_map_crc32, j.m_aim_purpose, j.m_obj_id));
        }),
        G(new JoinBattleRoomFailCmd(), null, typeof(JoinBattleRoomFailSignal), _ => { }),
        G(new NotifyUserEnterBattleRoomCmd(), null, typeof(NotifyUserEnterBattleRoomSignal), s => Assert.Equal(Who, ((NotifyUserEnterBattleRoomSignal)s).m_player_id)),
        G(new NotifyUserLeaveBattleRoomCmd(), null, typeof(NotifyUserLeaveBattleRoomSignal), s => Assert.Equal(Who, ((NotifyUserLeaveBattleRoomSignal)s).m_player_id)),
        G(new NotifyBattleRoomStateCmd { m_state = 2 }, null, typeof(NotifyBattleRoomStateSignal), s =>
        {
            // This signal keeps the receive time but no server time, unlike those checked with
            // Stamped. Its 0 is expected although the head carried a server time.
            Assert.Equal((RecvTime, 0L), (((BaseSignal)s).m_receive_time, ((BaseSignal)s).m_server_time));
            Assert.Equal(2, ((NotifyBattleRoomStateSignal)s).m_cmd.m_state);
        }),
        G(new NotifyUserGameReadyCmd(), null, typeof(NotifyUserGameReadySignal), s => Assert.Equal(Who, ((NotifyUserGameReadySignal)s).m_who)),
        G(new NotifyHeroCreateCmd { m_hero_id = 200, m_obj_id = 7 }, null, typeof(NotifyCreateHeroSignal), s =>
        {
            var c = (NotifyCreateHeroSignal)s;
            // A hero id of 200 does not fit a signed byte, so it would come out negative if it
            // were read as one.
            Assert.Equal((Who, 200u, 7u), (c.m_who, c.m_hero_id, c.m_obj_id));
        }),
        G(new NotifyBuffStartCmd { m_obj_id = 1, m_buff_type = 3, m_buff_id = 4, m_effect_id = 5, m_duration = 1500, m_remain_time = 250, m_part = 6, m_op = 1, m_value = 2500, m_is_debuff = 1 }, null, typeof(NotifyBuffSignal), s =>
        {
            var b = (NotifyBuffSignal)s;
            Stamped(b);
            Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_Start, b.Action);
            // The operation byte 1 becomes kReplace; an edge row covers 0 as kAdd.
            Assert.Equal(((BuffType)3, 4u, (ushort)5, (byte)6, NotifyBuffStartCmd.Op.kReplace, (byte)1), (b.m_buff_type, b.m_buff_id, b.m_buff_data!.m_effect_id, b.m_buff_data.m_part, b.m_buff_data.m_op, b.m_buff_data.m_is_debuff));
            // Durations and the value are sent in thousandths: 1500 becomes 1.5, 250 becomes 0.25
            // and 2500 becomes 2.5.
            Assert.Equal(1.5f, b.m_buff_data.m_duration, 0.0001f);
            Assert.Equal(0.25f, b.m_buff_data.m_remain_time, 0.0001f);
            Assert.Equal(2.5f, b.m_buff_data.m_value, 0.0001f);
        }),
        G(new NotifyBuffStopCmd { m_obj_id = 1, m_buff_type = 2, m_buff_id = 3 }, null, typeof(NotifyBuffSignal), s =>
        {
            var b = (NotifyBuffSignal)s;
            Stamped(b);
            // Start and stop commands share one signal type, so the action is what tells them
            // apart.
            Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_End, b.Action);
            Assert.Equal((1u, (BuffType)2, 3u), (b.m_obj_id, b.m_buff_type, b.m_buff_id));
        }),
        G(new NotifyDamageCmd { m_attack_obj_id = 2, m_attack_type = 13301, m_damage_pos_x = -1500, m_damage_pos_z = 250, m_obj_id = 3, m_damage = uint.MaxValue, m_mark_bits = 0x05 }, null, typeof(NotifyDamageSignal), s =>
        {
            var d = (NotifyDamageSignal)s;
            Stamped(d);
            // The attacking player comes from the head, while both object ids come from the
            // command.
            Assert.Equal((Who, 2u, 3u, Skill.enSkillType.EnergyCoreSkill), (d.m_attacker_player_id, d.m_attack_obj_id, d.m_obj_id, d.m_attack_type));
            // Damage is also sent in thousandths: 4,294,967,295 becomes about 4,294,967. Read as
            // signed it would be -1, and the result would fall just below zero.
            Assert.True(d.m_damage > 4_000_000f);
            // 0x05 has bits 0 and 2 set, which stand for damage to health and increased attack.
            // The edge row with 0x0A sets bits 1 and 3 and must give the opposite four answers.
            Assert.Equal((true, false, true, false), (d.m_is_damage_hp, d.m_is_damage_shield, d.m_is_increase_attack, d.m_is_decrease_attack));
            Assert.Equal(-1.5f, d.m_damage_pos.X, 0.0001f);
        }),
        G(new NotifyDeadCmd { m_obj_id = 1, m_attacker = 2 }, null, typeof(NotifyDeadSignal), s =>
        {
            Stamped((BaseSignal)s);
            Assert.Equal((1u, 2u), (((NotifyDeadSignal)s).m_obj_id, ((NotifyDeadSignal)s).m_attacker));
        }),
        G(new NotifyDeleteCmd { m_obj_id = 9 }, null, typeof(NotifyDeleteSignal), s => Assert.Equal(9u, ((NotifyDeleteSignal)s).m_obj_id)),
        G(new NotifyHeroStateCmd { m_obj_id = 1, m_hp = 50 }, null, typeof(NotifyHeroStateSignal), s => Assert.Equal(50, ((NotifyHeroStateSignal)s).m_cmd.m_hp)),
        G(new NotifyObjectStateCmd { m_obj_id = 1, m_hp = 60 }, null, typeof(NotifyObjectStateSignal), s => Assert.Equal(60, ((NotifyObjectStateSignal)s).m_cmd.m_hp)),
        G(new SceneCommandCmd { m_msg_id = 12 }, [7], typeof(NotifySceneCommandSignal), s =>
        {
            var c = (NotifySceneCommandSignal)s;
            Stamped(c);
            // The extra byte is handed on as the message data without being interpreted.
            Assert.Equal((Who, (ushort)12, (byte)7), (c.m_who, c.m_msg_id, c.m_msg_data![0]));
        }),
        G(new ObjectMessageCmd { m_game_time = 5, m_obj_id = 6, is_scene_msg = 1, m_pos_x = -1500, m_pos_y = 0, m_pos_z = 250, m_rotate_w = 1000, m_msg_id = 3 }, [1, 2], typeof(NotifyObjMessageSignal), s =>
        {
            var o = (NotifyObjMessageSignal)s;
            Stamped(o);
            Assert.Equal((Who, 6u, (byte)1, 5L, (ushort)3), (o.m_who, o.m_object_id, o.m_is_scene_msg, o.m_game_time, o.m_msg_id));
            // Positions arrive in thousandths and may be negative: -1500 becomes -1.5 and 250
            // becomes 0.25. The small tolerance allows for float rounding.
            Assert.True(Vector3.Distance(new Vector3(-1.5f, 0, 0.25f), o.m_pos) < 1e-4f);
            // Rotation parts use the same scale, so 1000 becomes 1.
            Assert.Equal(1f, o.m_rotate.W, 0.0001f);
            Assert.Equal(new byte[] { 1, 2 }, o.m_msg_data);
        }),
        G(new SkillCmd { m_vaild = 1, m_skill_id = 2, m_unique_id_num = 12, m_unique_id_0 = 10, m_unique_id_9 = 19 }, [4], typeof(NotifyUserReleaseSkillSignal), s =>
        {
            var k = (NotifyUserReleaseSkillSignal)s;
            Assert.Equal((Who, (byte)1, Skill.enSkillType.Missile), (k.m_who, k.m_vaild, k.m_skill_id));
            // The command claims 12 ids but has slots for ten, numbered 0 to 9. The list must stop
            // at ten and not read past the last slot.
            Assert.Equal(10, k.m_unique_id_list.Count);
            Assert.Equal((10u, 19u), (k.m_unique_id_list[0], k.m_unique_id_list[9]));
        }),
        G(new NotifySkillSubCDCmd { m_skill_id = 2, m_sub_time = 3 }, null, typeof(NotifySkillSubCDSignal), s => Assert.Equal(3u, ((NotifySkillSubCDSignal)s).m_cmd.m_sub_time)),
        G(new NotifyRacePointProgressCmd { m_group1_race_progress = 40 }, null, typeof(NotifyRacePointStateSignal), s => Assert.Equal(40, ((NotifyRacePointStateSignal)s).m_cmd.m_group1_race_progress)),
        G(new NotifyAttackDefenseProgressCmd { m_race_progress = 30 }, null, typeof(NotifyAttackDefenseStateSignal), s => Assert.Equal(30, ((NotifyAttackDefenseStateSignal)s).m_cmd.m_race_progress)),
        G(new NotifyGoCartProgressCmd { m_car_distance_percent = 20 }, null, typeof(NotifyGoCartStateSignal), s => Assert.Equal(20, ((NotifyGoCartStateSignal)s).m_cmd.m_car_distance_percent)),
        G(new NotifyAreaStateCmd { m_area_index = 2, m_remain_cdtime = 9 }, null, typeof(NotifyAreaStateSignal), s => Assert.Equal((2, 9), (((NotifyAreaStateSignal)s).m_area_index, ((NotifyAreaStateSignal)s).m_remain_cdtime))),
        G(new NotifyHeroHitHpBagCmd { m_hero_obj_id = 4 }, null, typeof(NotifyHeroHitHpBagSignal), s => Assert.Equal(4u, ((NotifyHeroHitHpBagSignal)s).m_hero_obj_id)),
        G(new NotifyStatisticsCmd { m_win_group_id = 1, m_attack_sum = 2, m_kill_sum = 3, m_rank_num = 2 }, [1, 0, 0, 0, 5, 5, 9, 0, 0, 0, 2, 0, 0, 0, 6, 1, 8, 0, 0, 0, 4], typeof(NotifyStatisticsSignal), s =>
        {
            var t = (NotifyStatisticsSignal)s;
            Assert.Equal(((byte)1, 2u, (byte)3), (t.m_win_group_id, t.m_attack_sum, t.m_kill_sum));
            // Both ranks lie one after the other in the extra bytes and have value lists of
            // different length, one value and then two. A reader that misjudged the first length
            // would get the second rank wrong.
            Assert.Equal(new float[] { 9 }, t.m_rank[0].m_value_list);
            Assert.Equal(new float[] { 8, 4 }, t.m_rank[1].m_value_list);
        }),
        G(new NotifyObjectDataCmd { m_object_id = 3 }, [1], typeof(NotifyObjectDataSignal), s => Assert.Equal(3u, ((NotifyObjectDataSignal)s).m_object_id)),
        G(new NotifyAchievementCmd { m_type = 3, m_num = 4 }, null, typeof(NotifyGameAchievementSignal), s => Assert.Equal((Who, (byte)4), (((NotifyGameAchievementSignal)s).m_player_id, ((NotifyGameAchievementSignal)s).m_cmd.m_num))),
        G(new NotifyGameResultDropCmd { m_list_size = 0 }, null, typeof(NotifyGameResultDropSignal), s => Assert.Empty(((NotifyGameResultDropSignal)s).m_drop_map)),
        G(new NotifyUserBattleDataCmd(), [1, 2], typeof(NotifyUserBattleDataSignal), s => Assert.Equal(Who, ((NotifyUserBattleDataSignal)s).m_player_id)),
    ];

    public static TheoryData<Row> AllRows => [.. Rows];

    /// <summary>
    /// A property and not a field: Rows is filled by a static initializer placed above this line,
    /// and a static field down here would still be null at that moment.
    /// </summary>
    private static byte[] AllDataBytes => [0, .. new byte[12], 0, 0, 0, 0, 0, .. new byte[4], .. new byte[8]];

    [Theory]
    [MemberData(nameof(AllRows))]
    public void A_received_command_becomes_its_signal_with_its_fields(Row row)
    {
        Post(row.Game, row.Cmd, row.Extra);

        // The harness may record other signals as well, so the ones derived from BaseSignal are
        // counted, and there must be exactly one.
        var signal = Assert.Single(m_net.Signals, s => s is BaseSignal);
        // IsType asks for the exact type, so a derived signal would not pass.
        Assert.IsType(row.Signal, signal);
        Assert.Equal(MID.NETWORK, signal.m_src_mid);
        Assert.Equal(MID.INVAID, signal.m_dst_mid);
        row.Check(signal);
    }

    /// <summary>Conversions at their edges, beside the one row per command above.</summary>
    public static TheoryData<Row> Edges =>
    [
        G(new SkillCmd { m_vaild = 0, m_skill_id = 2, m_unique_id_num = 0, m_unique_id_0 = 10 }, null, typeof(NotifyUserReleaseSkillSignal), s =>
        {
            var k = (NotifyUserReleaseSkillSignal)s;
            // The count decides and not the slots: with a count of 0 the list is empty although
            // slot 0 holds 10. In the next row a count of 3 gives 10, 11 and 12 and leaves out the
            // 13 in the fourth slot.
            Assert.Empty(k.m_unique_id_list);
            Assert.Null(k.m_data);
        }),
        G(new SkillCmd { m_unique_id_num = 3, m_unique_id_0 = 10, m_unique_id_1 = 11, m_unique_id_2 = 12, m_unique_id_3 = 13 }, null, typeof(NotifyUserReleaseSkillSignal), s =>
            Assert.Equal([10u, 11u, 12u], ((NotifyUserReleaseSkillSignal)s).m_unique_id_list)),
        G(new NotifyDamageCmd { m_attack_type = 13301, m_mark_bits = 0x0A, m_damage = 1500, m_damage_pos_y = -1 }, null, typeof(NotifyDamageSignal), s =>
        {
            var d = (NotifyDamageSignal)s;
            // 0x0A has bits 1 and 3 set: damage to the shield and decreased attack.
            Assert.Equal((false, true, false, true), (d.m_is_damage_hp, d.m_is_damage_shield, d.m_is_increase_attack, d.m_is_decrease_attack));
            Assert.Equal(1.5f, d.m_damage, 0.0001f);
            // A single negative unit must survive the division by a thousand with its sign, as
            // -0.001.
            Assert.Equal(-0.001f, d.m_damage_pos.Y, 0.00001f);
        }),
        G(new NotifyBuffStartCmd { m_duration = ulong.MaxValue, m_remain_time = 1, m_value = uint.MaxValue, m_op = 0 }, null, typeof(NotifyBuffSignal), s =>
        {
            var b = ((NotifyBuffSignal)s).m_buff_data!;
            // The largest unsigned 64-bit number divided by 1000 is about 1.8e16. Treated as
            // signed it would be -1 and come out just below zero.
            Assert.True(b.m_duration > 1e16f);
            Assert.Equal(0.001f, b.m_remain_time, 0.00001f);
            Assert.True(b.m_value > 4_000_000f);
            Assert.Equal(NotifyBuffStartCmd.Op.kAdd, b.m_op);
        }),
        G(new ObjectMessageCmd { m_rotate_x = 500, m_rotate_w = 0 }, null, typeof(NotifyObjMessageSignal), s =>
        {
            // A rotation is handed on as it came, not made a unit one.
            Assert.Equal(new Quaternion(0.5f, 0, 0, 0), ((NotifyObjMessageSignal)s).m_rotate);
            // A command without extra bytes gives null message data and not an empty array.
            Assert.Null(((NotifyObjMessageSignal)s).m_msg_data);
        }),
        G(new NotifyHeroCreateCmd { m_hero_id = 255 }, null, typeof(NotifyCreateHeroSignal), s => Assert.Equal(255u, ((NotifyCreateHeroSignal)s).m_hero_id)),
        G(new JoinBattleRoomSuccessCmd { m_aim_action = 1 }, null, typeof(JoinBattleRoomSuccessSignal), s =>
        {
            Assert.Equal(JoinBattleRoomSuccessCmd.Purpose.kAttacker, ((JoinBattleRoomSuccessSignal)s).m_aim_purpose);
            // The row is posted with a receive time and a server time, yet this signal must take
            // over neither.
            Unstamped((BaseSignal)s);
        }),
        G(new NotifyObjectDataCmd { m_object_id = 3 }, null, typeof(NotifyObjectDataSignal), s =>
        {
            // Missing data stays null here too, so whoever receives the signal must expect that.
            Assert.Null(((NotifyObjectDataSignal)s).m_data);
            Unstamped((BaseSignal)s);
        }),
        G(new NotifyUserBattleDataCmd(), null, typeof(NotifyUserBattleDataSignal), s => Unstamped((BaseSignal)s)),
    ];

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_conversion_at_its_edge_gives_what_the_signal_promises(Row row) => A_received_command_becomes_its_signal_with_its_fields(row);

    [Fact]
    public void No_command_of_the_catalogue_is_handled_without_a_row_nor_on_the_other_session()
    {
        // Each command type is posted twice, once per session. Where a row exists its command and
        // extra bytes are used, since some conversions need them; otherwise a blank instance is
        // made and must produce nothing.
        foreach (var codec in CommandFactory.Codecs)
        {
            foreach (var game in new[] { false, true })
            {
                // The session is part of the match because a command such as
                // VerifySessionResultCmd has a row on both sides, with a different signal on each.
                var row = Rows.FirstOrDefault(r => r.Game == game && r.Cmd.GetType() == codec.Type);
                // Signals pile up over the whole loop, so just those added after this count belong
                // to the current command.
                var before = m_net.Signals.Count;
                Post(game, row?.Cmd ?? Activator.CreateInstance(codec.Type)!, row?.Extra);
                var produced = m_net.Signals.Skip(before).Any(s => s is BaseSignal);
                // The comparison works both ways: a signal without a row fails, and so does a row
                // without a signal. A command that is handled without posting a signal, such as
                // the battle heartbeat, passes without a row and needs its own test.
                Assert.True(produced == (row != null), $"{codec.Type.Name} on the {(game ? "battle" : "data")} session");
            }
        }
    }

    [Fact]
    public void The_battle_heartbeat_echo_adjusts_the_clock_and_posts_nothing()
    {
        var head = new CommandHead { m_player_id = Who, m_server_time = 50_000 };
        // The echo brings back the local time at which the heartbeat was sent, 40 before it was
        // received. The ping is half of that round trip, so 20 is expected below.
        m_net.Network.m_game_cmdcenter.Post(head, new HeartbeatCmd { localTime = RecvTime - 40 }, null, RecvTime);
        m_net.Frame();

        Assert.DoesNotContain(m_net.Signals, s => s is BaseSignal);
        Assert.Equal(20, NetworkClock.GetServerPing());
    }

    [Fact]
    public void The_game_information_names_the_battle_server_before_its_signal_is_delivered()
    {
        var row = Rows.Single(r => r.Cmd is NotifyGameInfoCmd);
        Post(false, row.Cmd, row.Extra);

        // The address is packed with its first part in the lowest byte: 0x0700000A reads 0A, 00,
        // 00, 07 from the bottom up, which gives 10.0.0.7.
        Assert.Equal("10.0.0.7", m_net.Network.m_game_ip);
        Assert.Equal(8, m_net.Network.m_game_port);
        // The name is what follows the zero after the 36 letters of the room id.
        Assert.Equal("host", m_net.Network.m_game_domain);
    }

    private void Post(bool game, object cmd, byte[]? extra)
    {
        // The same head is used for both sessions, so signals differ in their times through the
        // conversion and the receive time passed below, which is 0 on the data session.
        var head = new CommandHead { m_player_id = Who, m_server_time = ServerTime };
        (game ? m_net.Network.m_game_cmdcenter : m_net.Network.m_data_cmdcenter).Post(head, cmd, extra, game ? RecvTime : 0);
        // The frame lets the posted command's signal be delivered. Without it the callers would
        // look for the signal too early.
        m_net.Frame();
    }

    /// <summary>
    /// Compares both times at once: the receive time given to Post and the server time from the
    /// head.
    /// </summary>
    private static void Stamped(BaseSignal signal) => Assert.Equal((RecvTime, ServerTime), (signal.m_receive_time, signal.m_server_time));

    /// <summary>Not a battle state notification: the local time of its making, and no server time.</summary>
    private static void Unstamped(BaseSignal signal)
    {
        // RecvTime was handed to Post, so finding it here would mean that the conversion had
        // copied it from the command.
        Assert.NotEqual(RecvTime, signal.m_receive_time);
        Assert.Equal(0L, signal.m_server_time);
    }

    /// <summary>
    /// The flag set here and in G picks the command center in Post and also decides whether a
    /// receive time is passed.
    /// </summary>
    private static Row D(object cmd, byte[]? extra, Type signal, Action<Signal> check) => new(false, cmd, extra, signal, check);

    private static Row G(object cmd, byte[]? extra, Type signal, Action<Signal> check) => new(true, cmd, extra, signal, check);
}
