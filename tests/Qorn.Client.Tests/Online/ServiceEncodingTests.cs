/*
 * Checks how service parameters turn into outgoing commands, without any server. The constructor
 * gives the harness two sessions that stay unconnected, so whatever a call produces remains in
 * memory to be inspected. Battle services are read back from the battle session's send queue by
 * parsing its bytes into packets, while data services are read straight from the network's command
 * queue. The remaining tests cover login, which resets that state, calls answered on the spot, the
 * handler table and the defaults of new records.
 */
using System.Numerics;
using ModuleSDK;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Global;
using Protocol.Role;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>Services into commands: the command, its fields, the extra bytes and the head's player id.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ServiceEncodingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts with empty queues.
    /// </summary>
    private readonly NetworkHarness m_net = new();

    public ServiceEncodingTests()
    {
        // Sessions that never connect: the data one queues, the battle one collects its frame's bytes.
        m_net.Network.m_data_session = new DataSession(5, 15);
        m_net.Network.m_game_session = new GameSession(1, 10, "", "", 0);
        // The sender's own id: battle packets carry 31 in the head unless the service names
        // another player.
        m_net.Network.m_player_id = 31;
    }

    public void Dispose() => m_net.Dispose();

    /// <summary>
    /// Make is a factory, so the parameter is built only when its row runs, and Check receives the
    /// packet parsed back from the sent bytes. The ToString override makes the row's name its label
    /// in test results.
    /// </summary>
    public sealed record Case(string Name, Func<Param> Make, Action<CommandPacket> Check)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Rows share a few encoding rules. A float is multiplied by 1000 and cut to an integer, a bool
    /// becomes a byte of 0 or 1, and an id too wide for its field keeps its low byte, as hero 0x105
    /// arrives as 5.
    /// </summary>
    public static TheoryData<Case> BattleCases =>
    [
        new("shot in fixed point", () => new ReportStrikerShootParam { m_from = new Vector3(1.5f, 0, -2.25f), m_to = new Vector3(10.0004f, 1, 1), m_target_obj_id = 3 }, c =>
        {
            var s = (StrikerShootCmd)c.cmd;
            // 10.0004 becomes 10000.4 and is cut to 10000, while -2.25 is exact at -2250.
            Assert.Equal((1500, 0, -2250, 10000, 1000, 1000, 3u), (s.m_from_x, s.m_from_y, s.m_from_z, s.m_to_x, s.m_to_y, s.m_to_z, s.m_target_obj_id));
            Assert.Null(c.extra);
        }),
        new("truncation toward zero", () => new ReportRocketShootParam { m_bomb_pos = new Vector3(-0.0009f, 0.0019f, -1.9999f) }, c =>
        {
            var r = (RocketShootCmd)c.cmd;
            // The scaled values are -0.9, 1.9 and -1999.9. Rounding down would give -1 and -2000
            // for the negative ones, and rounding to nearest would give -1, 2 and -2000.
            Assert.Equal((0, 1, -1999), (r.m_bomb_x, r.m_bomb_y, r.m_bomb_z));
            // An empty filter list still sends its 16-bit count, hence two zero bytes and not a
            // null extra.
            Assert.Equal(new byte[] { 0, 0 }, c.extra);
        }),
        new("filter list", () => new ReportStrikerGrenadeParam { m_grenade_obj_id = 4, m_filter_objs = [7, 300] }, c =>
        {
            Assert.Equal(4u, ((StrikerGrenadeCmd)c.cmd).m_grenade_obj_id);
            // A little-endian 16-bit count, then four bytes for each id: 2 is 02 00, 7 is 07 00 00
            // 00, and 300 is 0x012C, so 2C 01 00 00.
            Assert.Equal(new byte[] { 2, 0, 7, 0, 0, 0, 0x2C, 1, 0, 0 }, c.extra);
        }),
        new("target list", () => new ReportShielderAttackParam { m_target_list = [1] }, c =>
        {
            Assert.IsType<ShielderAttackCmd>(c.cmd);
            Assert.Equal(new byte[] { 1, 0, 1, 0, 0, 0 }, c.extra);
        }),
        new("shield quad", () => new ReportShielderShieldQuadParam(), c => Assert.Equal(new byte[48], c.extra)),
        new("join battle room", () => new JoinBattleRoomParam { m_room_id = new string('r', 40), m_team_id = 2, m_map_id = 9, m_group_id = 1 }, c =>
        {
            Assert.Equal(2u, ((JoinBattleRoomCmd)c.cmd).m_team_id);
            Assert.Equal(31u, c.head.m_player_id);
            // The room id travels in a fixed 37 bytes: of the 40 characters the first 36 are kept,
            // and the last byte stays zero to end the string.
            Assert.Equal(37, c.extra!.Length);
            Assert.Equal(0, c.extra[36]);
            Assert.Equal((byte)'r', c.extra[35]);
        }),
        new("someone else's battle data", () => new GetUserBattleDataParam { m_player_id = 77 }, c =>
        {
            Assert.IsType<GetUserBattleDataCmd>(c.cmd);
            // The player asked about goes in the head, replacing the caller's own 31.
            Assert.Equal(77u, c.head.m_player_id);
        }),
        new("object data without data", () => new SetObjectDataParam { m_object_id = 2 }, c =>
        {
            // With no data the length is 0 and there is no extra at all, unlike an empty filter
            // list, which still writes its count.
            Assert.Equal((2u, (ushort)0), (((SetObjectDataCmd)c.cmd).m_object_id, ((SetObjectDataCmd)c.cmd).m_data_len));
            Assert.Null(c.extra);
        }),
        new("skill release", () => new ReleaseSkillParam { m_skill_id = QORN.Skill.enSkillType.Jump, m_is_passive = true, m_data = [8] }, c =>
        {
            var s = (SkillCmd)c.cmd;
            Assert.Equal((0, 1u, (byte)1, 0u), (s.m_vaild, s.m_skill_id, s.m_is_passive, s.m_unique_id_num));
            // The skill's data is sent as it is, with no count in front.
            Assert.Equal(new byte[] { 8 }, c.extra);
        }),
        new("hero id low byte", () => new CreateHeroParam { m_hero_id = 0x1_05, m_height = 2, m_radius = 1 }, c => Assert.Equal(5, ((CreateHeroCmd)c.cmd).m_hero_id)),
        new("boom mine", () => new ReportBoomMineExplodeParam { m_boom_obj_id = 6, m_is_destroy = true, m_bomb_pos = Vector3.One }, c =>
        {
            var b = (BoomMineAttackExplodeCmd)c.cmd;
            Assert.Equal((6u, (byte)1, 1000), (b.m_bomb_obj_id, b.m_is_destroy, b.m_bomb_y));
            Assert.Equal(new byte[] { 0, 0 }, c.extra);
        }),
        new("buff removal", () => new RemoveObjBuffsParam { m_obj_id = 3, m_buff_type = (BuffType)5 }, c => Assert.Equal(5, ((RemoveBuffCmd)c.cmd).m_buff_type)),
        new("object message", () => new ObjMessageParam { m_game_time = 5, m_object_id = 6, is_scene_msg = 1, m_pos = new Vector3(-1.5f, 0, 0.25f), m_rotate = new Quaternion(0.5f, -0.5f, 0.0009f, -0.7071f), m_msg_id = 3, m_msg_data = [1, 2] }, c =>
        {
            var o = (ObjectMessageCmd)c.cmd;
            Assert.Equal((5L, 6u, (byte)1, (ushort)3), (o.m_game_time, o.m_obj_id, o.is_scene_msg, o.m_msg_id));
            Assert.Equal((-1500, 0, 250), (o.m_pos_x, o.m_pos_y, o.m_pos_z));
            // Rotations use the same scale as positions: 0.0009 becomes 0.9 and is cut to 0, and
            // -0.7071 becomes -707.
            Assert.Equal((500, -500, 0, -707), (o.m_rotate_x, o.m_rotate_y, o.m_rotate_z, o.m_rotate_w));
            Assert.Equal(new byte[] { 1, 2 }, c.extra);
        }),
        new("scalar fixed point truncates toward zero", () => new ReportElectricShootParam { m_damage_delta_rate = -1.9999f, m_target_obj_id = 2 }, c =>
            Assert.Equal((-1999, 2u), (((ElectricShootCmd)c.cmd).m_damage_delta_rate, ((ElectricShootCmd)c.cmd).m_target_obj_id))),
        new("sniper rate in fixed point", () => new ReportSniperShootParam { m_attack_rate = 0.0019f }, c => Assert.Equal(1, ((SniperShootCmd)c.cmd).m_attack_rate)),
        new("by-skill flag", () => new ReportMedicUAVAddHPParam { m_target_obj_id = 4, m_by_skill = true }, c =>
            Assert.Equal((4u, (byte)1), (((MedicUAVAddHPCmd)c.cmd).m_target_obj_id, ((MedicUAVAddHPCmd)c.cmd).m_by_skill))),
        new("shield closed", () => new ReportShielderOperateShieldParam { m_open = false }, c => Assert.Equal(0, ((ShielderOperateShieldCmd)c.cmd).m_open)),
        new("battle data and its length", () => new SetUserBattleDataParam { m_data = [9, 8, 7] }, c =>
        {
            // The length is a field of the command, so the extra holds the raw bytes alone.
            Assert.Equal(3, ((SetUserBattleDataCmd)c.cmd).m_data_len);
            Assert.Equal(new byte[] { 9, 8, 7 }, c.extra);
        }),
        new("shield quad in fixed point", () => new ReportShielderShieldQuadParam { m_quad = [new Vector3(1, -0.0009f, 2.5f), Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -1)] }, c =>
        {
            // Four corners of three 32-bit integers make 48 bytes. 1 is 1000 (E8 03), -0.0009 is
            // cut to 0, and 2.5 is 2500 (C4 09). The 24 zeros are the two middle corners, the next
            // 8 are the last corner's x and y, and -1 is -1000 in two's complement (18 FC FF FF).
            byte[] quad = [0xE8, 3, 0, 0, 0, 0, 0, 0, 0xC4, 9, 0, 0, .. new byte[24 + 8], 0x18, 0xFC, 0xFF, 0xFF];
            Assert.Equal(quad, c.extra);
        }),
        new("scene command", () => new SceneCommandParam { m_msg_id = 12, m_msg_data = [7] }, c =>
        {
            Assert.Equal(12, ((SceneCommandCmd)c.cmd).m_msg_id);
            Assert.Equal(new byte[] { 7 }, c.extra);
        }),
        new("boom mine kept", () => new ReportBoomMineExplodeParam { m_boom_obj_id = 6, m_is_destroy = false, m_filter_objs = [1] }, c =>
        {
            Assert.Equal(0, ((BoomMineAttackExplodeCmd)c.cmd).m_is_destroy);
            Assert.Equal(new byte[] { 1, 0, 1, 0, 0, 0 }, c.extra);
        }),
    ];

    [Theory]
    [MemberData(nameof(BattleCases))]
    public void A_battle_service_becomes_its_command(Case row)
    {
        Assert.Equal(1, m_net.Call(row.Make()));

        var commands = new List<CommandPacket>();
        // The queue is read before any frame is pumped, and it must parse as whole packets.
        // Assert.Single then holds each service to exactly one command.
        Assert.True(CommandPacket.ParsePayload(m_net.Network.m_game_session!.m_send_queue.ToByteArray(), commands));
        row.Check(Assert.Single(commands));
    }

    [Fact]
    public void Data_services_wait_in_call_order_with_their_records_and_reserves()
    {
        m_net.Call(new CreateGameParam { m_map_id = 3 });
        m_net.Call(new EquipHeroPartParam { m_hero_id = 2, m_item_id = 90 });
        m_net.Call(new SetNameParam { m_name_bytes = "Ann"u8.ToArray() });

        // These items are still objects, not bytes, so the casts look at the commands directly.
        // Their index is the order of the calls.
        var queue = m_net.Network.m_data_cmd_queue;
        Assert.Equal(3, ((CreateGameCmd)queue[0].m_cmd).m_map_id);
        Assert.Equal(((byte)2, 90u), (((EquipHeroItemCmd)queue[1].m_cmd).m_hero_id, ((EquipHeroItemCmd)queue[1].m_cmd).m_item_id));
        Assert.IsType<SetNameCmd>(queue[2].m_cmd);
        Assert.Equal("Ann"u8.ToArray(), queue[2].m_extra);
        // Only login puts a player id in the reserve; these three services leave it at zero.
        Assert.All(queue, q => Assert.Equal(0u, q.m_reserve));
    }

    [Fact]
    public void Login_replaces_the_queue_and_the_sessions_and_carries_its_player_id()
    {
        // Puts an item in the queue first, so that finding the login alone afterwards proves the
        // queue was replaced and not appended to.
        m_net.Call(new SearchGameParam());
        var proof = new Qorn.Net.LoginProof("0123456789abcdef0123456789abcdef", "fedcba9876543210");
        m_net.Call(new LoginDataServerParam { m_player_id = 88, m_proof = proof });

        var item = Assert.Single(m_net.Network.m_data_cmd_queue);
        Assert.IsType<LoginCmd>(item.m_cmd);
        // The id comes from the parameter, not from the 31 already set on the network.
        Assert.Equal(88u, item.m_reserve);
        Assert.Equal(proof, Qorn.Net.LoginProof.Read(item.m_extra));
        // The constructor had set a battle session, so null here shows that login dropped it.
        Assert.Null(m_net.Network.m_game_session);
    }

    [Fact]
    public void An_empty_domain_means_the_address_and_the_server_time_is_filled_at_once()
    {
        // The domain is left unset, and the network then takes the IP text in its place.
        m_net.Call(new SetServerAddressParam { m_data_ip = "10.1.2.3", m_data_port = 9 });
        Assert.Equal("10.1.2.3", m_net.Network.m_data_domain);

        // The answer is written into the parameter object during the call, so the same instance is
        // kept and read straight after it, with no frame in between.
        var time = new GetGameServerTimeParam();
        m_net.Call(time);
        Assert.Equal(0, time.m_ping);
        Assert.NotEqual(0, time.m_server_time);
    }

    [Fact]
    public void Every_service_id_has_a_handler_and_fresh_records_start_empty()
    {
        // Walks the enum itself, so a service id added without a handler fails here, with its name
        // as the message.
        foreach (SERVICE id in Enum.GetValues<SERVICE>())
        {
            Assert.True(m_net.Network.HasService((int)id), id.ToString());
        }

        Assert.Empty(new ReportPhantomAttackParam().m_target_list);
        // The default is four zero corners, not null, which is why the bare shield quad row above
        // encodes to 48 zero bytes.
        Assert.Equal(new Vector3[4], new ReportShielderShieldQuadParam().m_quad);
        Assert.Equal(MID.INVAID, new SearchGameParam().m_src_mid);
        Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_End, new NotifyBuffSignal().Action);
        Assert.Empty(new NotifyCareerDataSignal().m_career_data.m_hero_map);
    }
}
