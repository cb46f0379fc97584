/*
 * Checks how the battle's player container answers for names, head ids and outfits. Questions
 * about the local player go to the live account data, and those about others to the last record
 * added for them. Worn items are then turned into row ids through the configuration tables, which
 * is why the fixture is built with them here. Unknown players and missing tables give empty, zero
 * or null answers.
 */
using Qorn.Net;
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>The battle's questions about players: the local one from the account copy, the others from their records.</summary>
public sealed class UserDataContainerTests : IDisposable
{
    private const uint Me = 1000;
    private const uint Other = 2000;
    private const int Hero = 9;

    private readonly ModuleHubFixture m_hub;
    private readonly UserDataContainer m_players = new();

    public UserDataContainerTests()
    {
        m_hub = new ModuleHubFixture();
        var mine = ModuleHubFixture.Data.m_my_data;
        mine.m_player_id = Me;
        mine.m_nickname = "me";
        mine.m_head_id = 11;
        // These three items have rows in the tables: avatar item 4001 leads to row 501, emblem
        // 6001 to 61 and pose 3001 to 301.
        mine.m_hero_map[Hero] = Dressed(avatar: 4001, emblem: 6001, pose: 3001);
    }

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// An item of 0 is left out of the equipment map altogether, so the default arguments describe
    /// a hero who wears nothing.
    /// </summary>
    private static HeroData Dressed(uint avatar = 0, uint emblem = 0, uint pose = 0)
    {
        var hero = new HeroData { m_hero_lv = 2 };
        foreach (var (part, item) in new[] { (BagItemType.Avatar, avatar), (BagItemType.Emblem, emblem), (BagItemType.Pose, pose) })
        {
            if (item != 0)
            {
                hero.m_equip_map[part] = item;
            }
        }

        return hero;
    }

    /// <summary>
    /// The head id 22 differs from the local player's 11, so a test can tell which source answered.
    /// Without a hero argument the record owns no heroes.
    /// </summary>
    private static UserData Record(uint id, string name, HeroData? hero = null)
    {
        var data = new UserData { m_player_id = id, m_nickname = name, m_head_id = 22 };
        if (hero != null)
        {
            data.m_hero_map[Hero] = hero;
        }

        return data;
    }

    [Fact]
    public void The_local_player_is_answered_from_the_account_even_when_a_record_is_held_for_him()
    {
        // The held record disagrees with the account in name, head id and outfit, so an answer
        // taken from it would fail each check below.
        m_players.Add(Me, Record(Me, "stale", Dressed()));

        // The rename goes through the data module after the record was added. The new name is
        // still seen, because the account is read at the time of the question.
        Assert.Equal(1, ModuleHubFixture.Call(new DataHeader.ChangeNameParam { m_name = "renamed" }));

        Assert.Equal("renamed", m_players.GetPlayerNickName(Me));
        Assert.Equal(11u, m_players.GetPlayerHeadId(Me));
        Assert.Equal(501, m_players.GetPlayerAvatarId(Me, Hero));
    }

    /// <summary>
    /// An owned hero with no pose item still gets pose row 300, since the table has a row for item
    /// 0. A hero the player does not own gets 0, so the two cases can be told apart by the pose but
    /// not by avatar or emblem.
    /// </summary>
    public static TheoryData<string, uint, int, int, int, int> LookCases => new()
    {
        // who, player, hero → avatar, emblem, pose
        { "local player, fully dressed", Me, Hero, 501, 61, 301 },
        { "other player, nothing worn: no avatar row for item 0, a pose row for item 0", Other, Hero, 0, 0, 300 },
        { "other player, a hero he does not own", Other, 3, 0, 0, 0 },
        { "player never seen", 4242, Hero, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Outfit_items_turn_into_the_ids_of_their_rows(string who, uint player, int hero, int avatar, int emblem, int pose)
    {
        m_players.Add(Other, Record(Other, "other", Dressed()));

        // The three ids are compared in one go so that the case's description can serve as the
        // failure message.
        Assert.True((avatar, emblem, pose) == (m_players.GetPlayerAvatarId(player, hero), m_players.GetPlayerTatooId(player, hero), m_players.GetPlayerPoseId(player, hero)), who);
        Assert.Equal(0, m_players.GetGameItemAvatarId(player, hero, 7));
    }

    [Fact]
    public void Other_players_are_answered_from_their_latest_record()
    {
        m_players.Add(Other, Record(Other, "first"));
        // Adding under a known id replaces the whole record. The first one had no hero, and the
        // second brings both the new name and the outfit.
        m_players.Add(Other, Record(Other, "second", Dressed(avatar: 4001)));

        Assert.Equal("second", m_players.GetPlayerNickName(Other));
        Assert.Equal(22u, m_players.GetPlayerHeadId(Other));
        Assert.Equal(4001u, m_players.GetHeroData(Other, Hero)!.GetEquipItemValue(BagItemType.Avatar));
        Assert.Same(m_players.Get(Other), m_players.playerDataDic[Other]);
    }

    [Fact]
    public void Unknown_players_answer_empty_zero_and_none()
    {
        Assert.False(m_players.TryGet(Other, out var none));
        Assert.Null(none);
        Assert.False(m_players.Contains(Other));
        Assert.Equal((string.Empty, 0u), (m_players.GetPlayerNickName(Other), m_players.GetPlayerHeadId(Other)));
        Assert.Null(m_players.GetHeroData(Other, Hero));
    }

    [Fact]
    public void Removed_and_cleared_records_are_gone()
    {
        m_players.Add(Other, Record(Other, "other"));
        m_players.Add(Other + 1, Record(Other + 1, "third"));

        m_players.Remove(Other);
        // Removing an id that was never added does nothing and does not throw.
        m_players.Remove(31337);
        Assert.False(m_players.Contains(Other));
        Assert.True(m_players.TryGet(Other + 1, out var kept));
        Assert.Equal("third", kept!.m_nickname);

        m_players.Clear();
        Assert.Empty(m_players.playerDataDic);
    }

    [Fact]
    public void The_account_is_asked_of_the_data_module_through_the_scene_module()
    {
        // It is the same object, not a copy, so changes to the account show without the container
        // being refreshed.
        Assert.Same(ModuleHubFixture.Data.m_my_data, m_players.GetMyAllData());
    }

    [Fact]
    public void Battle_flags_are_found_by_their_item_and_by_their_flag_id()
    {
        // The two lookups take different keys: GetFlagInfo wants the item id, 7001, and
        // GetFlagData the flag id found there, 71. An id without a row answers null in both.
        Assert.Equal(71, QornDataHelper.GetFlagInfo(7001)!.FlagID);
        Assert.Null(QornDataHelper.GetFlagInfo(7002));
        var flag = QornDataHelper.GetFlagData(71)!;
        Assert.Equal("fx_71", flag.effectId);
        Assert.Equal(["flags", "flag_71"], flag.flagBundle!);
        Assert.Null(QornDataHelper.GetFlagData(72));
    }

    [Fact]
    public void Without_the_tables_every_lookup_answers_zero_or_none()
    {
        Qorn.Content.ConfData.Instance.Clear();

        // The local hero is fully dressed, so these zeros come from the missing tables and not
        // from missing items. Even the pose gives 0 here, as the row for item 0 is gone too.
        Assert.Equal((0, 0, 0), (m_players.GetPlayerAvatarId(Me, Hero), m_players.GetPlayerTatooId(Me, Hero), m_players.GetPlayerPoseId(Me, Hero)));
        Assert.Null(QornDataHelper.GetFlagInfo(7001));
        Assert.Null(QornDataHelper.GetFlagData(71));
    }
}
