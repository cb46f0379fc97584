/*
 * Checks how the hangar panel sorts outfit rows for poses, avatars and flags. Hangar puts the
 * owned items into the bag, creates a bare panel and passes its m_AllData through UIModule; the
 * test then hands rows to one of the sort methods and compares the resulting order.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>The order of the outfit lists: owned items first, poses by rarity, the other slots by item id.</summary>
public sealed class OutfitListTests : IDisposable
{
    /// <summary>
    /// Items 302 and 303 share rarity 5, so ownership alone decides between them. Item 140 has the
    /// highest id and rarity of the avatar rows but is not owned in that test.
    /// </summary>
    private const string Tables = """
        {
          "ItemList": { "header": ["ItemID", "Rare"], "data": [["301", "3"], ["302", "5"], ["303", "5"], ["120", "1"], ["130", "4"], ["140", "9"]] }
        }
        """;

    private const string Index = """
        { "tableNameList": ["ItemList"], "tableIndexDic": { "ItemList": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": [] } } }
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public OutfitListTests() => ConfData.Instance.Load(Tables, Index);

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// The bag is filled before the panel exists. Of the items, 130 alone gets the mark 1, which
    /// lets a test see that the mark is carried to the right entry.
    /// </summary>
    private static UIRobotFactory Hangar(params uint[] owned)
    {
        foreach (var item in owned)
        {
            ModuleHubFixture.Data.m_my_data.m_bag[item] = new BagItemData { m_item_id = item, m_number = 1, m_mark = item == 130 ? (byte)1 : (byte)0 };
        }

        var factory = new SceneObject("hangar").AddComponent<UIRobotFactory>();
        UIModule.Instance.CallService(factory.m_AllData);
        return factory;
    }

    /// <summary>
    /// 302 with rarity 5 precedes 301 with rarity 3, though it has the higher id. 303 is as rare as
    /// 302 and still comes last, because ownership is compared before rarity.
    /// </summary>
    [Fact]
    public void Owned_poses_come_first_by_rarity_then_the_rest()
    {
        var rows = new[] { "301", "302", "303" }.Select(id => new PoseInfoConfig { RoleID = "1", ItemID = id, PoseID = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) - 300, control = 1 });

        var list = Hangar(301, 302).sortPoseItem(rows);

        Assert.Equal([(302, true), (301, true), (303, false)], list.Select(c => (c.itemId, c.haveItem)));
    }

    /// <summary>
    /// Among owned avatars the higher id comes first, so 130 precedes 120. 140 would lead on id but
    /// is not owned and goes to the end.
    /// </summary>
    [Fact]
    public void Avatars_go_by_item_id_whatever_their_rarity_and_carry_their_new_mark()
    {
        var rows = new[] { 120, 130, 140 }.Select(id => new AvatarInfoConfig { RoleID = 1, ItemID = id, AvatarID = id, control = 1 });

        var list = Hangar(120, 130).sortAvatarItem(rows);

        Assert.Equal([(130, true, 1), (120, true, 0), (140, false, 0)], list.Select(c => (c.itemId, c.haveItem, c.newMark)));
    }

    /// <summary>
    /// A control value of 0 drops the row before ownership counts: 120 is in the bag and left out,
    /// while 130 is not in the bag and still listed.
    /// </summary>
    [Fact]
    public void A_row_that_is_not_offered_is_never_listed_even_when_owned()
    {
        var rows = new[] { new FlagInfoConfig { RoleID = "0", ItemID = "120", FlagID = 1, control = 0 }, new FlagInfoConfig { RoleID = "0", ItemID = "130", FlagID = 2, control = 1 } };

        Assert.Equal([130], Hangar(120).sortFlagItem(rows).Select(c => c.itemId));
    }
}
