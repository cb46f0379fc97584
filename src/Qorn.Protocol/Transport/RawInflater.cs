using System.Buffers.Binary;

namespace Qorn.Net;

/// <summary>
/// Raw inflate (RFC 1951: stored, fixed-code and dynamic-code blocks) from one span into another, with nothing
/// to set up per payload: the fixed tables are built once for the process and the dynamic ones are kept by the
/// instance and refilled in place, one instance per thread. A battle frame of a few hundred bytes costs its
/// bits and not an inflater's allocation, which is what DeflateStream charges each time. It is as strict as
/// zlib: over-subscribed or incomplete codes, distances before the start of the output, lengths and codes that
/// the format does not define, a stored block whose length check fails and a stream that stops before its last
/// block are all <see cref="InvalidDataException"/>. The output never grows past the span the caller gives, and
/// every step consumes input or fails, so no input can hang it.
/// </summary>
internal sealed class RawInflater
{
    private const int LiteralLengthSymbols = 288;
    private const int DistanceSymbols = 32;
    private const int CodeLengthSymbols = 19;
    private const int EndOfBlock = 256;
    private const int DistanceFastBits = 8;

    private static readonly ushort[] LengthBase =
        [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];

    private static readonly byte[] LengthExtra =
        [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];

    private static readonly ushort[] DistanceBase =
    [
        1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073,
        4097, 6145, 8193, 12289, 16385, 24577,
    ];

    private static readonly byte[] DistanceExtra =
        [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    private static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    // A table entry, above the code's length in bits 0 to 3: the extra bits to read (4 to 7), the kind (8 and 9)
    // and the literal byte or the base of the length or distance (16 up).
    private const int ExtraShift = 4;
    private const int KindMask = 3 << 8;
    private const int Literal = 0;
    private const int Length = 1 << 8;
    private const int End = 2 << 8;
    private const int Invalid = 3 << 8;
    private const int ValueShift = 16;

    private static readonly int[] LiteralMeanings = Meanings(LiteralLengthSymbols, s => s switch
    {
        < EndOfBlock => Literal | (s << ValueShift),
        EndOfBlock => End,
        < EndOfBlock + 1 + 29 => Length | (LengthExtra[s - EndOfBlock - 1] << ExtraShift) | (LengthBase[s - EndOfBlock - 1] << ValueShift),
        _ => Invalid,
    });

    private static readonly int[] DistanceMeanings = Meanings(DistanceSymbols, s => s < DistanceBase.Length
        ? (DistanceExtra[s] << ExtraShift) | (DistanceBase[s] << ValueShift)
        : Invalid);

    private static readonly int[] CodeLengthMeanings = Meanings(CodeLengthSymbols, s => s << ValueShift);

    private static readonly HuffmanDecoder FixedLiterals = Fixed(LiteralMeanings, s => s switch { < 144 => 8, < 256 => 9, < 280 => 7, _ => 8 });
    private static readonly HuffmanDecoder FixedDistances = Fixed(DistanceMeanings, _ => 5, DistanceFastBits);

    private readonly HuffmanDecoder m_literals = new(LiteralMeanings);
    private readonly HuffmanDecoder m_distances = new(DistanceMeanings, DistanceFastBits);
    private readonly HuffmanDecoder m_code_lengths = new(CodeLengthMeanings, fastBits: 7);
    private readonly byte[] m_lengths = new byte[LiteralLengthSymbols + DistanceSymbols];

    /// <summary>
    /// Inflates <paramref name="input"/> into <paramref name="output"/>. False when the output is full before the
    /// stream ends (<paramref name="written"/> is then how far it got); data after the last block is ignored.
    /// No bytes at all are an empty payload, which is what DeflateStream writes when given nothing.
    /// </summary>
    public bool TryInflate(ReadOnlySpan<byte> input, Span<byte> output, out int written)
    {
        written = 0;
        if (input.IsEmpty)
        {
            return true;
        }

        var bits = new BitInput(input);
        bool last;
        do
        {
            bits.Refill();
            last = bits.Take(1) == 1;
            var kind = (int)bits.Take(2);
            bool fits;
            switch (kind)
            {
                case 0:
                    fits = CopyStored(ref bits, output, ref written);
                    break;
                case 1:
                    fits = Decode(ref bits, FixedLiterals, FixedDistances, output, ref written);
                    break;
                case 2:
                    ReadDynamicCodes(ref bits);
                    fits = Decode(ref bits, m_literals, m_distances, output, ref written);
                    break;
                default:
                    throw Broken("invalid block type");
            }

            if (!fits)
            {
                return false;
            }
        }
        while (!last);

        return true;
    }

    private static bool CopyStored(ref BitInput bits, Span<byte> output, ref int written)
    {
        var at = bits.AlignToByte();
        var input = bits.Input;
        if (input.Length - at < 4)
        {
            throw Truncated();
        }

        var length = BinaryPrimitives.ReadUInt16LittleEndian(input[at..]);
        var check = BinaryPrimitives.ReadUInt16LittleEndian(input[(at + 2)..]);
        if (length != (ushort)~check)
        {
            throw Broken("invalid stored block lengths");
        }

        at += 4;
        var room = output.Length - written;
        var take = Math.Min(length, room);
        if (input.Length - at < take)
        {
            throw Truncated();
        }

        input.Slice(at, take).CopyTo(output[written..]);
        written += take;
        if (take < length)
        {
            return false;
        }

        bits.Restart(at + length);
        return true;
    }

    /// <summary>
    /// One block of Huffman codes. The bit register, the input position and the output position live in locals
    /// for the loop and go back into <paramref name="state"/> at the block's end; a refill tops the register up
    /// to 56 bits, enough for a length and a distance with their extra bits (48 at most), so a symbol pair
    /// needs one refill. Near the end of the input every take checks that its bits are there.
    /// </summary>
    private static bool Decode(ref BitInput state, HuffmanDecoder literals, HuffmanDecoder distances, Span<byte> output, ref int written)
    {
        var input = state.Input;
        var literalTable = literals.Fast;
        var distanceTable = distances.Fast;
        var distanceMask = distances.Mask;
        var bits = state.m_bits;
        var count = state.m_count;
        var position = state.m_position;
        var at = written;
        while (true)
        {
            if (count < 48)
            {
                if (position <= input.Length - 8)
                {
                    bits |= BinaryPrimitives.ReadUInt64LittleEndian(input[position..]) << count;
                    position += (63 - count) >> 3;
                    count |= 56;
                }
                else
                {
                    while (count <= 56 && position < input.Length)
                    {
                        bits |= (ulong)input[position++] << count;
                        count += 8;
                    }
                }
            }

            var entry = literalTable[(int)bits & HuffmanDecoder.FastMask];
            if (entry == 0)
            {
                entry = literals.DecodeLong(bits, count);
            }

            var taken = entry & HuffmanDecoder.LengthMask;
            if (taken > count)
            {
                throw Truncated();
            }

            bits >>= taken;
            count -= taken;
            var kind = entry & KindMask;
            if (kind == Literal)
            {
                if ((uint)at >= (uint)output.Length)
                {
                    written = at;
                    return false;
                }

                output[at++] = (byte)(entry >> ValueShift);
                continue;
            }

            if (kind == End)
            {
                break;
            }

            if (kind == Invalid)
            {
                throw Broken("invalid literal/length code");
            }

            taken = (entry >> ExtraShift) & 15;
            if (taken > count)
            {
                throw Truncated();
            }

            var length = (entry >> ValueShift) + (int)(bits & ((1UL << taken) - 1));
            bits >>= taken;
            count -= taken;

            entry = distanceTable[(int)bits & distanceMask];
            if (entry == 0)
            {
                entry = distances.DecodeLong(bits, count);
            }

            taken = entry & HuffmanDecoder.LengthMask;
            var extra = (entry >> ExtraShift) & 15;
            if (taken + extra > count)
            {
                throw Truncated();
            }

            if ((entry & KindMask) == Invalid)
            {
                throw Broken("invalid distance code");
            }

            bits >>= taken;
            var distance = (entry >> ValueShift) + (int)(bits & ((1UL << extra) - 1));
            bits >>= extra;
            count -= taken + extra;
            if (distance > at)
            {
                throw Broken("invalid distance too far back");
            }

            if (length > output.Length - at)
            {
                // Fill what fits, so the caller sees as much as a streaming inflater would have given.
                CopyMatch(output, at, distance, output.Length - at);
                written = output.Length;
                return false;
            }

            CopyMatch(output, at, distance, length);
            at += length;
        }

        state.m_bits = bits;
        state.m_count = count;
        state.m_position = position;
        written = at;
        return true;
    }

    private static void CopyMatch(Span<byte> output, int at, int distance, int length)
    {
        var from = at - distance;
        if (distance >= length)
        {
            output.Slice(from, length).CopyTo(output[at..]);
            return;
        }

        // Overlapping copies repeat what they have just written, one byte after another.
        for (var i = 0; i < length; i++)
        {
            output[at + i] = output[from + i];
        }
    }

    private void ReadDynamicCodes(ref BitInput bits)
    {
        bits.Refill();
        var literalCount = (int)bits.Take(5) + 257;
        var distanceCount = (int)bits.Take(5) + 1;
        var codeLengthCount = (int)bits.Take(4) + 4;
        if (literalCount > 286 || distanceCount > 30)
        {
            throw Broken("too many length or distance symbols");
        }

        var lengths = m_lengths;
        Array.Clear(lengths, 0, CodeLengthSymbols);
        for (var i = 0; i < codeLengthCount; i++)
        {
            bits.Refill();
            lengths[CodeLengthOrder[i]] = (byte)bits.Take(3);
        }

        if (!m_code_lengths.Build(lengths.AsSpan(0, CodeLengthSymbols), allowSingleCode: false))
        {
            throw Broken("invalid code lengths set");
        }

        var total = literalCount + distanceCount;
        var filled = 0;
        while (filled < total)
        {
            bits.Refill();
            var symbol = m_code_lengths.Decode(ref bits) >> ValueShift;
            if (symbol < 16)
            {
                lengths[filled++] = (byte)symbol;
                continue;
            }

            byte value = 0;
            int repeat;
            switch (symbol)
            {
                case 16:
                    if (filled == 0)
                    {
                        throw Broken("invalid bit length repeat");
                    }

                    value = lengths[filled - 1];
                    repeat = 3 + (int)bits.Take(2);
                    break;
                case 17:
                    repeat = 3 + (int)bits.Take(3);
                    break;
                default:
                    repeat = 11 + (int)bits.Take(7);
                    break;
            }

            if (repeat > total - filled)
            {
                throw Broken("invalid bit length repeat");
            }

            lengths.AsSpan(filled, repeat).Fill(value);
            filled += repeat;
        }

        if (lengths[EndOfBlock] == 0)
        {
            throw Broken("invalid code -- missing end-of-block");
        }

        if (!m_literals.Build(lengths.AsSpan(0, literalCount), allowSingleCode: true))
        {
            throw Broken("invalid literal/lengths set");
        }

        if (!m_distances.Build(lengths.AsSpan(literalCount, distanceCount), allowSingleCode: true))
        {
            throw Broken("invalid distances set");
        }
    }

    private static int[] Meanings(int count, Func<int, int> meaning)
    {
        var meanings = new int[count];
        for (var s = 0; s < count; s++)
        {
            meanings[s] = meaning(s);
        }

        return meanings;
    }

    private static HuffmanDecoder Fixed(int[] meanings, Func<int, int> length, int fastBits = HuffmanDecoder.FastBits)
    {
        var lengths = new byte[meanings.Length];
        for (var s = 0; s < lengths.Length; s++)
        {
            lengths[s] = (byte)length(s);
        }

        var decoder = new HuffmanDecoder(meanings, fastBits);
        decoder.Build(lengths, allowSingleCode: false);
        return decoder;
    }

    internal static InvalidDataException Broken(string reason) => new($"Compressed data is broken: {reason}.");

    internal static InvalidDataException Truncated() => new("Compressed data ends before its last block.");
}
