/*
 * Hands out the stored notices in display order and fills the table from a given list while it is
 * empty. Order lives in the position column, numbered from 0 as the notices are seeded; a notice's
 * own id plays no part in it and need not be unique. Both methods hold m_gate and make sure the
 * table exists before using it.
 */
namespace Qorn.Server.Accounts;

public sealed partial class SqliteAccountStore
{
    /// <summary>More notices than this are never handed out: the client shows a short list.</summary>
    public const int MaxNotices = 64;

    public IReadOnlyList<NoticeRecord> Notices()
    {
        lock (m_gate)
        {
            EnsureNoticeTable();
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT id, title, type, corner_mark, content, start_time, end_time, status FROM notices ORDER BY position LIMIT $limit;";
            command.Parameters.AddWithValue("$limit", MaxNotices);
            using var reader = command.ExecuteReader();
            var notices = new List<NoticeRecord>();
            while (reader.Read())
            {
                notices.Add(new NoticeRecord(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4),
                    reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7)));
            }

            return notices;
        }
    }

    /// <summary>
    /// The emptiness test and the inserts share one transaction, so either the whole list goes in
    /// or, if a row fails, none of it. An empty list returns true but stores nothing, so a later
    /// call can still seed.
    /// </summary>
    public bool SeedNotices(IEnumerable<NoticeRecord> notices)
    {
        ArgumentNullException.ThrowIfNull(notices);
        lock (m_gate)
        {
            EnsureNoticeTable();
            using var transaction = m_connection.BeginTransaction();
            using (var count = m_connection.CreateCommand())
            {
                count.Transaction = transaction;
                count.CommandText = "SELECT COUNT(*) FROM notices;";
                if (Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0)
                {
                    // Leaving here disposes the transaction uncommitted; nothing was written, so
                    // nothing is lost.
                    return false;
                }
            }

            var position = 0;
            // Caps the list as reading does: of 70 notices, the first 64 are stored at positions 0
            // to 63.
            foreach (var notice in notices.Take(MaxNotices))
            {
                Run(transaction, """
                    INSERT INTO notices (position, id, title, type, corner_mark, content, start_time, end_time, status)
                    VALUES ($position, $id, $title, $type, $mark, $content, $start, $end, $status);
                    """,
                    ("$position", position++), ("$id", notice.Id), ("$title", notice.Title), ("$type", notice.Type), ("$mark", notice.CornerMark),
                    ("$content", notice.Content), ("$start", notice.StartTime), ("$end", notice.EndTime), ("$status", notice.Status));
            }

            transaction.Commit();
            return true;
        }
    }

    // Stores made before notices existed get the table on first use.
    private void EnsureNoticeTable()
    {
        // This command carries no transaction, so it must run before the caller begins one. It
        // runs on each call, and does nothing once the table exists.
        using var command = m_connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS notices (
                position INTEGER PRIMARY KEY, id INTEGER NOT NULL, title TEXT NOT NULL, type INTEGER NOT NULL, corner_mark TEXT NOT NULL,
                content TEXT NOT NULL, start_time INTEGER NOT NULL, end_time INTEGER NOT NULL, status INTEGER NOT NULL);
            """;
        command.ExecuteNonQuery();
    }
}
