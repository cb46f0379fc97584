/*
 * Feeds PacketStreamFramer one fixed byte stream of three packets and checks that the same packets
 * come out however the bytes are cut. Stream is Packets laid end to end, and AssertAllPackets
 * compares what the framer returned with it byte for byte. The last test spoils the stream with a
 * bad length and checks that the framer refuses input until Reset.
 */
using NetSdk;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Client.Tests.Net;

public sealed class StreamFramingTests
{
    private static readonly byte[][] Packets =
    [
        Packer.MakePacket(KeyHolder.GetBlowFish(), [], 0, 0, null).ByteArray(),
        Packer.MakePacket(KeyHolder.GetBlowFish(), "123456789"u8.ToArray(), 0, 0, null).ByteArray(),
        Packer.MakePacket(KeyHolder.GetBlowFish(), Enumerable.Range(0, 50).Select(i => (byte)i).ToArray(), 0, 1, null).ByteArray(),
    ];

    /// <summary>
    /// Must stay below Packets: static initialisers run in textual order, and above it Packets
    /// would still be null.
    /// </summary>
    private static readonly byte[] Stream = Packets.SelectMany(p => p).ToArray();

    private static void AssertAllPackets(List<Packet> received)
    {
        Assert.Equal(Packets.Length, received.Count);
        for (var i = 0; i < Packets.Length; i++)
        {
            Assert.Equal(Packets[i], received[i].ByteArray());
        }
    }

    /// <summary>
    /// Equal cuts make the middle piece empty, and cuts at 0 or at the end make an outer piece
    /// empty, so an empty push has to succeed too.
    /// </summary>
    [Fact]
    public void StreamCutAtAnyTwoBoundariesGivesTheSamePackets()
    {
        for (var first = 0; first <= Stream.Length; first++)
        {
            for (var second = first; second <= Stream.Length; second++)
            {
                var framer = new PacketStreamFramer();
                var received = new List<Packet>();
                Assert.True(framer.Push(Stream.AsSpan(0, first), received));
                Assert.True(framer.Push(Stream.AsSpan(first, second - first), received));
                Assert.True(framer.Push(Stream.AsSpan(second), received));
                AssertAllPackets(received);
                Assert.Equal(0, framer.Buffered);
            }
        }
    }

    [Fact]
    public void StreamByteByByteGivesTheSamePackets()
    {
        var framer = new PacketStreamFramer();
        var received = new List<Packet>();
        foreach (var b in Stream)
        {
            Assert.True(framer.Push([b], received));
        }

        AssertAllPackets(received);
        var payloads = received.Select(p => UnPacker.ParserPacket(KeyHolder.GetBlowFish(), p, null)).ToList();
        Assert.All(payloads, Assert.NotNull);
    }

    [Fact]
    public void PacketLargerThanTheFirstBufferIsAssembled()
    {
        var big = Packer.MakePacket(KeyHolder.GetBlowFish(), new byte[200_000], 0, 0, null).ByteArray();
        var framer = new PacketStreamFramer();
        var received = new List<Packet>();
        for (var offset = 0; offset < big.Length; offset += 1460)
        {
            Assert.True(framer.Push(big.AsSpan(offset, Math.Min(1460, big.Length - offset)), received));
        }

        Assert.Equal(big, Assert.Single(received).ByteArray());
    }

    /// <summary>
    /// 0x80000000 turns negative when read as a signed int, so a signed comparison with the maximum
    /// alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(9u)]
    [InlineData(PacketLimits.MaxPacketLength + 1u)]
    [InlineData(0x80000000u)]
    public void LengthOutsideTheBoundsBreaksTheStreamAfterTheGoodPackets(uint badLength)
    {
        var bad = BitConverter.GetBytes(badLength);
        var framer = new PacketStreamFramer();
        var received = new List<Packet>();
        using var log = new CapturedLog();
        // The good packets after the bad length must not come out: AssertAllPackets wants exactly
        // three, not six.
        Assert.False(framer.Push([.. Stream, .. bad, .. Stream], received));
        AssertAllPackets(received);
        Assert.True(framer.IsBroken);
        Assert.Equal(0, framer.Buffered);
        Assert.False(framer.Push(Stream, received));
        // Two pushes were refused but one message was logged, so a broken framer does not log
        // again on later input.
        Assert.Single(log.Messages);

        framer.Reset();
        received.Clear();
        Assert.True(framer.Push(Stream, received));
        AssertAllPackets(received);
    }
}
