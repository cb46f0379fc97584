/*
 * Maps platform accounts to an account id (vid) and the player behind it, one row per platform
 * account, each with its own token digest. Several rows may share a vid, which is how one player
 * is reached from more than one platform. Creating makes a player and its first row together,
 * while binding adds a row to a player that exists. Lookups take m_gate again inside methods that
 * already hold it, which C# locks allow on the same thread. EnsureSchema, used by the store's
 * other tables too, must run under that lock.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Qorn.Server.Accounts;

// The account-id entries. A row is found by the digest of its platform account, so the file never holds a
// platform id (for guests, the device secret) or a token in the clear.
public sealed partial class SqliteAccountStore
{
    /// <summary>
    /// platform_key is the primary key, so a platform account leads to one vid at most; vid has
    /// only a plain index because bound entries repeat it.
    /// </summary>
    private const string IdentitySchema = """
        CREATE TABLE IF NOT EXISTS account_ids (
            platform_key BLOB PRIMARY KEY, vid TEXT NOT NULL,
            player_id INTEGER NOT NULL REFERENCES accounts (player_id), token_digest BLOB NOT NULL);
        CREATE INDEX IF NOT EXISTS account_ids_by_vid ON account_ids (vid);
        """;

    private bool m_identitySchemaReady;

    public AccountIdentity? FindIdentity(string platform, string platformId)
    {
        lock (m_gate)
        {
            EnsureIdentitySchema();
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT vid, player_id FROM account_ids WHERE platform_key = $key;";
            command.Parameters.AddWithValue("$key", PlatformKey(platform, platformId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? new AccountIdentity(reader.GetString(0), (uint)reader.GetInt64(1)) : null;
        }
    }

    /// <summary>
    /// Gives null, with nothing written, when either the platform account or the vid is in use
    /// already.
    /// </summary>
    public AccountIdentity? CreateIdentity(string platform, string platformId, string vid, byte[] tokenDigest)
    {
        ArgumentException.ThrowIfNullOrEmpty(vid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        lock (m_gate)
        {
            EnsureIdentitySchema();
            // Both lookups must come before BeginTransaction: their commands carry no transaction,
            // and Microsoft.Data.Sqlite refuses such a command while one is pending on the
            // connection. The lock keeps the answers true until the insert.
            if (FindIdentity(platform, platformId) is not null || FindPlayerByVid(vid) is not null)
            {
                return null;
            }

            using var transaction = m_connection.BeginTransaction();
            var playerId = AllocateId(transaction);
            // The account row goes in before the entry, whose player_id refers to it. A failure in
            // either insert rolls back both, so no player is left without an entry.
            InsertNewAccount(transaction, playerId);
            InsertIdentity(transaction, PlatformKey(platform, platformId), vid, playerId, tokenDigest);
            transaction.Commit();
            return new AccountIdentity(vid, playerId);
        }
    }

    /// <summary>
    /// An unknown vid is reported before a taken platform account. An entry that already points at
    /// this same vid still gives AlreadyBound, and its token digest stays as it was.
    /// </summary>
    public BindOutcome BindIdentity(string platform, string platformId, string vid, byte[] tokenDigest)
    {
        ArgumentNullException.ThrowIfNull(tokenDigest);
        lock (m_gate)
        {
            EnsureIdentitySchema();
            if (FindPlayerByVid(vid) is not { } playerId)
            {
                return BindOutcome.NoSuchAccount;
            }
            if (FindIdentity(platform, platformId) is not null)
            {
                return BindOutcome.AlreadyBound;
            }

            using var transaction = m_connection.BeginTransaction();
            InsertIdentity(transaction, PlatformKey(platform, platformId), vid, playerId, tokenDigest);
            transaction.Commit();
            return BindOutcome.Bound;
        }
    }

    public uint? FindPlayerByVid(string vid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        lock (m_gate)
        {
            EnsureIdentitySchema();
            using var command = m_connection.CreateCommand();
            // Any one row will do, since the entries sharing a vid are written with the same
            // player id.
            command.CommandText = "SELECT player_id FROM account_ids WHERE vid = $vid LIMIT 1;";
            command.Parameters.AddWithValue("$vid", vid);
            // SQLite integers arrive as long; no row gives null, which fails the type test and
            // becomes the null result.
            return command.ExecuteScalar() is long id ? (uint)id : null;
        }
    }

    public bool HasToken(string vid, byte[] tokenDigest)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        lock (m_gate)
        {
            EnsureIdentitySchema();
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT token_digest FROM account_ids WHERE vid = $vid;";
            command.Parameters.AddWithValue("$vid", vid);
            using var reader = command.ExecuteReader();
            var found = false;
            while (reader.Read())
            {
                // A match on any entry of the vid counts, as each has its own token. The loop goes
                // on after a match and compares in fixed time, so timing does not show which bytes
                // or row matched.
                found |= CryptographicOperations.FixedTimeEquals((byte[])reader.GetValue(0), tokenDigest);
            }
            return found;
        }
    }

    private void InsertIdentity(SqliteTransaction transaction, byte[] key, string vid, uint playerId, byte[] tokenDigest) =>
        Run(transaction, "INSERT INTO account_ids (platform_key, vid, player_id, token_digest) VALUES ($key, $vid, $player, $token);",
            ("$key", key), ("$vid", vid), ("$player", playerId), ("$token", tokenDigest));

    /// <summary>The digest a platform account is found by; the separator keeps ("a", "bc") apart from ("ab", "c").</summary>
    private static byte[] PlatformKey(string platform, string platformId)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(platformId);
        return SHA256.HashData(Encoding.UTF8.GetBytes(platform + "\0" + platformId));
    }

    private void EnsureIdentitySchema() => EnsureSchema(ref m_identitySchemaReady, IdentitySchema);

    /// <summary>Makes the tables of one part of the store on first use, in one transaction.</summary>
    private void EnsureSchema(ref bool ready, string schema)
    {
        // The flag spares later calls the schema work. A caller must not have a transaction open
        // here, because this one cannot be nested in it.
        if (ready)
        {
            return;
        }
        using var transaction = m_connection.BeginTransaction();
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = schema;
        command.ExecuteNonQuery();
        transaction.Commit();
        // Set only after the commit, so a failed attempt is tried again on the next call; IF NOT
        // EXISTS makes repeating harmless.
        ready = true;
    }
}
