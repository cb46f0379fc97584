/*
 * Checks the block cipher, its starting tables, the raw deflate compressor and the text packer
 * against independent references. The tables are compared with known words and with π computed
 * here in big-integer arithmetic; PiFractionWords does that with ArcTanOfInverse. Compressed
 * output is read back by the platform's own inflater, so an error shared by both directions of the
 * code under test would still show.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Qorn.Net;

namespace Qorn.Client.Tests.Net;

public sealed class CipherAndCompressionTests
{
    [Fact]
    public void InitialTablesAreTheHexDigitsOfPi()
    {
        var words = BlowFishTables.Words;
        // The table is one run: 18 P words, then four S-boxes of 256 words, and 18 + 4 * 256 =
        // 1042. S-box k therefore starts at 18 + k * 256.
        Assert.Equal(1042, words.Length);
        // Published first words of the P-array and of S-box 0, and the last P word.
        Assert.Equal([0x243F6A88u, 0x85A308D3u, 0x13198A2Eu, 0x03707344u], words[..4].ToArray());
        Assert.Equal(0x8979FB1Bu, words[17]);
        Assert.Equal([0xD1310BA6u, 0x98DFB5ACu], words[18..20].ToArray());

        // The first words of S-boxes 2 and 3 and the very last word: the tail is where too few guard digits would show.
        Assert.Equal(0xE93D5A68u, words[18 + (2 * 256)]);
        Assert.Equal(0x3A39CE37u, words[18 + (3 * 256)]);
        Assert.Equal(0x3AC372E6u, words[^1]);
    }

    [Fact]
    public void InitialTablesMatchPiWorkedOutAfresh()
    {
        // The tables are carried as constants; every word must still be the one π gives.
        Assert.Equal(PiFractionWords(BlowFishTables.Words.Length), BlowFishTables.Words.ToArray());
    }

    /// <summary>The first words of π's fraction in fixed point: π = 16·atan(1/5) − 4·atan(1/239) (Machin).</summary>
    private static uint[] PiFractionWords(int count)
    {
        const int guardBits = 64;
        // For 1042 words this is 33344 + 64 = 33408 bits. Every division cuts off a fraction, and
        // the longer series has about 7,200 terms, so the summed error stays far below the 64
        // guard bits that are dropped at the end.
        int bits = (count * 32) + guardBits;
        var one = BigInteger.One << bits;
        var pi = (16 * ArcTanOfInverse(5, one)) - (4 * ArcTanOfInverse(239, one));
        // Taking off 3 leaves the fraction of π, and the shift removes the guard bits, so exactly
        // count * 32 bits remain.
        var fraction = (pi - (3 * one)) >> guardBits;
        var words = new uint[count];
        var mask = new BigInteger(uint.MaxValue);
        // The lowest 32 bits are the last word, so the array is filled from its end.
        for (int i = count - 1; i >= 0; i--)
        {
            words[i] = (uint)(fraction & mask);
            fraction >>= 32;
        }

        return words;
    }

    /// <summary>
    /// Sums 1/x - 1/(3x³) + 1/(5x⁵) and so on, scaled by one. It stops when the power has been
    /// divided down to zero, as later terms would add nothing.
    /// </summary>
    private static BigInteger ArcTanOfInverse(int x, BigInteger one)
    {
        var xSquared = new BigInteger(x) * x;
        var power = one / x;
        var sum = BigInteger.Zero;
        for (int n = 1; !power.IsZero; n += 2)
        {
            var term = power / n;
            // Bit 1 of the odd n gives the sign: n = 1 and 5 add, n = 3 and 7 subtract.
            sum = (n & 2) == 0 ? sum + term : sum - term;
            power /= xSquared;
        }

        return sum;
    }

    /// <summary>
    /// The block is changed in place through ref, so the original value is kept apart for the
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(0x0123456789ABCDEFUL)]
    [InlineData(ulong.MaxValue)]
    public void BlockCipherRoundTrips(ulong value)
    {
        var cipher = new BlowFish("QornDevKey12");
        var block = value;
        cipher.Encrypt(ref block);
        Assert.NotEqual(value, block);
        cipher.Decrypt(ref block);
        Assert.Equal(value, block);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(1, false)]
    [InlineData(11, false)]
    public void KeyScheduleDropsTheFirstOfEveryFourKeyCharacters(int changed, bool sameCipher)
    {
        // With a 12-character key every key word starts at character 0, 4 or 8, and that character is shifted out.
        const string key = "QornDevKey12";
        // Swaps one character and keeps the length: index 4 gives "Qorn#evKey12", which must
        // encrypt alike, and index 1 gives "Q#rnDevKey12", which must not.
        var other = key.Remove(changed, 1).Insert(changed, "#");
        ulong a = 0x1122334455667788, b = a;
        new BlowFish(key).Encrypt(ref a);
        new BlowFish(other).Encrypt(ref b);
        Assert.Equal(sameCipher, a == b);
    }

    [Fact]
    public void CompressorTellsTheSizeItNeedsAndWritesRawDeflate()
    {
        var text = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("heartbeat ", 300)));
        var small = new byte[8];
        var length = small.Length;
        // The first call fails for want of room but leaves the needed size in length, which then
        // sizes the real buffer. The second call sets length to the bytes in use, so later steps
        // read only that part of output.
        Assert.Equal(ZlibPlugin.BufferTooSmall, ZlibPlugin.Compress(text, text.Length, small, ref length));
        var output = new byte[length];
        Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Compress(text, text.Length, output, ref length));

        // Raw deflate: a plain inflater reads it with no zlib or gzip wrapper.
        using var inflater = new DeflateStream(new MemoryStream(output, 0, length), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        inflater.CopyTo(plain);
        Assert.Equal(text, plain.ToArray());

        var tooSmall = new byte[100];
        var outLength = tooSmall.Length;
        // Unpacking follows the same two-step pattern: 100 bytes are too few for the 3000-byte
        // text, and outLength comes back as 3000.
        Assert.Equal(ZlibPlugin.BufferTooSmall, ZlibPlugin.Uncompress(output, length, tooSmall, ref outLength));
        Assert.Equal(text.Length, outLength);
        var exact = new byte[outLength];
        Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Uncompress(output, length, exact, ref outLength));
        Assert.Equal(text, exact);

        var broken = new byte[64];
        var brokenLength = broken.Length;
        // The low three bits of 0xFF announce a block of the reserved type 3, which no deflate
        // stream may hold. Only the sign of the result is checked.
        Assert.True(ZlibPlugin.Uncompress([0xFF, 0xFE, 0xFD], 3, broken, ref brokenLength) < 0);
    }

    /// <summary>
    /// The Chinese text and the check mark need several bytes per character, so an encoding limited
    /// to ASCII would lose them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"wait\":1,\"position\":12}")]
    [InlineData("排队中 ✓")]
    public void PackedTextRoundTrips(string text) => Assert.Equal(text, QornZip.unZip(QornZip.zip(text)));

    [Fact]
    public void PackedTextIsBase64OfGzipAndMalformedInputRaises()
    {
        var raw = Convert.FromBase64String(QornZip.zip("x"));
        // 0x1F 0x8B is the signature that opens a gzip stream.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, raw[..2]);
        Assert.Throws<FormatException>(() => QornZip.unZip("not base64!"));
        // This is valid base64 of ten bytes, as long as a gzip header, so it gets past decoding
        // and fails on its content.
        Assert.Throws<InvalidDataException>(() => QornZip.unZip(Convert.ToBase64String([1, 2, 3, 4, 5, 6, 7, 8, 9, 10])));
    }
}
