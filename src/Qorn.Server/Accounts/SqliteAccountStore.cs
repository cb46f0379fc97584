using System.Globalization;
using Microsoft.Data.Sqlite;
using Qorn.Net;

namespace Qorn.Server.Accounts;

/// <summary>
/// Accounts in one SQLite file. The journal is write-ahead with full syncs, so a write that returned
/// survives a kill or a power cut; every change is one transaction, and all SQL takes its values as
/// parameters. A file that does not open as a database, or fails its integrity check, is moved aside under
/// a ".damaged-&lt;time&gt;" suffix and reported, never overwritten. A journal damaged in its middle (which
/// SQLite's recovery would cut at the damage without a word) is found before the file opens, reported with
/// the transactions it loses, and kept aside as a ".wal-damaged-&lt;time&gt;" copy (<see cref="WalJournal"/>).
/// Only ADO.NET is used, so another provider (a server database) can stand in through the same code.
/// </summary>
public sealed partial class SqliteAccountStore : IAccountStore
{
    private const byte StarterHeroLevel = 1;
    private const long StarterGold = 500;
    private static readonly byte[] StarterHeroes = [1, 2];

    private readonly object m_gate = new();
    private readonly SqliteConnection m_connection;

    private SqliteAccountStore(SqliteConnection connection, string path, string? damagedJournal)
    {
        m_connection = connection;
        Path = path;
        DamagedJournal = damagedJournal;
    }

    public string Path { get; }

    /// <summary>Where the copy of a journal found damaged at this opening was kept, or null when it was sound.</summary>
    public string? DamagedJournal { get; }

    /// <summary>Opens the database at <paramref name="path"/>, making it when there is none.</summary>
    /// <exception cref="AccountDatabaseDamagedException">The file is not a sound database; it has been moved aside.</exception>
    public static SqliteAccountStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var damagedJournal = CheckJournal(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "PRAGMA foreign_keys=ON;");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (!string.Equals(result, "ok", StringComparison.Ordinal))
                {
                    throw new SqliteException("integrity check failed: " + result, 11);
                }
            }

            CreateSchema(connection);
            return new SqliteAccountStore(connection, path, damagedJournal);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            var movedTo = MoveAside(path);
            throw new AccountDatabaseDamagedException(path, movedTo, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public AccountData? Find(uint playerId)
    {
        lock (m_gate)
        {
            return Load(playerId);
        }
    }

    public AccountData LoginGuest(uint playerId)
    {
        lock (m_gate)
        {
            if (playerId != 0 && Load(playerId) is { } known)
            {
                return known;
            }

            using var transaction = m_connection.BeginTransaction();
            var id = playerId != 0 ? playerId : AllocateId(transaction);
            InsertNewAccount(transaction, id);
            transaction.Commit();
            return Load(id)!;
        }
    }

    /// <summary>A fresh guest account with its starting heroes and gold, inside the caller's transaction.</summary>
    private void InsertNewAccount(SqliteTransaction transaction, uint id)
    {
        // "guest<id>" is what other players see until the player chooses a name; name_chosen 0 makes the lobby ask.
        Run(transaction, "INSERT INTO accounts (player_id, nickname, level, experience, head_id, mmr, games, wins, guest, name_chosen) VALUES ($id, $name, 1, 0, 0, 0, 0, 0, 1, 0);",
            ("$id", id), ("$name", "guest" + id.ToString(CultureInfo.InvariantCulture)));
        foreach (var hero in StarterHeroes)
        {
            Run(transaction, "INSERT INTO heroes (player_id, hero_id, level) VALUES ($id, $hero, $level);", ("$id", id), ("$hero", hero), ("$level", StarterHeroLevel));
        }

        Run(transaction, "INSERT INTO items (player_id, item_id, number) VALUES ($id, $item, $number);", ("$id", id), ("$item", AccountData.GoldItemId), ("$number", StarterGold));
    }

    public bool SetNickname(uint playerId, string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        lock (m_gate)
        {
            using var transaction = m_connection.BeginTransaction();
            var changed = Run(transaction, "UPDATE accounts SET nickname = $name, name_chosen = 1 WHERE player_id = $id;", ("$id", playerId), ("$name", nickname));
            transaction.Commit();
            return changed == 1;
        }
    }

    public bool AddBattleResult(uint playerId, BattleReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        lock (m_gate)
        {
            var account = Load(playerId);
            if (account == null)
            {
                return false;
            }

            var (level, experience) = AccountLevels.Gain(account.Level, account.Experience, reward.Experience, reward.NeedOf);

            using var transaction = m_connection.BeginTransaction();
            Run(transaction, "UPDATE accounts SET level = $level, experience = $exp, games = games + 1, wins = wins + $won WHERE player_id = $id;",
                ("$id", playerId), ("$level", level), ("$exp", experience), ("$won", reward.Won ? 1 : 0));
            Run(transaction, "INSERT INTO items (player_id, item_id, number) VALUES ($id, $item, $number) ON CONFLICT (player_id, item_id) DO UPDATE SET number = number + excluded.number;",
                ("$id", playerId), ("$item", AccountData.GoldItemId), ("$number", (long)reward.Gold));
            transaction.Commit();
            return true;
        }
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            m_connection.Dispose();
        }
    }

    private AccountData? Load(uint playerId)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = "SELECT nickname, level, experience, head_id, mmr, games, wins, name_chosen FROM accounts WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", (long)playerId);
        AccountData account;
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                return null;
            }

            account = new AccountData
            {
                PlayerId = playerId,
                Nickname = reader.GetString(0),
                Level = reader.GetInt32(1),
                Experience = reader.GetInt32(2),
                HeadId = (uint)reader.GetInt64(3),
                Mmr = reader.GetInt32(4),
                Games = reader.GetInt32(5),
                Wins = reader.GetInt32(6),
                NameChosen = reader.GetInt64(7) != 0,
            };
        }

        command.CommandText = "SELECT hero_id, level FROM heroes WHERE player_id = $id;";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                account.Heroes[(byte)reader.GetInt32(0)] = (byte)reader.GetInt32(1);
            }
        }

        command.CommandText = "SELECT item_id, number FROM items WHERE player_id = $id;";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                account.Items[(uint)reader.GetInt64(0)] = reader.GetInt64(1);
            }
        }

        command.CommandText = "SELECT hero_id, slot, item_id FROM hero_parts WHERE player_id = $id;";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var hero = (byte)reader.GetInt32(0);
                if (!account.Outfits.TryGetValue(hero, out var outfit))
                {
                    account.Outfits[hero] = outfit = [];
                }

                outfit[(byte)reader.GetInt32(1)] = (uint)reader.GetInt64(2);
            }
        }

        command.CommandText = "SELECT item_id FROM item_marks WHERE player_id = $id;";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                account.NewMarks.Add((uint)reader.GetInt64(0));
            }
        }

        LoadShopHistory(command, account);
        return account;
    }

    private uint AllocateId(SqliteTransaction transaction)
    {
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT value FROM meta WHERE key = 'next_player_id';";
        var stored = command.ExecuteScalar();
        var id = stored is long value ? (uint)value : ServerIds.First;
        command.CommandText = "SELECT COUNT(*) FROM accounts WHERE player_id = $id;";
        var parameter = command.Parameters.Add("$id", SqliteType.Integer);
        while (true)
        {
            parameter.Value = (long)id;
            if ((long)command.ExecuteScalar()! == 0)
            {
                break;
            }

            id = ServerIds.Next(id);
        }

        Run(transaction, "INSERT INTO meta (key, value) VALUES ('next_player_id', $next) ON CONFLICT (key) DO UPDATE SET value = excluded.value;", ("$next", ServerIds.Next(id)));
        return id;
    }

    private int Run(SqliteTransaction transaction, string sql, params (string name, object value)[] parameters)
    {
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value is uint u ? (long)u : value);
        }

        return command.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS accounts (
                player_id INTEGER PRIMARY KEY, nickname TEXT NOT NULL, level INTEGER NOT NULL, experience INTEGER NOT NULL,
                head_id INTEGER NOT NULL, mmr INTEGER NOT NULL, games INTEGER NOT NULL, wins INTEGER NOT NULL, guest INTEGER NOT NULL,
                name_chosen INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS heroes (
                player_id INTEGER NOT NULL REFERENCES accounts (player_id), hero_id INTEGER NOT NULL, level INTEGER NOT NULL,
                PRIMARY KEY (player_id, hero_id));
            CREATE TABLE IF NOT EXISTS items (
                player_id INTEGER NOT NULL REFERENCES accounts (player_id), item_id INTEGER NOT NULL, number INTEGER NOT NULL,
                PRIMARY KEY (player_id, item_id));
            CREATE TABLE IF NOT EXISTS hero_parts (
                player_id INTEGER NOT NULL REFERENCES accounts (player_id), hero_id INTEGER NOT NULL, slot INTEGER NOT NULL,
                item_id INTEGER NOT NULL, PRIMARY KEY (player_id, hero_id, slot));
            CREATE TABLE IF NOT EXISTS item_marks (
                player_id INTEGER NOT NULL REFERENCES accounts (player_id), item_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, item_id));
            """;
        command.ExecuteNonQuery();
        AddNameChosen(command);
        command.CommandText = StoreSchema;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>
    /// A database from before accounts kept whether their name was chosen gains the column. Its accounts are
    /// judged by their name: one still under the "guest&lt;id&gt;" name it was made with never chose one and is
    /// asked at its next login; any other name was chosen by its player and is never asked for again.
    /// </summary>
    private static void AddNameChosen(SqliteCommand command)
    {
        command.CommandText = "SELECT COUNT(*) FROM pragma_table_info('accounts') WHERE name = 'name_chosen';";
        if ((long)command.ExecuteScalar()! != 0)
        {
            return;
        }

        command.CommandText = """
            ALTER TABLE accounts ADD COLUMN name_chosen INTEGER NOT NULL DEFAULT 0;
            UPDATE accounts SET name_chosen = 1 WHERE nickname <> 'guest' || player_id;
            """;
        command.ExecuteNonQuery();
    }

    // SQLITE_CORRUPT (11) and SQLITE_NOTADB (26): the file is not what it should be. Anything else (a locked
    // file, a full disk) is not damage and is left where it is.
    /// <summary>
    /// Before SQLite replays the journal: a damaged one is copied aside and reported, then left to the replay,
    /// which keeps every transaction before the damage. The ones after it cannot be read back (their checksums
    /// no longer chain), so the copy is what a person can still look into.
    /// </summary>
    private static string? CheckJournal(string path)
    {
        var report = WalJournal.Inspect(path + "-wal");
        if (!report.Damaged)
        {
            return null;
        }

        string keptAt;
        try
        {
            keptAt = WalJournal.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"accounts: the journal of {path} is damaged and could not be kept aside ({e.Message}); {report.LostCommits} transaction(s) after the damage are lost");
            return null;
        }

        ServerLog.Error($"accounts: the journal of {path} is damaged after {report.SoundFrames} sound frame(s); {report.LostCommits} transaction(s) after the damage are lost; the journal was kept at {keptAt}");
        return keptAt;
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private static string MoveAside(string path)
    {
        var suffix = ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var movedTo = path + suffix;
        File.Move(path, movedTo);
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, movedTo + side);
            }
        }

        return movedTo;
    }
}
