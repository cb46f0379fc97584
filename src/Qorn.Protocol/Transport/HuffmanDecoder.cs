using System.Numerics;

namespace Qorn.Net;

/// <summary>
/// One canonical Huffman code of deflate, built from its code lengths into a table of the codes up to
/// <see cref="FastBits"/> long, indexed by the next bits as they arrive. An entry is the symbol's meaning as
/// the block loop wants it (see <see cref="RawInflater"/>: kind, base value and extra bits, given per symbol at
/// construction) with the code's length in its low four bits. Longer codes and the holes of an incomplete code
/// fall to a walk of the counts per length, which also finds a hole to be invalid. The arrays are the
/// decoder's own and refilled by each build.
/// </summary>
internal sealed class HuffmanDecoder
{
    public const int FastBits = 10;
    public const int FastMask = (1 << FastBits) - 1;
    public const int LengthMask = 15;
    private const int MaxBits = 15;

    private readonly int[] m_fast;
    private readonly int m_mask;
    private readonly short[] m_counts = new short[MaxBits + 1];
    private readonly short[] m_offsets = new short[MaxBits + 2];
    private readonly short[] m_symbols;
    private readonly int[] m_meanings;

    /// <param name="meanings">Per symbol, what an entry carries above the length bits.</param>
    /// <param name="fastBits">
    /// How long a code the table holds. Every dynamic block clears and fills its tables, so each is no larger
    /// than its codes need: <see cref="FastBits"/> for literals and lengths, fewer for distances (longer ones
    /// are rare) and 7 for the code of the code lengths, whose codes are never longer.
    /// </param>
    public HuffmanDecoder(int[] meanings, int fastBits = FastBits)
    {
        m_meanings = meanings;
        m_symbols = new short[meanings.Length];
        m_fast = new int[1 << fastBits];
        m_mask = (1 << fastBits) - 1;
    }

    /// <summary>The table the block loop indexes with the next bits (<see cref="Mask"/>); 0 sends it to <see cref="DecodeLong"/>.</summary>
    public int[] Fast => m_fast;

    public int Mask => m_mask;

    /// <summary>
    /// Builds the code; false when it is over-subscribed, or incomplete where deflate forbids it: only a
    /// literal/length or distance code of a single one-bit code may leave room (<paramref name="allowSingleCode"/>).
    /// No code at all is accepted, as zlib does, and any use of it fails.
    /// </summary>
    public bool Build(ReadOnlySpan<byte> lengths, bool allowSingleCode)
    {
        var counts = m_counts;
        Array.Clear(counts);
        foreach (var length in lengths)
        {
            counts[length]++;
        }

        counts[0] = 0;
        var max = MaxBits;
        while (max > 0 && counts[max] == 0)
        {
            max--;
        }

        var left = 1;
        for (var length = 1; length <= MaxBits; length++)
        {
            left = (left << 1) - counts[length];
            if (left < 0)
            {
                return false;
            }
        }

        if (max > 0 && left > 0 && (!allowSingleCode || max != 1))
        {
            return false;
        }

        var offsets = m_offsets;
        offsets[1] = 0;
        for (var length = 1; length <= MaxBits; length++)
        {
            offsets[length + 1] = (short)(offsets[length] + counts[length]);
        }

        for (var symbol = 0; symbol < lengths.Length; symbol++)
        {
            if (lengths[symbol] != 0)
            {
                m_symbols[offsets[lengths[symbol]]++] = (short)symbol;
            }
        }

        // Canonical codes in order of length then symbol, which is the order the symbols now lie in.
        var fast = m_fast;
        Array.Clear(fast);
        var code = 0;
        var index = 0;
        var fastBits = BitOperations.PopCount((uint)m_mask);
        for (var length = 1; length <= fastBits; length++)
        {
            for (var n = 0; n < counts[length]; n++)
            {
                var entry = m_meanings[m_symbols[index++]] | length;
                for (var slot = (int)FastDeflater.Reverse((uint)code, length); slot <= m_mask; slot += 1 << length)
                {
                    fast[slot] = entry;
                }

                code++;
            }

            code <<= 1;
        }

        return true;
    }

    /// <summary>
    /// The entry of a code the table does not hold, read from the next <paramref name="available"/> of
    /// <paramref name="bits"/> without consuming them: truncated when they run out first, invalid when no code fits.
    /// </summary>
    public int DecodeLong(ulong bits, int available)
    {
        var counts = m_counts;
        int code = 0, first = 0, index = 0;
        for (var length = 1; length <= MaxBits; length++)
        {
            if (length > available)
            {
                throw RawInflater.Truncated();
            }

            code |= (int)(bits >> (length - 1)) & 1;
            var count = counts[length];
            if (code - count < first)
            {
                return m_meanings[m_symbols[index + (code - first)]] | length;
            }

            index += count;
            first = (first + count) << 1;
            code <<= 1;
        }

        throw RawInflater.Broken("invalid code");
    }

    /// <summary>Decodes one symbol's entry and consumes its code.</summary>
    public int Decode(ref BitInput bits)
    {
        var entry = m_fast[(int)bits.Peek & m_mask];
        if (entry == 0)
        {
            entry = DecodeLong(bits.Peek, bits.m_count);
        }

        bits.Drop(entry & LengthMask);
        return entry;
    }
}
