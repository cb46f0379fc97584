/*
 * Runs the same input through two routes and compares the results. For writing,
 * CommandPacket.Write and Append are held against MakePacket; for reading, CommandReader against
 * ParsePayload; for whole packets, UnPacker.TryParsePacket against ParserPacket. The layers nest:
 * a packet made by Packer carries a payload, and a payload is a row of commands. Where a test
 * unpacks one packet by both routes, each route gets its own copy of the bytes.
 */
using System.Text;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Role;
using Qorn.Core;
using Qorn.Net;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Net;

/// <summary>
/// The paths that lay commands straight into a buffer and read them where they lie must say exactly what the
/// command objects say: the same bytes out, the same commands and rejections back.
/// </summary>
public sealed class InPlaceCodecTests
{
    private static readonly BlowFish Cipher = KeyHolder.GetBlowFish();
    /// <summary>
    /// Sixteen ASCII bytes, used for payloads with security 1. Packets with security 0 are also
    /// unpacked below with a null key.
    /// </summary>
    private static readonly byte[] SessionKey = Encoding.ASCII.GetBytes("0123456789abcdef");

    [Fact]
    public void LayingARecordWritesTheBytesOfItsCommandObject()
    {
        // The four calls cover a record alone, a record with extra, an empty record with extra,
        // and a bare head.
        AssertLaidLikeObject(new HeartbeatCmd { localTime = 0x0102030405060708 }, null);
        AssertLaidLikeObject(new JoinBattleRoomCmd { m_team_id = 2 }, [1, 2, 3, 4, 5, 6, 7]);
        AssertLaidLikeObject(new KickCmd(), [9, 8]);
        AssertLaidLikeObject(new IamOnlineCmd(), null);
    }

    [Fact]
    public void LayingIntoTooSmallARoomIsRefused()
    {
        // One byte less than needed: 22 + 4 + 3 - 1 = 28. The room check must count the extra as
        // well as the head and record.
        var room = new byte[CommandPacket.WireLength<JoinBattleRoomCmd>(3) - 1];
        Assert.Throws<ArgumentException>(() => CommandPacket.Write(new JoinBattleRoomCmd(), 1, [1, 2, 3], 0, room));
        // The cast picks the overload that takes a boxed command, which has to make the same check
        // as the generic one.
        Assert.Throws<ArgumentException>(() => CommandPacket.Write((object)new JoinBattleRoomCmd(), 1, [1, 2, 3], 0, room));
    }

    [Fact]
    public void ReaderGivesWhatThePayloadParserGives()
    {
        var good = CommandPacket.MakePacket(new NotifyDeadCmd { m_obj_id = 1, m_attacker = 2 }, 1, [5, 6], 0).ToByteArray();
        var shortOne = new byte[22 + 3];
        // This head names NotifyDeadCmd, but only 3 of its 8 record bytes follow. Both routes must
        // turn it into an unknown command, not a half-filled record.
        new CommandHead { length = 25, protocol = 1, cmd = 17 }.WriteTo(shortOne);
        var unknown = new byte[22 + 4];
        new CommandHead { length = 26, protocol = 0, cmd = 9 }.WriteTo(unknown);
        var broken = new byte[30];
        // The length of 200 runs past the 30 bytes left. It has to come last, because a broken
        // head ends parsing and would hide whatever followed.
        new CommandHead { length = 200, protocol = 2, cmd = 2 }.WriteTo(broken);

        byte[] payload = [.. good, .. shortOne, .. unknown, .. good, .. broken];
        var expected = new List<CommandPacket>();
        var parsed = CommandPacket.ParsePayload(payload, expected);

        // Next returns false both at a clean end and at a broken head. IsBroken tells the two
        // apart once the loop is over.
        var reader = new CommandReader(payload);
        var kept = new List<CommandPacket>();
        var types = new List<Type>();
        while (reader.Next(out var command))
        {
            types.Add(command.RecordType);
            // TryGet succeeds only for the command's own record type, so the short command, though
            // headed as NotifyDeadCmd, must fail here.
            Assert.Equal(command.RecordType == typeof(NotifyDeadCmd), command.TryGet<NotifyDeadCmd>(out var dead));
            Assert.False(command.TryGet<KickCmd>(out _));
            if (command.RecordType == typeof(NotifyDeadCmd))
            {
                Assert.Equal(2u, dead.m_attacker);
            }

            kept.Add(command.ToPacket());
        }

        // The two flags have opposite senses: ParsePayload returns true for an intact payload,
        // IsBroken is true for a cut one.
        Assert.Equal(parsed, !reader.IsBroken);
        // Fixes the actual outcome as well, since the comparison above would also hold if both
        // routes missed the broken head.
        Assert.True(reader.IsBroken);
        Assert.Equal([typeof(NotifyDeadCmd), typeof(UnknownCommand), typeof(UnknownCommand), typeof(NotifyDeadCmd)], types);
        Assert.Equal(expected.Count, kept.Count);
        for (var i = 0; i < kept.Count; i++)
        {
            Assert.Equal(expected[i].head, kept[i].head);
            Assert.Equal(expected[i].cmd, kept[i].cmd);
            Assert.Equal(expected[i].extra, kept[i].extra);
        }
    }

    public static TheoryData<byte, byte, int> PacketKinds => new()
    {
        // security, compress, payload length
        { 0, 0, 9 },
        { 0, 1, 3000 },
        { 1, 0, 40 },
        { 1, 1, 3000 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PacketKinds))]
    public void UnpackingInPlaceGivesTheCopiedPayload(byte security, byte compress, int length)
    {
        var payload = Payload(length, seed: length);
        var wire = Packer.MakePacket(Cipher, payload, security, compress, SessionKey).ByteArray();

        // Packing into a kept buffer writes the same packet.
        var kept = new byte[Packer.PacketBound(payload.Length)];
        // PacketBound is an upper limit, so kept can be longer than the packet. The call fills it
        // and returns the length used, and the slice then cuts it there.
        Assert.Equal(wire, kept[..Packer.MakePacket(Cipher, payload, security, compress, SessionKey, kept)]);

        // Far too small for the 3000-byte rows. It is passed by ref so that the unpacker can put a
        // larger array in its place.
        var inflated = new byte[16];
        // Unpacking in place works inside the array it is given, so it gets a copy, and wire stays
        // as sent for the ParserPacket call below.
        Assert.True(UnPacker.TryParsePacket(Cipher, wire.ToArray(), SessionKey, ref inflated, out var inPlace));
        Assert.Equal(payload, inPlace.ToArray());
        Assert.Equal(payload, UnPacker.ParserPacket(Cipher, new Packet(wire, true), SessionKey));
    }

    [Fact]
    public void AnInflatedPayloadOutlivesOtherUnpacksOnTheThread()
    {
        var first = Payload(2000, seed: 1);
        var second = Payload(2000, seed: 2);
        var inflated = new byte[64];
        // The payload may lie inside the inflated array, so it lasts only as long as that array is
        // left alone. That is why the second packet gets an array of its own.
        Assert.True(UnPacker.TryParsePacket(Cipher, Packer.MakePacket(Cipher, first, 0, 1, null).ByteArray(), null, ref inflated, out var payload));

        // A receiver of the first payload unpacks another packet before it is done reading.
        var other = new byte[64];
        Assert.True(UnPacker.TryParsePacket(Cipher, Packer.MakePacket(Cipher, second, 0, 1, null).ByteArray(), null, ref other, out var inner));
        // The copying form runs as well, because a work buffer shared with the in-place form would
        // overwrite the first payload.
        Assert.Equal(second, UnPacker.ParserPacket(Cipher, Packer.MakePacket(Cipher, second, 0, 1, null), null));

        Assert.Equal(second, inner.ToArray());
        // Checked only after all the other unpacks, when any overwriting would already have
        // happened.
        Assert.Equal(first, payload.ToArray());
    }

    [Fact]
    public void MutatedPacketsUnpackInPlaceExactlyAsWhenCopied()
    {
        var commands = new List<byte>();
        for (var i = 0; i < 8; i++)
        {
            // Each command is 22 + 8 + 3 = 33 bytes, so the eight make 264, slightly more than the
            // 256 bytes inflated starts with.
            commands.AddRange(CommandPacket.MakePacket(new NotifyDeadCmd { m_obj_id = (uint)i, m_attacker = 7 }, (uint)i, [1, 2, 3], 0).ToByteArray());
        }

        var sample = Packer.MakePacket(Cipher, commands.ToArray(), 0, 1, null).ByteArray();
        var inflated = new byte[256];
        var accepted = 0;
        var parsedCopies = new List<CommandPacket>();
        // The fixed seed repeats the same mutations on each run, so a failing input can be
        // reproduced.
        InputFuzzer.Run(sample, seed: 4406, count: 3000, allocationCap: 1 << 20, input =>
        {
            var copied = UnPacker.ParserPacket(Cipher, new Packet(input, true), null);
            // The inflated array is reused for all inputs and still holds bytes of earlier ones. A
            // payload reported too long would expose them in the comparison.
            var inPlaceOk = UnPacker.TryParsePacket(Cipher, input.ToArray(), null, ref inflated, out var payload);
            Assert.Equal(copied != null, inPlaceOk);
            if (copied == null)
            {
                return;
            }

            accepted++;
            Assert.Equal(copied, payload.ToArray());
            parsedCopies.Clear();
            var parsed = CommandPacket.ParsePayload(copied, parsedCopies);
            var reader = new CommandReader(payload);
            var count = 0;
            while (reader.Next(out var command))
            {
                // If the reader gave more commands than the parser, this index would run out of
                // range. The count check after the loop catches the opposite case.
                Assert.Equal(parsedCopies[count].head, command.Head);
                Assert.Equal(parsedCopies[count].extra, command.ToPacket().extra);
                count++;
            }

            Assert.Equal(parsedCopies.Count, count);
            Assert.Equal(parsed, !reader.IsBroken);
        }, _ => false);
        // Without this the test would pass even if all mutated packets were rejected and no
        // payload was ever compared.
        Assert.True(accepted > 0);
    }

    /// <summary>
    /// Takes MakePacket as the reference and checks the generic and boxed forms of WireLength,
    /// Write and Append against it. The length must be right before anything is written, because
    /// callers size their room by it.
    /// </summary>
    private static void AssertLaidLikeObject<T>(T cmd, byte[]? extra) where T : struct, IWireRecord<T>
    {
        var expected = CommandPacket.MakePacket(cmd, 41, extra, 0x11223344).ToByteArray();
        var length = CommandPacket.WireLength<T>(extra?.Length ?? 0);
        Assert.Equal(expected.Length, length);
        Assert.Equal(length, CommandPacket.WireLength(cmd, extra?.Length ?? 0));

        // Old bytes in the room must all be overwritten.
        var room = Enumerable.Repeat((byte)0xEE, length + 5).ToArray();
        Assert.Equal(length, CommandPacket.Write(cmd, 41, extra, 0x11223344, room));
        Assert.Equal(expected, room[..length]);
        // The room has five spare bytes. The first one behind the command must keep its 0xEE,
        // which shows that Write stops at the length it returns.
        Assert.Equal(0xEE, room[length]);

        var boxed = Enumerable.Repeat((byte)0xEE, length).ToArray();
        Assert.Equal(length, CommandPacket.Write((object)cmd, 41, extra, 0x11223344, boxed));
        Assert.Equal(expected, boxed);

        // Appended to a send queue behind what it holds, over the old bytes a cleared queue still keeps.
        var queue = new BufferWriter();
        // The two commands and the byte before them take 2 * length + 1 bytes, so 2 * length + 8
        // old bytes lie under all of them. A byte that Append skipped would show as 0xEE.
        queue.PushByteArray(Enumerable.Repeat((byte)0xEE, (2 * length) + 8).ToArray(), (2 * length) + 8);
        queue.Clear();
        // Puts the commands at offset 1, so an Append that wrote from the start of the queue would
        // be noticed.
        queue.PushByte(7);
        Assert.Equal(length, CommandPacket.Append(cmd, 41, extra, 0x11223344, queue));
        Assert.Equal(length, CommandPacket.Append((object)cmd, 41, extra, 0x11223344, queue));
        Assert.Equal([7, .. expected, .. expected], queue.ToByteArray());
    }

    /// <summary>
    /// Mixes order and noise: the first 20 of each 50 bytes count up from 0 to 19, the other 30 are
    /// random. Byte 53 is 3, byte 75 is random. The same seed and length give the same bytes.
    /// </summary>
    private static byte[] Payload(int length, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = (byte)(i % 50 < 20 ? i % 50 : random.Next(256));
        }

        return bytes;
    }
}
