/*
 * Pins the byte layout of a command: a 22-byte head (length, protocol, cmd, player id, sequence,
 * server time), a fixed-size record, then optional extra bytes. MakePacket with ToByteArray is
 * compared with hand-written bytes in one direction, and ByteArrayToPackage or ParsePayload reads
 * hand-made bytes in the other. The head's length steers parsing, since it tells both where the
 * next command starts and how much lies behind the record. Converter, which maps a record to and
 * from its bytes, is also called directly.
 */
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Role;

namespace Qorn.Client.Tests.Net;

public sealed class CommandLayerTests
{
    [Fact]
    public void IamOnlineIsAHeadAlone()
    {
        // The arguments after the record are sequence, extra and player id, while on the wire the
        // player id comes before the sequence. Distinct values would expose a swap.
        var bytes = CommandPacket.MakePacket(new IamOnlineCmd(), 7, null, 0x11223344).ToByteArray();
        byte[] expected =
        [
            0x16, 0x00, 0x00, 0x00,  // length 22
            0x02,                    // protocol ROLE
            0x1A,                    // cmd 26 i_am_online_c
            0x44, 0x33, 0x22, 0x11,  // m_player_id
            0x07, 0x00, 0x00, 0x00,  // m_sequence
            0, 0, 0, 0, 0, 0, 0, 0,  // m_server_time 0 from the client
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void HeartbeatCarriesItsLocalTimeBehindTheHead()
    {
        // All eight bytes of localTime differ, so a reversed or shifted field shows up. The record
        // adds 8 bytes to the head: 22 + 8 = 30, or 0x1E.
        var heartbeat = new HeartbeatCmd { localTime = 0x0102030405060708 };
        var bytes = CommandPacket.MakePacket(heartbeat, 5, null, 9).ToByteArray();
        byte[] expected =
        [
            0x1E, 0x00, 0x00, 0x00,  // length 30
            0x00, 0x01,              // COMMON / heartbeat_cs
            0x09, 0x00, 0x00, 0x00,  // m_player_id
            0x05, 0x00, 0x00, 0x00,  // m_sequence
            0, 0, 0, 0, 0, 0, 0, 0,  // m_server_time
            0x08, 0x07, 0x06, 0x05, 0x04, 0x03, 0x02, 0x01,  // localTime, little-endian
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void StatisticsPacksItsWordsAtUnalignedOffsets()
    {
        // The four-byte words start at offsets 1, 6 and 10. Alignment padding would move them and
        // make the record longer than these 16 bytes.
        byte[] record =
        [
            0x02,                    // 0  m_win_group_id
            0x11, 0x22, 0x33, 0x44,  // 1  m_attack_sum
            0x05,                    // 5  m_resource_point_skill
            0x66, 0x77, 0x88, 0x99,  // 6  m_resource_time_sum
            0xAA, 0xBB, 0xCC, 0xDD,  // 10 m_cure_sum
            0x0E,                    // 14 m_kill_sum
            0x03,                    // 15 m_rank_num
        ];
        var stats = Converter.BytesToStructure<NotifyStatisticsCmd>(record);
        Assert.Equal(2, stats.m_win_group_id);
        Assert.Equal(0x44332211u, stats.m_attack_sum);
        Assert.Equal(5, stats.m_resource_point_skill);
        Assert.Equal(0x99887766u, stats.m_resource_time_sum);
        Assert.Equal(0xDDCCBBAAu, stats.m_cure_sum);
        Assert.Equal(14, stats.m_kill_sum);
        Assert.Equal(3, stats.m_rank_num);
        Assert.Equal(record, Converter.StructureToBytes(stats));
    }

    [Fact]
    public void SkillAlwaysSendsAllTenIdSlots()
    {
        // One id is counted and one slot filled, yet the record keeps its full 50 bytes: the count
        // does not shorten what is sent.
        var skill = new SkillCmd { m_unique_id_num = 1, m_unique_id_0 = 42 };
        var bytes = CommandPacket.MakePacket(skill, 0, null, 0).ToByteArray();
        Assert.Equal(22 + 50, bytes.Length);
        Assert.Equal(50, Converter.SizeOf(typeof(SkillCmd)));
    }

    [Fact]
    public void ReceivedRecordReadsBackWithServerFields()
    {
        byte[] wire =
        [
            0x23, 0x00, 0x00, 0x00,  // length 35 = 22 + 13
            0x01, 0x03,              // BATTLE / join_battle_room_success_s
            0x10, 0x00, 0x00, 0x00,  // m_player_id 16
            0x02, 0x00, 0x00, 0x00,  // m_sequence 2
            0xE8, 0x03, 0, 0, 0, 0, 0, 0,  // m_server_time 1000
            0xFE, 0xFF, 0xFF, 0xFF,  // m_map_id -2
            0x02,                    // m_aim_action kDefenser
            0x78, 0x56, 0x34, 0x12,  // m_obj_id
            0x26, 0x39, 0xF4, 0xCB,  // m_map_crc32
        ];
        // The out length is the whole command, head included, which is the distance to the next
        // command in a payload.
        var packet = CommandPacket.ByteArrayToPackage(wire, 0, out var length);
        Assert.NotNull(packet);
        Assert.Equal(35, length);
        Assert.Equal(1000, packet.head.m_server_time);
        var success = Assert.IsType<JoinBattleRoomSuccessCmd>(packet.cmd);
        Assert.Equal(-2, success.m_map_id);
        Assert.Equal((byte)JoinBattleRoomSuccessCmd.Purpose.kDefenser, success.m_aim_action);
        Assert.Equal(0x12345678u, success.m_obj_id);
        Assert.Equal(0xCBF43926u, success.m_map_crc32);
        // 35 - 22 - 13 leaves nothing behind the record, and that is reported as null.
        Assert.Null(packet.extra);
    }

    /// <summary>
    /// Extra is the head length minus 22 and minus the record size when the record decodes: 30 - 22
    /// - 4 = 4. For an unknown command everything behind the head is extra: 27 - 22 = 5.
    /// </summary>
    public static TheoryData<byte, byte, uint, bool, int> TailCases => new()
    {
        // protocol, cmd, head length, decodes to the record, extra bytes expected
        { 1, 2, 26, true, 0 },   // JoinBattleRoomCmd exactly: no extra (null, not empty)
        { 1, 2, 30, true, 4 },   // same record with a 4-byte tail
        { 1, 0, 26, false, 4 },  // i_am_online_c of BATTLE has no record: unknown, tail kept
        { 0, 9, 25, false, 3 },  // notify_config_file_s: unknown
        { 1, 3, 27, false, 5 },  // JoinBattleRoomSuccessCmd cut 8 bytes short: unknown, tail kept
        { 1, 4, 22, true, 0 },   // empty record
    };

    [Theory]
    [MemberData(nameof(TailCases))]
    public void TailBehindTheRecordBecomesExtra(byte protocol, byte cmd, uint headLength, bool known, int extraLength)
    {
        // Three bytes lie beyond the stated length. A parser that went by the end of the array
        // would return too much extra.
        var wire = new byte[headLength + 3];
        new CommandHead { length = headLength, protocol = protocol, cmd = cmd }.WriteTo(wire);
        // Each byte behind the head holds its own index, so extra taken from a wrong offset fails
        // the comparison below.
        for (var i = CommandPacket.HeadSize; i < headLength; i++)
        {
            wire[i] = (byte)i;
        }

        var packet = CommandPacket.ByteArrayToPackage(wire, 0, out var length);
        Assert.NotNull(packet);
        Assert.Equal((int)headLength, length);
        Assert.Equal(known, packet.cmd is not UnknownCommand);
        if (extraLength == 0)
        {
            Assert.Null(packet.extra);
        }
        else
        {
            Assert.Equal(wire.AsSpan((int)headLength - extraLength, extraLength).ToArray(), packet.extra);
        }
    }

    [Fact]
    public void ShortRecordIsLoggedByNameAndTheRestOfThePayloadStillDecodes()
    {
        var good = CommandPacket.MakePacket(new NotifyDeadCmd { m_obj_id = 1, m_attacker = 2 }, 1, null, 0).ToByteArray();
        var shortOne = new byte[22 + 3];
        // Protocol 1, cmd 17 is NotifyDeadCmd, whose record needs 8 bytes, but only 3 follow the
        // head. The stated length of 25 still matches the bytes present, so the parser can step
        // over the command.
        new CommandHead { length = 25, protocol = 1, cmd = 17 }.WriteTo(shortOne);
        var payload = good.Concat(shortOne).Concat(good).ToArray();

        using var log = new CapturedLog();
        var commands = new List<CommandPacket>();
        // An undecodable record does not make the result false. The command is listed as unknown
        // and parsing goes on.
        Assert.True(CommandPacket.ParsePayload(payload, commands));
        Assert.Equal(3, commands.Count);
        Assert.IsType<NotifyDeadCmd>(commands[0].cmd);
        Assert.IsType<UnknownCommand>(commands[1].cmd);
        Assert.IsType<NotifyDeadCmd>(commands[2].cmd);
        Assert.Contains(log.Messages, m => m.Contains("NotifyDeadCmd (1/17)"));
    }

    /// <summary>
    /// A usable length is at least the 22 bytes of the head and at most what is left of the
    /// payload, here 30 bytes. Outside that range the next command cannot be found.
    /// </summary>
    [Theory]
    [InlineData(21u)]          // shorter than its own head: nothing to advance by
    [InlineData(0u)]
    [InlineData(200u)]         // runs past the payload
    [InlineData(0xFFFFFFFFu)]  // would be negative as an int
    public void BrokenHeadEndsThePayloadButKeepsWhatCameBefore(uint badLength)
    {
        var good = CommandPacket.MakePacket(new KickCmd(), 1, null, 0).ToByteArray();
        var bad = new byte[30];
        new CommandHead { length = badLength, protocol = 2, cmd = 2 }.WriteTo(bad);

        using var log = new CapturedLog();
        var commands = new List<CommandPacket>();
        // False reports the break, while the list still holds the command parsed before it.
        // Callers must not take false to mean an empty list.
        Assert.False(CommandPacket.ParsePayload([.. good, .. bad], commands));
        Assert.Single(commands);
        // Protocol and cmd can still be read from the broken head, so the message can name the
        // command even though its length is unusable.
        Assert.Contains(log.Messages, m => m.Contains("KickCmd (2/2)"));
    }

    [Fact]
    public void HeadCutShortGivesNothing()
    {
        using var log = new CapturedLog();
        // 21 bytes is one short of a head. The result is null with length 0, so a caller has
        // nothing to advance by.
        Assert.Null(CommandPacket.ByteArrayToPackage(new byte[21], 0, out var length));
        Assert.Equal(0, length);
        Assert.Single(log.Messages);
    }

    [Fact]
    public void ConverterReportsShortInputByItsResult()
    {
        var record = new NotifyDeadCmd { m_obj_id = 5 };
        // NotifyDeadCmd takes 8 bytes. On a 7-byte input the ref record keeps its old value
        // instead of being partly filled.
        Assert.Equal(-1, Converter.BytesToStructure(new byte[7], ref record, 0));
        Assert.Equal(5u, record.m_obj_id);
        // The array has 8 bytes, but reading from offset 1 leaves 7, so the check has to count
        // from the offset.
        Assert.Equal(-1, Converter.BytesToStructure(new byte[8], typeof(NotifyDeadCmd), out var boxed, 1));
        Assert.Null(boxed);
        Assert.False(Converter.TryBytesToStructure<NotifyDeadCmd>(new byte[7], out _));
        // A bool takes four bytes, and a nonzero value in a later one also means true. Looking at
        // the first byte alone would give false here.
        Assert.True(Converter.TryBytesToBool([0, 1, 0, 0], out var flag));
        Assert.True(flag);
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, Converter.BoolToBytes(true));
    }
}
