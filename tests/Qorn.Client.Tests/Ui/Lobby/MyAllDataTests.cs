/*
 * Tests the changes MyAllData makes to its own account copy, mostly by calling one method and
 * reading the bag, level or hero map. AddBag is the centre: it changes counts and marks, and it
 * sends the experience item to the level instead of the bag. Exchange and AddHero build on the
 * same bag, and CheckCost reads it. The last test replaces the shared tables with randomly damaged
 * ones and repeats the main calls, looking for exceptions and broken limits.
 */
using Qorn.Net;
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The account copy's own changes: bag counts and marks, experience, exchange of duplicates, heroes and costs.</summary>
public sealed class MyAllDataTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();
    private readonly MyAllData m_data = new();

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// Adding zero to an item not held still creates its entry, with count 0 and no mark. A loss is
    /// never marked, even when a mark is asked for, and 3 minus 10 stops at 0.
    /// </summary>
    public static TheoryData<long?, int, bool, long, byte> BagCases => new()
    {
        // held before (none: no entry), added, new mark asked → count and mark after
        { 3, -10, false, 0, 0 },
        { null, 2, true, 2, 1 },
        { null, 0, true, 0, 0 },
        { 1, -1, true, 0, 0 },
        { 4, 5, false, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(BagCases))]
    public void Adding_to_the_bag_floors_at_zero_and_marks_only_real_gains(long? held, int num, bool mark, long count, byte marked)
    {
        if (held is { } h)
        {
            m_data.m_bag[5] = new BagItemData { m_item_id = 5, m_number = h };
        }

        m_data.AddBag(5, num, mark);

        Assert.Equal((count, marked), (m_data.m_bag[5].m_number, m_data.m_bag[5].m_mark));
    }

    /// <summary>
    /// The sum stops at long.MaxValue instead of wrapping, as in the second and third cases. Taking
    /// int.MinValue away from 5,000,000,000 leaves 2,852,516,352, still enough for a cost of
    /// int.MaxValue. A negative cost is met even by an empty bag.
    /// </summary>
    public static TheoryData<long, int, long, int, bool> WideCountCases => new()
    {
        // held before, added → held after; a cost asked of it and whether the bag meets it
        { 3_000_000_000L, 2_000_000_000, 5_000_000_000L, int.MaxValue, true },
        { long.MaxValue - 1, 5, long.MaxValue, int.MaxValue, true },
        { long.MaxValue, int.MaxValue, long.MaxValue, 1, true },
        { 5_000_000_000L, int.MinValue, 5_000_000_000L - 2_147_483_648L, int.MaxValue, true },
        { 10, int.MinValue, 0, 1, false },
        { 0, 0, 0, -1, true },
    };

    [Theory]
    [MemberData(nameof(WideCountCases))]
    public void Bag_counts_are_64_bit_never_wrap_and_never_go_below_zero(long held, int added, long after, int cost, bool meets)
    {
        m_data.m_bag[7] = new BagItemData { m_item_id = 7, m_number = held };

        m_data.AddBag(7, added, false);

        Assert.Equal(after, m_data.NumberInBag(7));
        Assert.Equal(meets, m_data.CheckCost(7, cost));
    }

    /// <summary>
    /// The account starts at level 4 with 90 of 100. Gaining 230 makes 320; levels 4 and 5 take 100
    /// each, leaving 120 at level 6, which needs 200. Gaining 10 reaches 100 exactly and does raise
    /// the level, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 20)]
    [InlineData(10, 5, 0)]
    [InlineData(230, 6, 120)]
    [InlineData(5, 4, 95)]
    public void Experience_raises_every_level_it_passes_and_never_enters_the_bag(int gained, int level, int exp)
    {
        var events = new List<GameEvent>();
        GameEvents.Subscribe<TapDB_SendDataEvent>(GameEventDispatcher.Instance, events.Add);
        m_data.m_level = 4;
        m_data.m_exp = 90;

        m_data.AddBag(MyAllData.ExperienceItemId, gained, true);

        Assert.Equal((level, exp), (m_data.m_level, m_data.m_exp));
        Assert.False(m_data.m_bag.ContainsKey(MyAllData.ExperienceItemId));
        // One report for every level reached.
        Assert.Equal(Enumerable.Range(5, level - 4).Select(TapDB_SendDataEvent.OfLevel), events.Select(e => e.Read<TapDB_SendDataEvent>(TapDB_SendDataEvent.TryRead)));
    }

    /// <summary>
    /// Each spare copy of item 40 becomes 50 of item 2. With none held, three copies leave two
    /// spare and give 100; with one already held, all three are spare and give 150. Items 41, 42
    /// and 999 are not exchanged, so their copies stay in the bag and the answer is 0.
    /// </summary>
    public static TheoryData<uint, long, int, int, long, long, uint[]> ExchangeCases => new()
    {
        // item, held before, copies taken → answer, item held after, item 2 held after, reported ids
        { 40, 0, 3, 2, 1, 100, [2] },
        { 40, 1, 3, 3, 1, 150, [2] },
        { 40, 0, 1, 0, 1, 0, [] },
        { 41, 0, 3, 0, 3, 0, [] },
        { 42, 0, 3, 0, 3, 0, [] },
        { 999, 0, 2, 0, 2, 0, [] },
    };

    [Theory]
    [MemberData(nameof(ExchangeCases))]
    public void Exchange_keeps_the_first_copy_and_turns_the_others_into_the_rule_item(
        uint item, long held, int copies, int answer, long itemAfter, long exchangedAfter, uint[] reported)
    {
        if (held > 0)
        {
            m_data.AddBag(item, (int)held, false);
        }

        // The answer counts the copies exchanged, while the out dictionary holds the amounts
        // received by item id. Exchange puts the kept copies into the bag itself, so the caller
        // must not add them again.
        Assert.Equal(answer, m_data.Exchange(item, copies, out var result));

        Assert.Equal(itemAfter, m_data.NumberInBag(item));
        Assert.Equal(exchangedAfter, m_data.NumberInBag(2));
        Assert.Equal(reported, result.Keys.Order());
        if (reported.Length > 0)
        {
            Assert.Equal((int)exchangedAfter, result[2]);
        }
    }

    [Fact]
    public void A_new_hero_wears_its_starting_outfit_and_gets_one_copy_of_each_item()
    {
        m_data.AddHero(9);

        var hero = m_data.m_hero_map[9];
        Assert.Equal(1, hero.m_hero_lv);
        Assert.Equal(4001u, hero.GetEquipItemValue(BagItemType.Avatar));
        Assert.True(hero.m_equip_map.ContainsKey(BagItemType.Pose));
        // An empty slot is kept in the equip map with item 0, but no bag entry is made for id 0.
        // That is why two slots lead to one bag item.
        Assert.Equal(0u, hero.GetEquipItemValue(BagItemType.Pose));
        Assert.Equal(2, hero.m_equip_map.Count);
        Assert.Equal((1L, (byte)0), (m_data.m_bag[4001].m_number, m_data.m_bag[4001].m_mark));
        Assert.False(m_data.m_bag.ContainsKey(0));
    }

    [Fact]
    public void A_new_hero_adds_no_copy_of_an_item_already_held()
    {
        m_data.AddBag(4001, 2, false);

        m_data.AddHero(13);

        // The starting level comes from the hero's row: hero 13 begins at 2, where hero 9 begins
        // at 1.
        Assert.Equal(2, m_data.m_hero_map[13].m_hero_lv);
        Assert.Equal(2, m_data.NumberInBag(4001));
    }

    /// <summary>
    /// The bag holds 3 of item 5, and an item not held counts as 0. Text that is no number fails,
    /// and so does "-1", unlike a negative cost passed as an int.
    /// </summary>
    [Theory]
    [InlineData("0", "0", true)]
    [InlineData("77", "1", false)]
    [InlineData("5", "3", true)]
    [InlineData("5", "4", false)]
    [InlineData("5", "x", false)]
    [InlineData("5", "-1", false)]
    public void A_cost_entry_holds_when_the_bag_has_as_many(string id, string count, bool holds)
    {
        m_data.AddBag(5, 3, false);

        Assert.Equal(holds, m_data.CheckCost([new UpgradeConfig.CostInfo { costType = id, count = count }]));
    }

    [Fact]
    public void An_empty_cost_list_holds_and_takes_nothing()
    {
        m_data.AddBag(5, 3, false);

        Assert.True(m_data.CheckCost([]));
        m_data.SubCost([]);

        Assert.Equal(3, m_data.NumberInBag(5));
    }

    [Fact]
    public void Equipping_a_hero_not_owned_changes_nothing_and_still_answers_true()
    {
        // The answer is true although nothing was equipped, so a caller cannot take it as proof
        // that the hero is owned.
        Assert.True(m_data.SetHeroPart(9, BagItemType.Avatar, 4001));

        Assert.Empty(m_data.m_hero_map);
    }

    /// <summary>
    /// An entry with count 0 keeps its mark and the call answers false, so having an entry is not
    /// the same as holding the item.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 1)]
    public void The_new_mark_clears_only_on_an_item_held(int count, bool cleared, byte markAfter)
    {
        m_data.m_bag[8] = new BagItemData { m_item_id = 8, m_number = count, m_mark = 1 };

        Assert.Equal(cleared, m_data.RemoveMark(8));

        Assert.Equal(markAfter, m_data.m_bag[8].m_mark);
    }

    [Fact]
    public void Mutated_outfit_exchange_and_level_cells_never_throw_nor_leave_a_negative_count()
    {
        // A fixed seed gives the same sequence of damaged cells on each run, so a failure can be
        // repeated.
        var random = new Random(14116);
        string[] seeds = ["4,4001;3,0;junk", "2,50", "1-5"];
        const string alphabet = "0123456789,;- x\t";
        for (var i = 0; i < 1000; i++)
        {
            // ToArray fixes the three damaged cells. Left lazy, the query would damage the seeds
            // afresh at each use, and the failure message would show other cells than those
            // loaded.
            var cells = seeds.Select(seed => Mutate(seed, random, alphabet)).ToArray();
            var tables = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["RoleUnlock"] = new { header = new[] { "RoleId", "origin_level", "max_level", "origin_equipment", "Cost" }, data = new[] { new[] { "9", "1", "10", cells[0], "5,1" } } },
                ["ItemList"] = new { header = new[] { "ItemID", "Exchange" }, data = new[] { new[] { "40", cells[1] } } },
                ["AccountLevel"] = new { header = new[] { "Level", "Exp" }, data = new[] { new[] { cells[2], "100" } } },
            });
            const string index = """
                { "tableNameList": ["RoleUnlock", "ItemList", "AccountLevel"], "tableIndexDic": {
                  "RoleUnlock": { "groupList": ["RoleId"] }, "ItemList": { "uniqueList": ["ItemID"] }, "AccountLevel": {} } }
                """;
            // The old tables are cleared first so that each round sees just its own three.
            Qorn.Content.ConfData.Instance.Clear();
            Qorn.Content.ConfData.Instance.Load(tables, index);
            // The account starts 10 short of the next level, so the 50 added below raise it once
            // when the level cell still covers level 4: 140 less 100 leaves 40.
            var data = new MyAllData { m_level = 4, m_exp = 90 };

            data.AddHero(9);
            data.Exchange(40, 3, out _);
            data.AddBag(MyAllData.ExperienceItemId, 50, true);

            // The damaged cells are the failure message, since they are all that differs between
            // rounds.
            Assert.All(data.m_bag.Values, e => Assert.True(e.m_number >= 0, string.Join(" | ", cells)));
            // An exchange rule mutated into experience may level up once more.
            Assert.InRange(data.m_level, 4, 6);
        }
    }

    private static string Mutate(string seed, Random random, string alphabet)
    {
        var chars = seed.ToList();
        // The upper bound is exclusive, so a seed gets one to three edits.
        for (var m = random.Next(1, 4); m > 0; m--)
        {
            // The position may equal the length, which allows adding at the end. Nothing can be
            // replaced there, so that position inserts whatever the coin says. Characters are
            // never removed, so a cell does not get shorter than its seed.
            var at = random.Next(chars.Count + 1);
            if (random.Next(2) == 0 && at < chars.Count)
            {
                chars[at] = alphabet[random.Next(alphabet.Length)];
            }
            else
            {
                chars.Insert(at, alphabet[random.Next(alphabet.Length)]);
            }
        }

        return new string([.. chars]);
    }
}
