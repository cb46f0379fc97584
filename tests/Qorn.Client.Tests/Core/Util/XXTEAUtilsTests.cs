/*
 * Tests the XXTEAUtils byte cipher and the XXTEA text front end against fixed vectors and against
 * a second implementation kept in this class. The helpers convert keys and blocks to 32-bit words,
 * so ReferenceEncipher and ReferenceDecipher can check or build blocks independently of the
 * production code. A block holds the plain bytes, zero padding up to a whole word, and a last word
 * with the plain length. Many tests probe that length word, since deciphering uses it to decide
 * whether a result is valid.
 */
using System.Text;
using VelmoraGame;

namespace Qorn.Client.Tests.Core.Util;

public class XXTEAUtilsTests
{
    private static readonly byte[] DevKey = Encoding.ASCII.GetBytes("QornDevKey12");

    // Written out plainly from the published corrected block TEA, with modular indexing instead of the
    // unrolled last step, so a slip in the production loop does not repeat here.
    private static uint[] ReferenceEncipher(uint[] words, uint[] k)
    {
        // Works on a copy, because callers go on comparing the words they passed in.
        var v = (uint[])words.Clone();
        var n = v.Length;
        uint sum = 0;
        // The words form a ring, so the neighbour before word 0 is the last word.
        var z = v[n - 1];
        // Short blocks get more rounds: 2 words give 6 + 26 = 32, while 19 words give 6 + 2 = 8.
        for (var round = 0; round < 6 + (52 / n); round++)
        {
            sum += 0x9E3779B9;
            // Two bits of the running sum, so the order in which key words are used varies with
            // the round.
            var e = (sum >> 2) & 3;
            for (var p = 0; p < n; p++)
            {
                // For the last word this wraps to v[0], which this round has already changed.
                // ReferenceDecipher relies on the same order.
                var y = v[(p + 1) % n];
                var mx = (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ e] ^ z));
                v[p] += mx;
                // The next word is mixed with the new value of this one, so the words must be
                // handled in ascending order.
                z = v[p];
            }
        }
        return v;
    }

    private static uint[] ReferenceDecipher(uint[] words, uint[] k)
    {
        var v = (uint[])words.Clone();
        var n = v.Length;
        var rounds = 6 + (52 / n);
        // Starts from the sum that the last enciphering round used; the product wraps modulo 2^32
        // just as the repeated additions do.
        var sum = (uint)rounds * 0x9E3779B9;
        var y = v[0];
        for (var round = 0; round < rounds; round++)
        {
            var e = (sum >> 2) & 3;
            // Descending order undoes the latest change first, so y and z hold the same values as
            // when the word was enciphered.
            for (var p = n - 1; p >= 0; p--)
            {
                var z = v[(p + n - 1) % n];
                var mx = (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ e] ^ z));
                v[p] -= mx;
                y = v[p];
            }
            // Subtracted after the round, since each round must be undone with the sum it was made
            // with.
            sum -= 0x9E3779B9;
        }
        return v;
    }

    private static uint[] KeyWords(byte[] key)
    {
        // Shorter keys keep zeros at the end, and bytes past the sixteenth are dropped.
        var padded = new byte[16];
        Array.Copy(key, padded, Math.Min(16, key.Length));
        return Enumerable.Range(0, 4).Select(i => BitConverter.ToUInt32(padded, i * 4)).ToArray();
    }

    /// <summary>
    /// Bytes beyond the last whole word would be ignored; the blocks passed here are whole words.
    /// </summary>
    private static uint[] ToWords(byte[] bytes) => Enumerable.Range(0, bytes.Length / 4).Select(i => BitConverter.ToUInt32(bytes, i * 4)).ToArray();

    private static byte[] ToBytes(uint[] words) => words.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// The seed fixes the content, so a failing length fails again with the same bytes.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Computed once with an independent implementation in another language.
    [Theory]
    [InlineData("01", "516f726e4465764b65793132", "c0947f2a8c5f29bd")]
    [InlineData("68656c6c6f", "516f726e4465764b65793132", "164f4565d85a6dcdbbc9354e")]
    [InlineData("0001020304050607", "000102030405060708090a0b0c0d0e0f", "a18e99e3481b69ab04db5cff")]
    [InlineData("54686520717569636b2062726f776e20666f78206a756d7073206f76657220746865206c617a7920646f67", "616263",
        "645628331d293c0590bd0d231018ea66e1a3a62905147a4b6fc45a1b2f3d42f8e67eb126d7784afdfe38b5418816fd60")]
    public void GoldenVectorsEncipherAndDecipher(string plainHex, string keyHex, string blockHex)
    {
        var plain = Convert.FromHexString(plainHex);
        var key = Convert.FromHexString(keyHex);
        var block = XXTEAUtils.Encrypt(plain, key);
        Assert.Equal(blockHex, Convert.ToHexStringLower(block!));
        // Deciphers the listed hex rather than the block just made, so each direction is checked
        // on its own.
        Assert.Equal(plain, XXTEAUtils.Decrypt(Convert.FromHexString(blockHex), key));
    }

    [Fact]
    public void BlocksMatchTheReferenceAndCarryPaddedWordsPlusTheLengthWord()
    {
        // Covers all four remainders modulo 4 many times over, and blocks of 2 to 19 words.
        for (var length = 1; length <= 70; length++)
        {
            var plain = Bytes(length, length);
            // Key lengths run from 1 to 20, so padded, exact and cut keys all occur.
            var key = Bytes(1 + (length % 20), 1000 + length);
            var block = XXTEAUtils.Encrypt(plain, key)!;

            // For length 5 this is 4 * (8 / 4 + 1) = 12 bytes: two data words and the length word.
            Assert.Equal(4 * (((length + 3) / 4) + 1), block.Length);

            // Framing by hand: deciphering with the reference gives the plain bytes, zero padding, then L.
            var words = ReferenceDecipher(ToWords(block), KeyWords(key));
            var framed = ToBytes(words);
            Assert.Equal(plain, framed[..length]);
            Assert.All(framed[length..^4], b => Assert.Equal(0, b));
            Assert.Equal((uint)length, words[^1]);

            // Enciphering the recovered words again must give the same block, which ties both
            // reference directions to the production output.
            Assert.Equal(block, ToBytes(ReferenceEncipher(words, KeyWords(key))));
            Assert.Equal(plain, XXTEAUtils.Decrypt(block, key));
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(8, 12)]
    [InlineData(9, 16)]
    public void BlockLengthIsPaddedWordsPlusOne(int plainLength, int blockLength)
    {
        // The predicted length must agree with the real one, as callers can size a buffer from it.
        Assert.Equal(blockLength, XXTEAUtils.GetEncryptedLength(plainLength));
        Assert.Equal(blockLength, XXTEAUtils.Encrypt(new byte[plainLength], DevKey)!.Length);
    }

    // Blocks built with any length word: only a plain text that ends inside the last data word is valid.
    [Theory]
    [InlineData(2, 0u, false)]
    [InlineData(2, 1u, true)]
    [InlineData(2, 4u, true)]
    [InlineData(2, 5u, false)]
    [InlineData(3, 4u, false)]
    [InlineData(3, 5u, true)]
    [InlineData(3, 8u, true)]
    [InlineData(3, 9u, false)]
    [InlineData(3, 0u, false)]
    [InlineData(3, 0xFFFFFFFFu, false)]
    [InlineData(3, 0x80000005u, false)]
    public void LengthWordMustEndInsideTheLastDataWord(int wordCount, uint lengthWord, bool valid)
    {
        // Distinct filler words make a wrong slice visible. With 3 words there are 8 data bytes,
        // so lengths 5 to 8 are valid; 4 would have needed only one data word. The two largest
        // lengths would be negative as int and must be refused as well.
        var words = Enumerable.Range(1, wordCount).Select(i => (uint)(i * 0x01010101)).ToArray();
        words[^1] = lengthWord;
        var block = ToBytes(ReferenceEncipher(words, KeyWords(DevKey)));

        var plain = XXTEAUtils.Decrypt(block, DevKey);
        if (valid)
        {
            Assert.Equal(ToBytes(words)[..(int)lengthWord], plain);
        }
        else
        {
            Assert.Null(plain);
        }
    }

    /// <summary>
    /// Four bytes leave room for the length word and no data, so zero is the one length that fits.
    /// </summary>
    [Fact]
    public void SingleWordIsNotDecipheredAndOnlyAZeroWordIsValid()
    {
        Assert.Equal(Array.Empty<byte>(), XXTEAUtils.Decrypt(new byte[4], DevKey));
        Assert.Null(XXTEAUtils.Decrypt([1, 0, 0, 0], DevKey));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(1)]
    public void BlockOfPartialWordsIsInvalid(int length) => Assert.Null(XXTEAUtils.Decrypt(new byte[length], DevKey));

    /// <summary>
    /// Empty input is treated differently by direction: Encrypt answers null, whereas both decipher
    /// forms throw.
    /// </summary>
    [Fact]
    public void EmptyInputs()
    {
        Assert.Null(XXTEAUtils.Encrypt([], DevKey));
        Assert.Throws<ArgumentException>(() => XXTEAUtils.Decrypt([], DevKey));
        Assert.Throws<ArgumentException>(() => XXTEAUtils.TryDecrypt([], DevKey, new byte[4], out _));
    }

    /// <summary>
    /// Under another key the length word comes out as a different number. For the 12-byte text only
    /// 9 to 12 would fit its three data words, so the result is null.
    /// </summary>
    [Fact]
    public void WrongKeyIsRejected()
    {
        var block = XXTEAUtils.Encrypt(Encoding.UTF8.GetBytes("config table"), DevKey)!;
        Assert.Null(XXTEAUtils.Decrypt(block, Encoding.ASCII.GetBytes("QornDevKey13")));
        Assert.Null(XXTEAUtils.Decrypt(XXTEAUtils.Encrypt([42], DevKey)!, [1, 2, 3]));
    }

    [Fact]
    public void KeysArePaddedToAndCutAtSixteenBytes()
    {
        var plain = Bytes(33, 7);
        byte[] shortKey = [9, 8, 7];
        Assert.Equal(XXTEAUtils.Encrypt(plain, shortKey), XXTEAUtils.Encrypt(plain, [9, 8, 7, .. new byte[13]]));
        Assert.Equal(XXTEAUtils.Encrypt(plain, []), XXTEAUtils.Encrypt(plain, new byte[16]));

        var longKey = Bytes(20, 8);
        Assert.Equal(XXTEAUtils.Encrypt(plain, longKey), XXTEAUtils.Encrypt(plain, longKey[..16]));
    }

    [Fact]
    public void SpanFormsEncipherIntoABufferAndDecipherInPlace()
    {
        var plain = Bytes(21, 3);
        var buffer = new byte[40];
        var written = XXTEAUtils.Encrypt(plain, DevKey, buffer);
        // 21 bytes pad to 24, plus 4 for the length word. The buffer is larger, so the returned
        // count tells where the block ends.
        Assert.Equal(28, written);
        Assert.Equal(XXTEAUtils.Encrypt(plain, DevKey), buffer[..written]);

        var block = buffer.AsSpan(0, written);
        // Source and destination are the same span, so the plain bytes replace the block.
        Assert.True(XXTEAUtils.TryDecrypt(block, DevKey, block, out var plainLength));
        Assert.Equal(plain, block[..plainLength].ToArray());

        var inPlace = new byte[28];
        plain.CopyTo(inPlace, 0);
        // The source overlaps the start of the destination, so the plain bytes must not be lost
        // before they are enciphered.
        Assert.Equal(28, XXTEAUtils.Encrypt(inPlace.AsSpan(0, 21), DevKey, inPlace));
        Assert.Equal(XXTEAUtils.Encrypt(plain, DevKey), inPlace);

        // One byte short of the required 28. The next check shows that deciphering needs room for
        // the whole block, even though the plain text is shorter.
        Assert.Throws<ArgumentException>(() => XXTEAUtils.Encrypt(plain, DevKey, new byte[27]));
        Assert.Throws<ArgumentException>(() => XXTEAUtils.TryDecrypt(new byte[8], DevKey, new byte[7], out _));
    }

    [Fact]
    public void TextFrontEndRoundTripsAndFailsAsNoText()
    {
        const string text = "{\"deviceId\":\"x\",\"name\":\"玩家\"}";
        var block = XXTEA.Encrypt(text, "QornDevKey12");
        Assert.Equal(XXTEAUtils.Encrypt(Encoding.UTF8.GetBytes(text), DevKey), block);
        Assert.Equal(text, XXTEA.Decrypt(block, "QornDevKey12"));

        Assert.Null(XXTEA.Decrypt(block, "another key"));
        Assert.Null(XXTEA.Decrypt(new byte[7], "QornDevKey12"));
        // These two bytes decipher correctly but are not valid UTF-8, so the text form answers
        // null.
        Assert.Null(XXTEA.Decrypt(XXTEAUtils.Encrypt([0xFF, 0xFE], DevKey)!, "QornDevKey12"));

        // Empty text gives an empty array here, unlike the null from XXTEAUtils.Encrypt, and an
        // empty block reads back as empty text.
        Assert.Empty(XXTEA.Encrypt("", "QornDevKey12"));
        Assert.Equal("", XXTEA.Decrypt([], "QornDevKey12"));
    }
}
