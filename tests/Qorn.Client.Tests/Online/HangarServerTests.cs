/*
 * Drives hero purchases and upgrades through the fixture's Applied and Refused helpers, then
 * compares the server's answer with the stored account read back by Account(). The constructor
 * lays out the rule files before the servers start. Tests then set the bag's contents directly
 * through the account store, so each request meets a known balance. Where persistence matters,
 * Restart comes between the change and the final read.
 */
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Server.Data;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// The hangar's unlock and level-up against the real data server over the shipped rule tables (the same
/// files the client reads): a change is taken once and only when the bag holds its price, a repeat after it
/// took nothing, and what was taken is still there after the server went down in between.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HangarServerTests : DataServerAccountFixture
{
    private const byte StarterHero = 1;
    private const byte MedicHero = 14;
    /// <summary>
    /// These two amounts must agree with the account defaults and the shipped unlock table; the
    /// top-up of 650 - 500 = 150 is worked out from them.
    /// </summary>
    private const long StarterGold = 500;
    private const long MedicPrice = 650;

    public HangarServerTests()
        : base("qorn-hangar-")
    {
        // The files go in before Start, so the servers find the tables and the word list when they
        // come up.
        var rules = RulesFolder;
        Directory.CreateDirectory(rules);
        File.Copy(Path.Combine(ContentPaths.RulesSource, "data.json"), ServerContent.RuleTables(m_root));
        File.Copy(Path.Combine(ContentPaths.RulesSource, HeroUpgrades.FileName), Path.Combine(rules, HeroUpgrades.FileName));
        File.WriteAllText(Path.Combine(rules, "sensitive_word.txt"), "cheater\n");
        Start();
    }

    [Fact]
    public void A_new_guest_cannot_unlock_the_medic_and_pays_nothing_for_trying()
    {
        // Pins the opening balance: 500 is short of 650, which makes the price the reason for the
        // refusal below.
        Assert.Equal(StarterGold, Account().Gold);

        var answer = Refused(new BuyHeroParam { m_hero_id = MedicHero });

        Assert.False(answer.m_hero_map.ContainsKey(MedicHero));
        Assert.Equal(StarterGold, answer.NumberInBag(AccountData.GoldItemId));
        Assert.Equal(StarterGold, Account().Gold);
    }

    [Fact]
    public void The_exact_price_unlocks_once_and_a_second_request_takes_nothing_even_after_a_restart()
    {
        // Brings the bag to exactly 650, so one purchase must leave 0.
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, AccountData.GoldItemId, MedicPrice - StarterGold, newMark: false));

        Applied(new BuyHeroParam { m_hero_id = MedicHero });
        var again = Refused(new BuyHeroParam { m_hero_id = MedicHero });
        Assert.Equal(0, again.NumberInBag(AccountData.GoldItemId));
        Restart();
        var afterRestart = Refused(new BuyHeroParam { m_hero_id = MedicHero });

        Assert.Equal(0, afterRestart.NumberInBag(AccountData.GoldItemId));
        var account = Account();
        Assert.Equal((0L, (byte)1), (account.Gold, account.Heroes[MedicHero]));
        // The starting outfit of the unlock row, in the slot-and-item form both ends read.
        Assert.Equal(5002u, account.Outfits[MedicHero][LobbyRules.FlagSlot]);
    }

    [Fact]
    public void A_level_up_takes_the_next_levels_price_once_and_stops_where_the_bag_does()
    {
        // Level 2 costs 300 gold; level 3 costs 600 gold and 5 crystals.
        Applied(new UpgradeHeroParam { m_hero_id = StarterHero });
        // 500 - 300 leaves 200, too little for the 600 gold of level 3, so the next request is
        // refused.
        Assert.Equal((StarterGold - 300, (byte)2), (Account().Gold, Account().Heroes[StarterHero]));

        var refused = Refused(new UpgradeHeroParam { m_hero_id = StarterHero });
        Assert.Equal(2, refused.m_hero_map[StarterHero].m_hero_lv);
        Assert.Equal(StarterGold - 300, refused.NumberInBag(AccountData.GoldItemId));

        // 200 + 400 = 600 gold and 5 crystals match the level 3 price exactly; both balances must
        // therefore end at zero.
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, AccountData.GoldItemId, 400, newMark: false));
        Assert.Equal(LobbyOutcome.Applied, m_servers.Accounts.AddItems(m_player, AccountData.DiamondItemId, 5, newMark: false));
        Applied(new UpgradeHeroParam { m_hero_id = StarterHero });
        Restart();

        var account = Account();
        // GetValueOrDefault reads a spent item as 0 whether its entry is gone or kept with a zero
        // count.
        Assert.Equal((0L, 0L, (byte)3), (account.Gold, account.Items.GetValueOrDefault(AccountData.DiamondItemId), account.Heroes[StarterHero]));
    }

    [Theory]
    [InlineData(MedicHero, "a hero not owned")]
    [InlineData((byte)99, "a hero with no upgrade rows")]
    public void A_level_up_of_a_hero_that_cannot_have_one_is_refused(byte hero, string why)
    {
        // Ample gold rules out the price as the cause of the refusal.
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, AccountData.GoldItemId, 100_000, newMark: false));

        var answer = Refused(new UpgradeHeroParam { m_hero_id = hero });

        Assert.False(answer.m_hero_map.ContainsKey(hero), why);
        Assert.Equal(StarterGold + 100_000, Account().Gold);
    }

    [Fact]
    public void The_last_level_of_the_table_is_the_top()
    {
        var store = m_servers!.Accounts;
        Assert.Equal(LobbyOutcome.Applied, store.AddItems(m_player, AccountData.GoldItemId, 100_000, newMark: false));
        Assert.Equal(LobbyOutcome.Applied, store.AddItems(m_player, AccountData.DiamondItemId, 100, newMark: false));
        // Three level-ups take the hero from level 1 to 4; the funds above must cover all of them,
        // or Applied fails before the top is reached.
        for (var i = 0; i < 3; i++)
        {
            Applied(new UpgradeHeroParam { m_hero_id = StarterHero });
        }

        // Read after the paid levels, so the check holds whatever those levels cost.
        var gold = Account().Gold;
        var answer = Refused(new UpgradeHeroParam { m_hero_id = StarterHero });

        Assert.Equal(4, answer.m_hero_map[StarterHero].m_hero_lv);
        Assert.Equal(gold, Account().Gold);
    }
}
