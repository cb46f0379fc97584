/*
 * Stages heroes, summons, decoys and walls around the player's hero and checks which of them the
 * find nodes store in the skill context. A find writes its result under the name in its param
 * attribute, Found reads it back, and NodeRig.Ids reduces it to unique ids. Two list types matter
 * throughout: the sector find stores FindItemInfo, the self find FindTargetInfo, and the nodes
 * that read them treat the two differently. Later tests cover these readers, the lock check,
 * facing and distance, and the choice of the weapon's fire point.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The find nodes over a staged battle: who each query takes, by kind, place, cover and state.</summary>
public sealed class FindNodeTests : IDisposable
{
    /// <summary>
    /// Reaches 30 degrees to either side of straight ahead and out to 20 m, so targets a few metres
    /// in front are inside unless a test hides or turns them away.
    /// </summary>
    private const string Sector = "pitchAngle=\"30\" yawAngle=\"30\" minDistance=\"0\" maxDistance=\"20\"";

    private readonly NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Left untyped because the nodes store different list types; null when nothing has been
    /// stored.
    /// </summary>
    private object? Found => m_rig.Context.GetValue("found");

    // A foe hero, a foe summon and a foe decoy, all straight ahead; each node asks for its own kinds.
    [Theory]
    [InlineData("SkillFindEnemiesBySectorAction", "", "201 300 301")]
    [InlineData("SkillFindEnemiesByFirePointAction", "xAngle=\"0\" yAngle=\"0\"", "201 301")]
    [InlineData("SkillFindEnemyFromPointByCylinderAction", "Radius=\"20\" height=\"3\" depth=\"1\"", "201 301")]
    public void Each_find_takes_the_kinds_it_is_made_for(string node, string extra, string expected)
    {
        // Hero 201 has to exist before the decoy, which looks up its maker by this id.
        var foe = m_rig.Targets.Hero(Foe, 201, new Vector3(-1f, 0f, 8f));
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 1f, 8f));
        Decoy(301, new Vector3(1f, 1f, 8f), madeBy: 201);
        // The comrade's summon stands nearer than the foes and in line with them, yet no expected
        // list holds 302.
        m_rig.Targets.Dummy(Mate, 302, new Vector3(0f, 1f, 6f));
        FirePointAhead();

        var attributes = node == "SkillFindEnemyFromPointByCylinderAction" ? extra : Sector + " " + extra;
        Assert.Equal(Status.Success, m_rig.Tick($"<{node} param=\"found\" {attributes} />"));

        // Sorted first, so the test does not depend on the order in which a node gathers its
        // targets.
        Assert.Equal(expected, string.Join(' ', NodeRig.Ids(Found).Order()));
        Assert.NotNull(foe);
    }

    // Bit 0 of the abnormal flags skips the dead, bit 1 the invisible: the sectors use both, the cylinders the first.
    [Theory]
    [InlineData("SkillFindEnemiesBySectorAction", false, false, true)]
    [InlineData("SkillFindEnemiesBySectorAction", true, false, false)]
    [InlineData("SkillFindEnemiesBySectorAction", false, true, false)]
    [InlineData("SkillFindEnemyFromPointByCylinderAction", true, false, false)]
    [InlineData("SkillFindEnemyFromPointByCylinderAction", false, true, true)]
    [InlineData("SkillFindEnemiesByFirePointAction", false, true, false)]
    public void Dead_and_invisible_heroes_are_skipped_as_each_node_says(string node, bool dead, bool invisible, bool found)
    {
        var foe = m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 8f));
        // The hero stands 8 m straight ahead in all cases, so these two flags alone decide whether
        // it is found.
        foe.Context.IsDead = dead;
        foe.Context.IsInvisible = invisible;
        FirePointAhead();

        var attributes = node == "SkillFindEnemyFromPointByCylinderAction" ? "Radius=\"20\" height=\"3\" depth=\"1\"" : Sector + " xAngle=\"0\" yAngle=\"0\"";
        m_rig.Tick($"<{node} param=\"found\" {attributes} />");

        Assert.Equal(found, NodeRig.Ids(Found).Contains(201u));
    }

    [Fact]
    public void Of_two_dummies_with_a_wall_between_them_the_sector_finds_the_one_on_this_side()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 1f, 4f));
        Box(new Vector3(0f, 1f, 8f), new Vector3(6f, 4f, 0.5f), PhysicsLayer.Terrain);
        // 12 m is still within the sector's 20 m, so it is the wall at 8 m that hides this one and
        // not the distance.
        m_rig.Targets.Dummy(Foe, 301, new Vector3(0f, 1f, 12f));

        m_rig.Tick($"<SkillFindEnemiesBySectorAction param=\"found\" {Sector} />");

        Assert.Equal([300u], NodeRig.Ids(Found));
    }

    // A foe half behind cover: its body point is hidden but its head is not. The plain sector tests the body
    // alone; the sector from a point tests every check point.
    [Fact]
    public void A_hero_half_behind_cover_is_found_only_by_the_finds_that_test_every_check_point()
    {
        var foe = m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        var body = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(201)!.Position;
        var head = FindOthersByOneObject.Instance.GetPointsTransform(FindOthersByOneObject.Instance.GetGameItemByUniqueID(201), false)[0].Position;
        // Guards the setup: without a clear gap between the two points no cover could hide one and
        // show the other.
        Assert.True(head.Y > body.Y + 0.1f);

        // Cover from the ground to half way between chest and head, seen from the hero's feet at the origin.
        var top = (body.Y + head.Y) / 2f * 0.6f;
        // The cover stands at 6 m and the hero at 10 m, so a sight line from the origin has risen
        // to 6/10 of its final height there, hence the 0.6. With a chest at 1.0 and a head at 1.6,
        // say, the top is 1.3 * 0.6 = 0.78: the line to the chest passes at 0.6 and is blocked,
        // the one to the head at 0.96 and is clear. Half the height as centre rests the box on the
        // ground.
        Box(new Vector3(0f, top / 2f, 6f), new Vector3(4f, top, 0.4f), PhysicsLayer.MapItem);

        m_rig.Tick($"<SkillFindEnemiesBySectorAction param=\"found\" {Sector} />");
        Assert.Empty(NodeRig.Ids(Found));

        // Nothing is stored under "nowhere", and the node still searches and finds the hero.
        m_rig.Tick($"<SkillFindEnemiesFromPointBySectorAction param=\"found\" point=\"nowhere\" {Sector} />");
        Assert.Equal([201u], NodeRig.Ids(Found));
        Assert.NotNull(foe);
    }

    [Fact]
    public void Nobody_in_range_stores_an_empty_list_and_the_lock_check_then_fails()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 1f, -8f));

        Assert.Equal(Status.Success, m_rig.Tick($"<SkillFindEnemiesBySectorAction param=\"found\" {Sector} />"));
        // An empty list is stored, not nothing at all, so a result from an earlier search cannot
        // linger under the name.
        Assert.Empty(Assert.IsType<List<FindItemInfo>>(Found));
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillCheckLockEnemyAction param=\"found\" />"));
    }

    [Fact]
    public void The_fire_point_find_turns_its_sector_by_its_two_angles()
    {
        // Only here as the decoy's maker: at 30 m behind, it is out of reach of both searches.
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, -30f));
        // Seen from the fire point at z = 0.5 the decoy lies 8 m to the side and 0.4 m back, about
        // 3 degrees off a right angle. The unturned 10-degree sector misses it, and the one turned
        // by 90 covers it.
        Decoy(300, new Vector3(8f, 1f, 0.1f), madeBy: 201);
        FirePointAhead();
        const string Narrow = "pitchAngle=\"10\" yawAngle=\"10\" minDistance=\"0\" maxDistance=\"20\"";

        m_rig.Tick($"<SkillFindEnemiesByFirePointAction param=\"found\" {Narrow} xAngle=\"0\" yAngle=\"0\" />");
        Assert.Empty(NodeRig.Ids(Found));
        m_rig.Tick($"<SkillFindEnemiesByFirePointAction param=\"found\" {Narrow} xAngle=\"90\" yAngle=\"0\" />");
        Assert.Equal([300u], NodeRig.Ids(Found));
    }

    [Fact]
    public void The_own_side_cylinder_at_a_stored_position_finds_the_hero_itself_but_no_summons_and_no_foes()
    {
        m_rig.Targets.Hero(Mate, 102, new Vector3(1f, 0f, 5f));
        m_rig.Targets.Dummy(Mate, 302, new Vector3(0f, 1f, 5f));
        m_rig.Targets.Hero(Foe, 201, new Vector3(-1f, 0f, 5f));
        // From this spot the hero at the origin is 3 m away and the other three are at most about
        // 2.3 m away on the ground. All lie within the radius of 4, so side and kind alone decide.
        m_rig.Context.Set("spot", new Vector3(0f, 0f, 3f));

        m_rig.Tick("<SkillFindOwnerSideExceptSummonsFromPositionByCylinderAction pos=\"spot\" param=\"found\" Radius=\"4\" height=\"3\" depth=\"1\" />");

        Assert.Equal([NodeRig.MyUnique, 102u], NodeRig.Ids(Found).Order());
    }

    [Fact]
    public void The_self_find_stores_the_same_list_every_tick_and_an_adopting_check_sees_it_refilled()
    {
        var self = m_rig.Node("<SkillFindSelfAction param=\"me\" />");
        self.Tick(m_rig.Context);
        var first = m_rig.Context.GetValue("me");
        var check = m_rig.Node("<SkillCheckLockEnemyAction param=\"me\" />");
        // On this tick the check adopts the stored list, so it holds the very object that the self
        // find fills.
        Assert.Equal(Status.Success, check.Tick(m_rig.Context));

        ((List<FindTargetInfo>)first!).Clear();
        self.Tick(m_rig.Context);
        // The same instance has to come back refilled; a new list would leave a node that adopted
        // the old one with stale contents.
        Assert.Same(first, m_rig.Context.GetValue("me"));
        Assert.Equal([NodeRig.MyUnique], NodeRig.Ids(first));
        Assert.Equal(Status.Success, check.Tick(m_rig.Context));
    }

    [Fact]
    public void The_lock_check_copies_found_items_into_the_list_it_adopted_and_keeps_its_answer_for_other_values()
    {
        var check = m_rig.Node("<SkillCheckLockEnemyAction param=\"t\" />");
        // With nothing stored and nothing adopted yet, the check fails.
        Assert.Equal(Status.Failure, check.Tick(m_rig.Context));

        var adopted = new List<FindTargetInfo> { new() { selectID = 5 } };
        m_rig.Context.Set("t", adopted);
        Assert.Equal(Status.Success, check.Tick(m_rig.Context));

        // A FindItemInfo list is not adopted: its ids replace the contents of the list taken
        // before, so 5 gives way to 7 and 8 in the caller's own object.
        m_rig.Context.Set("t", new List<FindItemInfo> { new() { selectID = 7 }, new() { selectID = 8 } });
        Assert.Equal(Status.Success, check.Tick(m_rig.Context));
        Assert.Equal([7u, 8u], NodeRig.Ids(adopted));

        // A string is neither kind of list, so the adopted one stays as it is and its two entries
        // still give success.
        m_rig.Context.Set("t", "nothing");
        Assert.Equal(Status.Success, check.Tick(m_rig.Context));
    }

    [Fact]
    public void Facing_a_target_wants_a_found_target_list_and_the_distance_fails_without_a_target()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(3f, 1f, 4f));
        var faced = m_rig.Events(GameEventType.SkillFaceToPosition);

        m_rig.Context.Set("t", new List<FindItemInfo> { new() { selectID = 300 } });
        Assert.Equal(Status.Success, m_rig.Tick("<SkillFaceToTargetAction target=\"t\" />"));
        // The wrong list type is passed over quietly: the node succeeds but raises no event,
        // whereas the distance node fails on it.
        Assert.Empty(faced);
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillSaveCurrentDistanceToTargetAction param=\"d\" target=\"t\" />"));

        m_rig.Context.Set("t", new List<FindTargetInfo> { new() { selectID = 300 } });
        m_rig.Tick("<SkillFaceToTargetAction target=\"t\" />");
        Assert.True(SkillFaceToPositionEvent.TryRead(Assert.Single(faced), out var face));
        Assert.Equal(new Vector3(3f, 1f, 4f), face.Position);
        Assert.Equal(Status.Success, m_rig.Tick("<SkillSaveCurrentDistanceToTargetAction param=\"d\" target=\"t\" />"));
        // The root of 3² + 1² + 4² = 26, about 5.099, so height counts toward the distance. The
        // context holds it as text, which is parsed independently of the machine's culture.
        Assert.Equal(MathF.Sqrt(26f), float.Parse(m_rig.Context.GetString("d")!, System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    [Fact]
    public void The_plain_cylinder_and_the_point_find_read_their_numbers_and_find_nothing()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 1f, 2f));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillFindEnemyByCylinderAction param=\"found\" Radius=\"9\" height=\"9\" depth=\"9\" />"));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillFindEnemiesByPointAction x=\"0\" y=\"0\" z=\"2\" radius=\"5\" />"));
        // The dummy stands well inside both ranges, so the missing entry comes from the nodes and
        // not from an empty stage.
        Assert.False(m_rig.Context.Has("found"));
    }

    // A weapon without a model of its own fires from the attack point in front of the hand.
    [Fact]
    public void Without_a_loaded_weapon_model_the_fire_point_is_the_attack_point_before_the_hand()
    {
        // Emptying the actors leaves the weapon and its data in place but without a loaded model,
        // which forces the fallback to the hero's mount point.
        m_rig.Me.Context.Weapon!.gameActors.Clear();
        var fire = HeroContextHelper.GetHeroWeaponFirePoint(m_rig.Me.Context)!;
        var model = m_rig.Me.Context.Weapon!.weaponInfo!.modelList[0];
        Assert.Same(MountPointAvatar.Get(m_rig.MyBody, model.attackMountPointGroup)!.GetPoint(model.attackMountPoint), fire);
        Assert.True(fire.Position.Z > 0.3f && fire.Position.Y > 0.5f);

        // Without a weapon there is no model data to name an attack point, so the result is null
        // and callers have to allow for that.
        m_rig.Me.Context.Weapon = null;
        Assert.Null(HeroContextHelper.GetHeroWeaponFirePoint(m_rig.Me.Context));
    }

    // A foe's decoy is tested at the check points of the hero that made it.
    private void Decoy(uint id, Vector3 at, uint madeBy)
    {
        var body = m_rig.Targets.Dummy(Foe, id, at, ObjectType.CallVirtualPlayer, madeBy);
        // The maker has to be on the stage already, since its character id decides the avatar
        // below.
        var maker = FindOthersByOneObject.Instance.Battle.GetCharacterByUniqueId(madeBy)!;
        var avatar = body.GetComponentInChildren<MountPointAvatar>()!;
        // The avatar id comes from the maker's character, and the object's name is set to match
        // it, so the decoy's check points are looked up as that hero's.
        avatar.avatarId = FindOthersByOneObject.GetBangdianAvatarID(maker.Context.CharacterId);
        avatar.SceneObject.Name = avatar.avatarId;
    }

    // The weapon's fire point: a bare point at the hero's chest height, looking ahead.
    private void FirePointAhead()
    {
        var point = new SceneObject("fire point");
        point.Transform.Position = new Vector3(0f, 1f, 0.5f);
        // Stored in the hero's own context, not the skill's, so it has to be set before the node
        // ticks. The point is not rotated and therefore looks along positive Z.
        m_rig.Me.Context.Set(HeroContextHelper.WeaponFirePointKey, point.Transform);
    }
}
