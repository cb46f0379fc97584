/*
 * Checks how HeroStateData packs a hero's switches into one byte blob and reads them back. A
 * record is a four-byte little-endian size, a four-byte type and the value, and the size counts
 * type and value but not itself. Silent makes an instance whose delegates write to lists, so a
 * test sees what is sent and what is applied. The reading tests feed it hand-made or corrupted
 * blobs and check the count HandleStateData returns and the errors logged.
 */
using Qorn.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class HeroStateDataTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A bool takes four bytes once encoded: true is 1, 0, 0, 0.
    /// </summary>
    private static byte[] Bool(bool value) => new HeroStateData.BoolParam { val = value }.Encode();

    /// <summary>
    /// The 7 comes back as the object id of what is sent. Without a sent list, send stays null, and
    /// SetStateData has to work without it.
    /// </summary>
    private static HeroStateData Silent(List<bool>? skill3 = null, List<bool>? shield = null, List<SetObjectDataParam>? sent = null) => new(7)
    {
        send = sent == null ? null : sent.Add,
        HandleSkill3State = p => skill3?.Add(p.val),
        HandleBigShieldSkill1State = p => shield?.Add(p.val),
    };

    [Fact]
    public void Each_change_sends_the_whole_blob_with_the_third_skill_first_and_reads_back_to_its_handlers()
    {
        var sent = new List<SetObjectDataParam>();
        var writer = Silent(sent: sent);
        writer.SetStateData(HeroStateData.DataType.BigShieldShieldState, Bool(true));
        // Size 8 is four bytes of type plus four of value; then come type 2 and the value 1.
        Assert.Equal([8, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0], sent[0].m_data);
        Assert.Equal(7u, sent[0].m_object_id);

        writer.SetStateData(HeroStateData.DataType.Skill3State, Bool(false));
        // Type 1 leads although it was set last, and the earlier shield record is sent again
        // unchanged.
        Assert.Equal([8, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 8, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0], sent[1].m_data);

        var skill3 = new List<bool>();
        var shield = new List<bool>();
        Assert.Equal(2, Silent(skill3, shield).HandleStateData(sent[1].m_data));
        Assert.Equal([false], skill3);
        Assert.Equal([true], shield);
    }

    [Fact]
    public void A_value_reads_back_only_for_its_own_known_type()
    {
        var data = Silent();
        Assert.Null(data.GetData(HeroStateData.DataType.Skill3State));
        data.SetStateData(HeroStateData.DataType.Skill3State, Bool(true));
        // Setting None must not throw, yet it reads back as null below.
        data.SetStateData(HeroStateData.DataType.None, Bool(true));

        Assert.True(Assert.IsType<HeroStateData.Skill3StateParam>(data.GetData(HeroStateData.DataType.Skill3State)).val);
        Assert.Null(data.GetData(HeroStateData.DataType.BigShieldShieldState));
        Assert.Null(data.GetData(HeroStateData.DataType.None));
    }

    /// <summary>
    /// A size of 3 cannot hold the type, and 6 leaves two bytes for a four-byte value, so neither
    /// applies. Type 9 is stepped over by its size, and the record behind it still counts. In the
    /// last row a size of 40 overruns the blob after one good record; the whole record behind it
    /// must stay unread, which keeps the count at 1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 8, 0, 0, 0, 1, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 8, 0, 0, 0, 1, 0, 0, 0, 1, 0 }, 0, false)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 0, 0, 0, 1, 0, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 1, 0, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 3, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, 0, false)]
    [InlineData(new byte[] { 6, 0, 0, 0, 1, 0, 0, 0, 1, 0 }, 0, false)]
    [InlineData(new byte[] { 8, 0, 0, 0, 9, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, 1, true)]
    [InlineData(new byte[] { 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 40, 0, 0, 0, 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, 1, false)]
    public void A_short_or_oversized_record_ends_the_read_and_an_unknown_type_is_logged_and_skipped(byte[] blob, int applied, bool unknownLogged)
    {
        using var log = new LogCapture();
        var skill3 = new List<bool>();
        Assert.Equal(applied, Silent(skill3).HandleStateData(blob));
        // The returned count must match the handler calls, not the records seen.
        Assert.Equal(applied, skill3.Count);
        Assert.Equal(unknownLogged, log.Has("id is wrong:9"));
    }

    [Fact]
    public void An_unknown_type_between_two_records_leaves_both_applied()
    {
        using var log = new LogCapture();
        byte[] blob = [8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 7, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0];
        var skill3 = new List<bool>();
        var shield = new List<bool>();
        Assert.Equal(2, Silent(skill3, shield).HandleStateData(blob));
        Assert.Equal([true], skill3);
        Assert.Equal([true], shield);
        Assert.Equal(["id is wrong:7"], log.Errors);
    }

    [Fact]
    public void Mutated_blobs_never_throw_log_only_unknown_types_and_apply_at_most_one_record_per_twelve_bytes()
    {
        var valid = new byte[] { 8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 8, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0 };
        // The fixed seed repeats the same blobs on every run, so a failure can be reproduced.
        var random = new Random(2026);
        using var log = new LogCapture();
        for (var i = 0; i < 4000; i++)
        {
            // Next excludes its upper bound, so the + 1 lets the full 24 bytes through as well as
            // an empty blob.
            var blob = valid.Take(random.Next(valid.Length + 1)).ToArray();
            for (var flips = random.Next(4); flips > 0 && blob.Length > 0; flips--)
            {
                blob[random.Next(blob.Length)] = (byte)random.Next(256);
            }

            if (random.Next(8) == 0)
            {
                blob = [.. blob, .. Enumerable.Range(0, random.Next(16)).Select(_ => (byte)random.Next(256))];
            }

            var applied = Silent().HandleStateData(blob);
            // An applied record needs 4 + 4 + 4 bytes, so the longest blob, 24 + 15 = 39 bytes,
            // can give at most 3.
            Assert.InRange(applied, 0, blob.Length / 12);
        }

        Assert.All(log.Errors, e => Assert.StartsWith("id is wrong:", e, StringComparison.Ordinal));
    }
}
