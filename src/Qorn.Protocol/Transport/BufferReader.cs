using System.Text;

namespace Qorn.Net;

/// <summary>
/// Walks a byte array with a read offset. Every read checks the bytes left first; a read that does not fit
/// answers false and leaves the offset where it was, so lengths from outside never cause an allocation
/// larger than the data itself.
/// </summary>
public sealed class BufferReader
{
    private byte[]? m_data;
    private int m_offset;

    public int Offset
    {
        get => m_offset;
        set => m_offset = value;
    }

    public void SetData(byte[] data)
    {
        m_data = data;
        m_offset = 0;
    }

    public byte[]? ByteArray() => m_data;

    public bool CheckBytesLeft(int left) =>
        m_data != null && left >= 0 && m_offset >= 0 && m_data.Length - m_offset >= left;

    public bool PopByte(out byte val) => WireEndian.TryRead8(m_data, ref m_offset, out val);

    public bool PopUInt16(out ushort val, bool littleEndian) =>
        WireEndian.TryRead16(m_data, ref m_offset, out val, littleEndian);

    public bool PopInt16(out short val, bool littleEndian)
    {
        var ok = PopUInt16(out var u, littleEndian);
        val = unchecked((short)u);
        return ok;
    }

    public bool PopUInt32(out uint val, bool littleEndian) =>
        WireEndian.TryRead32(m_data, ref m_offset, out val, littleEndian);

    public bool PopInt32(out int val, bool littleEndian)
    {
        var ok = PopUInt32(out var u, littleEndian);
        val = unchecked((int)u);
        return ok;
    }

    public bool PopUInt64(out ulong val, bool littleEndian) =>
        WireEndian.TryRead64(m_data, ref m_offset, out val, littleEndian);

    public bool PopInt64(out long val, bool littleEndian)
    {
        var ok = PopUInt64(out var u, littleEndian);
        val = unchecked((long)u);
        return ok;
    }

    /// <summary>Copies <paramref name="len"/> bytes into <paramref name="val"/> from its index 0.</summary>
    public bool PopByteArray(ref byte[] val, int len)
    {
        if (val == null || val.Length < len || !Take(len, out var s))
        {
            return false;
        }

        s.CopyTo(val);
        return true;
    }

    /// <summary>A fixed-width text field: exactly <paramref name="len"/> bytes, the text ending at its first zero.</summary>
    public bool PopString(out string str, int len)
    {
        if (!Take(len, out var field))
        {
            str = string.Empty;
            return false;
        }

        var text = Encoding.UTF8.GetString(field);
        var zero = text.IndexOf('\0');
        str = zero >= 0 ? text[..zero] : text;
        return true;
    }

    /// <summary>A counted text: a uint32 little-endian byte count, then that many UTF-8 bytes.</summary>
    public bool PopString(out string str)
    {
        str = string.Empty;
        var start = m_offset;
        if (!PopUInt32(out var count, true))
        {
            return false;
        }

        if (count > int.MaxValue || !Take((int)count, out var text))
        {
            m_offset = start;
            return false;
        }

        str = Encoding.UTF8.GetString(text);
        return true;
    }

    public static bool WatchUInt16(byte[] data, int pos, out ushort num, bool littleEndian) =>
        WireEndian.TryRead16(data, ref pos, out num, littleEndian);

    public static bool WatchUInt32(byte[] data, int pos, out uint num, bool littleEndian) =>
        WireEndian.TryRead32(data, ref pos, out num, littleEndian);

    public static bool WatchUInt64(byte[] data, int pos, out ulong num, bool littleEndian) =>
        WireEndian.TryRead64(data, ref pos, out num, littleEndian);

    /// <summary>The next <paramref name="width"/> bytes, consumed, when that many are left.</summary>
    private bool Take(int width, out ReadOnlySpan<byte> bytes)
    {
        if (!CheckBytesLeft(width))
        {
            bytes = default;
            return false;
        }

        bytes = m_data.AsSpan(m_offset, width);
        m_offset += width;
        return true;
    }
}
