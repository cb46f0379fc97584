/*
 * Turns the raw bytes behind a command's record into player, career, drop, store and ranking data.
 * Each public decoder starts its own PayloadReader at the first byte and reads the fields in wire
 * order; a null payload reads as an empty one. The reader's failure flag sticks and failed reads
 * give zero, so runs of plain fields are read unchecked and the flag is tested later, while counts
 * pass CanHold before their loop. Outputs may be partly filled when a decoder returns false, so
 * use them only after true.
 */
using Qorn.Engine;
using Qorn.Net;

namespace Qorn.Online;

/// <summary>
/// Decoders of the structured data that some commands carry behind their record. Every count is checked
/// against the bytes that remain before anything is read, so a payload that is cut short or announces more
/// than it holds is refused as a whole (the caller logs and drops it) instead of filling records with zeros.
/// </summary>
public static class ReceivedPayloads
{
    /// <summary>
    /// Id, level and equipment count, one byte each; the equipment that follows has its own check
    /// in ReadHeroes.
    /// </summary>
    private const int MinHeroEntry = 3;
    /// <summary>
    /// A 4-byte id, an 8-byte number and a 1-byte mark; keep it equal to what the bag loop reads,
    /// as CanHold relies on it.
    /// </summary>
    private const int BagEntry = 13;
    private const int HistoryEntry = 12;
    private const int CareerHeroEntry = 9;
    private const int DropEntry = 8;
    private const int BlackStoreEntry = 8;
    /// <summary>
    /// Player id 4, hero 1, type 1 and first value 4; AttackSum and CureSum entries take one byte
    /// more.
    /// </summary>
    private const int MinRankEntry = 10;

    public static bool TryReadAllData(uint playerId, byte[]? extra, out MyAllData data)
    {
        data = new MyAllData { m_player_id = playerId };
        var reader = new PayloadReader(extra);
        data.m_nickname = reader.ReadShortText();
        data.m_level = reader.ReadInt32();
        data.m_head_id = reader.ReadUInt32();
        data.m_exp = reader.ReadInt32();
        if (!ReadHeroes(ref reader, data.m_hero_map))
        {
            return false;
        }

        // A count that does not fit reads as 0, which passes CanHold and skips the loop; the final
        // return still reports the failure.
        var bagCount = reader.ReadInt32();
        if (!reader.CanHold(bagCount, BagEntry))
        {
            return false;
        }

        for (var i = 0; i < bagCount; i++)
        {
            // Initialisers run in written order, so reordering these members would change which
            // bytes each one gets. A repeated item id keeps the last entry.
            var item = new BagItemData { m_item_id = reader.ReadUInt32(), m_number = reader.ReadInt64(), m_mark = reader.ReadByte() };
            data.m_bag[item.m_item_id] = item;
        }

        data.m_mmr = reader.ReadInt32();
        var chestCount = reader.ReadUInt32();
        // The unsigned count widens to long, so a huge value stays positive and its product with
        // 12 cannot overflow.
        if (!reader.CanHold(chestCount, HistoryEntry))
        {
            return false;
        }

        for (var i = 0u; i < chestCount; i++)
        {
            var id = reader.ReadUInt32();
            data.m_chest_store_buy_history[id] = reader.ReadInt32();
            // The third field of the 12-byte entry is not kept, but it must be consumed or the
            // next entry would start 4 bytes early.
            reader.ReadUInt32();
        }

        var goldCount = reader.ReadUInt32();
        if (!reader.CanHold(goldCount, HistoryEntry))
        {
            return false;
        }

        for (var i = 0u; i < goldCount; i++)
        {
            var id = reader.ReadInt32();
            data.m_gold_shop_buy_history[id] = reader.ReadInt32();
            reader.ReadUInt32();
        }

        return !reader.Failed;
    }

    public static bool TryReadUserData(uint who, byte[]? extra, out UserData data)
    {
        data = new UserData { m_player_id = who };
        var reader = new PayloadReader(extra);
        data.m_nickname = reader.ReadShortText();
        data.m_level = reader.ReadInt32();
        data.m_head_id = reader.ReadUInt32();
        // Skipped to reach the hero list; TryReadAllData stores the number at this same place as
        // m_exp.
        reader.ReadInt32();
        return ReadHeroes(ref reader, data.m_hero_map) && !reader.Failed;
    }

    public static bool TryReadCareer(byte[]? extra, CareerData career)
    {
        var reader = new PayloadReader(extra);
        career.m_game_num = reader.ReadUInt32();
        career.m_win_num = reader.ReadUInt32();
        career.m_game_time = reader.ReadUInt32();
        career.m_mvp_num = reader.ReadUInt32();
        var count = reader.ReadByte();
        if (!reader.CanHold(count, CareerHeroEntry))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var hero = reader.ReadByte();
            var stat = new CareerData.HeroStat { m_win_num = reader.ReadUInt32(), m_game_time = reader.ReadUInt32() };
            career.m_hero_map[hero] = stat;
            Log.Info($"career hero : {hero} win : {stat.m_win_num} time :{stat.m_game_time}");
        }

        career.m_successive_win_num = reader.ReadInt32();
        career.m_successive_lose_num = reader.ReadInt32();
        if (reader.Failed)
        {
            return false;
        }

        Log.Info($"game time {career.m_game_time}");
        return true;
    }

    /// <summary>
    /// The count comes from the caller, not from the payload. Entries have a fixed size, so one
    /// CanHold call covers the whole loop and drops stays untouched on failure.
    /// </summary>
    public static bool TryReadDrops(int count, byte[]? extra, Dictionary<uint, int> drops)
    {
        var reader = new PayloadReader(extra);
        if (!reader.CanHold(count, DropEntry))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadUInt32();
            var number = reader.ReadInt32();
            drops[id] = number;
            Log.Info($"drop{id} - {number}");
        }

        return true;
    }

    public static bool TryReadBlackStore(int count, byte[]? extra, List<NetworkHeader.BlackStoreListSignal.Item> list)
    {
        var reader = new PayloadReader(extra);
        if (!reader.CanHold(count, BlackStoreEntry))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            list.Add(new NetworkHeader.BlackStoreListSignal.Item { m_blackstore_id = reader.ReadInt32(), m_buy_num = reader.ReadInt32() });
        }

        return true;
    }

    public static bool TryReadRanks(int count, byte[]? extra, List<NetworkHeader.NotifyStatisticsSignal.RankItem> ranks)
    {
        var reader = new PayloadReader(extra);
        if (!reader.CanHold(count, MinRankEntry))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var item = new NetworkHeader.NotifyStatisticsSignal.RankItem
            {
                m_player_id = reader.ReadUInt32(),
                m_hero_id = reader.ReadByte(),
                m_type = (NetworkHeader.NotifyStatisticsSignal.Type)reader.ReadByte(),
            };
            item.m_value_list.Add(reader.ReadUInt32());
            // These two types make an 11-byte entry, which the 10-byte minimum does not cover.
            if (item.m_type is NetworkHeader.NotifyStatisticsSignal.Type.AttackSum or NetworkHeader.NotifyStatisticsSignal.Type.CureSum)
            {
                item.m_value_list.Add(reader.ReadByte());
            }

            // Two AttackSum entries need 22 bytes, yet 20 pass CanHold; the second then runs out
            // here, with the first already in ranks.
            if (reader.Failed)
            {
                return false;
            }

            ranks.Add(item);
        }

        return true;
    }

    /// <summary>
    /// The reader is a struct passed by ref, so the caller goes on from the byte after the last
    /// hero; a copy would lose both position and failure.
    /// </summary>
    private static bool ReadHeroes(ref PayloadReader reader, Dictionary<byte, HeroData> heroes)
    {
        var count = reader.ReadByte();
        if (!reader.CanHold(count, MinHeroEntry))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadByte();
            var hero = new HeroData { m_hero_lv = reader.ReadByte() };
            var equips = reader.ReadByte();
            // One slot byte plus a 4-byte id for each piece of equipment.
            if (!reader.CanHold(equips, 5))
            {
                return false;
            }

            for (var e = 0; e < equips; e++)
            {
                var slot = (BagItemType)reader.ReadByte();
                hero.m_equip_map[slot] = reader.ReadUInt32();
            }

            heroes[id] = hero;
        }

        return !reader.Failed;
    }
}
