/*
 * Stores e-mail logins as two rows under one key: an account-id entry of the "email" platform and
 * a row with the password digest. The digest of the lower-cased address is that key, so lookups
 * must go through EmailPlatformId and PlatformKey exactly as the inserts did. Creating a login
 * also makes a player, binding attaches one to an existing account id, and both write through
 * InsertEmailLogin within a single transaction. Passwords are not checked here: FindEmailLogin
 * hands back the digest for the caller to match.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Qorn.Server.Accounts;

// The e-mail logins. Each is an account-id entry of the "email" platform whose platform id is the lower-cased
// address, so the file holds only the digest of the address (the entry's key) beside the password digest.
public sealed partial class SqliteAccountStore
{
    public const string EmailPlatform = "email";

    private const string LoginSchema = """
        CREATE TABLE IF NOT EXISTS email_logins (
            platform_key BLOB PRIMARY KEY REFERENCES account_ids (platform_key),
            salt BLOB NOT NULL, digest BLOB NOT NULL, iterations INTEGER NOT NULL);
        """;

    private bool m_loginSchemaReady;

    /// <summary>The form an address is compared in: case does not tell two addresses apart.</summary>
    public static string EmailPlatformId(string email)
    {
        ArgumentNullException.ThrowIfNull(email);
        return email.ToLowerInvariant();
    }

    public EmailLogin? FindEmailLogin(string email)
    {
        lock (m_gate)
        {
            EnsureLoginSchema();
            using var command = m_connection.CreateCommand();
            // The join takes the vid and player from the account-id entry, so a login follows its
            // entry if that is pointed at another account. An entry without a password row gives
            // null.
            command.CommandText = """
                SELECT a.vid, a.player_id, e.salt, e.digest, e.iterations
                FROM email_logins e JOIN account_ids a ON a.platform_key = e.platform_key
                WHERE e.platform_key = $key;
                """;
            command.Parameters.AddWithValue("$key", PlatformKey(EmailPlatform, EmailPlatformId(email)));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            var iterations = reader.GetInt64(4);
            return new EmailLogin(
                new AccountIdentity(reader.GetString(0), (uint)reader.GetInt64(1)),
                new PasswordDigest((byte[])reader.GetValue(2), (byte[])reader.GetValue(3), (int)Math.Clamp(iterations, 0, int.MaxValue)));
        }
    }

    public AccountIdentity? CreateEmailLogin(string email, string vid, byte[] tokenDigest, PasswordDigest password)
    {
        ArgumentException.ThrowIfNullOrEmpty(vid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        ArgumentNullException.ThrowIfNull(password);
        lock (m_gate)
        {
            EnsureLoginSchema();
            var key = PlatformKey(EmailPlatform, EmailPlatformId(email));
            // The address is looked up among the account-id entries, where its key would collide.
            // As in CreateIdentity, this has to happen before the transaction opens.
            if (FindIdentity(EmailPlatform, EmailPlatformId(email)) is not null || FindPlayerByVid(vid) is not null)
            {
                return null;
            }

            using var transaction = m_connection.BeginTransaction();
            var playerId = AllocateId(transaction);
            InsertNewAccount(transaction, playerId);
            InsertEmailLogin(transaction, key, vid, playerId, tokenDigest, password);
            transaction.Commit();
            // Logged after the commit, so the line stands for a login that was really stored; it
            // names the player id and not the address.
            ServerLog.Info($"accounts: new e-mail login for player {playerId.ToString(CultureInfo.InvariantCulture)}");
            return new AccountIdentity(vid, playerId);
        }
    }

    /// <summary>
    /// A taken address gives AlreadyBound and leaves its password as it was, even when it belongs
    /// to this same vid.
    /// </summary>
    public BindOutcome BindEmailLogin(string email, string vid, byte[] tokenDigest, PasswordDigest password)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        ArgumentNullException.ThrowIfNull(password);
        lock (m_gate)
        {
            EnsureLoginSchema();
            if (FindPlayerByVid(vid) is not { } playerId)
            {
                return BindOutcome.NoSuchAccount;
            }
            if (FindIdentity(EmailPlatform, EmailPlatformId(email)) is not null)
            {
                return BindOutcome.AlreadyBound;
            }

            using var transaction = m_connection.BeginTransaction();
            InsertEmailLogin(transaction, PlatformKey(EmailPlatform, EmailPlatformId(email)), vid, playerId, tokenDigest, password);
            transaction.Commit();
            return BindOutcome.Bound;
        }
    }

    /// <summary>
    /// Replaces the vid, player and token digest together, so the entry's former token stops
    /// matching through it. The player it pointed at before is not deleted.
    /// </summary>
    public bool MoveIdentity(string platform, string platformId, string vid, byte[] tokenDigest)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        lock (m_gate)
        {
            EnsureIdentitySchema();
            if (FindPlayerByVid(vid) is not { } playerId)
            {
                return false;
            }

            using var transaction = m_connection.BeginTransaction();
            var moved = Run(transaction, "UPDATE account_ids SET vid = $vid, player_id = $player, token_digest = $token WHERE platform_key = $key;",
                ("$key", PlatformKey(platform, platformId)), ("$vid", vid), ("$player", playerId), ("$token", tokenDigest));
            transaction.Commit();
            // The key is the primary key, so the update touches 0 rows or 1; 0 means the platform
            // account has no entry.
            return moved == 1;
        }
    }

    private void InsertEmailLogin(SqliteTransaction transaction, byte[] key, string vid, uint playerId, byte[] tokenDigest, PasswordDigest password)
    {
        // The account-id entry goes first because the login row's key refers to it.
        InsertIdentity(transaction, key, vid, playerId, tokenDigest);
        Run(transaction, "INSERT INTO email_logins (platform_key, salt, digest, iterations) VALUES ($key, $salt, $digest, $iterations);",
            ("$key", key), ("$salt", password.Salt), ("$digest", password.Digest), ("$iterations", password.Iterations));
    }

    private void EnsureLoginSchema()
    {
        // The identity table comes first, since the login table refers to it and the lookup joins
        // it. Each call may open its own transaction, so callers run this before theirs.
        EnsureIdentitySchema();
        EnsureSchema(ref m_loginSchemaReady, LoginSchema);
    }
}
