using Qorn.Net;
using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Net;

/// <summary>The client's copy of the local player's account as the data server sent it, and the changes the lobby makes to it.</summary>
public class MyAllData
{
    /// <summary>The bag id under which battle rewards carry account experience.</summary>
    public const uint ExperienceItemId = 3;

    public uint m_player_id;
    public string? m_nickname;
    public int m_level;
    public uint m_head_id;
    public int m_exp;
    public Dictionary<byte, HeroData> m_hero_map = [];
    public Dictionary<uint, BagItemData> m_bag = [];
    public int m_mmr;
    public Dictionary<uint, int> m_chest_store_buy_history = [];
    public Dictionary<int, int> m_gold_shop_buy_history = [];

    /// <summary>Adds an owned hero as its unlock row starts it: its first level and its starting outfit.</summary>
    public void AddHero(byte hero_id)
    {
        var row = ConfRowLookup.Find<RoleUnlockConfig>("RoleId", hero_id.ToString(CultureInfo.InvariantCulture));
        var hero = new HeroData { m_hero_lv = unchecked((byte)(row?.origin_level ?? 1)) };
        foreach (var piece in (row?.origin_equipment ?? string.Empty).Split(';'))
        {
            var parts = piece.Split(',');
            if (parts.Length != 2
                || !byte.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot)
                || !uint.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var item))
            {
                continue;
            }

            hero.m_equip_map[(BagItemType)slot] = item;
            if (item != 0 && NumberInBag(item) == 0)
            {
                AddBag(item, 1, false);
            }
        }

        m_hero_map[hero_id] = hero;
    }

    public long NumberInBag(uint id) => m_bag.TryGetValue(id, out var entry) ? entry.m_number : 0;

    /// <summary>Adds (or, negative, takes) copies of an item; id 3 is experience and levels the account instead.</summary>
    public void AddBag(uint id, int num, bool new_mark)
    {
        if (id == ExperienceItemId)
        {
            AddExperience(num);
            return;
        }

        if (!m_bag.TryGetValue(id, out var entry))
        {
            entry = new BagItemData { m_item_id = id };
            m_bag.Add(id, entry);
        }

        // A count at the top of the 64-bit range stays there rather than wrapping to a negative one, which
        // the floor below would then turn into nothing.
        entry.m_number = num > 0 && entry.m_number > long.MaxValue - num ? long.MaxValue : Math.Max(0, entry.m_number + num);
        if (num > 0 && new_mark)
        {
            entry.m_mark = 1;
        }
    }

    /// <summary>
    /// Takes <paramref name="number"/> copies of an item whose duplicates its item row turns into another item:
    /// the first copy of an item not yet owned is kept, the rest become the exchange item. Answers how many
    /// copies were turned; <paramref name="result"/> holds what they became.
    /// </summary>
    public int Exchange(uint key, int number, out Dictionary<uint, int> result)
    {
        result = [];
        var rule = ConfRowLookup.Find<ItemListConfig>("ItemID", key.ToString(CultureInfo.InvariantCulture))?.Exchange?.Trim() ?? string.Empty;
        if (rule.Length == 0)
        {
            AddBag(key, number, true);
            return 0;
        }

        var parts = rule.Split(',');
        if (parts.Length != 2
            || !uint.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var exchangeId)
            || !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var perCopy))
        {
            // A broken rule must not cost the player the copies: they go in as they came.
            Log.Error($"ItemList: the exchange rule \"{rule}\" of item {key} is not an item id and a count.");
            AddBag(key, number, true);
            return 0;
        }

        var remaining = number;
        if (NumberInBag(key) <= 0)
        {
            AddBag(key, 1, true);
            remaining = number - 1;
        }

        if (remaining > 0)
        {
            var total = (int)Math.Clamp((long)perCopy * remaining, int.MinValue, int.MaxValue);
            AddBag(exchangeId, total, true);
            result[exchangeId] = total;
        }

        return remaining;
    }

    public void SubCost(uint id, int num) => AddBag(id, -num, false);

    public void SubCost(List<UpgradeConfig.CostInfo> cost_list)
    {
        foreach (var cost in cost_list)
        {
            if (CostText.TryParseEntry(cost, out var id, out var count))
            {
                SubCost(id, count);
            }
        }
    }

    public bool CheckCost(uint id, int num) => NumberInBag(id) >= num;

    /// <summary>True when the bag holds every entry; an entry that is not an item id and a count never holds.</summary>
    public bool CheckCost(List<UpgradeConfig.CostInfo> cost_list)
    {
        foreach (var cost in cost_list)
        {
            if (!CostText.TryParseEntry(cost, out var id, out var count) || !CheckCost(id, count))
            {
                return false;
            }
        }

        return true;
    }

    public bool SetHead(uint id)
    {
        m_head_id = id;
        return true;
    }

    public bool SetHeroPart(byte hero_id, BagItemType part, uint id)
    {
        if (m_hero_map.TryGetValue(hero_id, out var hero))
        {
            hero.m_equip_map.Remove(part);
            hero.m_equip_map[part] = id;
        }

        return true;
    }

    public bool RemoveMark(uint item_id)
    {
        if (!m_bag.TryGetValue(item_id, out var entry) || entry.m_number <= 0)
        {
            return false;
        }

        entry.m_mark = 0;
        return true;
    }

    // One level at most per reward, whatever the experience would cover.
    // The same rule as the data server's: an exact need levels up, one gain may pass several levels, and a
    // level no row covers is the top.
    private void AddExperience(int num)
    {
        var before = m_level;
        (m_level, m_exp) = AccountLevels.Gain(m_level, m_exp, num, AccountLevelConfig.ExpOf);
        for (var level = before + 1; level <= m_level; level++)
        {
            TapDB_SendDataEvent.OfLevel(level).Raise(GameEventDispatcher.Instance, (int)GameEventType.TapDB_SendData);
        }
    }
}
