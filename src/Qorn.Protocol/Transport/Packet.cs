/*
 * Holds a message's bytes and a single cursor that writing and reading share. The Push methods and
 * PopByteArray claim their bytes through Take, which moves the cursor, while the integer Pops hand
 * the array and the cursor to WireEndian. The Watch methods read at a position the caller names
 * and leave the cursor out of it. After filling a packet, set Position back before popping the
 * same bytes.
 */
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// One unit of transmission: a fixed-size byte array with a single cursor. Every operation checks the room
/// left and does nothing, answering false, when it lacks room.
/// </summary>
public sealed class Packet
{
    public byte[] TEMP_BYTE_ARRAY;
    public int CURRENT_POSITION;

    /// <summary>Local-clock milliseconds at which a session received the packet; 0 for packets built to send.</summary>
    public long m_recv_time;

    public Packet(int length)
    {
        TEMP_BYTE_ARRAY = new byte[length];
    }

    public Packet(byte[] bytes, int len, int offset)
    {
        // Copies because PacketStreamFramer passes its own receive buffer, which it overwrites as
        // more data arrives.
        TEMP_BYTE_ARRAY = bytes.AsSpan(offset, len).ToArray();
    }

    public Packet(byte[] bytes, bool bCopy)
    {
        // Without bCopy the array is shared, so a Push here also changes the caller's bytes.
        TEMP_BYTE_ARRAY = bCopy ? (byte[])bytes.Clone() : bytes;
    }

    public int Length => TEMP_BYTE_ARRAY.Length;

    public int Position
    {
        get => CURRENT_POSITION;
        // Takes any value unchecked; CheckBytesLeft later refuses a cursor that is negative or
        // past the end.
        set => CURRENT_POSITION = value;
    }

    public byte[] ByteArray() => TEMP_BYTE_ARRAY;

    public void Initialize(int length)
    {
        TEMP_BYTE_ARRAY = new byte[length];
        CURRENT_POSITION = 0;
    }

    /// <summary>
    /// Subtracting from Length, rather than adding to the cursor, keeps a huge request from
    /// overflowing. With 10 bytes and the cursor at 8, 2 passes and 3 fails.
    /// </summary>
    public bool CheckBytesLeft(int inLenLeft) =>
        inLenLeft >= 0 && CURRENT_POSITION >= 0 && Length - CURRENT_POSITION >= inLenLeft;

    public bool PushByte(byte b)
    {
        var ok = Take(1, out var s);
        if (ok)
        {
            s[0] = b;
        }

        return ok;
    }

    public bool PushUInt16(ushort value, bool littleEndian)
    {
        var ok = Take(2, out var s);
        if (ok)
        {
            WireEndian.Write16(s, value, littleEndian);
        }

        return ok;
    }

    public bool PushUInt32(uint value, bool littleEndian)
    {
        var ok = Take(4, out var s);
        if (ok)
        {
            WireEndian.Write32(s, value, littleEndian);
        }

        return ok;
    }

    public bool PushUInt64(ulong value, bool littleEndian)
    {
        var ok = Take(8, out var s);
        if (ok)
        {
            WireEndian.Write64(s, value, littleEndian);
        }

        return ok;
    }

    /// <summary>Copies <c>buf[offset .. offset+length)</c> at the cursor.</summary>
    public bool PushByteArray(byte[] buf, int length, int offset)
    {
        // Take comes last because it moves the cursor, so a bad source range leaves the packet
        // unchanged. For a 10-byte buf and length 4, offset 6 is accepted and 7 refused.
        if (offset < 0 || length < 0 || offset > buf.Length - length || !Take(length, out var s))
        {
            return false;
        }

        buf.AsSpan(offset, length).CopyTo(s);
        return true;
    }

    public bool PopByte(out byte val) => WireEndian.TryRead8(TEMP_BYTE_ARRAY, ref CURRENT_POSITION, out val);

    public bool PopUInt16(out ushort val, bool littleEndian) =>
        WireEndian.TryRead16(TEMP_BYTE_ARRAY, ref CURRENT_POSITION, out val, littleEndian);

    public bool PopUInt32(out uint val, bool littleEndian) =>
        WireEndian.TryRead32(TEMP_BYTE_ARRAY, ref CURRENT_POSITION, out val, littleEndian);

    public bool PopUInt64(out ulong val, bool littleEndian) =>
        WireEndian.TryRead64(TEMP_BYTE_ARRAY, ref CURRENT_POSITION, out val, littleEndian);

    public bool PopByteArray(ref byte[] val, int len)
    {
        // A longer val is accepted and keeps its old bytes after len; a negative len is refused
        // inside Take.
        if (val == null || val.Length < len || !Take(len, out var s))
        {
            return false;
        }

        s.CopyTo(val);
        return true;
    }

    public bool WatchUInt16(out ushort val, int pos, bool littleEndian) =>
        BufferReader.WatchUInt16(TEMP_BYTE_ARRAY, pos, out val, littleEndian);

    public bool WatchUInt32(out uint val, int pos, bool littleEndian) =>
        BufferReader.WatchUInt32(TEMP_BYTE_ARRAY, pos, out val, littleEndian);

    /// <summary>The next <paramref name="width"/> bytes at the cursor, moving past them, when the array has room.</summary>
    private bool Take(int width, out Span<byte> bytes)
    {
        if (!CheckBytesLeft(width))
        {
            bytes = default;
            return false;
        }

        // The span aliases the array, so what a Push writes into it lands in the packet.
        bytes = TEMP_BYTE_ARRAY.AsSpan(CURRENT_POSITION, width);
        CURRENT_POSITION += width;
        return true;
    }
}
