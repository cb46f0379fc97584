using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Qorn.Server.Analytics;

/// <summary>
/// What the game's statistics poster and analytics service send, kept in one SQLite file: one row per
/// statistics record and one per analytics call, each with the time it arrived. Every value goes in as a
/// parameter, and a write is one statement, so a kill loses at most the row being written.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    private readonly object m_gate = new();
    private readonly SqliteConnection m_connection;

    private AnalyticsStore(SqliteConnection connection) => m_connection = connection;

    /// <summary>Opens the file at <paramref name="path"/> (":memory:" for a store that lives with the process), making it when there is none.</summary>
    public static AnalyticsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (path != ":memory:" && Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS statistics (id INTEGER PRIMARY KEY, received TEXT NOT NULL, gamename TEXT NOT NULL, record TEXT NOT NULL);");
            Execute(connection, "CREATE TABLE IF NOT EXISTS analytics (id INTEGER PRIMARY KEY, received TEXT NOT NULL, app TEXT NOT NULL, call TEXT NOT NULL, body TEXT NOT NULL);");
            return new AnalyticsStore(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void AddStatistic(string gamename, string record) =>
        Insert("INSERT INTO statistics (received, gamename, record) VALUES ($received, $a, $b);", gamename, record, null);

    public void AddAnalytics(string app, string call, string body) =>
        Insert("INSERT INTO analytics (received, app, call, body) VALUES ($received, $a, $b, $c);", app, call, body);

    /// <summary>The statistics records in arrival order.</summary>
    public IReadOnlyList<(string Gamename, string Record)> Statistics() =>
        Read("SELECT gamename, record FROM statistics ORDER BY id;", r => (r.GetString(0), r.GetString(1)));

    /// <summary>The analytics calls in arrival order.</summary>
    public IReadOnlyList<(string App, string Call, string Body)> AnalyticsCalls() =>
        Read("SELECT app, call, body FROM analytics ORDER BY id;", r => (r.GetString(0), r.GetString(1), r.GetString(2)));

    public void Dispose() => m_connection.Dispose();

    private void Insert(string sql, string a, string b, string? c)
    {
        lock (m_gate)
        {
            using var command = m_connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$received", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$a", a);
            command.Parameters.AddWithValue("$b", b);
            if (c != null)
            {
                command.Parameters.AddWithValue("$c", c);
            }

            command.ExecuteNonQuery();
        }
    }

    private List<T> Read<T>(string sql, Func<SqliteDataReader, T> row)
    {
        lock (m_gate)
        {
            using var command = m_connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(row(reader));
            }

            return rows;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
