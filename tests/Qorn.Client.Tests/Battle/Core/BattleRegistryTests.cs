/*
 * Exercises the registries that map ids to battle objects: GameObjectContainer by owner, side and
 * type mask, GameUniqueIDControl between unique ids and object ids, and GameEntityRepertory by
 * name. It also covers LocalUniqueIds, which hands out client-side ids, and UniqueIdScript, which
 * reads an id off a scene object. The constructor seats three players in a room, because the side
 * of an object follows from the group of its owner compared with that of the local player. Apart
 * from the container, most of the state sits in singletons, so the tests reach it through
 * Instance.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>The lookups every battle object goes through: by unique id, by owner and by side.</summary>
public sealed class BattleRegistryTests : IDisposable
{
    private const uint Me = 1001;
    private const uint Friend = 1002;
    private const uint Foe = 1003;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly GameObjectContainer m_objects = new();

    public BattleRegistryTests()
    {
        // The local player's id decides which group counts as "ours"; with Me and Friend in group
        // 1 and Foe in group 2, both sides have members.
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "r", m_group_id = 1 });
        foreach (var (id, group) in new[] { (Me, 1), (Friend, 1), (Foe, 2) })
        {
            manager.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = (byte)group });
        }
    }

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// Own objects are added as 10, 20, 11 but come back as 10, 11, 20, so the result does not
    /// follow the order of adding. Owner 77 is not in the room, and its object 70 counts as an
    /// enemy. Omitting the mask returns all types, whereas a mask of 0 matches none.
    /// </summary>
    [Fact]
    public void Objects_are_found_by_side_owner_and_type()
    {
        m_objects.AddGameObjectItem(Foe, 30, ObjectType.Player);
        m_objects.AddGameObjectItem(Me, 10, ObjectType.Player);
        m_objects.AddGameObjectItem(Friend, 20, ObjectType.Player);
        m_objects.AddGameObjectItem(Me, 11, ObjectType.Wall);
        m_objects.AddGameObjectItem(Foe, 31, ObjectType.Grenade);
        m_objects.AddGameObjectItem(Foe, 32, ObjectType.AborbDamage);
        m_objects.AddGameObjectItem(77, 70, ObjectType.CommonSummonObject);

        Assert.Equal([10u, 11u, 20u], Ids(m_objects.GetCommradeGameObjectItemList()));
        Assert.Equal([20u], Ids(m_objects.GetCommradeGameObjectItemListWithoutMe()));
        Assert.Equal([10u, 20u], Ids(m_objects.GetCommradeGameObjectItemList(kCanBeLocked)));
        Assert.Equal([30u, 31u, 32u, 70u], Ids(m_objects.GetEnemyGameObjectItemList()));
        // Object 32 only absorbs damage and drops out here; the grenade 31 stays, but is missing
        // from the lockable list below.
        Assert.Equal([30u, 31u, 70u], Ids(m_objects.GetEnemyGameObjectItemList(kCanBeAttacked)));
        Assert.Equal([30u, 70u], Ids(m_objects.GetEnemyGameObjectItemList(kCanBeLocked)));
        Assert.Equal([32u], Ids(m_objects.GetEnemyGameObjectItemList(kAborbDamage)));
        Assert.Empty(m_objects.GetEnemyGameObjectItemList(0));
        Assert.Equal(Foe, m_objects.FindGameObjectByUniqueId(31)!.playerId);
    }

    /// <summary>
    /// The combined masks are sums of bits: 94 is 2 + 4 + 8 + 16 + 64 and leaves out 32, 14 is 2 +
    /// 4 + 8, and 10 is 2 + 8. Changing a single bit therefore shifts the combined values too.
    /// </summary>
    [Theory]
    [InlineData(kPlayer, 2)]
    [InlineData(kCommonSummon, 4)]
    [InlineData(kCallVirtualPlayer, 8)]
    [InlineData(kWall, 16)]
    [InlineData(kAborbDamage, 32)]
    [InlineData(kCanBeAttacked, 94)]
    [InlineData(kCanBeLocked, 14)]
    [InlineData(kSpecialBeLocked, 10)]
    public void The_type_masks_have_their_wire_values(int mask, int value) => Assert.Equal(value, mask);

    [Fact]
    public void Removal_forgets_every_copy_of_an_id_but_keeps_the_owner()
    {
        using var log = new LogCapture();
        m_objects.AddGameObjectItem(Foe, 30, ObjectType.Player);
        m_objects.AddGameObjectItem(Foe, 30, ObjectType.Wall);
        // With the same id added twice, the lookup returns the first entry, a Player and not a
        // Wall.
        Assert.Equal(ObjectType.Player, m_objects.FindGameObjectByUniqueId(30)!.objectType);

        m_objects.RemoveGameObjectItem(30);
        m_objects.RemoveGameObjectItem(999);

        Assert.Null(m_objects.FindGameObjectByUniqueId(30));
        Assert.Empty(m_objects.GetEnemyGameObjectItemList());
        // Both removals are logged, including the one for 999, which was never added and must not
        // throw.
        Assert.Equal(2, log.Count("GameObjectContainer.RemoveGameObjectItem() - objId:"));
        m_objects.AddGameObjectItem(Me, 10, ObjectType.Player);
        m_objects.ClearGameObjectItemOfPlayer(Me);
        Assert.Empty(m_objects.GetCommradeGameObjectItemList());
    }

    /// <summary>
    /// The two lookups are separate. The second mount repoints unique id 40 to "b", while "a" still
    /// leads to 40. Removing 40 then takes "b" with it, because that is the pair it holds now, and
    /// leaves "a" behind until Reset.
    /// </summary>
    [Fact]
    public void Mounting_an_id_again_replaces_each_key_on_its_own()
    {
        var ids = GameUniqueIDControl.Instance;
        ids.MountGoIDToUniqueID(40, "a");
        ids.MountGoIDToUniqueID(40, "b");

        Assert.Equal("b", ids.GetByUniqueID(40)!.GameObjectID);
        Assert.Equal(40u, ids.GetByGoID("a")!.UniqueID);
        ids.RemoveByUniqueID(40);
        Assert.Null(ids.GetByUniqueID(40));
        Assert.Null(ids.GetByGoID("b"));
        Assert.NotNull(ids.GetByGoID("a"));
        ids.RemoveByGoID("nothing");

        ids.Reset();
        Assert.Null(ids.GetByGoID("a"));
    }

    /// <summary>
    /// Names must be unique, so a second Add under "live" throws instead of replacing. GC drops the
    /// entry whose body was destroyed, and ResetSingleton leaves the remaining one in place.
    /// </summary>
    [Fact]
    public void The_entity_repertory_outlives_a_battle_and_forgets_destroyed_bodies()
    {
        var live = new SceneObject("live");
        var dead = new SceneObject("dead");
        GameEntityRepertory.Instance.Add("live", live);
        GameEntityRepertory.Instance.Add("dead", dead);
        Assert.Throws<ArgumentException>(() => GameEntityRepertory.Instance.Add("live", dead));

        SceneObject.DestroyImmediate(dead);
        GameEntityRepertory.Instance.GC();
        QORNGameManager.Instance.ResetSingleton();

        Assert.True(GameEntityRepertory.Instance.Contains("live"));
        Assert.False(GameEntityRepertory.Instance.Contains("dead"));
    }

    [Fact]
    public void Local_ids_are_never_zero_never_server_ids_never_a_hero_offset_and_skip_mounted_ones()
    {
        var allocator = LocalUniqueIds.Instance;
        // Id 2 is mounted before the first Next, so the allocator has to step over it.
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(2, "held");
        var handed = new HashSet<uint>();
        for (var i = 0; i < 300; i++)
        {
            // HashSet.Add returns false for a repeated id, so each pass also checks uniqueness.
            Assert.True(handed.Add(allocator.Next()));
        }

        Assert.DoesNotContain(0u, handed);
        Assert.DoesNotContain(2u, handed);
        Assert.All(handed, id => Assert.True(id < 1000));
        // No two handed ids may lie 5, 6 or 10 apart: once 20 is out, for example, 25, 26 and 30
        // must not be.
        Assert.All(handed, id => Assert.DoesNotContain(handed, other => other == id + 5 || other == id + 6 || other == id + 10));
    }

    /// <summary>
    /// The arm has no id component, so the search climbs to the body and finds 4000. With none up
    /// to the root the result is 0.
    /// </summary>
    [Fact]
    public void The_unique_id_of_a_hit_part_is_found_on_its_object_or_a_parent()
    {
        var body = new SceneObject("body");
        body.AddComponent<UniqueIdScript>().Id = 4000;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(body.Transform);

        Assert.Equal(4000u, UniqueIdScript.IdOf(arm));
        Assert.Equal(0u, UniqueIdScript.IdOf(new SceneObject("loose")));
    }

    /// <summary>
    /// Keeps the order of the list, so the comparisons above check order as well as content.
    /// </summary>
    private static List<uint> Ids(List<GameObjectItem> items) => items.Select(i => i.uniqueObjId).ToList();
}
