using System.Globalization;
using System.Text.Json;
using Qorn.Server.Data;

namespace Qorn.Server.Accounts;

/// <summary>
/// The experience each account level needs, from the rule tables' "AccountLevel" rows ("Level" a range
/// "low-high", "Exp" the need of every level in it), read as the client reads them: the first row whose range
/// holds the level answers. A level no row covers is the top. Rows that cannot be read are left out with a
/// warning.
/// </summary>
public sealed class AccountLevelTable
{
    private readonly List<(int Low, int High, int Need)> m_rows = [];

    private AccountLevelTable()
    {
    }

    /// <summary>A table without rows: every level is the top.</summary>
    public static AccountLevelTable Empty { get; } = new();

    public int Count => m_rows.Count;

    public int? NeedOf(int level)
    {
        foreach (var (low, high, need) in m_rows)
        {
            if (low <= level && level <= high)
            {
                return need;
            }
        }

        return null;
    }

    /// <summary>The table under a content folder, or null when the file has no level rows (or cannot be read, which is logged).</summary>
    public static AccountLevelTable? Open(string contentRoot)
    {
        var path = ServerContent.RuleTables(contentRoot);
        try
        {
            var table = Parse(path, File.ReadAllBytes(path));
            return table.Count == 0 ? null : table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RuleTableException)
        {
            ServerLog.Warning($"rule tables {path}: no account levels ({e.Message}); every level needs the flat amount");
            return null;
        }
    }

    /// <exception cref="RuleTableException">The bytes are not tables of text.</exception>
    public static AccountLevelTable Parse(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LobbyRules.MaxFileBytes)
        {
            throw new RuleTableException(path, $"longer than {LobbyRules.MaxFileBytes} bytes");
        }

        var table = new AccountLevelTable();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RuleTableException(path, "not an object of tables");
            }

            foreach (var row in LobbyRules.Rows(path, document.RootElement, "AccountLevel"))
            {
                var range = (row.GetValueOrDefault("Level") ?? string.Empty).Split('-', StringSplitOptions.TrimEntries);
                if (range.Length == 2
                    && int.TryParse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var low)
                    && int.TryParse(range[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var high)
                    && int.TryParse(row.GetValueOrDefault("Exp")?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var need))
                {
                    table.m_rows.Add((low, high, need));
                }
                else
                {
                    ServerLog.Warning($"rule tables {Path.GetFileName(path)}: AccountLevel: a row without a range and a need; left out");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new RuleTableException(path, "not JSON text", e);
        }

        return table;
    }
}
