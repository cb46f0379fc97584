using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace VelmoraGame;

/// <summary>
/// XXTEA (corrected block TEA) in the length-word block form: the plain bytes zero-padded to whole
/// little-endian words, one more word holding the plain length, all enciphered as one block.
/// The same form protects packets, the rule package and enciphered resources, so there is exactly one
/// implementation. A block whose deciphered length word does not end inside the last data word is
/// rejected: a wrong key or a damaged block never comes back as a silently truncated plain text.
/// </summary>
public static class XXTEAUtils
{
    private const uint DELTA = 0x9E3779B9;

    /// <summary>Only the first 16 key bytes take part; shorter keys are zero-padded.</summary>
    public const int KeySize = 16;

    /// <summary>Length of the block for <paramref name="plainLength"/> plain bytes (0 for none).</summary>
    public static int GetEncryptedLength(int plainLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(plainLength);
        if (plainLength == 0)
        {
            return 0;
        }
        // Checked: a length near int.MaxValue cannot be framed, and must not wrap to a small block.
        return checked((((plainLength - 1) / 4) + 2) * 4);
    }

    /// <summary>The cipher block, or null for empty data.</summary>
    public static byte[]? Encrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (data.Length == 0)
        {
            return null;
        }
        var block = new byte[GetEncryptedLength(data.Length)];
        Encrypt(data, key, block);
        return block;
    }

    /// <summary>
    /// Enciphers non-empty <paramref name="data"/> into the first <see cref="GetEncryptedLength"/> bytes
    /// of <paramref name="destination"/> and answers that length. The data is copied before anything else is
    /// written, so the destination may overlap it: a packet buffer with room for the block is enciphered in place.
    /// </summary>
    public static int Encrypt(ReadOnlySpan<byte> data, ReadOnlySpan<byte> key, Span<byte> destination)
    {
        if (data.IsEmpty)
        {
            throw new ArgumentException("XXTEA: nothing to encipher.", nameof(data));
        }
        var length = GetEncryptedLength(data.Length);
        if (destination.Length < length)
        {
            throw new ArgumentException($"XXTEA: the destination holds {destination.Length} bytes, the block needs {length}.", nameof(destination));
        }
        var block = destination[..length];
        data.CopyTo(block);
        block[data.Length..^4].Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(block[^4..], (uint)data.Length);

        var words = MemoryMarshal.Cast<byte, uint>(block);
        FromLittleEndian(words);
        Span<uint> k = stackalloc uint[4];
        ReadKey(key, k);
        EncipherWords(words, k);
        FromLittleEndian(words);
        return length;
    }

    /// <summary>
    /// The plain bytes, or null when the block is not a valid block under this key.
    /// An empty block is a caller error.
    /// </summary>
    public static byte[]? Decrypt(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (data.Length == 0)
        {
            throw new ArgumentException("XXTEA: an empty block cannot be deciphered.", nameof(data));
        }
        if (data.Length % 4 != 0)
        {
            return null;
        }
        var work = (byte[])data.Clone();
        if (!TryDecrypt(work, key, work, out var plainLength))
        {
            return null;
        }
        return work.AsSpan(0, plainLength).ToArray();
    }

    /// <summary>
    /// Deciphers <paramref name="block"/> into <paramref name="destination"/> (at least as long as the block;
    /// it may be the block itself, to decipher in place). On success the first <paramref name="plainLength"/>
    /// bytes of the destination are the plain text. False when the block length is not a whole number of
    /// words or the deciphered length word does not fit the block; the destination then holds garbage.
    /// </summary>
    public static bool TryDecrypt(ReadOnlySpan<byte> block, ReadOnlySpan<byte> key, Span<byte> destination, out int plainLength)
    {
        plainLength = 0;
        if (block.IsEmpty)
        {
            throw new ArgumentException("XXTEA: an empty block cannot be deciphered.", nameof(block));
        }
        if (destination.Length < block.Length)
        {
            throw new ArgumentException($"XXTEA: the destination holds {destination.Length} bytes, the block has {block.Length}.", nameof(destination));
        }
        if (block.Length % 4 != 0)
        {
            return false;
        }
        var work = destination[..block.Length];
        block.CopyTo(work);

        var words = MemoryMarshal.Cast<byte, uint>(work);
        // A single word cannot be enciphered (the cipher mixes neighbours), so it stands as it is.
        if (words.Length > 1)
        {
            FromLittleEndian(words);
            Span<uint> k = stackalloc uint[4];
            ReadKey(key, k);
            DecipherWords(words, k);
            FromLittleEndian(words);
        }

        var total = (long)block.Length;
        long length = BinaryPrimitives.ReadUInt32LittleEndian(work[^4..]);
        // The plain text must end inside the last data word: anything shorter would mean padding words
        // that the encipherer never writes, anything longer runs into the length word.
        if (length > total - 4 || (total >= 8 && length <= total - 8))
        {
            return false;
        }
        plainLength = (int)length;
        return true;
    }

    private static void ReadKey(ReadOnlySpan<byte> key, Span<uint> k)
    {
        Span<byte> padded = stackalloc byte[KeySize];
        padded.Clear();
        key[..Math.Min(key.Length, KeySize)].CopyTo(padded);
        for (var i = 0; i < 4; i++)
        {
            k[i] = BinaryPrimitives.ReadUInt32LittleEndian(padded[(i * 4)..]);
        }
    }

    private static void FromLittleEndian(Span<uint> words)
    {
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(words, words);
        }
    }

    private static uint Mx(uint sum, uint y, uint z, int p, uint e, ReadOnlySpan<uint> k) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    private static void EncipherWords(Span<uint> v, ReadOnlySpan<uint> k)
    {
        var n = v.Length;
        var rounds = 6 + (52 / n);
        uint sum = 0;
        var z = v[n - 1];
        while (rounds-- > 0)
        {
            sum += DELTA;
            var e = (sum >> 2) & 3;
            int p;
            uint y;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += Mx(sum, y, z, p, e, k);
            }
            y = v[0];
            z = v[n - 1] += Mx(sum, y, z, p, e, k);
        }
    }

    private static void DecipherWords(Span<uint> v, ReadOnlySpan<uint> k)
    {
        var n = v.Length;
        var rounds = 6 + (52 / n);
        var sum = unchecked((uint)rounds * DELTA);
        var y = v[0];
        while (rounds-- > 0)
        {
            var e = (sum >> 2) & 3;
            int p;
            uint z;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mx(sum, y, z, p, e, k);
            }
            z = v[n - 1];
            y = v[0] -= Mx(sum, y, z, p, e, k);
            sum -= DELTA;
        }
    }
}
