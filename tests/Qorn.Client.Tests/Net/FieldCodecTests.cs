/*
 * Checks the primitives that write and read single fields: BufferWriter, which grows as fields are
 * pushed, BufferReader, which reads an array given by SetData, and Packet, which has a fixed size
 * and does both. Fields carry no type mark, so pops must follow the order, widths and byte order
 * of the pushes. Reads report failure by their bool result and leave the offset where it was. The
 * Watch methods and the static PushUInt64 work at a given position instead of the running one.
 */
using NetSdk;
using Qorn.Net;

namespace Qorn.Client.Tests.Net;

public sealed class FieldCodecTests
{
    /// <summary>
    /// True means little-endian: 0x01020304 becomes 04 03 02 01. False puts the high byte first.
    /// </summary>
    [Theory]
    [InlineData(true, new byte[] { 0x04, 0x03, 0x02, 0x01 }, new byte[] { 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(false, new byte[] { 0x01, 0x02, 0x03, 0x04 }, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void ByteOrderOfWriterReaderAndPacketAgree(bool littleEndian, byte[] u32Bytes, byte[] u64Bytes)
    {
        const uint u32 = 0x01020304;
        const ulong u64 = 0x0102030405060708;
        var writer = new BufferWriter();
        writer.PushUInt32(u32, littleEndian);
        writer.PushUInt64(u64, littleEndian);
        var expected = u32Bytes.Concat(u64Bytes).ToArray();
        Assert.Equal(expected, writer.ToByteArray());

        // 4 + 8 bytes fill the packet exactly, so the extra PushByte below must be refused: a
        // Packet does not grow.
        var packet = new Packet(12);
        Assert.True(packet.PushUInt32(u32, littleEndian));
        Assert.True(packet.PushUInt64(u64, littleEndian));
        Assert.Equal(expected, packet.ByteArray());
        Assert.False(packet.PushByte(0));

        var reader = new BufferReader();
        reader.SetData(expected);
        Assert.True(reader.PopUInt32(out var r32, littleEndian));
        Assert.True(reader.PopUInt64(out var r64, littleEndian));
        Assert.Equal((u32, u64), (r32, r64));

        // Pushing and popping share one Position, so it must be rewound before the written values
        // can be read.
        packet.Position = 0;
        Assert.True(packet.PopUInt32(out var p32, littleEndian));
        Assert.True(packet.PopUInt64(out var p64, littleEndian));
        Assert.Equal((u32, u64), (p32, p64));
    }

    /// <summary>
    /// A width of 5 holds at most four bytes of text and a closing zero: "abcde" loses its e, and
    /// "abc" is padded with two zeros.
    /// </summary>
    [Theory]
    [InlineData("abc", new byte[] { 0x61, 0x62, 0x63, 0x00, 0x00 }, "abc")]
    [InlineData("abcde", new byte[] { 0x61, 0x62, 0x63, 0x64, 0x00 }, "abcd")]
    [InlineData("abcdefgh", new byte[] { 0x61, 0x62, 0x63, 0x64, 0x00 }, "abcd")]
    [InlineData("", new byte[] { 0, 0, 0, 0, 0 }, "")]
    public void FixedWidthTextAlwaysEndsWithZeroWhenFull(string text, byte[] wire, string readBack)
    {
        var writer = new BufferWriter();
        writer.PushString(text, 5);
        Assert.Equal(wire, writer.ToByteArray());

        var reader = new BufferReader();
        reader.SetData(wire);
        Assert.True(reader.PopString(out var str, 5));
        Assert.Equal(readBack, str);
        // The offset moves by the whole field width, not just to the first zero. Otherwise the
        // next field would be read from the padding.
        Assert.Equal(5, reader.Offset);
    }

    [Fact]
    public void CountedTextRoundTripsAndEmptyTextIsFourZeros()
    {
        var writer = new BufferWriter();
        writer.PushString("");
        // ToByteArray does not empty the writer: the next string is appended behind these four
        // bytes.
        Assert.Equal(new byte[4], writer.ToByteArray());
        // The non-ASCII letter would come back changed if writer and reader disagreed on the
        // encoding.
        writer.PushString("héllo");
        var reader = new BufferReader();
        reader.SetData(writer.ToByteArray());
        Assert.True(reader.PopString(out var empty));
        Assert.Equal("", empty);
        Assert.Equal(4, reader.Offset);
        Assert.True(reader.PopString(out var text));
        Assert.Equal("héllo", text);
    }

    [Fact]
    public void CountedTextLongerThanTheDataFailsWithoutMovingOrAllocating()
    {
        // A count of 2^31 - 1 with three bytes behind it: refused before any string is made.
        var reader = new BufferReader();
        // The count is little-endian, 0x7FFFFFFF. Adding the 4 bytes already read to it would
        // overflow an int, so the bounds check has to hold at this extreme.
        reader.SetData([0xFF, 0xFF, 0xFF, 0x7F, 0x61, 0x62, 0x63]);
        Assert.False(reader.PopString(out var str));
        Assert.Equal("", str);
        Assert.Equal(0, reader.Offset);
    }

    [Fact]
    public void FailedReadLeavesOffsetSoALaterSmallerReadSucceeds()
    {
        var reader = new BufferReader();
        reader.SetData([1, 2, 3]);
        // Four bytes are wanted and three are there. Since nothing is consumed, the PopByte below
        // still gets the first byte.
        Assert.False(reader.PopUInt32(out _, true));
        Assert.Equal(0, reader.Offset);
        Assert.True(reader.PopByte(out var b));
        Assert.Equal(1, b);
        var target = new byte[] { 9, 9, 9 };
        // Two bytes are left after the PopByte. Asking for three must not copy even those two,
        // while asking for two fills the front of target and leaves its last byte at 9.
        Assert.False(reader.PopByteArray(ref target, 3));
        Assert.Equal(new byte[] { 9, 9, 9 }, target);
        Assert.True(reader.PopByteArray(ref target, 2));
        Assert.Equal(new byte[] { 2, 3, 9 }, target);
    }

    [Fact]
    public void ReaderWithoutDataFailsEveryRead()
    {
        var reader = new BufferReader();
        Assert.False(reader.PopByte(out _));
        Assert.False(reader.PopString(out _));
        // Even a request for zero bytes fails until SetData has been called.
        Assert.False(reader.CheckBytesLeft(0));
    }

    /// <summary>
    /// Eight bytes fit into ten from position 0 to 2. From 3 they would end at 11, and a negative
    /// position is refused as well.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void WatchAndInPlaceWritesCheckTheEnd(int pos, bool fits)
    {
        var data = new byte[10];
        Assert.Equal(fits, BufferWriter.PushUInt64(data, pos, 0x0102030405060708, false));
        ulong num = 77;
        Assert.Equal(fits, BufferReader.WatchUInt64(data, pos, out num, false));
        // A failed watch sets its out value to 0, so the 77 from before does not survive.
        Assert.Equal(fits ? 0x0102030405060708UL : 0UL, num);
        if (!fits)
        {
            Assert.Equal(new byte[10], data);
        }
    }

    [Fact]
    public void ByteArraysArePaddedOrCut()
    {
        var writer = new BufferWriter();
        // The second argument is the field width, not a count to copy: 0 writes nothing, 5 pads
        // three bytes with two zeros, and 2 drops the third byte.
        writer.PushByteArray([1, 2, 3], 0);
        Assert.Equal(0, writer.Size());
        writer.PushByteArray([1, 2, 3], 5);
        writer.PushByteArray([4, 5, 6], 2);
        Assert.Equal(new byte[] { 1, 2, 3, 0, 0, 4, 5 }, writer.ToByteArray());
    }

    [Fact]
    public void SignedValuesKeepTheirBitPattern()
    {
        // Byte order is chosen per call, so one buffer can mix both, and the reader has to repeat
        // the same flags. As 16 bits -2 is 0xFFFE, written little-endian as FE FF.
        var writer = new BufferWriter();
        writer.PushInt16(-2, true);
        writer.PushInt32(-3, false);
        writer.PushInt64(-4, true);
        var reader = new BufferReader();
        reader.SetData(writer.ToByteArray());
        Assert.Equal(new byte[] { 0xFE, 0xFF }, writer.ToByteArray()[..2]);
        Assert.True(reader.PopInt16(out var a, true));
        Assert.True(reader.PopInt32(out var b, false));
        Assert.True(reader.PopInt64(out var c, true));
        Assert.Equal((-2, -3, -4L), ((int)a, b, c));
    }

    [Fact]
    public void PacketCopiesAndPeeks()
    {
        var source = new byte[] { 0, 1, 2, 3, 4, 5 };
        // The arguments are count, then start: four bytes from index 1.
        var copy = new Packet(source, 4, 1);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, copy.ByteArray());
        Assert.True(copy.WatchUInt16(out var v, 2, false));
        Assert.Equal(0x0304, v);
        // Four bytes from position 1 would end at 5, past the packet's 4.
        Assert.False(copy.WatchUInt32(out _, 1, true));
        Assert.Equal(0, copy.Position);
        // With false the packet works on the caller's own array, so writes through either are seen
        // by both. With true it gets a copy.
        Assert.Same(source, new Packet(source, false).ByteArray());
        Assert.NotSame(source, new Packet(source, true).ByteArray());

        var packet = new Packet(3);
        // Four bytes do not fit into three. The refused push must not move the position, or the
        // full-size push after it would fail.
        Assert.False(packet.PushByteArray(source, 4, 0));
        Assert.True(packet.PushByteArray(source, 3, 3));
        Assert.Equal(new byte[] { 3, 4, 5 }, packet.ByteArray());
    }
}
