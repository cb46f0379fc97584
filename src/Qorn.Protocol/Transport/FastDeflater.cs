using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qorn.Net;

/// <summary>
/// Raw deflate (RFC 1951) of one payload as a single fixed-Huffman block with greedy four-byte matches, the
/// same shape zlib's fastest level writes. It exists because zlib's stream cannot be reset through .NET: a
/// fresh one per packet spends more on allocating and clearing its tables than on the bytes. Here the match
/// table is kept and never cleared: entries carry a running base, and anything below the current packet's
/// base is stale. Any inflater reads the output; it is one instance per thread.
/// </summary>
internal sealed class FastDeflater
{
    private const int HashBits = 12;
    private const int MinMatch = 4;
    private const int MaxMatch = 258;
    private const int WindowSize = 32768;

    // Literal/length codes as written: bit-reversed fixed Huffman code with its extra bits above, and the total width.
    private static readonly uint[] LiteralCode = new uint[256];
    private static readonly byte[] LiteralWidth = new byte[256];
    private static readonly uint[] LengthCode = new uint[MaxMatch + 1];
    private static readonly byte[] LengthWidth = new byte[MaxMatch + 1];
    private static readonly uint EndOfBlock = Reverse(0, 7);

    private readonly int[] m_head = new int[1 << HashBits];
    private int m_base = 1;

    static FastDeflater()
    {
        for (var s = 0; s < 256; s++)
        {
            var (code, width) = FixedCode(s);
            LiteralCode[s] = code;
            LiteralWidth[s] = (byte)width;
        }

        for (var length = 3; length <= MaxMatch; length++)
        {
            var (symbol, extraBits, extra) = LengthSymbol(length);
            var (code, width) = FixedCode(symbol);
            LengthCode[length] = code | ((uint)extra << width);
            LengthWidth[length] = (byte)(width + extraBits);
        }
    }

    /// <summary>Compresses <paramref name="input"/> into <paramref name="output"/>, which must hold <see cref="ZlibPlugin.CompressBound"/> bytes.</summary>
    public int Deflate(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (output.Length < ZlibPlugin.CompressBound(input.Length))
        {
            throw new ArgumentException("Output is smaller than the bound.", nameof(output));
        }

        // Entries of earlier packets lie below the new base; a base near overflow starts the table afresh.
        if (m_base > int.MaxValue - PacketLimits.MaxUncompressedLength - WindowSize)
        {
            Array.Clear(m_head);
            m_base = 1;
        }

        // Reads go through references: every index below is kept in range by the loop's own bounds (a word is
        // read only at or before the last four bytes, a match is extended only up to the end), and the bit holder
        // is written four whole bytes at a time, which the bound leaves room for (at most nine bits per input byte).
        ref var src = ref MemoryMarshal.GetReference(input);
        ref var dst = ref MemoryMarshal.GetReference(output);
        ref var head = ref MemoryMarshal.GetArrayDataReference(m_head);
        ref var literalCode = ref MemoryMarshal.GetArrayDataReference(LiteralCode);
        ref var literalWidth = ref MemoryMarshal.GetArrayDataReference(LiteralWidth);
        var tableBase = m_base;
        var written = 0;

        // One final block with the fixed codes.
        var bits = 0b011UL;
        var count = 3;
        var p = 0;
        var end = input.Length;
        var last = end - MinMatch;
        while (p < end)
        {
            if (p <= last)
            {
                var word = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref src, p));
                ref var entry = ref Unsafe.Add(ref head, (int)((word * 2654435761u) >> (32 - HashBits)));
                var candidate = entry - tableBase;
                entry = p + tableBase;
                if (candidate >= 0 && p - candidate <= WindowSize
                    && Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref src, candidate)) == word)
                {
                    var length = MatchLength(ref src, candidate, p, Math.Min(MaxMatch, end - p));
                    bits |= (ulong)LengthCode[length] << count;
                    count += LengthWidth[length];
                    var (distanceCode, distanceWidth) = DistanceCode(p - candidate);
                    bits |= (ulong)distanceCode << count;
                    count += distanceWidth;
                    Spill(ref bits, ref count, ref dst, ref written);
                    p += length;
                    continue;
                }
            }

            var literal = Unsafe.Add(ref src, p);
            bits |= (ulong)Unsafe.Add(ref literalCode, literal) << count;
            count += Unsafe.Add(ref literalWidth, literal);
            Spill(ref bits, ref count, ref dst, ref written);
            p++;
        }

        bits |= (ulong)EndOfBlock << count;
        count += 7;
        Spill(ref bits, ref count, ref dst, ref written);
        for (; count > 0; count -= 8)
        {
            output[written++] = (byte)bits;
            bits >>= 8;
        }

        m_base += input.Length + WindowSize;
        return written;
    }

    /// <summary>
    /// How far the bytes at <paramref name="p"/> repeat those at <paramref name="candidate"/> (four are known to),
    /// up to <paramref name="limit"/>: eight bytes compared at a time, the first difference found by its bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int MatchLength(ref byte src, int candidate, int p, int limit)
    {
        var length = MinMatch;
        while (length + sizeof(ulong) <= limit)
        {
            var difference = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref src, candidate + length))
                ^ Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref src, p + length));
            if (difference != 0)
            {
                return length + (BitConverter.IsLittleEndian
                    ? BitOperations.TrailingZeroCount(difference)
                    : BitOperations.LeadingZeroCount(difference)) / 8;
            }

            length += sizeof(ulong);
        }

        while (length < limit && Unsafe.Add(ref src, candidate + length) == Unsafe.Add(ref src, p + length))
        {
            length++;
        }

        return length;
    }

    /// <summary>
    /// Writes out the holder's low 32 bits once it holds that many. Under 32 bits stay, so a match's two codes
    /// (31 bits at most) always fit beside them; storing four bytes at a time keeps the output's stores few.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Spill(ref ulong bits, ref int count, ref byte dst, ref int written)
    {
        if (count >= 32)
        {
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref dst, written), BitConverter.IsLittleEndian ? (uint)bits : BinaryPrimitives.ReverseEndianness((uint)bits));
            written += 4;
            bits >>= 32;
            count -= 32;
        }
    }

    private static (uint Code, int Width) DistanceCode(int distance)
    {
        var x = distance - 1;
        int symbol, extraBits, extra;
        if (x < 4)
        {
            (symbol, extraBits, extra) = (x, 0, 0);
        }
        else
        {
            var top = BitOperations.Log2((uint)x);
            symbol = (2 * top) + ((x >> (top - 1)) & 1);
            extraBits = top - 1;
            extra = x & ((1 << extraBits) - 1);
        }

        return (Reverse((uint)symbol, 5) | ((uint)extra << 5), 5 + extraBits);
    }

    private static (int Symbol, int ExtraBits, int Extra) LengthSymbol(int length)
    {
        var x = length - 3;
        if (length == MaxMatch)
        {
            return (285, 0, 0);
        }

        if (x < 8)
        {
            return (257 + x, 0, 0);
        }

        var top = BitOperations.Log2((uint)x);
        var extraBits = top - 2;
        return (257 + (4 * (top - 1)) + ((x >> extraBits) & 3), extraBits, x & ((1 << extraBits) - 1));
    }

    /// <summary>The fixed literal/length code of RFC 1951 section 3.2.6, bit-reversed for the LSB-first stream.</summary>
    private static (uint Code, int Width) FixedCode(int symbol) => symbol switch
    {
        < 144 => (Reverse((uint)(0x30 + symbol), 8), 8),
        < 256 => (Reverse((uint)(0x190 + symbol - 144), 9), 9),
        < 280 => (Reverse((uint)(symbol - 256), 7), 7),
        _ => (Reverse((uint)(0xC0 + symbol - 280), 8), 8),
    };

    /// <summary>The low <paramref name="width"/> bits of <paramref name="code"/> in reverse order, as deflate's codes go on the wire.</summary>
    internal static uint Reverse(uint code, int width) => BitOperations.RotateLeft(ReverseBits(code), width) & ((1u << width) - 1);

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555) | ((v & 0x55555555) << 1);
        v = ((v >> 2) & 0x33333333) | ((v & 0x33333333) << 2);
        v = ((v >> 4) & 0x0F0F0F0F) | ((v & 0x0F0F0F0F) << 4);
        v = ((v >> 8) & 0x00FF00FF) | ((v & 0x00FF00FF) << 8);
        return (v >> 16) | (v << 16);
    }
}
