using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class HeroStateDataTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static HeroStateData Silent(List<bool>? skill3 = null, List<byte[]>? shield = null) => new(7)
    {
        send = null,
        onSkill3State = p => skill3?.Add(p.isOk),
        onBigShieldShieldState = b => shield?.Add(b),
    };

    [Fact]
    public void Blobs_pack_in_type_order_and_read_back_to_their_callbacks()
    {
        var writer = Silent();
        writer.SetData(HeroStateData.DataType.BigShieldShieldState, HeroStateData.Skill3StateParam.Encode(false));
        writer.SetData(HeroStateData.DataType.Skill3State, HeroStateData.Skill3StateParam.Encode(true));
        var packed = writer.Pack();
        Assert.Equal(24, packed.Length);
        Assert.Equal(1, BitConverter.ToInt32(packed, 4));
        Assert.Equal(2, BitConverter.ToInt32(packed, 16));

        var skill3 = new List<bool>();
        var shield = new List<byte[]>();
        Assert.Equal(2, Silent(skill3, shield).Unpack(packed));
        Assert.Equal([true], skill3);
        Assert.Equal([0, 0, 0, 0], Assert.Single(shield));
    }

    [Theory]
    [InlineData(new byte[] { 8, 0, 0, 0, 1, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 8, 0, 0, 0, 1, 0, 0, 0, 1, 0 }, 0, false)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 0, 0, 0, 1, 0, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 3, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 8, 0, 0, 0, 9, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, 1, true)]
    public void A_truncated_record_ends_the_read_and_an_unknown_type_is_logged_and_skipped(byte[] blob, int applied, bool unknownLogged)
    {
        using var log = new LogCapture();
        var skill3 = new List<bool>();
        Assert.Equal(applied, Silent(skill3).Unpack(blob));
        Assert.Equal(applied, skill3.Count);
        Assert.Equal(unknownLogged, log.Has("id is wrong:9"));
    }

    [Fact]
    public void Mutated_blobs_never_throw_and_apply_at_most_one_record_per_eight_bytes()
    {
        var valid = new byte[] { 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0 };
        var random = new Random(2026);
        using var log = new LogCapture();
        for (var i = 0; i < 4000; i++)
        {
            var blob = valid.Take(random.Next(valid.Length + 1)).ToArray();
            for (var flips = random.Next(4); flips > 0 && blob.Length > 0; flips--)
            {
                blob[random.Next(blob.Length)] = (byte)random.Next(256);
            }

            if (random.Next(8) == 0)
            {
                blob = [.. blob, .. Enumerable.Range(0, random.Next(16)).Select(_ => (byte)random.Next(256))];
            }

            var applied = Silent().Unpack(blob);
            Assert.InRange(applied, 0, blob.Length / 8);
        }

        Assert.Empty(log.Errors);
    }
}
