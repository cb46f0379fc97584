/*
 * Checks how LobbyRules turns text into prices, outfit slots and hero offers, at three depths:
 * ParseCost on one price string, Load on the data.json under ContentPaths.RulesSource, and Parse
 * on bytes built in the test. The tests share no state. Two kinds of bad input are kept apart: a
 * file of the wrong shape throws RuleTableException, while an unreadable row in a well-formed
 * table just leaves its hero out.
 */
using System.Text;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>The data server's own reader of the rule tables it checks prices and outfit parts against.</summary>
public sealed class LobbyRulesTests
{
    /// <summary>
    /// Entries are split on semicolons, spaces are ignored and repeats of an item are added up: " 1
    /// , 30 ; 1,5" becomes one key with 30 + 5 = 35. A count of zero is still a price, unlike the
    /// null results of the next test.
    /// </summary>
    [Theory]
    [InlineData("gold,1200", AccountData.GoldItemId, 1200L)]
    [InlineData(" 1 , 30 ; 1,5", AccountData.DiamondItemId, 35L)]
    [InlineData("gold,0", AccountData.GoldItemId, 0L)]
    public void A_price_is_items_and_counts(string text, uint item, long count) =>
        Assert.Equal(new Dictionary<uint, long> { [item] = count }, LobbyRules.ParseCost(text));

    /// <summary>
    /// One bad entry voids the whole price. 99999999999 would fit the long count, so it takes a
    /// lower cap to refuse it, and the last case is a list of entries that are each valid alone,
    /// refused for their number.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("gold,-5")]
    [InlineData("gold")]
    [InlineData("gold,1,2")]
    [InlineData("silver,10")]
    [InlineData("0,10")]
    [InlineData("gold,99999999999")]
    [InlineData("gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1;gold,1")]
    public void Anything_else_is_no_price(string? text) => Assert.Null(LobbyRules.ParseCost(text));

    [Fact]
    public void The_shipped_tables_sell_and_dress_as_they_say()
    {
        // This reads the real rule table, so changing these heroes' price or outfit rows there
        // means changing the figures below.
        var rules = LobbyRules.Load(Path.Combine(ContentPaths.RulesSource, "data.json"));
        Assert.Equal(650, rules.Hero(14)!.Cost[AccountData.GoldItemId]);
        Assert.Equal(LobbyRules.FlagSlot, rules.OutfitSlot(14, 5002));
        Assert.Equal(LobbyRules.EmblemSlot, rules.OutfitSlot(1, 6001));
        // Hero 1's flag is not hero 14's.
        Assert.Null(rules.OutfitSlot(14, 5001));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(17)]
    [InlineData(18)]
    public void Each_new_hero_is_for_sale_for_gold_from_level_one(byte hero)
    {
        var offer = LobbyRules.Load(Path.Combine(ContentPaths.RulesSource, "data.json")).Hero(hero)!;
        // Assert.Single returns the sole entry, so a second currency in the price fails here
        // before the amount is looked at.
        Assert.Equal(AccountData.GoldItemId, Assert.Single(offer.Cost).Key);
        Assert.Equal((800L, (byte)1), (offer.Cost[AccountData.GoldItemId], offer.Level));
    }

    /// <summary>
    /// In order: the root is no object, a table is no object, a row has more cells than the header,
    /// a header name is a number, a cell is a number, and the JSON breaks off.
    /// </summary>
    [Theory]
    [InlineData("""[1, 2]""")]
    [InlineData("""{"RoleUnlock": [1]}""")]
    [InlineData("""{"RoleUnlock": {"header": ["RoleId"], "data": [["1", "2"]]}}""")]
    [InlineData("""{"FlagInfo": {"header": ["RoleID", 5], "data": []}}""")]
    [InlineData("""{"RoleUnlock": {"header": ["RoleId"], "data": [[1]]}}""")]
    [InlineData("""{"RoleUnlock": """)]
    public void A_file_that_is_not_tables_of_text_is_a_clear_error(string text)
    {
        var error = Assert.Throws<RuleTableException>(() => LobbyRules.Parse("data.json", Encoding.UTF8.GetBytes(text)));
        Assert.StartsWith("rule tables data.json: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_row_that_cannot_be_read_is_left_out_and_sells_nothing()
    {
        // Rows are judged one by one: hero 14 has an unreadable count, 15 has level 0, "x" is no
        // id and 17 has no price. Hero 16 follows the broken rows and is still read, its blank
        // level taken as 1.
        var rules = LobbyRules.Parse("data.json", Encoding.UTF8.GetBytes("""
            {"RoleUnlock": {"header": ["RoleId", "origin_level", "Cost"],
                            "data": [["14", "1", "gold,many"], ["15", "0", "gold,1"], ["x", "1", "gold,1"], ["16", "", "gold,3"], ["17", "1", "-1"]]}}
            """));
        Assert.Null(rules.Hero(14));
        Assert.Null(rules.Hero(15));
        Assert.Null(rules.Hero(17));
        Assert.Equal((byte)1, rules.Hero(16)!.Level);
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_unread()
    {
        var bytes = new byte[LobbyRules.MaxFileBytes + 1];
        Assert.Throws<RuleTableException>(() => LobbyRules.Parse("data.json", bytes));
    }

    [Fact]
    public void Mutated_tables_give_rules_or_the_documented_error_only()
    {
        var seed = File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json"));
        // The fixed seed makes a failing round repeatable.
        var random = new Random(20261230);
        for (var i = 0; i < 3000; i++)
        {
            var bytes = seed.ToList();
            // One to four edits a round, since the upper bound of Next is exclusive. The count
            // check stops the loop once a removal has emptied the list, where indexing would
            // throw.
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
                        bytes.Insert(at, (byte)"\"[]{},;-0123456789\\"[random.Next(19)]);
                        break;
                    default:
                        bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 32))));
                        break;
                }
            }

            try
            {
                var rules = LobbyRules.Parse("data.json", bytes.ToArray());
                for (var hero = 0; hero < 256; hero++)
                {
                    // A hero missing after the damage counts as an empty price. Whatever is still
                    // read must have no negative count, and any exception other than
                    // RuleTableException fails the test.
                    Assert.All(rules.Hero((byte)hero)?.Cost.Values ?? [], count => Assert.True(count >= 0));
                }
            }
            catch (RuleTableException)
            {
            }
        }
    }
}
