/*
 * Checks the physics queries (rays, sphere and capsule casts, overlaps and checks) against small
 * scenes whose answers can be worked out by hand. Most theories build one collider of a named kind
 * through Make, which also gives the height of its top, and derive the expected distances from
 * that. The other tests place several colliders to pin down hit order, layer masks, trigger
 * options and ignored colliders, or move and resize one. No test here runs a frame, so queries
 * must answer from the scene as it stands at the call.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

public sealed class QueryTests : EngineFixture
{
    /// <summary>
    /// Allowed error in world units for rays; casts use a looser 0.01 where they compare distances,
    /// normals and points.
    /// </summary>
    private const float Tolerance = 2e-3f;

    /// <summary>One collider of each kind at the origin; returns it and the height of its top.</summary>
    private static (Collider Collider, float Top) Make(string kind) => kind switch
    {
        "box" => (Build.Box("box", Vector3.Zero, new Vector3(2f)), 1f),
        "sphere" => (Build.Sphere("sphere", Vector3.Zero, 1f), 1f),
        "capsule" => (Build.Capsule("capsule", Vector3.Zero, 0.5f, 3f), 1.5f),
        "cylinder" => (Build.Cylinder("cylinder", Vector3.Zero, 0.5f, 3f), 1.5f),
        // Off the origin, so the rays down the middle do not run along the seam between its two triangles.
        _ => (Build.Floor("mesh", new Vector3(0.3f, 0f, 0.1f), 2f), 0f),
    };

    /// <summary>
    /// Make treats any unknown name as the mesh, so a misspelt kind here would test the mesh again
    /// instead of failing.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule", "cylinder", "mesh" };

    /// <summary>
    /// Compares by distance between the points, so the tolerance covers the whole vector and not
    /// each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ray_down_meets_the_top_of_each_kind(string kind)
    {
        var (collider, top) = Make(kind);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Same(collider.Transform, hit.Transform);
        Assert.Equal(10f - top, hit.Distance, Tolerance);
        Near(new Vector3(0f, top, 0f), hit.Point);
        Near(Vector3.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData("box", 9f)]
    [InlineData("sphere", 9f)]
    [InlineData("capsule", 9.5f)]
    [InlineData("cylinder", 9.5f)]
    public void A_ray_from_the_side_meets_each_kind_with_an_outward_normal(string kind, float distance)
    {
        Make(kind);

        Assert.True(Engine.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));

        // The ray starts 10 units out, so the distance is 10 less the half-width: 1 for the box
        // and sphere, 0.5 for the capsule and cylinder.
        Assert.Equal(distance, hit.Distance, Tolerance);
        Near(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sphere_and_capsule_casts_stop_where_the_shape_first_touches(string kind)
    {
        var (collider, top) = Make(kind);

        Assert.True(Engine.Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, out var sphere));
        // This capsule lies along X with the sphere's radius, so over a flat or rounded top both
        // casts should stop at the same height.
        Assert.True(Engine.Physics.CapsuleCast(new Vector3(-0.5f, 10f, 0f), new Vector3(0.5f, 10f, 0f), 0.5f, -Vector3.UnitY,
            out var capsule));

        foreach (var hit in new[] { sphere, capsule })
        {
            Assert.Same(collider, hit.Collider);
            // A cast's distance is how far the shape travels, not how far its centre is from the
            // surface: 10 - 0.5 - top. For the box that is 8.5.
            Assert.Equal(9.5f - top, hit.Distance, 0.01f);
            Near(Vector3.UnitY, hit.Normal, 0.01f);
            // The hit point lies on the collider's surface, not at the centre of the swept shape.
            Assert.Equal(top, hit.Point.Y, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Overlaps_and_checks_find_each_kind_only_within_reach(string kind)
    {
        var (collider, top) = Make(kind);
        // A reach of 0.5 covers a gap of 0.4 but not one of 0.6, so the near and far points
        // bracket the surface from both sides.
        var near = new Vector3(0f, top + 0.4f, 0f);
        var far = new Vector3(0f, top + 0.6f, 0f);
        var side = new Vector3(1f, 0f, 0f);
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        Assert.Equal([collider], Engine.Physics.OverlapSphere(near, 0.5f));
        Assert.Empty(Engine.Physics.OverlapSphere(far, 0.5f));
        Assert.Equal([collider], Engine.Physics.OverlapBox(near, new Vector3(0.5f), Quaternion.Identity));
        // The vector holds half extents, so the box's underside is 0.5 below its centre. The added
        // 0.05 makes the gap 0.65, out of reach when upright but within the 0.707 of the turned
        // box below.
        Assert.Empty(Engine.Physics.OverlapBox(far + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f), Quaternion.Identity));
        // Turned on its edge, the same box reaches 0.707 down.
        Assert.Equal([collider], Engine.Physics.OverlapBox(far + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f), quarterTurn));
        Assert.Equal([collider], Engine.Physics.OverlapCapsule(near - side, near + side, 0.5f));
        Assert.Empty(Engine.Physics.OverlapCapsule(far - side, far + side, 0.5f));
        Assert.True(Engine.Physics.CheckSphere(near, 0.5f));
        Assert.False(Engine.Physics.CheckSphere(far, 0.5f));
        Assert.True(Engine.Physics.CheckCapsule(near - side, near + side, 0.5f));
        Assert.False(Engine.Physics.CheckCapsule(far - side, far + side, 0.5f));
    }

    [Fact]
    public void Ray_cast_all_answers_nearest_first_and_a_small_array_keeps_the_nearest()
    {
        // Made out of order: the answer must not follow creation or tree order.
        var middle = Build.Box("middle", new Vector3(6f, 0f, 0f), Vector3.One);
        var far = Build.Sphere("far", new Vector3(9f, 0f, 0f), 0.5f);
        var nearest = Build.Box("nearest", new Vector3(3f, 0f, 0f), Vector3.One);

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        var two = new RaycastHit[2];
        // Three colliders lie on the ray but there is room for two, so the farthest must be the
        // one dropped, and the count is what was written.
        int count = Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, two);

        Assert.Equal([nearest, middle, far], all.Select(h => h.Collider));
        // Each shape reaches 0.5 towards the origin, so the distances are the centres 3, 6 and 9
        // less 0.5.
        Assert.Equal([2.5f, 5.5f, 8.5f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, count);
        Assert.Equal([nearest, middle], two.Select(h => h.Collider));
        // With a length of 4 the ray ends before the second box's face at 5.5.
        Assert.Single(Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 4f));
    }

    [Fact]
    public void A_mesh_is_hit_once_however_many_of_its_triangles_the_ray_crosses()
    {
        var mesh = new SceneObject("layers").AddComponent<MeshCollider>();
        // Two square sheets, at y = 0 and y = -1, each made of two triangles facing up. The ray
        // crosses both sheets, yet the collider must be reported once, at the upper one.
        mesh.SetMesh(
            [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1)],
            [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6]);

        // x and z differ so that the ray stays off the diagonal shared by each sheet's two
        // triangles.
        var hits = Engine.Physics.RaycastAll(new Vector3(0.1f, 5f, 0.3f), -Vector3.UnitY);

        Assert.Single(hits);
        Assert.Equal(5f, hits[0].Distance, Tolerance);
    }

    [Fact]
    public void Masks_choose_layers_and_the_ignore_raycast_layer_is_skipped_by_default()
    {
        var terrain = Build.Box("terrain", new Vector3(3f, 0f, 0f), Vector3.One, layer: 8);
        var player = Build.Box("player", new Vector3(6f, 0f, 0f), Vector3.One, layer: 10);
        // The hidden box is nearest to the origin, so the default ray would report it if its layer
        // were not skipped.
        var hidden = Build.Box("hidden", new Vector3(1.5f, 0f, 0f), Vector3.One, layer: 2);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var players, float.PositiveInfinity, 1 << 10));
        // Naming layer 2 in the mask brings the hidden box back; it is left out by the default
        // mask and not by the query itself.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var named, float.PositiveInfinity, 1 << 2));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, 1 << 11));

        Assert.Same(terrain, first.Collider);
        Assert.Same(player, players.Collider);
        Assert.Same(hidden, named.Collider);
        // Shifts bind tighter than the bitwise or, so this mask holds layers 10 and 8.
        Assert.Equal([player], Engine.Physics.OverlapSphere(new Vector3(6f, 0f, 0f), 0.6f, 1 << 10 | 1 << 8));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(6f, 0f, 0f), 0.6f, 1 << 8));
    }

    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, "trigger")]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, "solid")]
    [InlineData(true, QueryTriggerInteraction.Ignore, "solid")]
    [InlineData(false, QueryTriggerInteraction.Collide, "trigger")]
    public void Triggers_are_hit_or_passed_as_the_option_says(bool worldHitsTriggers, QueryTriggerInteraction option, string expected)
    {
        Build.Box("trigger", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        Build.Box("solid", new Vector3(6f, 0f, 0f), Vector3.One);
        // The world setting counts under UseGlobal alone. The last two rows set it against the
        // option to show that the option wins.
        Engine.Physics.QueriesHitTriggers = worldHitsTriggers;

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Engine.Physics.DefaultRaycastLayers, option));
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out var swept, 100f,
            Engine.Physics.DefaultRaycastLayers, option));
        // The box spans x from 2.5 to 6.5 and so meets both objects: two results when triggers
        // count, one when they do not.
        var overlapping = Engine.Physics.OverlapBox(new Vector3(4.5f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), Quaternion.Identity,
            Engine.Physics.AllLayers, option);

        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(expected, swept.Collider!.Name);
        Assert.Equal(expected == "trigger" ? 2 : 1, overlapping.Length);
    }

    [Fact]
    public void A_cast_skips_the_ignored_collider_and_whatever_it_starts_inside()
    {
        var floor = Build.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var own = Build.Capsule("own", new Vector3(0f, 1f, 0f), 0.5f, 2f);
        var crate = Build.Box("crate", new Vector3(3f, 1f, 0f), Vector3.One);
        // With radius 0.5 the cast capsule's underside is at 0.1, just clear of the floor at 0. It
        // lies within the object's own capsule, which would get in the way if it were not ignored.
        var p1 = new Vector3(0f, 0.6f, 0f);
        var p2 = new Vector3(0f, 1.4f, 0f);

        Assert.True(Engine.Physics.CapsuleCast(p1, p2, 0.5f, -Vector3.UnitY, out var down, 1f, ignore: own));
        Assert.True(Engine.Physics.CapsuleCast(p1, p2, 0.5f, Vector3.UnitX, out var ahead, 10f, ignore: own));
        // The sphere starts inside the crate and nothing is ignored, so it must leave the crate
        // unreported and go on to the floor.
        Assert.True(Engine.Physics.SphereCast(new Vector3(3f, 1f, 0f), 0.2f, -Vector3.UnitY, out var fromInside, 5f));
        // Radius 0.45 keeps the capsule 0.15 above the floor and well away from the crate, leaving
        // its own collider as the one overlap to discount.
        Assert.False(Engine.Physics.CheckCapsule(p1, p2, 0.45f, ignore: own));

        Assert.Same(floor, down.Collider);
        Assert.Equal(0.1f, down.Distance, 0.01f);
        Assert.Same(crate, ahead.Collider);
        // The crate's near face is at 2.5, and the capsule's side leads its axis by 0.5, so it
        // travels 2.
        Assert.Equal(2f, ahead.Distance, 0.01f);
        Near(-Vector3.UnitX, ahead.Normal, 0.01f);
        Assert.Same(floor, fromInside.Collider);
    }

    [Fact]
    public void Queries_see_a_collider_where_its_object_is_now_at_its_scale_and_size()
    {
        var box = Build.Box("box", Vector3.Zero, Vector3.One);
        // No step runs between these changes and the queries, so a stale pose or size would show
        // up in the distances below.
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        box.Transform.LocalScale = new Vector3(1f, 4f, 1f);

        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var scaled));
        // Height 1 scaled by 4 puts the top at 2. Setting the size to 2 below doubles that to 4,
        // as size and scale multiply.
        Assert.Equal(8f, scaled.Distance, Tolerance);

        box.Size = new Vector3(1f, 2f, 1f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var resized));
        Assert.Equal(6f, resized.Distance, Tolerance);
        // The bounds now run to 0.5 in x, 4 in y and 5.5 in z, and a point beyond all three is
        // clamped to that corner.
        Near(new Vector3(0.5f, 4f, 0.5f) + new Vector3(0f, 0f, 5f), box.ClosestPointOnBounds(new Vector3(3f, 9f, 6f)), 0.01f);
    }

    [Theory]
    [InlineData(ColliderAxis.X, 9.5f, 8.5f)]
    [InlineData(ColliderAxis.Y, 8.5f, 9.5f)]
    [InlineData(ColliderAxis.Z, 9.5f, 9.5f)]
    public void A_capsule_stands_along_its_direction(ColliderAxis axis, float fromAbove, float fromTheSide)
    {
        var capsule = Build.Capsule("capsule", Vector3.Zero, 0.5f, 3f);
        // Turned after creation, so the shape must be rebuilt. Half the height, 1.5, faces the ray
        // along the axis and the radius, 0.5, faces it elsewhere; along Z both rays meet the
        // radius.
        capsule.Direction = axis;

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var above));
        Assert.True(Engine.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var side));

        Assert.Equal(fromAbove, above.Distance, Tolerance);
        Assert.Equal(fromTheSide, side.Distance, Tolerance);
    }

    [Fact]
    public void Queries_that_can_meet_nothing_answer_nothing()
    {
        // The box sits where a well-formed ray would hit it, so each empty answer comes from the
        // bad argument and not from an empty scene.
        Build.Box("box", Vector3.Zero, Vector3.One);

        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero));
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, -1f));
        Assert.False(Engine.Physics.Raycast(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY));
        Assert.False(Engine.Physics.SphereCast(new Vector3(0f, 5f, 0f), -1f, -Vector3.UnitY, out _));
        // An empty result array has no room for the hit, so the count is 0 and nothing is thrown.
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(new Vector3(0f, 5f, 0f), -Vector3.UnitY, []));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(float.PositiveInfinity, 0f, 0f), 1f));
    }
}
