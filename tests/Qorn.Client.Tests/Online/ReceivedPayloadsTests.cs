/*
 * Feeds bytes to the static decoders of ReceivedPayloads and checks the returned flag and the
 * values read. Good payloads must come back field by field; those that end too early or announce
 * too much must give false rather than throw. DataServerPeer lends only its account builder, which
 * ties the test peer's layout to the client's decoder. Drops and ranks take their entry count as
 * an argument beside the bytes, while accounts and careers carry their counts inside.
 */
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>The payload decoders: layouts, and refusal of anything that announces more than it holds.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ReceivedPayloadsTests
{
    [Fact]
    public void An_account_decodes_with_heroes_equipment_bag_and_histories()
    {
        byte[] payload =
        [
            2, (byte)'N', (byte)'o', 5, 0, 0, 0, 6, 0, 0, 0, 7, 0, 0, 0,
            1, 4, 2, 2, 3, 77, 0, 0, 0, 5, 90, 0, 0, 0,
            1, 0, 0, 0, 9, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 1,
            0x10, 0, 0, 0,
            1, 0, 0, 0, 3, 0, 0, 0, 2, 0, 0, 0, 0xEE, 0xEE, 0xEE, 0xEE,
            1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 4, 0, 0, 0, 0, 0, 0, 0,
            0xAB,
        ];

        // The player id 12 is an argument and is not in the bytes. Numbers are little-endian, so
        // 0x10, 0, 0, 0 comes back as 16, and the closing 0xAB, left over after the last field,
        // does not fail the read.
        Assert.True(ReceivedPayloads.TryReadAllData(12, payload, out var data));

        Assert.Equal((12u, "No", 5, 6u, 7, 16), (data.m_player_id, data.m_nickname, data.m_level, data.m_head_id, data.m_exp, data.m_mmr));
        Assert.Equal(new Dictionary<BagItemType, uint> { [BagItemType.Pose] = 77, [BagItemType.Flag] = 90 }.OrderBy(p => p.Key),
            data.m_hero_map[4].m_equip_map.OrderBy(p => p.Key));
        Assert.Equal((long.MaxValue, (byte)1), (data.m_bag[9].m_number, data.m_bag[9].m_mark));
        Assert.Equal(2, data.m_chest_store_buy_history[3]);
        Assert.Equal(4, data.m_gold_shop_buy_history[-1]);
    }

    [Fact]
    public void An_empty_account_has_no_nickname_and_empty_maps()
    {
        // Thirty bytes are the smallest account: 1 for the name length, 12 for three numbers, 1
        // for the hero count, then 4 each for the bag count, the rating and the two history
        // counts.
        Assert.True(ReceivedPayloads.TryReadAllData(3, new byte[30], out var data));
        Assert.Null(data.m_nickname);
        Assert.Empty(data.m_hero_map);
        Assert.Empty(data.m_bag);
    }

    /// <summary>
    /// Most rows start with an empty name and twelve bytes of numbers, then break one later count.
    /// The last row has 26 bytes, four short of the smallest account.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenAccounts => new()
    {
        { "nothing at all", [] },
        { "cut inside the nickname", [5, (byte)'a'] },
        { "bag count near four billion", [0, .. new byte[12], 0, 0xFF, 0xFF, 0xFF, 0x7F] },
        { "negative bag count", [0, .. new byte[12], 0, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "chest history larger than the payload", [0, .. new byte[12], 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "hero announcing equipment it does not hold", [0, .. new byte[12], 1, 1, 1, 200, 3] },
        { "missing the gold history", [0, .. new byte[12], 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BrokenAccounts))]
    public void An_account_that_announces_more_than_it_holds_is_refused(string what, byte[] payload)
    {
        Assert.False(ReceivedPayloads.TryReadAllData(1, payload, out _), what);
    }

    /// <summary>
    /// The letter outside ASCII makes this cover the text encoding of both sides as well as the
    /// field order.
    /// </summary>
    [Fact]
    public void The_peer_account_layout_is_the_one_the_client_reads()
    {
        Assert.True(ReceivedPayloads.TryReadAllData(8, DataServerPeer.AccountPayload("Zoë", 4), out var data));
        Assert.Equal(("Zoë", 4), (data.m_nickname, data.m_level));
    }

    /// <summary>
    /// Eight bytes hold one uint key with its int value, so a count of 2 must fail, while a count
    /// of 0 with no bytes is a valid empty list.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[0], true)]
    [InlineData(2, new byte[] { 1, 0, 0, 0, 2, 0, 0, 0 }, false)]
    [InlineData(255, new byte[0], false)]
    public void Drops_are_refused_when_the_count_outruns_the_bytes(int count, byte[] payload, bool ok)
    {
        var drops = new Dictionary<uint, int>();
        Assert.Equal(ok, ReceivedPayloads.TryReadDrops(count, payload, drops));
    }

    /// <summary>
    /// The type byte decides how many values are read: the two entries have the same shape up to
    /// the final 9, which belongs to the cure entry as its second value.
    /// </summary>
    [Fact]
    public void Statistics_carry_two_values_for_attack_and_cure_and_one_otherwise()
    {
        byte[] payload = [1, 0, 0, 0, 2, (byte)NotifyStatisticsSignal.Type.KillSum, 3, 0, 0, 0, 1, 0, 0, 0, 2, (byte)NotifyStatisticsSignal.Type.CureSum, 3, 0, 0, 0, 9];
        var ranks = new List<NotifyStatisticsSignal.RankItem>();
        Assert.True(ReceivedPayloads.TryReadRanks(2, payload, ranks));
        Assert.Equal([1, 2], ranks.Select(r => r.m_value_list.Count));

        // The same entries with the second value of the cure entry cut off.
        Assert.False(ReceivedPayloads.TryReadRanks(2, payload[..^1], []));
    }

    [Fact]
    public void A_career_decodes_its_heroes_and_streaks()
    {
        byte[] payload = [1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0, 4, 0, 0, 0, 1, 7, 5, 0, 0, 0, 6, 0, 0, 0, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF];
        var career = new CareerData();
        Assert.True(ReceivedPayloads.TryReadCareer(payload, career));
        Assert.Equal((5u, 6u), (career.m_hero_map[7].m_win_num, career.m_hero_map[7].m_game_time));
        Assert.Equal((2, -1), (career.m_successive_win_num, career.m_successive_lose_num));
        // Dropping two bytes cuts into the last number, the losing streak, so the failure comes
        // after the heroes were read.
        Assert.False(ReceivedPayloads.TryReadCareer(payload[..^2], new CareerData()));
    }
}
