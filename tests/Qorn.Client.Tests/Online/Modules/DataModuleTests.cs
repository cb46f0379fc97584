/*
 * Exercises the data module without a server: the hub fixture supplies tables, a fresh account and
 * a list of the messages passed on. Each test sets up the account directly, calls one service and
 * compares three things: the answer, the account afterwards and what was sent. Server
 * notifications are imitated with Deliver, which leads to the module replacing or updating its
 * copy. Wire names the network module's records, since several share their name with the data
 * module's own.
 */
using Qorn.Net;
using System.Text;
using System.Xml.Linq;
using ModuleSDK;
using QORN;
using Qorn.Online;
using Qorn.Ui;
using static Qorn.Net.DataHeader;
using Wire = Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>
/// The data module's services against its account copy: a change that holds is applied and sent on in the
/// data module's name; a refused one answers -1, leaves the copy as it was and sends nothing.
/// </summary>
public sealed class DataModuleTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// Read anew on each use, because a full account notification swaps the record and a stored
    /// reference would go stale.
    /// </summary>
    private static MyAllData Account => ModuleHubFixture.Data.m_my_data;

    /// <summary>
    /// Replaces the whole entry, so an earlier mark is lost and the new one starts at 0.
    /// </summary>
    private static void Hold(uint item, long count) => Account.m_bag[item] = new BagItemData { m_item_id = item, m_number = count };

    /// <summary>
    /// Writes the bag in item order as "item:count/mark", so one comparison covers counts, marks
    /// and unexpected entries: 60 marked copies of item 2 read "2:60/1".
    /// </summary>
    private static string Bag() => string.Join(' ', Account.m_bag.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value.m_number}/{p.Value.m_mark}"));

    /// <summary>
    /// Fails unless exactly one message was sent, so it also rules out extra ones. The sender must
    /// be the data module and the receiver the network module.
    /// </summary>
    private T SentOnly<T>()
        where T : Param
    {
        var sent = Assert.IsType<T>(Assert.Single(m_hub.Sent));
        Assert.Equal((MID.DATA, MID.NETWORK), (sent.m_src_mid, sent.m_dst_mid));
        return sent;
    }

    /// <summary>
    /// Hero 9 costs 100 of item 5 and 2 of item 6. The two short rows each miss a single cost by
    /// one, which shows that both are checked before either is taken.
    /// </summary>
    public static TheoryData<string, byte, long, long, bool, int> BuyHeroCases => new()
    {
        // why, hero, item 5 held, item 6 held, already owned → answer
        { "both costs held", 9, 100, 2, false, 1 },
        { "one short of the first cost", 9, 99, 2, false, -1 },
        { "one short of the second cost", 9, 100, 1, false, -1 },
        { "already owned", 9, 100, 2, true, -1 },
        { "not for sale", 10, 1000, 1000, false, -1 },
        { "a price that is not a number", 11, 1000, 1000, false, -1 },
        { "a price below zero", 12, 0, 0, false, -1 },
        { "no unlock row", 200, 1000, 1000, false, -1 },
    };

    [Theory]
    [MemberData(nameof(BuyHeroCases))]
    public void Buying_a_hero_charges_every_cost_or_nothing(string why, byte hero, long five, long six, bool owned, int answer)
    {
        Hold(5, five);
        Hold(6, six);
        if (owned)
        {
            // Level 4 differs from what a new hero would have, so a purchase that overwrote the
            // owned hero would be noticed.
            Account.m_hero_map[hero] = new HeroData { m_hero_lv = 4 };
        }

        var before = Bag();

        Assert.True(answer == ModuleHubFixture.Call(new DataHeader.BuyHeroParam { m_hero_id = hero }), why);

        if (answer == 1)
        {
            // 100 - 100 and 2 - 2 leave both entries in the bag at 0, and the hero brings avatar
            // 4001, which is also put on at once.
            Assert.Equal("5:0/0 6:0/0 4001:1/0", Bag());
            Assert.Equal(4001u, Account.m_hero_map[hero].GetEquipItemValue(BagItemType.Avatar));
            Assert.Equal(hero, SentOnly<Wire.BuyHeroParam>().m_hero_id);
        }
        else
        {
            Assert.Equal(before, Bag());
            // Here -1 stands for a hero that is not in the map, so one line covers the owned and
            // the unowned refusals.
            Assert.Equal(owned ? 4 : -1, Account.m_hero_map.TryGetValue(hero, out var kept) ? kept.m_hero_lv : -1);
            Assert.Empty(m_hub.Sent);
        }
    }

    /// <summary>
    /// Gives for each store how to build its request, how to read its result flag and which message
    /// a success sends. The names are the keys StoreOf searches by.
    /// </summary>
    public static TheoryData<string, Func<string, Param>, Func<Param, bool>, Type> Stores => new()
    {
        { "black store refresh", cost => new PayRefreshBlackStoreParam { cost = cost }, p => ((PayRefreshBlackStoreParam)p).result, typeof(Wire.PayBlackStoreParam) },
        { "chest store", cost => new BuyChestStoreParam { cost = cost, item_id = 12 }, p => ((BuyChestStoreParam)p).result, typeof(Wire.BuyChestStoreItemParam) },
        { "gold shop", cost => new BuyGoldParam { cost = cost, shop_id = 3, item_id = 12, item_amount = 5 }, p => ((BuyGoldParam)p).result, typeof(Wire.BuyGoldShopItemParam) },
    };

    public static TheoryData<string, string, long, long, int> StoreCases
    {
        get
        {
            var cases = new TheoryData<string, string, long, long, int>();
            // Each store gets the same five prices, which makes 15 cases. These names must match
            // the rows of Stores, or StoreOf throws.
            foreach (var store in new[] { "black store refresh", "chest store", "gold shop" })
            {
                // store, price, gold held → gold after, answer
                cases.Add(store, "1,100", 100, 0, 1);
                // 99 held against a price of 100 is refused with nothing taken.
                cases.Add(store, "1,100", 99, 99, -1);
                // The price has two parts, and none of item 2 is held. The gold staying at 500
                // shows that the part which could be paid was not taken.
                cases.Add(store, "1,100;2,1", 500, 500, -1);
                // An empty price is refused; it does not make the purchase free.
                cases.Add(store, "", 500, 500, -1);
                cases.Add(store, "1,x", 500, 500, -1);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(StoreCases))]
    public void A_store_purchase_takes_its_price_only_when_the_bag_holds_all_of_it(string store, string price, long gold, long goldAfter, int answer)
    {
        var (make, result, sent) = StoreOf(store);
        Hold(1, gold);
        var param = make(price);

        Assert.Equal(answer, ModuleHubFixture.Call(param));

        // The request carries its own result flag, which must agree with the numeric answer.
        Assert.Equal(answer == 1, result(param));
        Assert.Equal(goldAfter, Account.NumberInBag(1));
        if (answer == 1)
        {
            Assert.IsType(sent, Assert.Single(m_hub.Sent));
            // A refresh brings no item, a chest purchase brings one copy, and the gold shop brings
            // the 5 asked for.
            Assert.Equal(store == "black store refresh" ? 0 : store == "chest store" ? 1 : 5, Account.NumberInBag(12));
        }
        else
        {
            Assert.Empty(m_hub.Sent);
            // Item 12 must not even have an entry, since a refusal may not leave a zero count
            // behind.
            Assert.False(Account.m_bag.ContainsKey(12));
            Assert.Empty(Account.m_chest_store_buy_history);
            Assert.Empty(Account.m_gold_shop_buy_history);
        }
    }

    private static (Func<string, Param>, Func<Param, bool>, Type) StoreOf(string name)
    {
        foreach (var row in Stores)
        {
            // Theory rows hold plain objects, so the name and the parts returned below need casts
            // in the column order of Stores.
            if ((string)row[0] == name)
            {
                return ((Func<string, Param>)row[1], (Func<Param, bool>)row[2], (Type)row[3]);
            }
        }

        throw new ArgumentException(name);
    }

    [Fact]
    public void Store_purchases_count_each_buy_and_mark_what_they_bring()
    {
        Hold(1, 1000);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1, ModuleHubFixture.Call(new BuyChestStoreParam { cost = "1,10", item_id = 12 }));
        }

        Assert.Equal(1, ModuleHubFixture.Call(new BuyGoldParam { cost = "1,10", shop_id = 7, item_id = 2, item_amount = 60 }));

        Assert.Equal(3, Account.m_chest_store_buy_history[12]);
        Assert.Equal(1, Account.m_gold_shop_buy_history[7]);
        // Three chests and one shop purchase at 10 each take 1000 down to 960. The bought items
        // carry mark 1, while the gold that was only spent keeps 0.
        Assert.Equal("1:960/0 2:60/1 12:3/1", Bag());
        // Three purchases of the same chest go out as three messages and are not merged into one.
        Assert.Equal([12u, 12u, 12u], m_hub.Sent.OfType<Wire.BuyChestStoreItemParam>().Select(p => p.m_chest_id));
        Assert.Equal(7, Assert.Single(m_hub.Sent.OfType<Wire.BuyGoldShopItemParam>()).m_shop_id);
    }

    /// <summary>
    /// The last row guards the sign: subtracting a price of -5 would raise the gold from 100 to
    /// 105, so it must be refused.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1, 0)]
    [InlineData(99, 100, -1, 99)]
    [InlineData(100, -5, -1, 100)]
    public void A_black_store_item_is_paid_for_in_one_currency(long gold, int price, int answer, long goldAfter)
    {
        Hold(1, gold);
        var param = new BuyBlackStoreParam { cost_type = 1, cost_num = price, item_id = 30, item_amount = 2, index = 4 };

        Assert.Equal(answer, ModuleHubFixture.Call(param));

        // Compares the flag, the gold left and the copies received together; a refusal must give
        // false, the old gold and no copies.
        Assert.Equal((answer == 1, goldAfter, answer == 1 ? 2L : 0L), (param.result, Account.NumberInBag(1), Account.NumberInBag(30)));
        if (answer == 1)
        {
            // The message names the item by its place in the store, index 4, and not by its item
            // id.
            Assert.Equal(4, SentOnly<Wire.BuyBlackStoreItemParam>().m_item_index);
        }
        else
        {
            Assert.Empty(m_hub.Sent);
        }
    }

    /// <summary>
    /// With 0 held the entry exists but there is nothing to open, so having an entry is not enough.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 1, 2)]
    public void Opening_a_chest_takes_one_copy_and_keeps_the_entry(long held, int answer, long after)
    {
        Hold(20, held);

        Assert.Equal(answer, ModuleHubFixture.Call(new DataHeader.OpenChestParam { m_chest_id = 20 }));

        // The indexer throws on a missing key, so this also proves that opening the last copy
        // keeps the entry at 0.
        Assert.Equal(after, Account.m_bag[20].m_number);
        Assert.Equal(answer == 1 ? 1 : 0, m_hub.Sent.OfType<Wire.OpenChestParam>().Count(p => p.m_chest_id == 20));
    }

    [Fact]
    public void The_chest_list_holds_the_chest_ids_10_to_99_only()
    {
        foreach (var id in new uint[] { 9, 10, 55, 99, 100 })
        {
            // Each count equals its id, so a swapped or misplaced entry would show. The ids sit on
            // both sides of the limits 10 and 99.
            Hold(id, id);
        }

        var chests = new GetChestListParam();
        Assert.Equal(1, ModuleHubFixture.Call(chests));
        // Another type value is still answered with 1, but its list stays empty.
        var other = new GetChestListParam { m_type = (GetChestListParam.Type)1 };
        Assert.Equal(1, ModuleHubFixture.Call(other));

        Assert.Equal(new Dictionary<uint, int> { [10] = 10, [55] = 55, [99] = 99 }, chests.m_map);
        Assert.Empty(other.m_map);
    }

    /// <summary>
    /// The first three rows each take away one condition: the hero, the price for the next level,
    /// or one gold of the 300. Only the last row meets them all.
    /// </summary>
    [Theory]
    [InlineData(false, true, 500, -1, 2)]
    [InlineData(true, false, 500, -1, 2)]
    [InlineData(true, true, 299, -1, 2)]
    [InlineData(true, true, 300, 1, 3)]
    public void Upgrading_a_hero_needs_the_hero_a_price_for_the_next_level_and_the_price(bool owned, bool priced, long gold, int answer, int levelAfter)
    {
        const byte hero = (byte)Role.RoleType.RoleShotgun;
        var config = ConfigManager.Instance.GetDataConfig();
        config.roleConfigs.Add(new Role.RoleConfig { type = Role.RoleType.RoleShotgun });
        var upgrade = new UpgradeConfig(XElement.Parse("<Role id=\"3\" />"), config);
        // The hero is at level 2, so its next price is looked up under "3". Filed under "4", the
        // price exists but does not apply, and the upgrade is refused.
        upgrade.m_Level_cost[priced ? "3" : "4"] = [new UpgradeConfig.CostInfo { costType = "1", count = "300" }];
        config.UpgradeConfigs.Add(upgrade);
        Hold(1, gold);
        if (owned)
        {
            Account.m_hero_map[hero] = new HeroData { m_hero_lv = 2 };
        }

        Assert.Equal(answer, ModuleHubFixture.Call(new UpagradeMyHeroParam { m_hero_id = hero }));

        // A success takes exactly the 300 held; any refusal leaves the gold as it was.
        Assert.Equal(answer == 1 ? 0 : gold, Account.NumberInBag(1));
        if (owned)
        {
            Assert.Equal(levelAfter, Account.m_hero_map[hero].m_hero_lv);
        }

        Assert.Equal(answer == 1 ? 1 : 0, m_hub.Sent.OfType<Wire.UpgradeHeroParam>().Count(p => p.m_hero_id == hero));
    }

    [Fact]
    public void Head_outfit_and_name_change_the_copy_and_are_sent_on()
    {
        Account.m_hero_map[9] = new HeroData();
        // The slot starts with item 1, so the change to 3001 is seen as a replacement.
        Account.m_hero_map[9].m_equip_map[BagItemType.Pose] = 1;

        Assert.Equal(1, ModuleHubFixture.Call(new SetHeadParam { m_head_id = 2001 }));
        Assert.Equal(1, ModuleHubFixture.Call(new SetHeroPartParam { m_hero_id = 9, m_type = BagItemType.Pose, m_item_id = 3001 }));
        // Hero 77 is not owned. The call still answers 1 and is sent on, but it must not create a
        // hero in the copy.
        Assert.Equal(1, ModuleHubFixture.Call(new SetHeroPartParam { m_hero_id = 77, m_type = BagItemType.Pose, m_item_id = 3002 }));
        Assert.Equal(1, ModuleHubFixture.Call(new ChangeNameParam { m_name = "Zoë" }));

        Assert.Equal((2001u, 3001u, "Zoë"), (Account.m_head_id, Account.m_hero_map[9].GetEquipItemValue(BagItemType.Pose), Account.m_nickname));
        Assert.False(Account.m_hero_map.ContainsKey(77));
        // Checks the order as well as the contents: four calls give four messages, including the
        // one for the unowned hero.
        Assert.Collection(m_hub.Sent,
            p => Assert.Equal(2001u, Assert.IsType<Wire.EquipHeadParam>(p).m_head_id),
            p => Assert.Equal((9, 3001u), (Assert.IsType<Wire.EquipHeroPartParam>(p).m_hero_id, ((Wire.EquipHeroPartParam)p).m_item_id)),
            p => Assert.Equal((77, 3002u), (Assert.IsType<Wire.EquipHeroPartParam>(p).m_hero_id, ((Wire.EquipHeroPartParam)p).m_item_id)),
            p => Assert.Equal(Encoding.UTF8.GetBytes("Zoë"), Assert.IsType<Wire.SetNameParam>(p).m_name_bytes));
        Assert.All(m_hub.Sent, p => Assert.Equal(MID.DATA, p.m_src_mid));
    }

    /// <summary>
    /// Both rows have an entry with its mark set; only the count decides whether the mark is
    /// cleared and sent.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Clearing_a_mark_is_sent_only_for_an_item_held(long held, int sent)
    {
        Account.m_bag[40] = new BagItemData { m_item_id = 40, m_number = held, m_mark = 1 };

        // The answer is 1 even when nothing is held, so callers cannot tell from it whether a mark
        // was cleared.
        Assert.Equal(1, ModuleHubFixture.Call(new RemoveMarkParam { m_item_id = 40 }));

        Assert.Equal(sent, m_hub.Sent.OfType<Wire.RemoveNewMarkParam>().Count(p => p.m_item_id == 40));
        Assert.Equal(held > 0 ? 0 : 1, Account.m_bag[40].m_mark);
    }

    [Fact]
    public void Exchanging_answers_the_copies_turned_and_sends_nothing()
    {
        var param = new ExchangeItemParam { m_item_key = 40, m_item_num = 3 };

        // Of the 3 copies asked for, 2 are turned, and the result map reports 100 of item 2 for
        // them.
        Assert.Equal(2, ModuleHubFixture.Call(param));

        Assert.Equal(new Dictionary<uint, int> { [2] = 100 }, param.m_result);
        Assert.Empty(m_hub.Sent);
    }

    [Fact]
    public void Reading_services_answer_the_live_records_and_the_area_id_has_no_handler()
    {
        var mine = new GetMyDataParam();
        var career = new GetCareerDataParam();
        // Starts as true, so the false checked at the end proves that the handler wrote the field.
        var login = new CheckLoginParam { m_result = true };

        Assert.Equal((1, 1, 1), (ModuleHubFixture.Call(mine), ModuleHubFixture.Call(career), ModuleHubFixture.Call(login)));
        // A bare record carrying only the service id; with no handler behind that id the answer is
        // -1.
        Assert.Equal(-1, ModuleHubFixture.Call(new DataHeader.BaseParam((int)SERVICE.GET_MYAREAID)));

        Assert.Same(Account, mine.m_data);
        Assert.Same(ModuleHubFixture.Data.m_career_data, career.m_data);
        Assert.False(login.m_result);
    }

    [Fact]
    public void A_record_of_the_wrong_type_is_refused()
    {
        // One chest is held, so opening could succeed and the record's type is the only reason
        // left for the refusal.
        Hold(20, 1);

        // The service id is a valid one, but the plain base record has no chest id to read.
        Assert.Equal(-1, ModuleHubFixture.Call(new DataHeader.BaseParam((int)SERVICE.OPEN_CHEST)));

        Assert.Equal(1, Account.NumberInBag(20));
        Assert.Empty(m_hub.Sent);
    }

    [Fact]
    public void The_full_account_notification_replaces_the_copy_handed_out_before()
    {
        var before = new GetMyDataParam();
        ModuleHubFixture.Call(before);
        var fresh = new MyAllData { m_player_id = 55, m_nickname = "new" };

        m_hub.Deliver(new Wire.NotifyAllDataSignal { m_data = fresh });

        var after = new GetMyDataParam();
        ModuleHubFixture.Call(after);
        // The new record is taken over as it is, while the one handed out earlier stays a separate
        // object, so callers have to ask again.
        Assert.Same(fresh, after.m_data);
        Assert.NotSame(before.m_data, after.m_data);
    }

    [Fact]
    public void Career_and_battle_drops_reach_the_copy()
    {
        Account.m_level = 4;
        Account.m_exp = 90;
        Hold(1, 10);
        var career = new Qorn.Net.CareerData { m_game_num = 12 };
        var drops = new Wire.NotifyGameResultDropSignal();
        drops.m_drop_map[1] = 25;
        // Experience arrives as an ordinary drop under its own item id, but it goes to the
        // account's level and not into the bag.
        drops.m_drop_map[MyAllData.ExperienceItemId] = 30;

        m_hub.Deliver(new Wire.NotifyCareerDataSignal { m_career_data = career });
        m_hub.Deliver(drops);

        Assert.Same(career, ModuleHubFixture.Data.m_career_data);
        // 10 held plus 25 dropped makes 35, and the drop sets the mark. No second entry appears
        // for the experience.
        Assert.Equal("1:35/1", Bag());
        // 90 + 30 gives 120; level 4 needs 100, so the account reaches level 5 with 20 left over.
        Assert.Equal((5, 20), (Account.m_level, Account.m_exp));
    }
}
