using System.Runtime.InteropServices;
using System.Text;

namespace Qorn.Net;

/// <summary>Appends binary fields to a growable byte list.</summary>
public sealed class BufferWriter
{
    private List<byte> m_data = new();

    public void SetData(List<byte> list) => m_data = list ?? throw new ArgumentNullException(nameof(list));

    public int Size() => m_data.Count;

    public void Clear() => m_data.Clear();

    public byte[] ToByteArray() => m_data.ToArray();

    /// <summary>The bytes written so far, in place: valid until the next write or clear.</summary>
    public ReadOnlySpan<byte> AsSpan() => CollectionsMarshal.AsSpan(m_data);

    /// <summary>
    /// Grows the buffer by <paramref name="length"/> bytes and answers them for the caller to fill in place.
    /// They may hold old bytes: the caller writes every one.
    /// </summary>
    public Span<byte> Extend(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var start = m_data.Count;
        CollectionsMarshal.SetCount(m_data, start + length);
        return CollectionsMarshal.AsSpan(m_data).Slice(start, length);
    }

    public void PushByte(byte b) => m_data.Add(b);

    public void PushUInt16(ushort Num, bool littleEndian)
    {
        Span<byte> s = stackalloc byte[2];
        WireEndian.Write16(s, Num, littleEndian);
        Append(s);
    }

    public void PushInt16(short Num, bool littleEndian) => PushUInt16(unchecked((ushort)Num), littleEndian);

    public void PushUInt32(uint Num, bool littleEndian)
    {
        Span<byte> s = stackalloc byte[4];
        WireEndian.Write32(s, Num, littleEndian);
        Append(s);
    }

    public void PushInt32(int Num, bool littleEndian) => PushUInt32(unchecked((uint)Num), littleEndian);

    public void PushUInt64(ulong Num, bool littleEndian)
    {
        Span<byte> s = stackalloc byte[8];
        WireEndian.Write64(s, Num, littleEndian);
        Append(s);
    }

    public void PushInt64(long Num, bool littleEndian) => PushUInt64(unchecked((ulong)Num), littleEndian);

    /// <summary>Exactly <paramref name="length"/> bytes: the start of <paramref name="buf"/>, zero-padded when it is shorter.</summary>
    public void PushByteArray(byte[] buf, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var take = Math.Min(buf.Length, length);
        Append(buf.AsSpan(0, take));
        AppendZeros(length - take);
    }

    /// <summary>
    /// A fixed-width text field of exactly <paramref name="max_len"/> bytes. A text that fills the field has its
    /// last byte set to zero, so a full field still ends with a zero byte.
    /// </summary>
    public void PushString(string str, int max_len)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max_len);
        var bytes = Encoding.UTF8.GetBytes(str);
        if (bytes.Length >= max_len)
        {
            if (max_len > 0)
            {
                bytes[max_len - 1] = 0;
            }

            Append(bytes.AsSpan(0, max_len));
            return;
        }

        Append(bytes);
        AppendZeros(max_len - bytes.Length);
    }

    /// <summary>A counted text: uint32 little-endian byte count, then the UTF-8 bytes.</summary>
    public void PushString(string str)
    {
        var bytes = Encoding.UTF8.GetBytes(str);
        PushUInt32((uint)bytes.Length, true);
        Append(bytes);
    }

    public static bool PushUInt32(byte[] data, int pos, uint Num, bool littleEndian)
    {
        if (!WireEndian.Fits(data.Length, pos, 4))
        {
            return false;
        }

        WireEndian.Write32(data.AsSpan(pos), Num, littleEndian);
        return true;
    }

    public static bool PushUInt64(byte[] data, int pos, ulong Num, bool littleEndian)
    {
        if (!WireEndian.Fits(data.Length, pos, 8))
        {
            return false;
        }

        WireEndian.Write64(data.AsSpan(pos), Num, littleEndian);
        return true;
    }

    private void Append(ReadOnlySpan<byte> bytes) => m_data.AddRange(bytes);

    private void AppendZeros(int count)
    {
        if (count > 0)
        {
            Extend(count).Clear();
        }
    }
}
