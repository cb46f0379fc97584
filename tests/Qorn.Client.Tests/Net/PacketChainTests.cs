/*
 * Follows a payload through Packer.MakePacket and back through UnPacker.ParserPacket. A packet has
 * a 10-byte header (length, compress flag, security flag, CRC-32) and then the body, which may be
 * compressed and, with a session key, enciphered. Blowfish then covers the 8-byte blocks at
 * offsets 4, 12 and 20, each only if it fits whole, and the length word stays clear so it can be
 * read first. ParserPacket answers null for a packet it rejects. Tests that build packets by hand
 * must fill in the CRC and encipher the blocks themselves, in that order.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using NetSdk;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Client.Tests.Net;

public sealed class PacketChainTests
{
    private static readonly BlowFish Cipher = KeyHolder.GetBlowFish();
    private static readonly byte[] SessionKey = Encoding.ASCII.GetBytes("0123456789abcdef");

    /// <summary>The plain 8 bytes of the cipher block at <paramref name="pos"/>, read as the chain reads it.</summary>
    private static byte[] DecipheredBlock(byte[] packet, int pos)
    {
        // Encipher works on blocks read big-endian, so this must do the same. Another byte order
        // would give the cipher a different number and yield wrong plain bytes.
        var block = BinaryPrimitives.ReadUInt64BigEndian(packet.AsSpan(pos, 8));
        Cipher.Decrypt(ref block);
        var plain = new byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(plain, block);
        return plain;
    }

    [Fact]
    public void NineBytePayloadEnciphersOnlyTheFirstBlock()
    {
        var bytes = Packer.MakePacket(Cipher, Encoding.ASCII.GetBytes("123456789"), 0, 0, null).ByteArray();
        // 13 00 00 00 | 00 | 00 | 26 39 F4 CB | 31 .. 39   (CRC-32 of "123456789" is CBF43926)
        Assert.Equal(19, bytes.Length);
        Assert.Equal(new byte[] { 0x13, 0, 0, 0 }, bytes[..4]);                        // never enciphered
        // The first block spans both flags, the CRC and the first two payload bytes, 0x31 and
        // 0x32.
        Assert.Equal(new byte[] { 0, 0, 0x26, 0x39, 0xF4, 0xCB, 0x31, 0x32 }, DecipheredBlock(bytes, 4));
        Assert.NotEqual(new byte[] { 0, 0, 0x26, 0x39, 0xF4, 0xCB, 0x31, 0x32 }, bytes[4..12]);
        Assert.Equal("3456789"u8.ToArray(), bytes[12..]);                             // block at 12 would pass the end
        Assert.Equal("123456789"u8.ToArray(), UnPacker.ParserPacket(Cipher, new Packet(bytes, true), null));
    }

    [Fact]
    public void TwentyBytePacketEnciphersTwoBlocksAndLeavesTheThird()
    {
        var payload = "0123456789"u8.ToArray();
        var crc = Crc32.HashToUInt32(payload);
        var plain = new byte[20];
        plain[0] = 20;                                                      // m_length
        BinaryPrimitives.WriteUInt32LittleEndian(plain.AsSpan(6), crc);     // m_crc; flags 0 at 4 and 5
        payload.CopyTo(plain, 10);

        // 10 + 10 bytes: the second block ends exactly at the end of the packet and still counts
        // as fitting, while a third would need 28 bytes.
        var bytes = Packer.MakePacket(Cipher, payload, 0, 0, null).ByteArray();
        Assert.Equal(20, bytes.Length);
        Assert.Equal(plain[..4], bytes[..4]);
        Assert.Equal(plain[4..12], DecipheredBlock(bytes, 4));
        Assert.Equal(plain[12..20], DecipheredBlock(bytes, 12));

        // With 17 payload bytes the third block would reach byte 27: bytes 20..26 go out as they are.
        var longer = "ABCDEFGHIJKLMNOPQ"u8.ToArray();
        var bytes27 = Packer.MakePacket(Cipher, longer, 0, 0, null).ByteArray();
        Assert.Equal(27, bytes27.Length);
        // Payload index 10 lies at packet offset 20, behind the 10-byte header.
        Assert.Equal(longer[10..], bytes27[20..]);
        Assert.Equal(longer, UnPacker.ParserPacket(Cipher, new Packet(bytes27, true), null));
    }

    [Fact]
    public void EmptyPayloadIsABareClearHeader()
    {
        var bytes = Packer.MakePacket(Cipher, [], 1, 1, SessionKey).ByteArray();
        // Compression and enciphering are both asked for, yet both flags are 0, as there is
        // nothing to work on. The first block would need 12 bytes and the packet has 10.
        Assert.Equal(new byte[] { 10, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, bytes);  // CRC of nothing is 0; no block fits
        // An empty array is a valid result and differs from null, which means the packet was
        // rejected.
        Assert.Equal(Array.Empty<byte>(), UnPacker.ParserPacket(Cipher, new Packet(bytes, true), SessionKey));
    }

    [Theory]
    [InlineData(6)]   // inside the CRC, under the block cipher
    [InlineData(13)]  // payload under the block cipher
    [InlineData(30)]  // payload in the clear
    [InlineData(39)]  // last byte
    public void OneFlippedBitIsRejected(int position)
    {
        // 10 + 30 = 40 bytes, enough for all three blocks. They cover offsets 4 to 27, and the
        // rest goes out in the clear.
        var bytes = Packer.MakePacket(Cipher, Enumerable.Range(0, 30).Select(i => (byte)i).ToArray(), 0, 0, null).ByteArray();
        bytes[position] ^= 0x10;
        using var log = new CapturedLog();
        Assert.Null(UnPacker.ParserPacket(Cipher, new Packet(bytes, true), null));
        // A flip at offset 6 scrambles the whole first block on deciphering, flags included, and
        // still the CRC is what gets reported. The CRC therefore has to be checked before the
        // flags are acted on.
        Assert.Equal("Packet of 40 bytes dropped: CRC mismatch", Assert.Single(log.Messages));
    }

    [Fact]
    public void EncipheredPayloadCarriesItsLengthWord()
    {
        // One byte of payload: padded to a word plus the length word, 8 bytes behind the header.
        var bytes = Packer.MakePacket(Cipher, [0xAB], 1, 0, SessionKey).ByteArray();
        Assert.Equal(18, bytes.Length);
        Assert.Equal(new byte[] { 18, 0, 0, 0 }, bytes[..4]);
        var head = DecipheredBlock(bytes, 4);
        Assert.Equal(new byte[] { 0, 1 }, head[..2]);  // m_compress 0, m_security 1

        // One byte comes back, not a padded word: the length word tells how much of the body is
        // payload. Each attempt gets its own copy, so all three start from the same bytes.
        Assert.Equal(new byte[] { 0xAB }, UnPacker.ParserPacket(Cipher, new Packet(bytes, true), SessionKey));
        Assert.Null(UnPacker.ParserPacket(Cipher, new Packet(bytes, true), null));  // no session key yet
        Assert.Null(UnPacker.ParserPacket(Cipher, new Packet(bytes, true), "another key....."u8.ToArray()));
    }

    [Fact]
    public void EncipheredBlockWithWrongWordCountIsRejected()
    {
        // A hand-made packet claiming XXTEA over 5 bytes (not whole words): header 0F 00 00 00 | 00 | 01 | crc.
        var body = new byte[] { 1, 2, 3, 4, 5 };
        var bytes = new byte[15];
        bytes[0] = 15;
        bytes[5] = 1;
        // The CRC is taken over the five bytes as they lie in the packet, so that the word count
        // is the reason for rejection and not a bad checksum.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(6), Crc32.HashToUInt32(body));
        body.CopyTo(bytes, 10);
        // Must come last, as it covers the flags and the CRC. Of the 15 bytes only the block at
        // offset 4 is enciphered, because the next would end at 20.
        PacketBlocksForTests.Encipher(Cipher, bytes);
        Assert.Null(UnPacker.ParserPacket(Cipher, new Packet(bytes, false), SessionKey));
    }

    [Fact]
    public void PayloadThatDoesNotShrinkIsSentPlain()
    {
        var noise = new byte[200];
        new Random(7).NextBytes(noise);
        // Compression is requested, but random bytes do not shrink. The packet keeps the plain 200
        // bytes and clears the flag, so the receiver does not try to inflate them.
        var bytes = Packer.MakePacket(Cipher, noise, 0, 1, null).ByteArray();
        Assert.Equal(210, bytes.Length);
        Assert.Equal(0, DecipheredBlock(bytes, 4)[0]);  // m_compress 0
        // Offset 28 is the first byte behind the third block, and it holds payload index 18.
        Assert.Equal(noise[18..], bytes[28..]);
    }

    [Theory]
    [InlineData("compressible", 0)]
    [InlineData("compressible", 1)]
    [InlineData("noise", 0)]
    [InlineData("short", 0)]
    public void PacketIntoACallersBufferIsTheSameWhateverItsRoom(string kind, byte security)
    {
        // A roomy buffer is deflated into straight; one of just the packet bound goes through the work buffer;
        // both must give the packet the array form gives.
        var payload = kind switch
        {
            "compressible" => Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("object 1001 at 12345 ", 40))),
            "noise" => RandomBytes(300),
            _ => Encoding.ASCII.GetBytes("heartbeat"),
        };
        // A payload that is not enciphered needs no session key on either side.
        var key = security == 1 ? SessionKey : null;
        var expected = Packer.MakePacket(Cipher, payload, security, 1, key).ByteArray();
        foreach (var room in new[] { Packer.PacketBound(payload.Length), 4096 })
        {
            var buffer = new byte[room];
            var length = Packer.MakePacket(Cipher, payload, security, 1, key, buffer);
            // The buffer is usually longer than the packet, so only the returned length may be
            // compared or sent.
            Assert.Equal(expected, buffer[..length]);
        }

        Assert.Equal(payload, UnPacker.ParserPacket(Cipher, new Packet(expected, false), key));
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same noise on each run.
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void CompressedPayloadsGrowTheWorkBuffersOnceEach()
    {
        var first = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("object message ", 2000)));   // 30 000 bytes
        var second = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("scene command ", 6000)));   // 84 000 bytes
        // The larger payload comes second, so buffers already sized for 30 000 bytes have to grow
        // again.
        foreach (var payload in new[] { first, second })
        {
            var bytes = Packer.MakePacket(Cipher, payload, 0, 1, null).ByteArray();
            Assert.True(bytes.Length < payload.Length / 10);
            Assert.Equal(1, DecipheredBlock(bytes, 4)[0]);  // m_compress 1
            Assert.Equal(payload, UnPacker.ParserPacket(Cipher, new Packet(bytes, false), null));
            // m_data is static and other tests may have made it larger already, so only a lower
            // limit can be checked.
            Assert.True(UnPacker.m_data.Length >= payload.Length);
        }
    }

    [Fact]
    public void CompressedAndEncipheredPayloadRoundTrips()
    {
        // 4500 bytes, as the accented letter takes two in UTF-8. The text repeats, so it shrinks
        // and both flags end up set.
        var payload = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("données ", 500)));
        var bytes = Packer.MakePacket(Cipher, payload, 1, 1, SessionKey).ByteArray();
        Assert.Equal(new byte[] { 1, 1 }, DecipheredBlock(bytes, 4)[..2]);
        Assert.Equal(payload, UnPacker.ParserPacket(Cipher, new Packet(bytes, false), SessionKey));
    }

    [Fact]
    public void BrokenOrExplosiveCompressedPayloadIsRejected()
    {
        // These four bytes are no zlib stream. Their CRC is filled in properly, so the inflate
        // step has to be the one that refuses them.
        Assert.Null(UnPacker.ParserPacket(Cipher, HandMadeCompressed([0xFF, 0xFF, 0xFF, 0xFF]), null));

        // Five megabytes of zeros deflate to a few kilobytes but expand past the payload limit.
        var zeros = new byte[PacketLimits.MaxUncompressedLength + 1024];
        // CompressBound gives the worst-case size. The length variable passes the buffer's room in
        // and brings the bytes used out, which is why the body is sliced by it below.
        var buffer = new byte[ZlibPlugin.CompressBound(zeros.Length)];
        var length = buffer.Length;
        Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Compress(zeros, zeros.Length, buffer, ref length));
        Assert.Null(UnPacker.ParserPacket(Cipher, HandMadeCompressed(buffer[..length]), null));
    }

    /// <summary>
    /// Nine bytes is one short of the header, so the size has to be checked before the flags and
    /// CRC are read.
    /// </summary>
    [Fact]
    public void PacketShorterThanAHeaderIsRejected() =>
        Assert.Null(UnPacker.ParserPacket(Cipher, new Packet(9), null));

    /// <summary>
    /// Builds a packet that is valid up to its body: true length, compress flag 1, security flag 0
    /// and matching CRC. Only the compressed data itself is then left to be judged.
    /// </summary>
    private static Packet HandMadeCompressed(byte[] body)
    {
        var bytes = new byte[10 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)bytes.Length);
        bytes[4] = 1;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(6), Crc32.HashToUInt32(body));
        body.CopyTo(bytes, 10);
        // Runs after the flag and CRC are in place, because the first block covers them. Writing
        // them later would leave plain bytes where the unpacker expects enciphered ones.
        PacketBlocksForTests.Encipher(Cipher, bytes);
        return new Packet(bytes, false);
    }
}
