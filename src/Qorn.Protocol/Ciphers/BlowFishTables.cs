using System.Numerics;

namespace Qorn.Net;

/// <summary>
/// The initial Blowfish P-array and S-boxes: the first 1042 32-bit words of the fractional part of π in
/// hexadecimal. They are computed once (Machin's formula in big-integer fixed point) instead of being carried
/// as a table; the first words are checked by the tests against the published values.
/// </summary>
internal static class BlowFishTables
{
    public const int PCount = 18;
    public const int SBoxCount = 4;
    public const int SBoxSize = 256;
    private const int WordCount = PCount + SBoxCount * SBoxSize;

    private static readonly Lazy<uint[]> s_words = new(ComputePiWords, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>P-array then S-box 0 to 3, 1042 words.</summary>
    public static ReadOnlySpan<uint> Words => s_words.Value;

    private static uint[] ComputePiWords()
    {
        const int guardBits = 64;
        const int bits = WordCount * 32 + guardBits;
        var one = BigInteger.One << bits;
        // π = 16·atan(1/5) − 4·atan(1/239); truncation errors stay far below the guard bits.
        var pi = 16 * ArcTanOfInverse(5, one) - 4 * ArcTanOfInverse(239, one);
        var fraction = (pi - 3 * one) >> guardBits;
        var words = new uint[WordCount];
        var mask = new BigInteger(uint.MaxValue);
        for (var i = WordCount - 1; i >= 0; i--)
        {
            words[i] = (uint)(fraction & mask);
            fraction >>= 32;
        }

        return words;
    }

    private static BigInteger ArcTanOfInverse(int x, BigInteger one)
    {
        var xSquared = new BigInteger(x) * x;
        var power = one / x;
        var sum = BigInteger.Zero;
        for (var n = 1; !power.IsZero; n += 2)
        {
            var term = power / n;
            sum = (n & 2) == 0 ? sum + term : sum - term;
            power /= xSquared;
        }

        return sum;
    }
}
