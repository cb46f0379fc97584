using QORN;
using System.Buffers.Binary;
using System.Text;

namespace Qorn.Battle;

/// <summary>Reads the fields of a serial payload in order; running out of bytes is a format error.</summary>
internal ref struct PayloadReader(ReadOnlySpan<byte> data, string record)
{
    private readonly ReadOnlySpan<byte> m_data = data;
    private int m_offset;

    public readonly int Remaining => m_data.Length - m_offset;

    public readonly ReadOnlySpan<byte> Rest => m_data[m_offset..];

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public short Int16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    /// <summary>A fixed-point int back to its float.</summary>
    public float Fixed() => Int32() * 0.001f;

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new ObjectMessageFormatException($"{record}: needs {count} more bytes at offset {m_offset}, has {Remaining}");
        }

        var span = m_data.Slice(m_offset, count);
        m_offset += count;
        return span;
    }

    public static string Utf8(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);
}
