/*
 * Packs little-endian fields one after another into a span the caller supplies, with m_offset
 * marking where the next one goes.
 */
using QORN;
using System.Buffers.Binary;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>Writes the fields of a serial payload in order into a buffer of the exact size.</summary>
internal ref struct PayloadWriter(Span<byte> destination)
{
    private readonly Span<byte> m_data = destination;
    /// <summary>
    /// Lives in the struct, so helpers must take the writer by ref: a copy would advance its own
    /// offset and the caller's next field would overwrite the helper's.
    /// </summary>
    private int m_offset;

    public readonly int Written => m_offset;

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(m_data[m_offset..], value);
        m_offset += 4;
    }

    public void UInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(m_data[m_offset..], value);
        m_offset += 4;
    }

    public void Int16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(m_data[m_offset..], value);
        m_offset += 2;
    }

    public void Fixed(float value) => Int32(NetworkTool.ToNetworkInt(value));

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(m_data[m_offset..]);
        m_offset += bytes.Length;
    }
}
