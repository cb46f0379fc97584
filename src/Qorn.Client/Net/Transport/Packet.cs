/*
 * Builds and reads binary messages in place over one byte array. Pushes and pops share the cursor,
 * so reading back what was just written needs Position set to 0 first. Each multi-byte operation
 * checks the room, works on the span at the cursor through WireEndian, then advances by the
 * value's width. Byte order is chosen per call, so reader and writer must pass the same flag for a
 * field.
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
        TEMP_BYTE_ARRAY = bytes.AsSpan(offset, len).ToArray();
    }

    /// <summary>
    /// Without bCopy the packet shares the caller's array, and writes on either side show in both.
    /// Session passes false because it has just made a private copy.
    /// </summary>
    public Packet(byte[] bytes, bool bCopy)
    {
        TEMP_BYTE_ARRAY = bCopy ? (byte[])bytes.Clone() : bytes;
    }

    /// <summary>
    /// Size of the whole array, not the bytes written so far. TCPSession sends this many, so unused
    /// room at the end goes out too.
    /// </summary>
    public int Length => TEMP_BYTE_ARRAY.Length;

    public int Position
    {
        get => CURRENT_POSITION;
        set => CURRENT_POSITION = value;
    }

    public byte[] ByteArray() => TEMP_BYTE_ARRAY;

    /// <summary>
    /// Swaps in a new zeroed array instead of clearing the old one, so an array shared with a
    /// caller stays untouched.
    /// </summary>
    public void Initialize(int length)
    {
        TEMP_BYTE_ARRAY = new byte[length];
        CURRENT_POSITION = 0;
    }

    /// <summary>
    /// Subtracting avoids the overflow that adding a huge length to the cursor could cause. With 8
    /// bytes and the cursor at 6, 2 fits and 3 does not.
    /// </summary>
    public bool CheckBytesLeft(int inLenLeft) =>
        inLenLeft >= 0 && CURRENT_POSITION >= 0 && Length - CURRENT_POSITION >= inLenLeft;

    public bool PushByte(byte b)
    {
        if (!CheckBytesLeft(1))
        {
            return false;
        }

        TEMP_BYTE_ARRAY[CURRENT_POSITION++] = b;
        return true;
    }

    public bool PushUInt16(ushort value, bool littleEndian)
    {
        if (!CheckBytesLeft(2))
        {
            return false;
        }

        WireEndian.Write16(Cursor, value, littleEndian);
        CURRENT_POSITION += 2;
        return true;
    }

    public bool PushUInt32(uint value, bool littleEndian)
    {
        if (!CheckBytesLeft(4))
        {
            return false;
        }

        WireEndian.Write32(Cursor, value, littleEndian);
        CURRENT_POSITION += 4;
        return true;
    }

    public bool PushUInt64(ulong value, bool littleEndian)
    {
        if (!CheckBytesLeft(8))
        {
            return false;
        }

        WireEndian.Write64(Cursor, value, littleEndian);
        CURRENT_POSITION += 8;
        return true;
    }

    /// <summary>Copies <c>buf[offset .. offset+length)</c> at the cursor.</summary>
    public bool PushByteArray(byte[] buf, int length, int offset)
    {
        // The room check comes first and rejects a negative length, so the subtraction cannot
        // overflow. For a 10-byte buf and length 4, the last valid offset is 6.
        if (!CheckBytesLeft(length) || offset < 0 || offset > buf.Length - length)
        {
            return false;
        }

        buf.AsSpan(offset, length).CopyTo(Cursor);
        CURRENT_POSITION += length;
        return true;
    }

    public bool PopByte(out byte val)
    {
        if (!CheckBytesLeft(1))
        {
            val = 0;
            return false;
        }

        val = TEMP_BYTE_ARRAY[CURRENT_POSITION++];
        return true;
    }

    public bool PopUInt16(out ushort val, bool littleEndian)
    {
        if (!CheckBytesLeft(2))
        {
            val = 0;
            return false;
        }

        val = WireEndian.Read16(Cursor, littleEndian);
        CURRENT_POSITION += 2;
        return true;
    }

    public bool PopUInt32(out uint val, bool littleEndian)
    {
        if (!CheckBytesLeft(4))
        {
            val = 0;
            return false;
        }

        val = WireEndian.Read32(Cursor, littleEndian);
        CURRENT_POSITION += 4;
        return true;
    }

    public bool PopUInt64(out ulong val, bool littleEndian)
    {
        if (!CheckBytesLeft(8))
        {
            val = 0;
            return false;
        }

        val = WireEndian.Read64(Cursor, littleEndian);
        CURRENT_POSITION += 8;
        return true;
    }

    /// <summary>
    /// Fills the caller's array from index 0 and never replaces it; bytes beyond len keep their old
    /// values.
    /// </summary>
    public bool PopByteArray(ref byte[] val, int len)
    {
        if (val == null || val.Length < len || !CheckBytesLeft(len))
        {
            return false;
        }

        TEMP_BYTE_ARRAY.AsSpan(CURRENT_POSITION, len).CopyTo(val);
        CURRENT_POSITION += len;
        return true;
    }

    /// <summary>
    /// Peeks at pos without using or moving the cursor.
    /// </summary>
    public bool WatchUInt16(out ushort val, int pos, bool littleEndian) =>
        BufferReader.WatchUInt16(TEMP_BYTE_ARRAY, pos, out val, littleEndian);

    public bool WatchUInt32(out uint val, int pos, bool littleEndian) =>
        BufferReader.WatchUInt32(TEMP_BYTE_ARRAY, pos, out val, littleEndian);

    /// <summary>
    /// Recomputed on each use, and throws if the cursor is outside the array, so callers check the
    /// room first.
    /// </summary>
    private Span<byte> Cursor => TEMP_BYTE_ARRAY.AsSpan(CURRENT_POSITION);
}
