/*
 * Checks the shape and visibility rules by which targets are picked. The static shape tests take
 * bare points, while the finder queries run over targets that the rig has placed and registered.
 * Those queries take a layer mask for what may hide a target, then the bits of the dead and
 * invisible filter; a mask of 0 leaves hiding out, so that the shape alone decides. Several tests
 * repeat a query after changing one thing, such as a layer or a removed item, to show what caused
 * the result.
 */
using System.Numerics;
using Qorn.Battle;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>Sector, shell, sphere, cylinder and camera-view queries against placed targets.</summary>
public sealed class GeometricQueryTests : IDisposable
{
    /// <summary>
    /// Shifts bind tighter than the bitwise or, so this is the union of two layer bits.
    /// </summary>
    private const int ComradeMask = 1 << PhysicsLayer.ComradePlayer | 1 << PhysicsLayer.Terrain;

    private readonly TargetRig m_rig = new();
    private readonly Transform m_origin = new SceneObject("origin").Transform;

    private static FindOthersByOneObject Finder => FindOthersByOneObject.Instance;

    /// <summary>
    /// Read anew at each use, so a target removed from the container is gone from the next query.
    /// The finder returns null when no battle runs, so this needs the rig's battle to be running.
    /// </summary>
    private static List<GameObjectItem> Enemies => Finder.GetEnemyItemsByType(kCanBeAttacked)!;

    public void Dispose() => m_rig.Dispose();

    // Origin at zero looking along +Z; distances 2 to 10, half-angles 45 sideways and 20 up and down.
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10.01f, false)]
    [InlineData(0f, 0f, 2f, true)]
    [InlineData(0f, 0f, 1.99f, false)]
    [InlineData(5f, 0f, 5f, true)]
    [InlineData(5.05f, 0f, 4.95f, false)]
    [InlineData(5f, 0f, 0f, false)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(4.5f, 1.8f, 5f, true)]
    [InlineData(0f, 2f, 5f, false)]
    [InlineData(0f, -1.8f, 5f, true)]
    public void The_sector_is_bounded_by_each_half_angle_apart_with_inclusive_edges(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, FindOthersByOneObject.InSector(m_origin, new Vector3(x, y, z), 2f, 10f, 20f, 45f, out _, out _, out _));

    [Fact]
    public void The_sector_follows_the_origins_turn()
    {
        // A quarter turn about Y carries the forward axis from +Z to +X. The point at x 5 is then
        // dead ahead, and the one at z 5 is 90 degrees aside, far beyond the half-angle of 10.
        m_origin.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(FindOthersByOneObject.InSector(m_origin, new Vector3(5f, 0f, 0f), 0f, 10f, 20f, 10f, out _, out _, out _));
        Assert.False(FindOthersByOneObject.InSector(m_origin, new Vector3(0f, 0f, 5f), 0f, 10f, 20f, 10f, out _, out _, out _));
    }

    // Around the origin: radius 2, 3 up and 1 down.
    [Theory]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(0f, 3f, 0f, true)]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(0f, 3.01f, 0f, false)]
    [InlineData(0f, -1.01f, 0f, false)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1.4f, 2.5f, -1.4f, true)]
    [InlineData(1.5f, 0f, 1.5f, false)]
    public void The_cylinder_is_vertical_and_closed(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, FindOthersByOneObject.InCylinder(Vector3.Zero, new Vector3(x, y, z), 2f, 3f, 1f, out _));

    /// <summary>
    /// The point lies straight up, so the distance must be the full one in space; measured along
    /// the ground it would be 0 and fail the lower bound of 2.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, true)]
    [InlineData(1.99f, false)]
    [InlineData(5.01f, false)]
    public void The_shell_bounds_are_inclusive(float distance, bool inside) =>
        Assert.Equal(inside, FindOthersByOneObject.InShell(Vector3.Zero, new Vector3(0f, distance, 0f), 2f, 5f, out _));

    [Fact]
    public void Of_equal_distances_the_nearest_queries_take_the_later_and_the_axis_query_the_earlier()
    {
        // Targets 40 and 41 are both about 6.32 from the origin and 2 off the axis, a tie by
        // either measure. Target 42 is farther, at 9, but on the axis, so only the axis query
        // prefers it.
        m_rig.Dummy(Foe, 40, new Vector3(-2f, 0f, 6f));
        m_rig.Dummy(Foe, 41, new Vector3(2f, 0f, 6f));
        m_rig.Dummy(Foe, 42, new Vector3(0f, 0f, 9f));

        Assert.Equal(41u, Finder.GetNearestItemIDBySector(m_origin, Enemies, 0f, 20f, 30f, 60f, 0, 0, true));
        Assert.Equal(41u, Finder.GetNearstEnemyIDFromPoint(Vector3.Zero, Enemies, 0f, 20f, 0, 0, true));
        Assert.Equal(42u, Finder.GetNearestEnemyIDNearCameraAxle(m_origin, Enemies, 0f, 20f, 30f, 60f, 0, 0, true));

        // With the target on the axis gone, the axis query has to settle the tie between 40 and
        // 41.
        m_rig.Battle.Container.RemoveGameObjectItem(42);
        Assert.Equal(40u, Finder.GetNearestEnemyIDNearCameraAxle(m_origin, Enemies, 0f, 20f, 30f, 60f, 0, 0, true));
    }

    [Fact]
    public void An_axis_offset_of_a_hundred_or_more_is_never_chosen()
    {
        // Both targets are less than 27 degrees off the axis and well within the range of 1000, so
        // only the offsets of 101 and 99 tell them apart. Once 41 is removed the answer is 0,
        // which stands for no target.
        m_rig.Dummy(Foe, 40, new Vector3(101f, 0f, 200f));
        m_rig.Dummy(Foe, 41, new Vector3(99f, 0f, 200f));
        Assert.Equal(41u, Finder.GetNearestEnemyIDNearCameraAxle(m_origin, Enemies, 0f, 1000f, 30f, 60f, 0, 0, true));
        m_rig.Battle.Container.RemoveGameObjectItem(41);
        Assert.Equal(0u, Finder.GetNearestEnemyIDNearCameraAxle(m_origin, Enemies, 0f, 1000f, 30f, 60f, 0, 0, true));
    }

    [Fact]
    public void A_comrade_in_the_way_hides_from_the_physics_ray_but_not_from_the_scene_blocker_and_terrain_hides_from_both()
    {
        m_rig.Dummy(Foe, 40, new Vector3(0f, 1f, 8f));
        var mate = Box(new Vector3(0f, 1f, 4f), new Vector3(1f, 2f, 0.5f), PhysicsLayer.ComradePlayer);

        // The sector query and the area check see past the comrade although his layer is in the
        // mask. GetEnemiesIDFromPosition casts a physics ray, which the same mask makes him stop,
        // and with mask 0 it finds the foe again.
        Assert.Single(Finder.GetEnemiesIDBySector(Enemies, m_origin, 30f, 30f, 0f, 20f, ComradeMask, 0, true));
        Assert.True(Finder.CheckIDInArea(40, Vector3.Zero, 0f, 20f, ComradeMask, 0, true));
        Assert.Empty(Finder.GetEnemiesIDFromPosition(Enemies, 20f, Vector3.Zero, ComradeMask, 0, true));
        Assert.Single(Finder.GetEnemiesIDFromPosition(Enemies, 20f, Vector3.Zero, 0, 0, true));

        // The same box in the same place now counts as terrain, so the layer alone accounts for
        // the changed result.
        mate.Layer = PhysicsLayer.Terrain;
        Assert.Empty(Finder.GetEnemiesIDBySector(Enemies, m_origin, 30f, 30f, 0f, 20f, ComradeMask, 0, true));
        Assert.False(Finder.CheckIDInArea(40, Vector3.Zero, 0f, 20f, ComradeMask, 0, true));

        // A mask without terrain lets terrain hide nothing.
        Assert.Single(Finder.GetEnemiesIDBySector(Enemies, m_origin, 30f, 30f, 0f, 20f, 1 << PhysicsLayer.ComradePlayer, 0, true));
    }

    /// <summary>
    /// Position, size and mask are the same in both cases; only the owner changes. A wall owned by
    /// the foe blocks the view of target 40, and a wall owned by the mate does not.
    /// </summary>
    [Theory]
    [InlineData(Foe, false)]
    [InlineData(Mate, true)]
    public void The_wall_of_an_enemy_hides_what_is_behind_it_from_the_scene_blocker(uint wallOwner, bool seen)
    {
        m_rig.Dummy(Foe, 40, new Vector3(0f, 1f, 8f));
        var wall = m_rig.Dummy(wallOwner, 60, new Vector3(0f, 1f, 4f), ObjectType.Wall);
        Proxy(wall).AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.3f);
        Physics.SyncTransforms();
        const int Mask = 1 << PhysicsLayer.SkillItemHurt;
        Assert.Equal(seen, Finder.CheckIDInSectorArea(40, m_origin, 0f, 20f, 30f, 30f, Mask, 0, true));
    }

    [Fact]
    public void A_low_wall_hides_a_raised_point_from_the_query_points_height_but_not_from_the_axis_at_the_points_height()
    {
        m_rig.Dummy(Foe, 40, new Vector3(3f, 2f, 0f));
        Box(new Vector3(1.5f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f), PhysicsLayer.Terrain);
        const int Mask = 1 << PhysicsLayer.Terrain;

        // The sight line from the origin climbs to (3, 2, 0) and is about 0.93 high at the wall's
        // near face, x 1.4, under the top at 1. The list query looks from the axis at height 2 and
        // passes over the wall.
        Assert.False(Finder.CheckIDInCylinder(40, Vector3.Zero, 4f, 3f, 0f, Mask, 0, true));
        Assert.Single(Finder.GetItemsIDByCylinder(Enemies, Vector3.Zero, 4f, 3f, 0f, Mask, 0, true));
        // With hiding left out the target is found, so the wall caused the refusal above and not
        // the cylinder's bounds.
        Assert.True(Finder.CheckIDInCylinder(40, Vector3.Zero, 4f, 3f, 0f, 0, 0, true));
    }

    [Fact]
    public void A_half_hidden_hero_is_taken_through_its_first_visible_point_and_every_entry_has_distance_zero()
    {
        var hero = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        var points = hero.GetLogicCheckPoints();
        var head = points[0].Position;
        // A small block on the line to the head only.
        Box(head * 0.95f, new Vector3(0.3f, 0.1f, 0.1f), PhysicsLayer.Terrain);

        // The points are tried in order and the first visible one is kept: the head, point 0, is
        // blocked, so point 1 is returned. The distance stays 0 although the hero stands about 10
        // away, so it can't be used to sort the results.
        var found = Assert.Single(Finder.GetEnemiesIDBySector(Enemies, m_origin, 45f, 45f, 0f, 20f, 1 << PhysicsLayer.Terrain, 0, false));
        Assert.Equal(30u, found.selectID);
        Assert.Same(points[1], found.attackTransform);
        Assert.Equal(0f, found.distance);
    }

    [Fact]
    public void Dead_heroes_are_skipped_only_when_asked()
    {
        var hero = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        hero.Context.IsDead = true;
        Assert.Empty(Finder.GetEnemiesIDFromPosition(Enemies, 20f, Vector3.Zero, 0, FindOthersByOneObject.CheckDead, false));
        // Asking only for the invisible bit lets the dead hero through, so each bit works on its
        // own.
        Assert.Single(Finder.GetEnemiesIDFromPosition(Enemies, 20f, Vector3.Zero, 0, FindOthersByOneObject.CheckInvisible, false));
        Assert.False(Finder.CheckIDInArea(30, Vector3.Zero, 0f, 20f, 0, FindOthersByOneObject.CheckAll, false));
        // An id that is not registered gives false, even with no mask and no filter.
        Assert.False(Finder.CheckIDInArea(999, Vector3.Zero, 0f, 20f, 0, 0, false));
    }

    [Fact]
    public void The_camera_view_takes_what_is_strictly_in_the_picture_and_in_front()
    {
        m_rig.Dummy(Foe, 40, new Vector3(0f, 0f, 10f));
        m_rig.Dummy(Foe, 41, new Vector3(0f, 0f, -10f));
        m_rig.Dummy(Foe, 42, new Vector3(30f, 0f, 10f));
        m_rig.Dummy(Foe, 43, new Vector3(-3f, 2f, 10f));

        // Target 41 is behind the camera, and 42 is about 72 degrees to the side. The two that
        // remain come in the order they were added.
        var seen = Finder.GetItemsIDInCamera(Enemies, 0, 0, true).Select(f => f.selectID);
        Assert.Equal([40u, 43u], seen);

        // Without a main camera the query gives an empty list and not null, so callers can still
        // enumerate it.
        FpsCameraScript.Instance.MainCamera = null;
        Assert.Empty(Finder.GetItemsIDInCamera(Enemies, 0, 0, true));
    }
}
