using System.Globalization;
using System.Text.Json;
using Qorn.Net;

namespace Qorn.Server.Data;

/// <summary>
/// What the lobby's changes are checked against, read by the server itself from the rule tables
/// (<c>&lt;content&gt;/server/rules/data.json</c>, copied there by the content build): hero prices, starting
/// levels and outfits (RoleUnlock), and which hero's flag (FlagInfo) or emblem (EmblemInfo) an item is.
/// The file is capped at 1 MiB and each table at 4096 rows; a file that cannot be read is a
/// <see cref="RuleTableException"/>, and a row that cannot be read is left out with a warning, so a hero whose
/// price is broken is not for sale rather than free.
/// </summary>
public sealed class LobbyRules
{
    public const long MaxFileBytes = 1 << 20;
    public const int MaxRows = 4096;
    public const int MaxCostEntries = 16;

    /// <summary>The outfit slots the tables name items for (the client's part kinds).</summary>
    public const byte FlagSlot = 5;
    public const byte EmblemSlot = 6;

    private readonly Dictionary<byte, HeroOffer> m_heroes = [];
    private readonly Dictionary<(byte Hero, uint Item), byte> m_outfits = [];

    private LobbyRules()
    {
    }

    /// <summary>Rules with nothing for sale and no outfit parts: every priced change is refused.</summary>
    public static LobbyRules Empty { get; } = new();

    /// <summary>The rules under a content folder; a file that is missing or cannot be read is logged and sells nothing.</summary>
    public static LobbyRules Open(string contentRoot)
    {
        var path = ServerContent.RuleTables(contentRoot);
        try
        {
            return Load(path);
        }
        catch (RuleTableException e)
        {
            ServerLog.Error(e.Message + "; the lobby sells nothing and dresses no one");
            return Empty;
        }
    }

    /// <exception cref="RuleTableException">The file is missing, too long, or not tables of text.</exception>
    public static LobbyRules Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > MaxFileBytes)
            {
                throw new RuleTableException(path, $"longer than {MaxFileBytes} bytes");
            }

            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RuleTableException(path, "cannot be read", e);
        }

        return Parse(path, bytes);
    }

    /// <summary>Reads the tables from the file's bytes; <paramref name="path"/> only names it in errors.</summary>
    /// <exception cref="RuleTableException">The bytes are too long or not tables of text.</exception>
    public static LobbyRules Parse(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new RuleTableException(path, $"longer than {MaxFileBytes} bytes");
        }

        var rules = new LobbyRules();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RuleTableException(path, "not an object of tables");
            }

            foreach (var row in Rows(path, document.RootElement, "RoleUnlock"))
            {
                rules.AddHero(path, row);
            }
            foreach (var (table, slot) in new[] { ("FlagInfo", FlagSlot), ("EmblemInfo", EmblemSlot) })
            {
                foreach (var row in Rows(path, document.RootElement, table))
                {
                    rules.AddOutfitPart(path, table, row, slot);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new RuleTableException(path, "not JSON text", e);
        }

        return rules;
    }

    /// <summary>The hero's offer, or null when it is not for sale.</summary>
    public HeroOffer? Hero(byte heroId) => m_heroes.GetValueOrDefault(heroId);

    /// <summary>The slot the item dresses on that hero, or null when it is none of the hero's outfit parts.</summary>
    public byte? OutfitSlot(byte heroId, uint itemId) => m_outfits.TryGetValue((heroId, itemId), out var slot) ? slot : null;

    /// <summary>
    /// A price as the tables write it: entries separated by ";", each an item (its id, or "gold" or "diamond")
    /// and a count of 0 or more separated by ","; "-1" (or nothing) is no price. Null when it is no price.
    /// </summary>
    public static IReadOnlyDictionary<uint, long>? ParseCost(string? text)
    {
        var cost = new Dictionary<uint, long>();
        var pieces = (text ?? string.Empty).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length is 0 or > MaxCostEntries)
        {
            return null;
        }

        foreach (var piece in pieces)
        {
            var parts = piece.Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || ItemId(parts[0]) is not { } item
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                return null;
            }

            cost[item] = cost.GetValueOrDefault(item) + count;
        }

        return cost;
    }

    private static uint? ItemId(string text) => text switch
    {
        "gold" => AccountData.GoldItemId,
        "diamond" => AccountData.DiamondItemId,
        _ => uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id != 0 ? id : null,
    };

    private void AddHero(string path, Dictionary<string, string> row)
    {
        if (!byte.TryParse(row.GetValueOrDefault("RoleId"), NumberStyles.None, CultureInfo.InvariantCulture, out var hero) || hero == 0)
        {
            Skip(path, "RoleUnlock", "a row without a hero id");
            return;
        }

        if (ParseCost(row.GetValueOrDefault("Cost")) is not { } cost)
        {
            // "-1" marks a hero the shop does not sell; anything else that is no price is a fault of the table.
            if (row.GetValueOrDefault("Cost")?.Trim() != "-1")
            {
                Skip(path, "RoleUnlock", $"hero {hero} has no price that can be read");
            }
            return;
        }

        var levelText = row.GetValueOrDefault("origin_level")?.Trim();
        byte level = 1;
        if (!string.IsNullOrEmpty(levelText) && (!byte.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level == 0))
        {
            Skip(path, "RoleUnlock", $"hero {hero} has no starting level that can be read");
            return;
        }

        // As the client starts a hero: "slot,item" pieces; others dress nothing.
        var outfit = new Dictionary<byte, uint>();
        foreach (var piece in (row.GetValueOrDefault("origin_equipment") ?? string.Empty).Split(';'))
        {
            var parts = piece.Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length == 2
                && byte.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
                && uint.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var item)
                && item != 0)
            {
                outfit[slot] = item;
            }
        }

        m_heroes[hero] = new HeroOffer(level, cost, outfit);
    }

    private void AddOutfitPart(string path, string table, Dictionary<string, string> row, byte slot)
    {
        if (!byte.TryParse(row.GetValueOrDefault("RoleID"), NumberStyles.None, CultureInfo.InvariantCulture, out var hero)
            || !uint.TryParse(row.GetValueOrDefault("ItemID"), NumberStyles.None, CultureInfo.InvariantCulture, out var item)
            || hero == 0 || item == 0)
        {
            Skip(path, table, "a row without a hero id and an item id");
            return;
        }

        m_outfits[(hero, item)] = slot;
    }

    private static void Skip(string path, string table, string problem) =>
        ServerLog.Warning($"rule tables {Path.GetFileName(path)}: {table}: {problem}; left out");

    /// <summary>The rows of one table as column name to text; a table that is missing has none.</summary>
    internal static List<Dictionary<string, string>> Rows(string path, JsonElement root, string table)
    {
        var rows = new List<Dictionary<string, string>>();
        if (!root.TryGetProperty(table, out var element))
        {
            return rows;
        }

        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Array
            || !element.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
        {
            throw new RuleTableException(path, $"{table} is not a header and data");
        }

        var names = new List<string>();
        foreach (var name in header.EnumerateArray())
        {
            names.Add(name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new RuleTableException(path, $"{table} has a column name that is not text"));
        }

        if (data.GetArrayLength() > MaxRows)
        {
            throw new RuleTableException(path, $"{table} has more than {MaxRows} rows");
        }

        foreach (var line in data.EnumerateArray())
        {
            if (line.ValueKind != JsonValueKind.Array || line.GetArrayLength() > names.Count)
            {
                throw new RuleTableException(path, $"{table} has a row that is not a list of at most {names.Count} cells");
            }

            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            var column = 0;
            foreach (var cell in line.EnumerateArray())
            {
                row[names[column++]] = cell.ValueKind == JsonValueKind.String ? cell.GetString()! : throw new RuleTableException(path, $"{table} has a cell that is not text");
            }

            rows.Add(row);
        }

        return rows;
    }
}
