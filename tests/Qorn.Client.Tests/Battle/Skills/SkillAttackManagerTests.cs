/*
 * Exercises the area-attack filter and the two ray checks of SkillAttackManager against objects
 * placed by TargetRig. The filter returns the ids an attack spares, so an id in the list means out
 * of reach and a missing id means hit. Dummies and heroes are judged by points, walls by their
 * plane, their rectangle and five rays. Distances are chosen close to the limits, so moving an
 * object or changing a radius can turn a verdict round.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>The area-attack filter's verdicts on heroes, dummies and walls, and its two sight rays.</summary>
public sealed class SkillAttackManagerTests : IDisposable
{
    private readonly TargetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static List<uint> Filter(Vector3 at, float radius) => SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = at, radius = radius });

    // A wall of that player across the Z axis at z, 4 wide and 3 high, with its hurt volume on the skill-item layer.
    private SceneObject Wall(uint player, uint id, float z, bool withData = true)
    {
        // The object stands at half the wall's height, 1.5, so the 3 high collider spans 0 to 3;
        // the width of 4 spans x from -2 to 2.
        var wall = m_rig.Dummy(player, id, new Vector3(0f, 1.5f, z), ObjectType.Wall);
        var proxy = Proxy(wall);
        proxy.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        if (withData)
        {
            var data = wall.AddComponent<SkillWallData>();
            data.width = 4f;
            data.height = 3f;
            data.active = true;
        }

        // Pushes the new collider's pose to physics, so that rays cast right after find the wall
        // in its place.
        Physics.SyncTransforms();
        return wall;
    }

    [Fact]
    public void Without_a_battle_every_enemy_counts_as_reached()
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 1f, 50f));
        // The dummy is 50 away from a blast of radius 1, yet the list stays empty: with no battle
        // running, distance is not judged.
        m_rig.Battle.Running = false;
        Assert.Empty(Filter(Vector3.Zero, 1f));
    }

    // A dummy 6 ahead: outside the radius, inside it, and inside it behind terrain.
    [Theory]
    [InlineData(5f, false, true)]
    [InlineData(6.5f, false, false)]
    [InlineData(6.5f, true, true)]
    public void A_dummy_is_spared_when_its_point_is_out_of_the_radius_or_behind_cover(float radius, bool cover, bool spared)
    {
        // The blast is level with the dummy and 6 away, so radius 5 falls short and 6.5 reaches
        // it. The terrain box at 3 then spares it again at the same radius.
        m_rig.Dummy(Foe, 300, new Vector3(0f, 1f, 6f));
        if (cover)
        {
            Box(new Vector3(0f, 1f, 3f), new Vector3(2f, 3f, 0.2f), PhysicsLayer.Terrain);
        }

        Assert.Equal(spared ? [300u] : [], Filter(new Vector3(0f, 1f, 0f), radius));
    }

    [Fact]
    public void One_check_point_of_a_hero_in_reach_is_enough_and_friends_are_never_listed()
    {
        m_rig.Hero(Foe, 201, new Vector3(0f, 0f, 4f));
        m_rig.Hero(Mate, 102, new Vector3(0f, 0f, 40f));
        // The blast goes 0.5 above this first check point with radius 0.6, so one point in reach
        // is enough to keep the hero off the list. The mate, 40 ahead, is outside both blasts and
        // still not listed.
        var head = FindOthersByOneObject.Instance.GetPointsTransform(FindOthersByOneObject.Instance.GetGameItemByUniqueID(201), false)[0].Position;

        Assert.Empty(Filter(head + new Vector3(0f, 0.5f, 0f), 0.6f));
        Assert.Equal([201u], Filter(new Vector3(0f, 30f, 4f), 2f));
    }

    [Theory]
    [InlineData(Foe, true)]
    [InlineData(Mate, false)]
    public void A_point_behind_an_enemy_wall_is_out_of_reach_behind_a_wall_of_the_own_team_it_is_not(uint wallOwner, bool spared)
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 1f, 6f));
        Wall(wallOwner, 400, 3f);

        // Looks for the dummy's id alone, because an enemy wall is judged too and may add its own
        // id to the list.
        Assert.Equal(spared, Filter(new Vector3(0f, 1f, 0f), 8f).Contains(300u));
    }

    // The blast's centre on the wall's plane, beside the wall; the wall's centre 2.5 away, within the radius.
    [Fact]
    public void A_blast_on_the_walls_plane_reaches_it_when_one_of_the_five_rays_is_free()
    {
        Wall(Foe, 400, 5f);
        // The wall ends at x = 2 and the blast sits at x = 2.5 in its plane, a distance of zero
        // from the plane and 0.5 from the edge.
        Assert.DoesNotContain(400u, Filter(new Vector3(2.5f, 1.5f, 5f), 3f));
    }

    [Fact]
    public void A_blast_further_than_its_radius_from_the_walls_plane_spares_it_however_close_along_the_plane()
    {
        Wall(Foe, 400, 5f);
        // The plane is at 5: from 8.5 it is 3.5 away, beyond the radius of 3, and from 7.5 it is
        // 2.5 away, within it.
        Assert.Contains(400u, Filter(new Vector3(0f, 1.5f, 8.5f), 3f));
        Assert.DoesNotContain(400u, Filter(new Vector3(0f, 1.5f, 7.5f), 3f));
    }

    // The blast's circle on the plane stays clear of the wall's rectangle when the foot lies far along the plane.
    [Fact]
    public void A_blast_whose_circle_on_the_plane_misses_the_wall_spares_it()
    {
        Wall(Foe, 400, 5f);
        // The plane is 1 away, so the blast cuts it in a circle of radius √(9 - 1), about 2.83.
        // The circle's centre is at x = 6 and the wall ends at x = 2, 4 away, so they do not meet.
        Assert.Contains(400u, Filter(new Vector3(6f, 1.5f, 6f), 3f));
    }

    [Fact]
    public void Every_five_rays_blocked_spares_the_wall()
    {
        Wall(Foe, 400, 5f);
        // The 12 by 8 box is larger than the wall and stands between it and the blast. The wall is
        // 5 away with radius 6, so cover alone spares it.
        Box(new Vector3(0f, 1.5f, 2f), new Vector3(12f, 8f, 0.2f), PhysicsLayer.Terrain);
        Assert.Contains(400u, Filter(new Vector3(0f, 1.5f, 0f), 6f));
    }

    // A wall this client cannot see the shape of cannot be shown reached: without its data, its body or its id
    // record it is listed as spared alike.
    [Theory]
    [InlineData("data")]
    [InlineData("body")]
    [InlineData("record")]
    public void A_wall_this_client_cannot_find_whole_is_spared(string missing)
    {
        var wall = Wall(Foe, 400, 5f, withData: missing != "data");
        if (missing == "body")
        {
            GameEntityRepertory.Instance.Remove("go-400");
        }

        if (missing == "record")
        {
            GameUniqueIDControl.Instance.RemoveByUniqueID(400);
        }

        // The blast is 1 in front of the wall's centre with radius 3, so distance cannot be what
        // spares it.
        Assert.Contains(400u, Filter(new Vector3(0f, 1.5f, 4f), 3f));
        Assert.NotNull(wall);
    }

    [Fact]
    public void Skill_items_stop_the_crossover_line_but_never_block_sight_and_the_nearest_stop_wins()
    {
        Box(new Vector3(0f, 0f, 9f), new Vector3(2f, 2f, 0.2f), PhysicsLayer.Terrain);
        Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f), PhysicsLayer.SkillItem);

        // The direction has length 3 on purpose: the range of 7 must hold whatever that length is.
        // Otherwise the ray would run 21 and meet the terrain, whose near face is at 8.9.
        Assert.False(SkillAttackManager.CheckRaycast(Vector3.Zero, Vector3.UnitZ * 3f, 7f, PhysicsLayer.LayerMasks_SkillItemCreateCheck));
        Assert.True(SkillAttackManager.CheckRaycast(Vector3.Zero, Vector3.UnitZ, 20f, PhysicsLayer.LayerMasks_SkillItemCreateCheck));
        Assert.True(SkillAttackManager.CheckCrossoverPoint(Vector3.Zero, Vector3.UnitZ, 20f, PhysicsLayer.LayerMasks_SkillItemCreateCheck, out var hit));
        // The skill item at 5 is 0.2 deep, so its near face is at 4.9, ahead of the terrain's 8.9.
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.False(SkillAttackManager.CheckCrossoverPoint(Vector3.Zero, -Vector3.UnitZ, 20f, PhysicsLayer.LayerMasks_SkillItemCreateCheck, out var none));
        Assert.Null(none.Collider);
    }

    [Fact]
    public void Heroes_and_friendly_walls_never_stop_a_sight_line_and_enemy_walls_do()
    {
        Box(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.2f), PhysicsLayer.EnemyPlayer);
        Wall(Mate, 400, 4f);
        Assert.False(SkillAttackManager.CheckRaycast(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 10f, PhysicsLayer.LayerMasks_BlockAttack | 1 << PhysicsLayer.EnemyPlayer));
        Wall(Foe, 401, 6f);
        // The friendly wall still stands nearer, at 4, but the line passes it and stops at the
        // enemy wall's near face, 6 - 0.1 = 5.9.
        Assert.True(SkillAttackManager.CheckRaycast(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 10f, PhysicsLayer.LayerMasks_BlockAttack));
        Assert.True(SkillAttackManager.CheckCrossoverPoint(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 10f, PhysicsLayer.LayerMasks_BlockAttack, out var hit));
        Assert.Equal(5.9f, hit.Distance, 3);
    }
}
