/*
 * Keeps single-use invitations and the friendships that come of them in two SQLite tables. An
 * invitation is stored under the digest of its token, and taking it returns the inviter's account
 * id and tag while deleting the row. A friendship is two mirrored rows, one per direction, so
 * listing and checking need to look at one side only, while adding and deleting must touch both.
 * The methods share one connection, hold m_gate for their whole body, and create the tables
 * through EnsureSchema before they open a transaction of their own.
 */
using System.Globalization;

namespace Qorn.Server.Accounts;

public sealed partial class SqliteAccountStore
{
    /// <summary>Open invitations kept per inviter; an older one is dropped when a new one would pass this.</summary>
    public const int MaxInvitationsPerAccount = 16;

    /// <summary>Friends an account may have; more are refused.</summary>
    public const int MaxFriends = 200;

    /// <summary>
    /// Both ids are AUTOINCREMENT, so a higher id means a later row; trimming old invitations and
    /// ordering the friend list rely on that. UNIQUE (vid, friend) is what lets a repeated add be
    /// ignored.
    /// </summary>
    private const string FriendSchema = """
        CREATE TABLE IF NOT EXISTS invitations (
            id INTEGER PRIMARY KEY AUTOINCREMENT, token_digest BLOB NOT NULL UNIQUE, inviter TEXT NOT NULL, tag TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS invitations_by_inviter ON invitations (inviter);
        CREATE TABLE IF NOT EXISTS friends (
            id INTEGER PRIMARY KEY AUTOINCREMENT, vid TEXT NOT NULL, friend TEXT NOT NULL, UNIQUE (vid, friend));
        """;

    private bool m_friendSchemaReady;

    /// <summary>
    /// Storing a digest that is already there breaks the UNIQUE rule and throws; the uncommitted
    /// transaction is then rolled back, so no older invitation is lost either.
    /// </summary>
    public void AddInvitation(string inviterVid, byte[] tokenDigest, string tag)
    {
        ArgumentNullException.ThrowIfNull(inviterVid);
        ArgumentNullException.ThrowIfNull(tokenDigest);
        ArgumentNullException.ThrowIfNull(tag);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var transaction = m_connection.BeginTransaction();
            Run(transaction, "INSERT INTO invitations (token_digest, inviter, tag) VALUES ($digest, $inviter, $tag);",
                ("$digest", tokenDigest), ("$inviter", inviterVid), ("$tag", tag));
            // Runs after the insert so that the new row counts among those kept: with 16 open
            // invitations the insert makes 17, and the one with the lowest id goes. Other
            // inviters' rows are not touched.
            Run(transaction, """
                DELETE FROM invitations WHERE inviter = $inviter AND id NOT IN
                    (SELECT id FROM invitations WHERE inviter = $inviter ORDER BY id DESC LIMIT $keep);
                """, ("$inviter", inviterVid), ("$keep", MaxInvitationsPerAccount));
            transaction.Commit();
        }
    }

    /// <summary>
    /// Finds and deletes in one transaction under the lock, so a token yields its invitation once;
    /// a second call with the same digest gets null.
    /// </summary>
    public (string InviterVid, string Tag)? TakeInvitation(byte[] tokenDigest)
    {
        ArgumentNullException.ThrowIfNull(tokenDigest);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var transaction = m_connection.BeginTransaction();
            using var find = m_connection.CreateCommand();
            find.Transaction = transaction;
            find.CommandText = "SELECT inviter, tag FROM invitations WHERE token_digest = $digest;";
            find.Parameters.AddWithValue("$digest", tokenDigest);
            string inviter, tag;
            // The inner block closes the reader before the delete and commit run on the same
            // connection, which is why the two values are copied out first.
            using (var reader = find.ExecuteReader())
            {
                if (!reader.Read())
                {
                    return null;
                }
                inviter = reader.GetString(0);
                tag = reader.GetString(1);
            }
            Run(transaction, "DELETE FROM invitations WHERE token_digest = $digest;", ("$digest", tokenDigest));
            transaction.Commit();
            return (inviter, tag);
        }
    }

    /// <summary>
    /// Gives true when at least one direction was new. A pair already stored in both directions
    /// adds 0 + 0 rows and gives false; a pair with one direction missing is completed and gives
    /// true.
    /// </summary>
    public bool AddFriends(string vid, string otherVid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(otherVid);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var transaction = m_connection.BeginTransaction();
            var added = Run(transaction, "INSERT OR IGNORE INTO friends (vid, friend) VALUES ($a, $b);", ("$a", vid), ("$b", otherVid));
            added += Run(transaction, "INSERT OR IGNORE INTO friends (vid, friend) VALUES ($b, $a);", ("$a", vid), ("$b", otherVid));
            transaction.Commit();
            return added > 0;
        }
    }

    /// <summary>
    /// Lists by row id, so the earliest friends come first, and stops at MaxFriends: of 205 stored
    /// rows, the latest 5 are left out. No friends gives an empty list.
    /// </summary>
    public IReadOnlyList<string> Friends(string vid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT friend FROM friends WHERE vid = $vid ORDER BY id LIMIT $limit;";
            command.Parameters.AddWithValue("$vid", vid);
            command.Parameters.AddWithValue("$limit", MaxFriends);
            using var reader = command.ExecuteReader();
            var friends = new List<string>();
            while (reader.Read())
            {
                friends.Add(reader.GetString(0));
            }
            return friends;
        }
    }

    /// <summary>
    /// Reads one direction only, which suffices as long as both rows of a pair are written and
    /// removed together.
    /// </summary>
    public bool AreFriends(string vid, string otherVid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(otherVid);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM friends WHERE vid = $a AND friend = $b;";
            command.Parameters.AddWithValue("$a", vid);
            command.Parameters.AddWithValue("$b", otherVid);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        }
    }

    public bool DeleteFriends(string vid, string otherVid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        ArgumentNullException.ThrowIfNull(otherVid);
        lock (m_gate)
        {
            EnsureSchema(ref m_friendSchemaReady, FriendSchema);
            using var transaction = m_connection.BeginTransaction();
            // One statement removes both directions, so a friendship cannot be left standing on
            // one side.
            var removed = Run(transaction, "DELETE FROM friends WHERE (vid = $a AND friend = $b) OR (vid = $b AND friend = $a);", ("$a", vid), ("$b", otherVid));
            transaction.Commit();
            return removed > 0;
        }
    }
}
