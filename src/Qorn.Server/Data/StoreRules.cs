using System.Globalization;
using System.Text.Json;

namespace Qorn.Server.Data;

/// <summary>
/// What the stores sell and what chests hold, read by the server from the same rule tables the client shows
/// (<c>&lt;content&gt;/server/rules/data.json</c>): the black store's offers and renewal fee and period
/// ("QORN_BlackStoreInfo_Config", "QORN_Global_Config"), the chest store's and gold shop's offers
/// ("QORN_ChestStore_Config", "QORN_GoldShop_Config"), the chests' drop tables ("ChestInfo") and what surplus
/// copies of an item turn into ("ItemList" "Exchange"). A row that cannot be read is left out with a warning,
/// so a broken offer is not for sale rather than free; a gold-shop offer priced in money is kept but is never
/// sold here, since this server takes no payments.
/// </summary>
public sealed class StoreRules
{
    public const string RefreshPriceKey = "BlackStoreRefreshPrice";
    public const string RefreshSecondsKey = "BlackStoreRefreshSeconds";

    /// <summary>The renewal period when the global table names none: six hours.</summary>
    public const int DefaultRefreshSeconds = 6 * 60 * 60;

    /// <summary>Most drops one chest gives: the opening result counts its entries in one byte.</summary>
    public const int MaxDrops = byte.MaxValue;

    /// <summary>Most draws one pool of a chest makes, so a table cannot make an opening run away.</summary>
    public const int MaxDraws = 32;

    private readonly Dictionary<int, BlackOffer> m_black = [];
    private readonly List<List<int>> m_black_groups = [];
    private readonly Dictionary<uint, ChestOffer> m_chests = [];
    private readonly Dictionary<int, GoldOffer> m_gold = [];
    private readonly Dictionary<uint, ChestDrops> m_drops = [];
    private readonly Dictionary<uint, (uint Item, int PerCopy)> m_exchange = [];

    private StoreRules()
    {
    }

    /// <summary>Rules with nothing for sale and no chest that opens.</summary>
    public static StoreRules Empty { get; } = new();

    /// <summary>The black store's early-renewal fee (item id to count), or null when it cannot be renewed early.</summary>
    public IReadOnlyDictionary<uint, long>? RefreshCost { get; private set; }

    public TimeSpan RefreshPeriod { get; private set; } = TimeSpan.FromSeconds(DefaultRefreshSeconds);

    public BlackOffer? Black(int id) => m_black.GetValueOrDefault(id);

    public ChestOffer? Chest(uint id) => m_chests.GetValueOrDefault(id);

    public GoldOffer? Gold(int id) => m_gold.GetValueOrDefault(id);

    public ChestDrops? Drops(uint chestId) => m_drops.GetValueOrDefault(chestId);

    /// <summary>What one surplus copy of an item turns into, or null when copies are kept as they are.</summary>
    public (uint Item, int PerCopy)? Exchange(uint itemId) => m_exchange.TryGetValue(itemId, out var rule) ? rule : null;

    /// <summary>
    /// A fresh black-store list: one offer from each group of the table (groups in the order they first
    /// appear), drawn with <paramref name="draw"/> (a number below its bound).
    /// </summary>
    public List<int> ChooseBlackList(Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var list = new List<int>(m_black_groups.Count);
        foreach (var group in m_black_groups.Take(byte.MaxValue))
        {
            list.Add(group[Math.Clamp(draw(group.Count), 0, group.Count - 1)]);
        }

        return list;
    }

    public static StoreRules Open(string contentRoot)
    {
        var path = ServerContent.RuleTables(contentRoot);
        try
        {
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"rule tables {path} cannot be read; the stores sell nothing");
            return Empty;
        }
        catch (RuleTableException e)
        {
            ServerLog.Error(e.Message + "; the stores sell nothing");
            return Empty;
        }
    }

    /// <exception cref="RuleTableException">The bytes are too long or not tables of text.</exception>
    public static StoreRules Parse(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LobbyRules.MaxFileBytes)
        {
            throw new RuleTableException(path, $"longer than {LobbyRules.MaxFileBytes} bytes");
        }

        var rules = new StoreRules();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RuleTableException(path, "not an object of tables");
            }

            var root = document.RootElement;
            rules.ReadGlobals(path, LobbyRules.Rows(path, root, "QORN_Global_Config"));
            rules.ReadBlack(path, LobbyRules.Rows(path, root, "QORN_BlackStoreInfo_Config"));
            rules.ReadChests(path, LobbyRules.Rows(path, root, "QORN_ChestStore_Config"));
            rules.ReadGold(path, LobbyRules.Rows(path, root, "QORN_GoldShop_Config"));
            rules.ReadDrops(path, LobbyRules.Rows(path, root, "ChestInfo"));
            rules.ReadExchanges(LobbyRules.Rows(path, root, "ItemList"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new RuleTableException(path, "not JSON text", e);
        }

        return rules;
    }

    /// <summary>"item,count" entries separated by ";"; null when any entry is not an item id and a count of 0 or more.</summary>
    public static List<(uint Item, int Count)>? ParseEntries(string? text)
    {
        var entries = new List<(uint, int)>();
        foreach (var piece in (text ?? string.Empty).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(',', StringSplitOptions.TrimEntries);
            if (entries.Count >= MaxDrops || parts.Length != 2
                || !uint.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var item) || item == 0
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                return null;
            }

            entries.Add((item, count));
        }

        return entries;
    }

    private void ReadGlobals(string path, List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            switch (row.GetValueOrDefault("id"))
            {
                case RefreshPriceKey:
                    RefreshCost = LobbyRules.ParseCost(row.GetValueOrDefault("param"));
                    if (RefreshCost == null)
                    {
                        Skip(path, "QORN_Global_Config", $"{RefreshPriceKey} is no price");
                    }

                    break;
                case RefreshSecondsKey:
                    if (int.TryParse(row.GetValueOrDefault("param"), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
                    {
                        RefreshPeriod = TimeSpan.FromSeconds(seconds);
                    }
                    else
                    {
                        Skip(path, "QORN_Global_Config", $"{RefreshSecondsKey} is not a number of seconds above 0");
                    }

                    break;
            }
        }
    }

    private void ReadBlack(string path, List<Dictionary<string, string>> rows)
    {
        const string table = "QORN_BlackStoreInfo_Config";
        var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!Int(row, "id", out var id) || m_black.ContainsKey(id)
                || !uint.TryParse(row.GetValueOrDefault("itemId"), NumberStyles.None, CultureInfo.InvariantCulture, out var item) || item == 0
                || !Int(row, "itemAmount", out var amount) || amount <= 0
                || Price(row.GetValueOrDefault("price")) is not { } price
                || !Int(row, "sellNum", out var limit) || limit < -1
                || !Int(row, "purchaseGrowth", out var growth) || growth < 0)
            {
                Skip(path, table, $"offer {row.GetValueOrDefault("id")} cannot be read");
                continue;
            }

            m_black[id] = new BlackOffer(id, item, amount, price.Currency, price.Amount, limit, growth);
            var group = row.GetValueOrDefault("group") ?? string.Empty;
            if (!groups.TryGetValue(group, out var members))
            {
                groups[group] = members = [];
                m_black_groups.Add(members);
            }

            members.Add(id);
        }
    }

    private void ReadChests(string path, List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            if (!uint.TryParse(row.GetValueOrDefault("id"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || m_chests.ContainsKey(id)
                || LobbyRules.ParseCost(row.GetValueOrDefault("saleprice")) is not { } cost
                || !Int(row, "sellNum", out var limit) || limit < -1
                || !Int(row, "active", out var active))
            {
                Skip(path, "QORN_ChestStore_Config", $"chest {row.GetValueOrDefault("id")} cannot be read");
                continue;
            }

            if (active != 0)
            {
                m_chests[id] = new ChestOffer(id, cost, limit);
            }
        }
    }

    private void ReadGold(string path, List<Dictionary<string, string>> rows)
    {
        const string table = "QORN_GoldShop_Config";
        foreach (var row in rows)
        {
            if (!Int(row, "id", out var id) || m_gold.ContainsKey(id)
                || ParseEntries(row.GetValueOrDefault("Reward")) is not [var reward]
                || !Int(row, "sellNum", out var limit) || limit < -1
                || !Int(row, "active", out var active))
            {
                Skip(path, table, $"offer {row.GetValueOrDefault("id")} cannot be read");
                continue;
            }

            var amount = (long)reward.Count;
            var bonus = row.GetValueOrDefault("bonusReward")?.Trim();
            if (!string.IsNullOrEmpty(bonus) && bonus != "0")
            {
                if (ParseEntries(bonus) is [var extra] && extra.Item == reward.Item)
                {
                    amount += extra.Count;
                }
                else
                {
                    // As the client sells it: a bonus of another item than the reward is a fault of the row and is left out.
                    Skip(path, table, $"offer {id} has a bonus that is not more of its reward");
                }
            }

            if (active == 0)
            {
                continue;
            }

            // A price that is no "item,count" is money, which this server cannot take.
            var cost = LobbyRules.ParseCost(row.GetValueOrDefault("salePrice"));
            m_gold[id] = new GoldOffer(id, reward.Item, amount, cost, limit);
        }
    }

    private void ReadDrops(string path, List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            if (!uint.TryParse(row.GetValueOrDefault("ItemID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || m_drops.ContainsKey(id)
                || ParseEntries(row.GetValueOrDefault("Drop_Money")) is not { } money
                || Pool(row, "Loot_Stuff_ID", "Drop_Stuff", "Numbers_Stuff") is not { } stuff
                || Pool(row, "Loot_RoleItem_ID", "Drop_RoleItem", "Numbers_RoleItem") is not { } roleItems)
            {
                Skip(path, "ChestInfo", $"chest {row.GetValueOrDefault("ItemID")} has drops that cannot be read");
                continue;
            }

            m_drops[id] = new ChestDrops(money, [stuff, roleItems]);
        }
    }

    private void ReadExchanges(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            if (uint.TryParse(row.GetValueOrDefault("ItemID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                && ParseEntries(row.GetValueOrDefault("Exchange")) is [var rule])
            {
                m_exchange[id] = rule;
            }
        }
    }

    /// <summary>A pool: entries, one weight each (";"-separated), and how many draws it makes (0 to <see cref="MaxDraws"/>).</summary>
    private static DropPool? Pool(Dictionary<string, string> row, string entriesColumn, string weightsColumn, string drawsColumn)
    {
        var drawsText = row.GetValueOrDefault(drawsColumn)?.Trim();
        var draws = 0;
        if (!string.IsNullOrEmpty(drawsText) && (!int.TryParse(drawsText, NumberStyles.None, CultureInfo.InvariantCulture, out draws) || draws > MaxDraws))
        {
            return null;
        }

        if (ParseEntries(row.GetValueOrDefault(entriesColumn)) is not { } entries)
        {
            return null;
        }

        var weights = new List<int>();
        foreach (var piece in (row.GetValueOrDefault(weightsColumn) ?? string.Empty).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var weight))
            {
                return null;
            }

            weights.Add(weight);
        }

        if (weights.Count != entries.Count || (draws > 0 && weights.Sum(w => (long)w) is <= 0 or > int.MaxValue))
        {
            return null;
        }

        return new DropPool(entries, weights, draws);
    }

    private static (uint Currency, int Amount)? Price(string? text) =>
        ParseEntries(text) is [var price] ? price : null;

    private static bool Int(Dictionary<string, string> row, string column, out int value) =>
        int.TryParse(row.GetValueOrDefault(column)?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void Skip(string path, string table, string problem) =>
        ServerLog.Warning($"rule tables {Path.GetFileName(path)}: {table}: {problem}; left out");
}
