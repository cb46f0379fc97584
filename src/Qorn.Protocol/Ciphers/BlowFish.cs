namespace Qorn.Net;

/// <summary>
/// The packet block cipher: Blowfish with the servers' three variations. The key words are built as
/// w = (w | c) &lt;&lt; 8, so the first of every four key characters drops out and the low byte is 0; the
/// round function indexes S-box 0 with the lowest byte of x and S-box 3 with the highest; and a 64-bit
/// block's low half is L, its high half R. This hides bytes, it does not protect them.
/// </summary>
public sealed class BlowFish
{
    private const int Rounds = 16;

    private readonly uint[] P = new uint[BlowFishTables.PCount];
    private readonly uint[] S = new uint[BlowFishTables.SBoxCount * BlowFishTables.SBoxSize];

    public BlowFish(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var initial = BlowFishTables.Words;
        initial[..BlowFishTables.PCount].CopyTo(P);
        initial[BlowFishTables.PCount..].CopyTo(S);

        var j = 0;
        for (var i = 0; i < P.Length; i++)
        {
            uint w = 0;
            for (var k = 0; k < 4; k++)
            {
                w = (w | key[j]) << 8;
                j = (j + 1) % key.Length;
            }

            P[i] ^= w;
        }

        uint l = 0, r = 0;
        for (var i = 0; i < P.Length; i += 2)
        {
            EncipherHalves(ref l, ref r);
            P[i] = l;
            P[i + 1] = r;
        }

        for (var i = 0; i < S.Length; i += 2)
        {
            EncipherHalves(ref l, ref r);
            S[i] = l;
            S[i + 1] = r;
        }
    }

    public void Encrypt(ref ulong input)
    {
        var l = (uint)input;
        var r = (uint)(input >> 32);
        EncipherHalves(ref l, ref r);
        input = ((ulong)r << 32) | l;
    }

    public void Decrypt(ref ulong input)
    {
        var l = (uint)input;
        var r = (uint)(input >> 32);
        DecipherHalves(ref l, ref r);
        input = ((ulong)r << 32) | l;
    }

    private uint F(uint x) =>
        unchecked(((S[x & 0xFF] + S[256 + ((x >> 8) & 0xFF)]) ^ S[512 + ((x >> 16) & 0xFF)]) + S[768 + (x >> 24)]);

    private void EncipherHalves(ref uint l, ref uint r)
    {
        for (var i = 0; i < Rounds; i++)
        {
            l ^= P[i];
            r ^= F(l);
            (l, r) = (r, l);
        }

        (l, r) = (r, l);
        r ^= P[Rounds];
        l ^= P[Rounds + 1];
    }

    private void DecipherHalves(ref uint l, ref uint r)
    {
        for (var i = Rounds + 1; i > 1; i--)
        {
            l ^= P[i];
            r ^= F(l);
            (l, r) = (r, l);
        }

        (l, r) = (r, l);
        r ^= P[1];
        l ^= P[0];
    }
}
