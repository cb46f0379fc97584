/*
 * Takes one fixed account through the server's writer and the client's reader, then gives the
 * reader 5000 damaged copies of the same bytes. Both tests start from Account(), so the numbers
 * asserted in the first are the ones set there.
 */
using Qorn.Net;
using Qorn.Online;
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Online;

/// <summary>The public player record the data server writes, as the client reads it, whole and mutated.</summary>
public sealed class UserDataPayloadTests
{
    private static AccountData Account()
    {
        var account = new AccountData { PlayerId = 77, Nickname = "Zoë", Level = 12, HeadId = 2001, Experience = 999 };
        account.Heroes[1] = 3;
        account.Heroes[14] = 7;
        account.Items[AccountData.GoldItemId] = 5000;
        return account;
    }

    [Fact]
    public void The_server_record_reads_back_without_the_private_parts()
    {
        Assert.True(ReceivedPayloads.TryReadUserData(77, UserDataPayload.Write(Account()), out var data));

        Assert.Equal((77u, "Zoë", 12, 2001u), (data.m_player_id, data.m_nickname, data.m_level, data.m_head_id));
        // Sorted by hero id, because a map promises no order; the pairs are hero id and level.
        Assert.Equal([(1, 3), (14, 7)], data.m_hero_map.OrderBy(h => h.Key).Select(h => ((int)h.Key, (int)h.Value.m_hero_lv)));
        Assert.All(data.m_hero_map.Values, h => Assert.Empty(h.m_equip_map));
    }

    [Fact]
    public void Mutated_records_are_read_or_refused_but_never_throw()
    {
        var seed = UserDataPayload.Write(Account());
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(4122);
        var refused = 0;
        for (var i = 0; i < 5000; i++)
        {
            var bytes = seed.ToList();
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                // The position may equal the count, one past the last byte. The guards then turn a
                // removal or overwrite into the default insert, which appends; this also keeps a
                // list already cut to nothing usable.
                var at = random.Next(bytes.Count + 1);
                switch (random.Next(4))
                {
                    case 0 when at < bytes.Count:
                        bytes.RemoveAt(at);
                        break;
                    case 1 when at < bytes.Count:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 2:
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                    default:
                        bytes.Insert(at, (byte)random.Next(256));
                        break;
                }
            }

            if (ReceivedPayloads.TryReadUserData(77, [.. bytes], out var data))
            {
                Assert.True(data.m_hero_map.Count <= byte.MaxValue);
                Assert.All(data.m_hero_map.Values, h => Assert.True(h.m_equip_map.Count <= byte.MaxValue));
            }
            else
            {
                refused++;
            }
        }

        // At least one record must be refused and one accepted, or one branch above would have
        // gone unchecked.
        Assert.InRange(refused, 1, 4999);
    }
}
