/*
 * Writes one fixed account with the server's payload writers and reads the bytes back with the
 * client's readers, so a layout change on one side alone shows up as a refused record or a wrong
 * value. The two facts compare whole records with the numbers set in Account(). The theory then
 * alters the same bytes 4000 times for each record kind and asks only that the reader answers true
 * or false.
 */
using Qorn.Client.Tests.Content.Config;
using Qorn.Net;
using Qorn.Online;
using Qorn.Server.Data;
using Qorn.Ui;

namespace Qorn.Client.Tests.Online;

/// <summary>The player and career records the data server writes, as the client reads them, whole and mutated.</summary>
public sealed class ServerRecordPayloadTests
{
    private static AccountData Account()
    {
        var account = new AccountData { PlayerId = 77, Nickname = "Zoë", Level = 12, HeadId = 2001, Experience = 999, Games = 40, Wins = 22 };
        account.Heroes[1] = 3;
        account.Heroes[14] = 7;
        account.Items[AccountData.GoldItemId] = 5000;
        return account;
    }

    [Fact]
    public void The_player_record_reads_back_without_the_private_parts()
    {
        Assert.True(ReceivedPayloads.TryReadUserData(77, UserDataPayload.Write(Account()), out var data));

        Assert.Equal((77u, "Zoë", 12, 2001u), (data.m_player_id, data.m_nickname, data.m_level, data.m_head_id));
        Assert.Equal([(1, 3), (14, 7)], data.m_hero_map.OrderBy(h => h.Key).Select(h => ((int)h.Key, (int)h.Value.m_hero_lv)));
        Assert.All(data.m_hero_map.Values, h => Assert.Empty(h.m_equip_map));
    }

    [Fact]
    public void The_career_record_reads_back_with_games_and_wins()
    {
        var career = new CareerData();

        Assert.True(ReceivedPayloads.TryReadCareer(CareerPayload.Write(Account()), career));

        // The hero map stays empty although the account owns heroes 1 and 14.
        Assert.Equal((40u, 22u, 0u, 0), (career.m_game_num, career.m_win_num, career.m_game_time, career.m_hero_map.Count));
    }

    public static TheoryData<string> Records => ["player", "career"];

    [Theory]
    [MemberData(nameof(Records))]
    public void Mutated_records_are_read_or_refused_but_never_throw(string record)
    {
        var seed = record == "player" ? UserDataPayload.Write(Account()) : CareerPayload.Write(Account());
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(4122);
        var refused = 0;
        for (var i = 0; i < 4000; i++)
        {
            var bytes = ByteMutation.Mutate(seed, random, [[0xFF], [0, 0, 0, 0], [0xFF, 0xFF, 0xFF, 0x7F]]);
            // An exception here fails the test by itself; the answer is only counted. A new
            // CareerData each round keeps a half-read record out of the next one.
            var read = record == "player"
                ? ReceivedPayloads.TryReadUserData(77, bytes, out _)
                : ReceivedPayloads.TryReadCareer(bytes, new CareerData());
            refused += read ? 0 : 1;
        }

        // Cuts must be refused, and most single-byte changes still read.
        Assert.InRange(refused, 1, 3999);
    }
}
