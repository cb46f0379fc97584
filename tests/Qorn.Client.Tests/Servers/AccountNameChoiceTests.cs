using Microsoft.Data.Sqlite;
using Qorn.Net;
using Qorn.Online;
using Qorn.Server.Accounts;
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// Whether an account's player chose its name: a new account goes to its own player without one (so the lobby
/// asks) while others see its "guest" name, a rename is kept as chosen, and a database from before the mark
/// judges its accounts by their names.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AccountNameChoiceTests : IDisposable
{
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "qorn-names-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(m_path)!, Path.GetFileName(m_path) + "*"))
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_new_guest_gets_no_name_of_its_own_until_it_chooses_one_and_keeps_it_after_a_reopen()
    {
        uint id;
        using (var store = SqliteAccountStore.Open(m_path))
        {
            var fresh = store.LoginGuest(0);
            id = fresh.PlayerId;
            var guestName = "guest" + id;
            Assert.Equal((guestName, false), (fresh.Nickname, fresh.NameChosen));
            Assert.Equal((null, guestName), (OwnName(fresh), PublicName(fresh)));

            Assert.True(store.SetNickname(id, "Volt"));
        }

        using var again = SqliteAccountStore.Open(m_path);
        var named = again.LoginGuest(id);
        Assert.True(named.NameChosen);
        Assert.Equal(("Volt", "Volt"), (OwnName(named), PublicName(named)));
    }

    [Fact]
    public void Choosing_the_given_guest_name_itself_counts_as_chosen()
    {
        using var store = SqliteAccountStore.Open(m_path);
        var id = store.LoginGuest(0).PlayerId;

        Assert.True(store.SetNickname(id, "guest" + id));

        Assert.Equal("guest" + id, OwnName(store.Find(id)!));
    }

    // A database from before the mark: one account still under its given name, one renamed, one renamed to
    // another account's given name. Only the first is asked for a name.
    [Fact]
    public void A_database_from_before_the_mark_asks_only_accounts_still_under_their_given_name()
    {
        using (var old = new SqliteConnection($"Data Source={m_path};Pooling=False"))
        {
            old.Open();
            using var command = old.CreateCommand();
            command.CommandText = """
                CREATE TABLE accounts (
                    player_id INTEGER PRIMARY KEY, nickname TEXT NOT NULL, level INTEGER NOT NULL, experience INTEGER NOT NULL,
                    head_id INTEGER NOT NULL, mmr INTEGER NOT NULL, games INTEGER NOT NULL, wins INTEGER NOT NULL, guest INTEGER NOT NULL);
                INSERT INTO accounts VALUES (1000, 'guest1000', 1, 0, 0, 0, 0, 0, 1);
                INSERT INTO accounts VALUES (1001, 'Volt', 3, 20, 0, 0, 4, 2, 1);
                INSERT INTO accounts VALUES (1002, 'guest1000', 1, 0, 0, 0, 0, 0, 1);
                """;
            command.ExecuteNonQuery();
        }

        using (var store = SqliteAccountStore.Open(m_path))
        {
            Assert.Equal([false, true, true], new uint[] { 1000, 1001, 1002 }.Select(id => store.Find(id)!.NameChosen));
            Assert.Equal(("Volt", 3, 4), (OwnName(store.Find(1001)!), store.Find(1001)!.Level, store.Find(1001)!.Games));
            Assert.True(store.SetNickname(1000, "Nova"));
        }

        // The column is added once; opening again keeps what was chosen since.
        using var again = SqliteAccountStore.Open(m_path);
        Assert.Equal([true, true, true], new uint[] { 1000, 1001, 1002 }.Select(id => again.Find(id)!.NameChosen));
    }

    private static string? OwnName(AccountData account)
    {
        Assert.True(ReceivedPayloads.TryReadAllData(account.PlayerId, AccountPayload.Write(account), out var data));
        return data.m_nickname;
    }

    private static string? PublicName(AccountData account)
    {
        Assert.True(ReceivedPayloads.TryReadUserData(account.PlayerId, UserDataPayload.Write(account), out var data));
        return data.m_nickname;
    }
}
