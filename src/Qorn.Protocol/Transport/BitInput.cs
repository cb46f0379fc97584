using System.Buffers.Binary;

namespace Qorn.Net;

/// <summary>
/// The least-significant-bit-first reader under <see cref="RawInflater"/>: up to 64 bits held in a register,
/// refilled eight bytes at a time while the input has them and a byte at a time near its end. Bits above the
/// held count are either zero or the stream's true next bits, so a peek past the end can only yield a code
/// that <see cref="Drop"/> then refuses as truncated.
/// </summary>
internal ref struct BitInput
{
    private readonly ReadOnlySpan<byte> m_input;

    // Open to the inflater's block loop, which works on copies in locals and puts them back after.
    internal ulong m_bits;
    internal int m_count;
    internal int m_position;

    public BitInput(ReadOnlySpan<byte> input)
    {
        m_input = input;
    }

    public readonly ReadOnlySpan<byte> Input => m_input;

    /// <summary>The held bits, lowest first; only the held count of them is sure to be there.</summary>
    public readonly ulong Peek => m_bits;

    /// <summary>Tops the register up to at least 56 bits, or to what is left of the input.</summary>
    public void Refill()
    {
        if (m_position <= m_input.Length - 8)
        {
            m_bits |= BinaryPrimitives.ReadUInt64LittleEndian(m_input[m_position..]) << m_count;
            m_position += (63 - m_count) >> 3;
            m_count |= 56;
            return;
        }

        while (m_count <= 56 && m_position < m_input.Length)
        {
            m_bits |= (ulong)m_input[m_position++] << m_count;
            m_count += 8;
        }
    }

    /// <summary>The next <paramref name="count"/> bits (at most 32) as a number, lowest bit first.</summary>
    public uint Take(int count)
    {
        var value = (uint)(m_bits & ((1UL << count) - 1));
        Drop(count);
        return value;
    }

    public void Drop(int count)
    {
        if (count > m_count)
        {
            throw RawInflater.Truncated();
        }

        m_bits >>= count;
        m_count -= count;
    }

    /// <summary>Skips to the next byte boundary and answers the position of the first byte not yet consumed.</summary>
    public int AlignToByte()
    {
        Drop(m_count & 7);
        return m_position - (m_count >> 3);
    }

    /// <summary>Forgets the register and goes on reading at <paramref name="position"/>.</summary>
    public void Restart(int position)
    {
        m_position = position;
        m_bits = 0;
        m_count = 0;
    }
}
