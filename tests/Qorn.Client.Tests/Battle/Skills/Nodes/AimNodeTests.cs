/*
 * Checks the skill nodes that choose points in the world. A test places the camera, boxes or
 * dummies, ticks a node written as one line of XML through the shared NodeRig, and reads back what
 * the node left in the skill context under the key its attributes name. Some nodes also write a
 * second key ending in "_state", which says whether the point can be used. The camera aim function
 * is called directly instead and returns its point. The rig is built anew for each test and
 * disposed after it, so keys and scene objects do not carry over.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>Where the camera's aim meets the world, release points on the ground, point objects and a free spot round a target.</summary>
public sealed class AimNodeTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private Transform Eye => m_rig.Targets.Camera.Transform;

    // An item of that player 5 ahead on the camera's line, its hurt volume on the skill-item layer.
    private SceneObject Item(uint player, uint id, float z)
    {
        var item = m_rig.Targets.Dummy(player, id, new Vector3(0f, 0f, z));
        var proxy = Proxy(item);
        // The box is 0.2 deep, so its near face lies 0.1 before its centre: an item at 5.1 stops a
        // ray at 5.
        proxy.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        // No frame runs between this helper and the ray a test casts, so the new collider has to
        // reach the physics world here.
        Physics.SyncTransforms();
        return item;
    }

    [Fact]
    public void With_nothing_on_the_line_the_aim_point_is_the_range_away_from_where_the_line_starts()
    {
        Eye.Position = new Vector3(0f, 5f, 0f);
        // The unturned camera looks along +Z, so 30 ahead of (0, 5, 0) is (0, 5, 30); the height
        // of the start is kept.
        Assert.Equal(new Vector3(0f, 5f, 30f), SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(30f));
    }

    // A friendly hero, a friendly item in the line, then what lies behind them.
    [Theory]
    [InlineData(false, false, 30f)]
    [InlineData(true, false, 12f)]
    [InlineData(false, true, 5f)]
    public void The_aim_passes_friendly_heroes_and_items_and_stops_at_enemies_and_their_items(bool enemyHero, bool enemyItem, float expectedZ)
    {
        // The friendly box at 3 and the friendly item at 4 stand in every row, so an aim that
        // reaches 30 has passed through both.
        Box(new Vector3(0f, 0f, 3f), new Vector3(1f, 2f, 0.2f), PhysicsLayer.ComradePlayer);
        Item(Mate, 302, 4f);
        if (enemyItem)
        {
            Item(Foe, 303, 5.1f);
        }

        if (enemyHero)
        {
            // The near face is at 12.1 - 0.1 = 12, the distance the second row expects.
            Box(new Vector3(0f, 0f, 12.1f), new Vector3(1f, 2f, 0.2f), PhysicsLayer.EnemyPlayer);
        }

        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(30f);

        Assert.Equal(expectedZ, aim.Z, 2);
    }

    [Fact]
    public void The_crossover_point_on_the_ground_is_lifted_then_pulled_back_toward_the_camera()
    {
        Eye.Position = new Vector3(0f, 4f, 0f);
        // Pitched 45 degrees down from height 4, the line falls as far as it runs forward and
        // meets the ground, whose surface is at -0.01, at z = 4.01.
        Eye.Rotation = Rotations.FromEuler(45f, 0f, 0f);

        m_rig.Tick("<SkillGetCrossoverPointAction point=\"aim\" maxDis=\"30\" Offset=\"1\" />");

        var forward = Eye.Forward;
        // Lift 0.1, then step back by Offset 1 along the view. With forward about (0, -0.707,
        // 0.707) this gives y = -0.01 + 0.1 + 0.707 = 0.797 and z = 4.01 - 0.707 = 3.303.
        var expected = new Vector3(0f, -0.01f, 4.01f) + new Vector3(0f, 0.1f, 0f) - forward;
        var point = Assert.IsType<Vector3>(m_rig.Context.GetValue("aim"));
        Assert.Equal(expected.Y, point.Y, 2);
        Assert.Equal(expected.Z, point.Z, 2);
        Assert.Equal(true, m_rig.Context.GetValue("aim_state"));
    }

    [Fact]
    public void The_crossover_point_is_stopped_by_a_skill_item_but_not_by_a_friendly_hurt_volume()
    {
        Item(Mate, 302, 3f);
        Box(new Vector3(0f, 0f, 8f), new Vector3(2f, 2f, 0.2f), PhysicsLayer.SkillItem);

        // Offset 0 takes out the pull back, and the lift touches only Y, so Z is the bare hit: the
        // near face of the box at 8 - 0.1 = 7.9.
        m_rig.Tick("<SkillGetCrossoverPointAction point=\"aim\" maxDis=\"30\" Offset=\"0\" />");

        Assert.Equal(7.9f, Assert.IsType<Vector3>(m_rig.Context.GetValue("aim")).Z, 2);
    }

    [Fact]
    public void Without_a_camera_the_crossover_point_stores_nothing()
    {
        FpsCameraScript.Instance.MainCamera = null;
        // The node reports success even though it found no point, so a later node has to look for
        // the key and not rely on the status.
        Assert.Equal(Status.Success, m_rig.Tick("<SkillGetCrossoverPointAction point=\"aim\" maxDis=\"30\" Offset=\"0\" />"));
        Assert.False(m_rig.Context.Has("aim"));
    }

    // Over the ground, high in the air over a deep gap, over glide ground, and over ground under a skill item.
    [Theory]
    [InlineData("ground", 3f, 0.09f, true)]
    [InlineData("air", 30f, 30f, false)]
    [InlineData("glide", 3f, 0f, false)]
    [InlineData("item", 3f, 0.09f, false)]
    public void The_release_point_drops_to_the_ground_and_says_whether_it_can_be_used(string under, float height, float expectedY, bool usable)
    {
        // Height 30 is more than MaxYLength 20, so the "air" row keeps its own height and is not
        // usable. From height 3 the ground at -0.01 is reached, and the 0.1 lift gives 0.09. A
        // skill item in between does not change that height but still makes the point unusable.
        var spot = new Vector3(0f, height, 50f);
        if (under == "glide")
        {
            Box(new Vector3(0f, 1f, 50f), new Vector3(2f, 0.2f, 2f), PhysicsLayer.Terrain).AddComponent<GlideObject>();
        }

        if (under == "item")
        {
            Box(new Vector3(0f, 1f, 50f), new Vector3(2f, 0.2f, 2f), PhysicsLayer.SkillItem);
        }

        m_rig.Context.Set("aim", spot);
        m_rig.Tick("<SkillCheckReleasePointAction point=\"aim\" MaxYLength=\"20\" pos=\"ground\" />");

        var ground = Assert.IsType<Vector3>(m_rig.Context.GetValue("ground"));
        Assert.Equal(expectedY, ground.Y, 2);
        Assert.Equal(usable, m_rig.Context.GetValue("ground_state"));
        // The wall check has to tick after the release check, because it judges the point stored
        // under "ground"; its status agrees with ground_state in each row.
        Assert.Equal(usable ? Status.Success : Status.Failure, m_rig.Tick("<SkillCheckWallAction pos=\"ground\" />"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("0 1", true)]
    [InlineData("0 0", false)]
    public void The_target_area_check_fails_only_for_lines_none_of_which_shows(string? shown, bool passes)
    {
        if (shown != null)
        {
            // Null leaves the key unset, and the empty string becomes an empty list because empty
            // pieces are dropped. Both pass, as does "0 1", where one line shows; "0 0" has lines
            // but none that shows.
            m_rig.Context.Set("area", shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => new CarpetPreviewInfo { show = s == "1" }).ToList());
        }

        Assert.Equal(passes ? Status.Success : Status.Failure, m_rig.Tick("<SkillCheckTargetAreaAction targetArea=\"area\" />"));
    }

    [Fact]
    public void Point_objects_are_made_at_the_heros_local_point_moved_turned_and_destroyed()
    {
        // A yaw of 90 degrees turns the hero's own +Z to world +X, so the local point (0, 1, 2)
        // lands at (2, 1, 0).
        m_rig.MyBody.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        m_rig.Tick("<SkillCreatePointBySelfAction param=\"p\" x=\"0\" y=\"1\" z=\"2\" />");
        var first = Assert.IsType<SceneObject>(m_rig.Context.GetValue("p"));
        AssertNear(new Vector3(2f, 1f, 0f), first.Transform.Position);

        m_rig.Tick("<SkillCreatePointBySelfAction param=\"p\" x=\"0\" y=\"0\" z=\"1\" />");
        // Creating again under the same key stores a new object and leaves the first one alive, so
        // whoever still holds the first keeps a working object.
        Assert.NotSame(first, m_rig.Context.GetValue("p"));
        Assert.False(first.IsDestroyed);

        var point = (SceneObject)m_rig.Context.GetValue("p")!;
        m_rig.Tick("<SkillSetPointPosBySelfAction point=\"p\" x=\"0\" y=\"0\" z=\"5\" />");
        AssertNear(new Vector3(5f, 0f, 0f), point.Transform.Position);
        Assert.Equal(Status.Success, m_rig.Tick("<SkillSetPointFaceToSightAction point=\"p\" />"));

        m_rig.Tick("<SkillDeletePointAction point=\"p\" />");
        // After the delete the key is still present but holds null. Nodes that use the point must
        // cope with that, and the two below answer with Failure.
        Assert.Null(m_rig.Context.GetValue("p"));
        Assert.True(m_rig.Context.Has("p"));
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillSetPointPosBySelfAction point=\"p\" x=\"0\" y=\"0\" z=\"5\" />"));
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillSetPointFaceToSightAction point=\"p\" />"));
    }

    [Fact]
    public void A_point_made_if_missing_is_a_ball_or_a_bare_actor_and_an_existing_one_stays()
    {
        m_rig.Tick("<SkillCreatePointIfInexistAction param=\"ball\" haveModel=\"1\" />");
        var ball = Assert.IsType<SceneObject>(m_rig.Context.GetValue("ball"));
        Assert.Equal(PrimitiveKind.Sphere, ball.GetComponent<MeshRenderer>()!.Primitive);
        // The existing object wins whatever haveModel says: asking for 0 still leaves the ball in
        // place.
        m_rig.Tick("<SkillCreatePointIfInexistAction param=\"ball\" haveModel=\"0\" />");
        Assert.Same(ball, m_rig.Context.GetValue("ball"));

        m_rig.Tick("<SkillCreatePointIfInexistAction param=\"actor\" haveModel=\"2\" />");
        Assert.NotNull(Assert.IsType<SceneObject>(m_rig.Context.GetValue("actor")).GetComponent<GameActor>());
        // An empty haveModel is refused while the node is parsed, before it could tick.
        Assert.Throws<BehaviorTree.BehaviorTreeLoadException>(() => m_rig.Node("<SkillCreatePointIfInexistAction param=\"x\" haveModel=\"\" />"));
    }

    [Fact]
    public void On_open_ground_the_free_point_is_the_largest_radius_from_the_target_toward_the_hero()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0.5f, 10f));
        m_rig.Context.Set("t", new List<FindTargetInfo> { new() { selectID = 300 } });

        Assert.Equal(Status.Success, m_rig.Tick("<SkillSetPointsAroundTargetAction key=\"spot\" target=\"t\" MinRadius=\"1\" MaxRadius=\"3\" PointRadius=\"0.5\" PointHigh=\"1\" />"));

        // The direction from the target to the hero is -Z and the largest radius is 3, so z = 10 -
        // 3 = 7, at the target's own height of 0.5.
        AssertNear(new Vector3(0f, 0.5f, 7f), Assert.IsType<Vector3>(m_rig.Context.GetValue("spot")));
    }

    // A wall between target and hero: the first side ends on its face, which the side rays find; the next
    // direction, 45 degrees round, has room.
    [Fact]
    public void A_wall_toward_the_hero_sends_the_free_point_round_to_the_next_side()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0.5f, 10f));
        Box(new Vector3(0f, 1f, 8f), new Vector3(2f, 3f, 0.2f), PhysicsLayer.Terrain);
        m_rig.Context.Set("t", new List<FindTargetInfo> { new() { selectID = 300 } });

        m_rig.Tick("<SkillSetPointsAroundTargetAction key=\"spot\" target=\"t\" MinRadius=\"1\" MaxRadius=\"3\" PointRadius=\"0.5\" PointHigh=\"1\" />");

        var spot = Assert.IsType<Vector3>(m_rig.Context.GetValue("spot"));
        Assert.Equal(3f, Vector3.Distance(spot, new Vector3(0f, 0.5f, 10f)), 2);
        // At 45 degrees the full radius gives a sideways distance of 3 × 0.707 = 2.12, beyond the
        // wall's half width of 1. The absolute value leaves open which side is tried first.
        Assert.True(MathF.Abs(spot.X) > 1f);
    }

    [Fact]
    public void Without_a_found_target_list_there_is_no_free_point()
    {
        // The id is the same as in the tests above, but the list holds FindItemInfo and the node
        // takes only FindTargetInfo, so the type of the list decides here.
        m_rig.Context.Set("t", new List<FindItemInfo> { new() { selectID = 300 } });
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillSetPointsAroundTargetAction key=\"spot\" target=\"t\" MinRadius=\"1\" MaxRadius=\"3\" PointRadius=\"0.5\" PointHigh=\"1\" />"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since points that went through a rotation carry rounding errors
        // that exact equality would trip over.
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
