using System.Buffers.Binary;
using System.Text;

namespace Qorn.Online;

/// <summary>
/// Reads a received payload front to back, little-endian, checking every read against what remains. A read
/// that does not fit fails without moving, and the reader remembers that it failed, so a decoder can read a
/// whole record and check once.
/// </summary>
public ref struct PayloadReader
{
    private readonly ReadOnlySpan<byte> m_bytes;
    private int m_position;

    public PayloadReader(ReadOnlySpan<byte> bytes)
    {
        m_bytes = bytes;
        m_position = 0;
        Failed = false;
    }

    public readonly int Remaining => m_bytes.Length - m_position;

    /// <summary>True once any read did not fit.</summary>
    public bool Failed { get; private set; }

    /// <summary>True when <paramref name="count"/> entries of at least <paramref name="minEntrySize"/> bytes can still follow.</summary>
    public bool CanHold(long count, int minEntrySize)
    {
        if (count < 0 || count * minEntrySize > Remaining)
        {
            Failed = true;
            return false;
        }

        return true;
    }

    public byte ReadByte() => Take(1) is { IsEmpty: false } s ? s[0] : (byte)0;

    public ushort ReadUInt16() => Take(2) is { IsEmpty: false } s ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0;

    public uint ReadUInt32() => Take(4) is { IsEmpty: false } s ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0u;

    public int ReadInt32() => Take(4) is { IsEmpty: false } s ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;

    public long ReadInt64() => Take(8) is { IsEmpty: false } s ? BinaryPrimitives.ReadInt64LittleEndian(s) : 0L;

    /// <summary>A byte count and that many bytes of UTF-8; a count of 0 gives none.</summary>
    public string? ReadShortText()
    {
        var length = ReadByte();
        if (Failed || length == 0)
        {
            return null;
        }

        var bytes = Take(length);
        return bytes.IsEmpty ? null : Encoding.UTF8.GetString(bytes);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Failed || count > Remaining)
        {
            Failed = true;
            return default;
        }

        var slice = m_bytes.Slice(m_position, count);
        m_position += count;
        return slice;
    }
}
