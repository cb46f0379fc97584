/*
 * Checks how the finder turns ids and touched scene objects into registered items, and which
 * points of an item it tests. The first tests cover point names, check points and the filter for
 * dead or invisible heroes. The later ones hand a touched object to three hit checks, which tell
 * whether the hit counts and which item was touched. The scenes are built through the rig, and
 * most look-ups go through the finder singleton, which reads the running battle's registry.
 */
using System.Numerics;
using Qorn.Battle;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>Registry look-ups, check points, the abnormal filter and the three hit-influence tests.</summary>
public sealed class TargetLookupTests : IDisposable
{
    private readonly TargetRig m_rig = new();

    private static FindOthersByOneObject Finder => FindOthersByOneObject.Instance;

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The number is padded with zeros to three digits and not cut beyond that, so 9 gives 009 and
    /// 1234 stays whole.
    /// </summary>
    [Theory]
    [InlineData(0u, "bangdian000")]
    [InlineData(9u, "bangdian009")]
    [InlineData(10u, "bangdian010")]
    [InlineData(99u, "bangdian099")]
    [InlineData(100u, "bangdian100")]
    [InlineData(1234u, "bangdian1234")]
    public void Avatar_ids_have_at_least_three_digits(uint id, string expected) => Assert.Equal(expected, FindOthersByOneObject.GetBangdianAvatarID(id));

    [Fact]
    public void Heroes_are_tested_at_six_points_in_order_summons_at_the_body_and_grenades_only_when_the_body_alone_is_asked()
    {
        var hero = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        m_rig.Dummy(Foe, 41, new Vector3(3f, 1f, 10f), ObjectType.Grenade);
        m_rig.Dummy(Foe, 42, new Vector3(4f, 1f, 10f), ObjectType.Wall);

        var points = Finder.GetPointsTransform(Finder.GetGameItemByUniqueID(30), only_body: false);
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "bangdian00" + i), points.Select(p => p.SceneObject.Name));
        Assert.Equal(hero.GetLogicCheckPoints(), points);
        // A hero's body point is the second of the six, not the first.
        Assert.Equal("bangdian002", Finder.GetBodyPointTransformByUniqueID(30)!.SceneObject.Name);

        Assert.Single(Finder.GetPointsTransform(Finder.GetGameItemByUniqueID(40), only_body: false));
        // A grenade has a body point but gives none when all points are asked for, so it is tested
        // only by callers that want the body alone.
        Assert.Empty(Finder.GetPointsTransform(Finder.GetGameItemByUniqueID(41), only_body: false));
        Assert.Single(Finder.GetPointsTransform(Finder.GetGameItemByUniqueID(41), only_body: true));
        // A wall has neither a point avatar nor a body point, and both look-ups give null.
        Assert.Null(Finder.GetItemPointAvatar(Finder.GetGameItemByUniqueID(42)));
        Assert.Null(Finder.GetBodyPointTransformByUniqueID(42));
    }

    [Fact]
    public void A_heros_copy_is_tested_at_its_makers_six_points_on_its_own_body()
    {
        var maker = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        var copy = m_rig.Dummy(Foe, 50, new Vector3(5f, 0f, 10f), ObjectType.CallVirtualPlayer, madeBy: 30);
        // The avatar's id is derived from the maker's character, not from the copy, so the copy's
        // points are found only under the maker's id.
        var avatarId = Character.BeAttackedAvatarId(maker.Context.CharacterId);
        var avatarObject = new SceneObject(avatarId);
        avatarObject.Transform.SetParent(copy.Transform, false);
        var avatar = avatarObject.AddComponent<MountPointAvatar>();
        avatar.avatarId = avatarId;
        // Just three of the six points exist on this copy. The look-up must skip the missing ones
        // and return the rest in order, with no null entries.
        foreach (var i in new[] { 1, 3, 6 })
        {
            var point = new SceneObject(FindOthersByOneObject.GetBangdianAvatarID((uint)i));
            point.Transform.SetParent(avatarObject.Transform, false);
            avatar.points[point.Name] = point.Transform;
        }

        var points = Finder.GetPointsTransform(Finder.GetGameItemByUniqueID(50), only_body: false);
        Assert.Equal(["bangdian001", "bangdian003", "bangdian006"], points.Select(p => p.SceneObject.Name));
        // The maker has points with the same names, so only the parent shows that these belong to
        // the copy.
        Assert.All(points, p => Assert.True(p.IsChildOf(copy.Transform)));
    }

    /// <summary>
    /// Bit 1 skips the dead and bit 2 the invisible, and 3 does both. A value of -1 has both bits
    /// set and still skips nobody, so a plain bit test would not be enough.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, false, false)]
    [InlineData(2, false, true, true)]
    [InlineData(3, true, false, true)]
    [InlineData(3, false, true, true)]
    [InlineData(0, true, true, false)]
    [InlineData(-1, true, true, false)]
    public void The_abnormal_filter_skips_dead_and_invisible_heroes_by_its_bits(int bits, bool dead, bool invisible, bool skipped)
    {
        var hero = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        hero.Context.IsDead = dead;
        hero.Context.IsInvisible = invisible;
        Assert.Equal(skipped, Finder.CheckAbnormal(Finder.GetGameItemByUniqueID(30), bits));
    }

    /// <summary>
    /// The item is made here and not registered, and even with every check asked for a summon
    /// passes the filter.
    /// </summary>
    [Fact]
    public void A_summon_is_never_abnormal() => Assert.False(Finder.CheckAbnormal(new GameObjectItem(Foe, 40, ObjectType.CommonSummonObject), FindOthersByOneObject.CheckAll));

    [Fact]
    public void With_no_battle_running_the_registry_reads_give_nothing()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        // The hero is registered first, so the nulls come from the stopped battle and not from an
        // empty registry. The camera query takes a null list and still returns an empty one.
        m_rig.Battle.Running = false;
        Assert.Null(Finder.GetGameContainer());
        Assert.Null(Finder.GetGameItemByUniqueID(30));
        Assert.Null(Finder.GetEnemyItemsByType(kCanBeAttacked));
        Assert.Null(Finder.GetCommradeItemsByType(kCanBeAttacked));
        Assert.Null(Finder.GetAllEnemyItems());
        Assert.Null(Finder.GetBodyPointTransformByUniqueID(30));
        Assert.Empty(Finder.GetItemsIDInCamera(null, 0, 0, false));
    }

    /// <summary>
    /// Attribute arguments must be constants, so each case names its target here and the test
    /// builds the object.
    /// </summary>
    public enum Touched
    {
        Terrain,
        Stronghold,
        MateHero,
        FoeHero,
        FoeSummonProxy,
        FoeGrenadeProxy,
        FoeHeroOnMyLayer,
        UnregisteredFoeHero,
        Default,
    }

    /// <summary>
    /// Each case gives a result and an item id for the three checks in turn, with 0 for no item. A
    /// false result can still name an item: the mate's hero gives 31 in the first two checks. An
    /// unregistered foe counts in the first check without any item, but not in the other two.
    /// </summary>
    [Theory]
    [InlineData(Touched.Terrain, true, 0u, true, 77u, true, 77u)]
    [InlineData(Touched.Stronghold, true, 0u, true, 0u, true, 0u)]
    [InlineData(Touched.MateHero, false, 31u, false, 31u, false, 0u)]
    [InlineData(Touched.FoeHero, true, 30u, true, 30u, true, 30u)]
    [InlineData(Touched.FoeHeroOnMyLayer, true, 30u, true, 30u, false, 0u)]
    [InlineData(Touched.UnregisteredFoeHero, true, 0u, false, 0u, false, 0u)]
    [InlineData(Touched.FoeSummonProxy, true, 40u, true, 40u, true, 40u)]
    [InlineData(Touched.FoeGrenadeProxy, true, 41u, false, 41u, false, 41u)]
    [InlineData(Touched.Default, false, 0u, false, 0u, false, 0u)]
    public void Hit_influence_by_attacker_id_player_id_and_for_a_moving_item(
        Touched touched, bool byId, uint byIdItem, bool byPlayer, uint byPlayerItem, bool rebound, uint reboundItem)
    {
        m_rig.Hero(Me, 10, new Vector3(0f, 0f, -2f));
        var mate = m_rig.Hero(Mate, 31, new Vector3(-3f, 0f, 5f));
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        var summon = m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        var grenade = m_rig.Dummy(Foe, 41, new Vector3(3f, 1f, 10f), ObjectType.Grenade);
        // Item 77 has owner 0 and shares its id with the terrain box below. Touching that terrain
        // therefore names item 77 in the last two checks, while the first check reports the hit
        // without an item.
        m_rig.Dummy(0, 77, new Vector3(9f, 0f, 9f), ObjectType.Wall);
        // Two cases isolate the layer. The foe's part on the player's layer still counts in the
        // first two checks but not for a moving item. The default box carries the foe's id 30 and
        // yet names nothing, so an id alone does not make a hit.
        var target = touched switch
        {
            Touched.Terrain => Box(new Vector3(0f, -1f, 0f), Vector3.One, PhysicsLayer.Terrain, uniqueId: 77),
            Touched.Stronghold => Box(new Vector3(9f, 0f, 9f), Vector3.One, PhysicsLayer.StrongholdComrade),
            Touched.MateHero => Part(mate.Context.gameActor!.SceneObject, PhysicsLayer.ComradePlayer),
            Touched.FoeHero => Part(foe.Context.gameActor!.SceneObject, PhysicsLayer.EnemyPlayer),
            Touched.FoeHeroOnMyLayer => Part(foe.Context.gameActor!.SceneObject, PhysicsLayer.Player),
            Touched.UnregisteredFoeHero => Box(new Vector3(7f, 0f, 7f), Vector3.One, PhysicsLayer.EnemyPlayer, uniqueId: 99),
            Touched.FoeSummonProxy => Proxy(summon),
            Touched.FoeGrenadeProxy => Proxy(grenade),
            _ => Box(new Vector3(0f, 5f, 0f), Vector3.One, PhysicsLayer.Default, uniqueId: 30),
        };

        Assert.Equal(byId, Finder.CheckAttackBeInfluence(target, 10, out var item));
        Assert.Equal(byIdItem, item?.uniqueObjId ?? 0);
        Assert.Equal(byPlayer, Finder.CheckAttackBeInfluenceByPlayerID(target, Me, out item));
        Assert.Equal(byPlayerItem, item?.uniqueObjId ?? 0);
        Assert.Equal(rebound, Finder.CheckMoveReboundBeInfluenceByPlayerID(target, Me, out item));
        Assert.Equal(reboundItem, item?.uniqueObjId ?? 0);
    }

    [Fact]
    public void The_foes_own_shots_pass_through_the_foes_side_and_an_unregistered_attacker_is_nobodys_mate()
    {
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        m_rig.Hero(Foe2, 32, new Vector3(3f, 0f, 10f));
        var hit = Part(foe.Context.gameActor!.SceneObject, PhysicsLayer.EnemyPlayer);
        Assert.False(Finder.CheckAttackBeInfluence(hit, 32, out _));
        // Attacker 12345 is not registered and so has no side, which makes the foe's body a valid
        // target for it. Attacker 32 is on the foe's side, and its shot does not count.
        Assert.True(Finder.CheckAttackBeInfluence(hit, 12345, out var item));
        Assert.Equal(30u, item!.uniqueObjId);
        Assert.False(Finder.CheckAttackBeInfluenceByPlayerID(hit, Foe2, out _));
    }

    [Fact]
    public void A_touched_proxy_names_its_items_owner_record_and_id()
    {
        var summon = m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        var proxy = Proxy(summon);
        Assert.Same(summon.GetComponent<SkillItemOwner>(), Finder.GetSkillItemOwner(proxy));
        Assert.Equal(40u, Finder.GetUniqueIdScript(proxy)!.Id);
        // Both look-ups start from the touched proxy; given the item itself they return null.
        Assert.Null(Finder.GetSkillItemOwner(summon));
        Assert.Null(Finder.GetUniqueIdScript(summon));
    }

    // A collider part under the body, on the layer, as the body builder hangs them.
    private static SceneObject Part(SceneObject body, int layer)
    {
        var part = new SceneObject("part") { Layer = layer };
        // The part gets no id of its own here, so being a child of the body is what ties it to its
        // hero.
        part.Transform.SetParent(body.Transform, false);
        return part;
    }
}
