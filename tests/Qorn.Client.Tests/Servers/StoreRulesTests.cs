/*
 * Feeds small JSON tables, the shipped one and randomly damaged copies of it to StoreRules.Parse,
 * and checks what can then be looked up, priced or drawn. Each test parses its own bytes into a
 * fresh StoreRules, asks for a row by its id and compares the answer; null means the row is
 * refused. Tests share no state. Chance is passed in as a function from an exclusive upper bound
 * to a number, so a test can script its rolls with a queue or a lambda, or hand over a seeded
 * Random.
 */
using System.Text;
using Qorn.Peers;
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>The server's reading of the store and chest tables: broken rows are not for sale, and draws follow the weights.</summary>
public sealed class StoreRulesTests
{
    private static StoreRules Parse(string json) => StoreRules.Parse("data.json", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// "2,100" reads as item 2, amount 100. The refused rewards are an amount that is no number, an
    /// empty cell and two pairs in one cell.
    /// </summary>
    [Theory]
    [InlineData("2,100", "1,10", true)]
    [InlineData("2,100", "US$0.99", true)]
    [InlineData("2,many", "1,10", false)]
    [InlineData("", "1,10", false)]
    [InlineData("2,100;1,5", "1,10", false)]
    public void A_gold_offer_needs_one_reward_and_is_priced_in_money_when_its_price_is_no_item_count(string reward, string price, bool listed)
    {
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stay literal.
        var rules = Parse($$$"""
            {"QORN_GoldShop_Config": {"header": ["id", "Reward", "bonusReward", "salePrice", "sellNum", "active"],
                                      "data": [["4", "{{{reward}}}", "0", "{{{price}}}", "-1", "1"]]}}
            """);
        Assert.Equal(listed, rules.Gold(4) != null);
        if (listed)
        {
            // "1,10" is an item and a count, so Cost is set; "US$0.99" has no comma, so the offer
            // is listed with a null Cost.
            Assert.Equal(price.Contains(',', StringComparison.Ordinal), rules.Gold(4)!.Cost != null);
        }
    }

    [Theory]
    [InlineData("2,50", 1050L)]
    [InlineData("1,50", 1000L)]
    [InlineData("0", 1000L)]
    public void A_bonus_adds_to_the_reward_only_when_it_is_more_of_the_same_item(string bonus, long amount)
    {
        var rules = Parse($$$"""
            {"QORN_GoldShop_Config": {"header": ["id", "Reward", "bonusReward", "salePrice", "sellNum", "active"],
                                      "data": [["4", "2,1000", "{{{bonus}}}", "1,10", "-1", "1"]]}}
            """);
        // Item 2 on both sides gives 1000 + 50 = 1050; a bonus of item 1, or a bare "0", leaves
        // the amount at 1000.
        Assert.Equal(amount, rules.Gold(4)!.Amount);
    }

    /// <summary>
    /// The refused rows have one weight for two entries, a sole weight of 0, and 33 draws. The
    /// all-empty row still opens, because Drop_Money alone fills the chest.
    /// </summary>
    [Theory]
    [InlineData("2001,1;2,50", "1;3", "2", true)]
    [InlineData("2001,1;2,50", "1", "2", false)]
    [InlineData("2001,1", "0", "1", false)]
    [InlineData("2001,1", "1", "33", false)]
    [InlineData("", "", "", true)]
    public void A_chest_pool_needs_one_weight_per_entry_and_a_bounded_number_of_draws(string entries, string weights, string draws, bool opens)
    {
        var rules = Parse($$$"""
            {"ChestInfo": {"header": ["ItemID", "Drop_Money", "Loot_Stuff_ID", "Drop_Stuff", "Numbers_Stuff"],
                           "data": [["10", "2,100", "{{{entries}}}", "{{{weights}}}", "{{{draws}}}"]]}}
            """);
        Assert.Equal(opens, rules.Drops(10) != null);
    }

    [Fact]
    public void Drops_keep_the_order_they_came_in_and_add_up_repeats()
    {
        var rules = Parse("""
            {"ChestInfo": {"header": ["ItemID", "Drop_Money", "Loot_Stuff_ID", "Drop_Stuff", "Numbers_Stuff"],
                           "data": [["10", "2,100;1,5", "5001,1;2,10", "1;3", "3"]]}}
            """);
        // One roll for each of the three draws. The weights 1 and 3 add up to 4, so rolls run from
        // 0 to 3; a fourth draw would throw on the empty queue.
        var rolls = new Queue<int>([0, 1, 3]);
        // Money comes first, then the drawn items: item 2 gets 100 + 10 + 10 = 120 and keeps its
        // first place.
        var drops = rules.Drops(10)!.Draw(bound => rolls.Dequeue());

        // Roll 0 falls on the first entry (weight 1), rolls 1 and 3 on the second (weights 1 to 3).
        Assert.Equal([(2u, 120), (1u, 5), (5001u, 1)], drops.Select(d => (d.Key, d.Value)));
    }

    [Fact]
    public void The_black_list_has_one_offer_of_each_group_in_the_order_the_groups_first_appear()
    {
        var rules = Parse("""
            {"QORN_BlackStoreInfo_Config": {"header": ["id", "itemId", "itemAmount", "price", "sellNum", "purchaseGrowth", "group"],
              "data": [["1", "2001", "1", "2,300", "1", "0", "b"], ["2", "2002", "1", "2,300", "1", "0", "a"],
                       ["3", "2003", "1", "2,300", "1", "0", "b"], ["4", "x", "1", "2,300", "1", "0", "c"]]}}
            """);
        // The roll bound - 1 takes a group's last offer: 3 from "b", 2 from "a". Group "c" holds
        // only row 4, whose item id is no number, so it adds nothing.
        Assert.Equal([3, 2], rules.ChooseBlackList(bound => bound - 1));
        Assert.Null(rules.Black(4));
    }

    [Fact]
    public void The_shipped_tables_sell_every_chest_that_opens_and_renew_for_a_fee()
    {
        var rules = StoreRules.Parse("data.json", File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json")));
        foreach (var chest in new uint[] { 10, 11, 12 })
        {
            Assert.NotNull(rules.Chest(chest));
            Assert.NotEmpty(rules.Drops(chest)!.Draw(new Random(1).Next));
        }

        Assert.NotNull(rules.RefreshCost);
        Assert.NotEmpty(rules.ChooseBlackList(new Random(1).Next));
    }

    [Fact]
    public void Mutated_tables_give_rules_or_the_documented_error_only()
    {
        var seed = File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json"));
        // A fixed seed repeats the same damage on each run, so a failing round can be found again.
        var random = new Random(20261231);
        for (var i = 0; i < 3000; i++)
        {
            var bytes = seed.ToList();
            // One to four edits; the count check stops the loop once a removal has emptied the
            // list, where no index would be valid.
            for (var n = random.Next(1, 5); n > 0 && bytes.Count > 0; n--)
            {
                var at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 64)));
                        break;
                    case 2:
                        // The bound 19 is the length of this string of JSON and cell separators,
                        // digits and the backslash; change both together.
                        bytes.Insert(at, (byte)"\"[]{},;-0123456789\\"[random.Next(19)]);
                        break;
                    default:
                        bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 32))));
                        break;
                }
            }

            // Only RuleTableException is accepted. Any other exception, from the parsing or from
            // the later draws, escapes and fails the test.
            try
            {
                var rules = StoreRules.Parse("data.json", bytes.ToArray());
                foreach (var chest in new uint[] { 10, 11, 12 })
                {
                    // A chest that the damage made unusable gives null, which counts as no drops.
                    var drops = rules.Drops(chest)?.Draw(random.Next) ?? [];
                    Assert.True(drops.Count <= StoreRules.MaxDrops);
                    Assert.All(drops.Values, count => Assert.True(count > 0));
                    Assert.All(rules.Chest(chest)?.Cost.Values ?? [], count => Assert.True(count >= 0));
                }
            }
            catch (RuleTableException)
            {
            }
        }
    }
}
