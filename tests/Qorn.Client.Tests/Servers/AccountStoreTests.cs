using Qorn.Net;
using Qorn.Online;
using Qorn.Server;
using Qorn.Server.Accounts;

namespace Qorn.Client.Tests.Servers;

/// <summary>The SQLite account store: what it wrote is there after a reopen, and a damaged file is moved aside, never replaced.</summary>
public sealed class AccountStoreTests : IDisposable
{
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "qorn-accounts-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(m_path)!, Path.GetFileName(m_path) + "*"))
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_battle_result_and_a_nickname_are_there_after_the_store_is_opened_again()
    {
        uint id;
        using (var store = SqliteAccountStore.Open(m_path))
        {
            id = store.LoginGuest(0).PlayerId;
            Assert.True(store.SetNickname(id, "Zoë"));
            Assert.True(store.AddBattleResult(id, new BattleReward(true, 350, 50, 300)));
        }

        using var again = SqliteAccountStore.Open(m_path);
        var account = again.Find(id)!;
        Assert.True(ServerIds.IsServerId(id));
        Assert.Equal(("Zoë", 2, 50, 1, 1), (account.Nickname, account.Level, account.Experience, account.Games, account.Wins));
        Assert.Equal(550, account.Gold);

        // What the store keeps is what the client reads at login.
        Assert.True(ReceivedPayloads.TryReadAllData(id, AccountPayload.Write(account), out var data));
        Assert.Equal(("Zoë", 2, 550L), (data.m_nickname, data.m_level, data.m_bag[AccountData.GoldItemId].m_number));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_reported()
    {
        File.WriteAllBytes(m_path, Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        var damage = Assert.Throws<AccountDatabaseDamagedException>(() => SqliteAccountStore.Open(m_path));

        Assert.False(File.Exists(m_path));
        Assert.Equal(Enumerable.Repeat((byte)0x5A, 8192), File.ReadAllBytes(damage.MovedTo));
        using var fresh = SqliteAccountStore.Open(m_path);
        Assert.Null(fresh.Find(ServerIds.First));
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(999u)]
    [InlineData(uint.MaxValue)]
    public void Handed_out_ids_are_never_0_nor_near_a_hero_id(uint from)
    {
        var next = ServerIds.Next(from);
        Assert.True(next >= ServerIds.First);
        Assert.All(Enumerable.Range(0, 256), hero => Assert.NotEqual((uint)hero + 5, next));
        Assert.All(Enumerable.Range(0, 256), hero => Assert.NotEqual((uint)hero + 10, next));
    }
}
