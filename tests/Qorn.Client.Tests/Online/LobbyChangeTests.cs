using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// The lobby's account changes, sent by the client's own network services to the data server over a small
/// rule table: what the account may do is kept across a restart on the same file, and what it may not is
/// answered with the account as stored and never kept.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LobbyChangeTests : DataServerAccountFixture
{
    // Hero 14 costs 1200 gold and comes wearing flag 5002; 5001 is hero 1's flag, 6001 hero 1's emblem.
    private const string Tables = """
        {
          "RoleUnlock": { "header": ["RoleId", "origin_level", "max_level", "origin_equipment", "Cost"],
                          "data": [["1", "1", "4", "", "gold,0"], ["14", "2", "4", "5,5002", "gold,1200"], ["15", "1", "4", "", "-1"]] },
          "FlagInfo": { "header": ["RoleID", "ItemID", "BaseID", "FlagID", "control"],
                        "data": [["1", "5001", "flag_blue", "1", "1"], ["14", "5002", "flag_red", "2", "1"]] },
          "EmblemInfo": { "header": ["RoleID", "ItemID", "EmblemID", "control"], "data": [["1", "6001", "1", "1"]] }
        }
        """;

    private const byte StarterHero = 1;
    private const byte PricedHero = 14;
    private const uint OwnedFlag = 5001;
    private const uint UnownedEmblem = 6001;

    public LobbyChangeTests()
        : base("qorn-lobby-")
    {
        Directory.CreateDirectory(RulesFolder);
        File.WriteAllText(ServerContent.RuleTables(m_root), Tables);
        File.WriteAllText(Path.Combine(RulesFolder, "sensitive_word.txt"), "cheater\n  \nAimBot\n");
        Start();
    }

    [Fact]
    public void A_hero_is_bought_only_with_enough_gold_and_stays_bought()
    {
        var gold = Account().Gold;
        Assert.True(gold < 1200);
        var refused = Refused(new BuyHeroParam { m_hero_id = PricedHero });
        Assert.False(refused.m_hero_map.ContainsKey(PricedHero));
        Assert.Equal(gold, refused.NumberInBag(AccountData.GoldItemId));

        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, AccountData.GoldItemId, 1000, newMark: false));
        Applied(new BuyHeroParam { m_hero_id = PricedHero });
        Restart();

        var account = Account();
        Assert.Equal(gold + 1000 - 1200, account.Gold);
        Assert.Equal(2, account.Heroes[PricedHero]);
        Assert.Equal(5002u, account.Outfits[PricedHero][5]);
        Assert.Equal(1, account.Items[5002]);

        // Bought once is owned: a second purchase takes nothing.
        var again = Refused(new BuyHeroParam { m_hero_id = PricedHero });
        Assert.Equal(gold + 1000 - 1200, again.NumberInBag(AccountData.GoldItemId));
    }

    [Theory]
    [InlineData((byte)15)]
    [InlineData((byte)99)]
    public void A_hero_the_tables_do_not_sell_is_refused(byte hero)
    {
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, AccountData.GoldItemId, 100_000, newMark: false));
        Assert.False(Refused(new BuyHeroParam { m_hero_id = hero }).m_hero_map.ContainsKey(hero));
        Assert.False(Account().Heroes.ContainsKey(hero));
    }

    [Fact]
    public void An_owned_outfit_part_is_worn_after_a_restart_and_an_unowned_one_never()
    {
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, OwnedFlag, 1, newMark: true));
        Applied(new EquipHeroPartParam { m_hero_id = StarterHero, m_item_id = OwnedFlag });

        var refused = Refused(new EquipHeroPartParam { m_hero_id = StarterHero, m_item_id = UnownedEmblem });
        Assert.Equal(OwnedFlag, refused.m_hero_map[StarterHero].GetEquipItemValue(BagItemType.Flag));
        Assert.Equal(0u, refused.m_hero_map[StarterHero].GetEquipItemValue(BagItemType.Emblem));

        // Owned, but another hero's flag.
        Assert.Equal(LobbyOutcome.Applied, m_servers.Accounts.AddItems(m_player, 5002, 1, newMark: false));
        Refused(new EquipHeroPartParam { m_hero_id = StarterHero, m_item_id = 5002 });
        Restart();

        var account = Account();
        Assert.Equal(new SortedDictionary<byte, uint> { [5] = OwnedFlag }, account.Outfits[StarterHero]);
    }

    [Fact]
    public void The_head_and_the_new_marks_follow_what_the_account_owns()
    {
        Assert.Equal(LobbyOutcome.Applied, m_servers!.Accounts.AddItems(m_player, OwnedFlag, 1, newMark: true));
        Assert.Contains(OwnedFlag, Account().NewMarks);
        Applied(new RemoveNewMarkParam { m_item_id = OwnedFlag });
        Applied(new EquipHeadParam { m_head_id = OwnedFlag });
        // An item not owned puts back the head as stored.
        Assert.Equal(OwnedFlag, Refused(new EquipHeadParam { m_head_id = UnownedEmblem }).m_head_id);
        Restart();

        var account = Account();
        Assert.Equal(OwnedFlag, account.HeadId);
        Assert.DoesNotContain(OwnedFlag, account.NewMarks);
        Assert.True(ReceivedPayloads.TryReadAllData(m_player, AccountPayload.Write(account), out var data));
        Assert.Equal((byte)0, data.m_bag[OwnedFlag].m_mark);
    }

    [Theory]
    [InlineData("Nova", true)]
    [InlineData("abc", true)]
    [InlineData("twelve_chars", true)]
    [InlineData("ab", false)]
    [InlineData("thirteen_char", false)]
    [InlineData("xCheaterx", false)]
    [InlineData("AIMBOT99", false)]
    [InlineData("tab\tname", false)]
    [InlineData("一二三四五六七八九十一", false)]
    public void A_rename_is_answered_with_the_name_as_stored_and_kept_only_when_allowed(string name, bool kept)
    {
        var before = Account().Nickname;

        var answer = Refused(new SetNameParam { m_name_bytes = System.Text.Encoding.UTF8.GetBytes(name) });
        Restart();

        // A refused name leaves the account as it was: under its given name, still to be chosen, so the
        // answer carries none and the lobby asks again.
        Assert.Equal(kept ? name : null, answer.m_nickname);
        Assert.Equal((kept ? name : before, kept), (Account().Nickname, Account().NameChosen));
    }
}
