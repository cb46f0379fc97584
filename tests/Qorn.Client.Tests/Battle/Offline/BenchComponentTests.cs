/*
 * Exercises small scene components one at a time: frame readout, display settings, camera path,
 * bezier control point, locomotion blend, bullet and look-at bench. Most tests build a
 * SceneObject, add the component, set its fields and call its step method directly. The bullet and
 * look-at tests instead let HeadlessHost run frames. Expected values are simple enough to work out
 * by hand from the inputs.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Tools;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>The readouts and the small benches of the test scenes.</summary>
public sealed class BenchComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_smoothed_frame_time_closes_a_tenth_of_the_gap_each_frame()
    {
        ShowFPS.Step(0.1f);
        // Each step adds a tenth of the remaining gap: 0 + (0.1 - 0) * 0.1 = 0.01. The value is
        // static, so this holds only if it starts at zero.
        Assert.Equal(0.01f, ShowFPS.deltaTime, 6);

        for (var i = 0; i < 60; i++)
        {
            ShowFPS.Step(0.1f);
        }

        // After 61 steps the gap left is 0.1 * 0.9^61, about 0.00016, which puts the value near
        // 0.09984: close to the target but still below it.
        Assert.InRange(ShowFPS.deltaTime, 0.099f, 0.1f);
    }

    [Theory]
    [InlineData(VSyncCountSetting.DontSync, 0)]
    [InlineData(VSyncCountSetting.EveryVBlank, 1)]
    [InlineData(VSyncCountSetting.EverSecondVBlank, 2)]
    public void The_frame_rate_cap_and_the_sync_reach_the_window_and_keep_its_size(VSyncCountSetting sync, int count)
    {
        var go = new SceneObject("cap");
        // Inactive while the component is added, so its setting is in place before activation lets
        // it send the request.
        go.SetActive(false);
        go.AddComponent<SetMaxFPS>().vSyncCountSetting = sync;
        go.SetActive(true);

        // The two zeros ask for no particular window size; 60 is the frame rate cap.
        Assert.Equal(new DisplayRequest.Request(0, 0, 60, count), DisplayRequest.Pending);
    }

    [Fact]
    public void A_drawn_path_has_both_ends_and_the_count_plus_one_points()
    {
        var go = new SceneObject("path");
        var path = go.AddComponent<CameraPath>();
        path.points = [new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)];
        var draw = go.AddComponent<DrawCameraPath>();

        draw.Draw();

        // 500 steps need 501 points, because both ends are included. The renderer must hold the
        // same number, or part of the path would not be drawn.
        Assert.Equal(501, draw.points.Count);
        Assert.Equal(Vector3.Zero, draw.points[0]);
        Assert.Equal(new Vector3(10f, 0f, 10f), draw.points[^1]);
        Assert.Equal(501, draw.render!.PositionCount);
        Assert.Equal(DrawCameraPath.RendererName, draw.renderGo!.Name);
    }

    [Fact]
    public void The_control_point_is_written_in_the_line_objects_own_space()
    {
        var line = new SceneObject("beam");
        var point = new SceneObject("c1");
        line.Transform.Position = new Vector3(1f, 2f, 3f);
        point.Transform.Position = new Vector3(1f, 2f, 3f);
        var bezier = line.AddComponent<TestBezier>();

        bezier.DoUpdate();
        // With no control point assigned, an update leaves C1 null instead of writing a zero
        // vector.
        Assert.Null(bezier.C1);

        bezier.c1 = point.Transform;
        bezier.DoUpdate();
        // Line and point share one world position, so the offset in the line's space is zero; a
        // world position would give (1, 2, 3).
        Assert.Equal(Vector4.Zero, bezier.C1);

        // The line moves back to z = 0 while the point stays at z = 3, so the local offset becomes
        // 3 along z.
        line.Transform.Position = new Vector3(1f, 2f, 0f);
        bezier.DoUpdate();
        Assert.Equal(new Vector4(0f, 0f, 3f, 0f), bezier.C1);
    }

    [Fact]
    public void The_control_point_reaches_the_lines_own_material_and_not_the_one_it_shared()
    {
        // Both renderers start with this one material. Written in place, the second line's value
        // would overwrite the first's, and both beams would bend alike.
        var shared = new Material(ShaderRegistry.Standard, "beam");
        var lines = new[] { new SceneObject("beam a"), new SceneObject("beam b") };
        var points = new[] { new SceneObject("c1 a"), new SceneObject("c1 b") };
        points[0].Transform.Position = new Vector3(0f, 1f, 0f);
        points[1].Transform.Position = new Vector3(0f, 0f, 5f);
        var beziers = new TestBezier[2];
        for (var i = 0; i < 2; i++)
        {
            lines[i].AddComponent<MeshRenderer>().Material = shared;
            beziers[i] = lines[i].AddComponent<TestBezier>();
            beziers[i].c1 = points[i].Transform;
            beziers[i].DoUpdate();
        }

        var own = lines.Select(l => l.GetComponent<MeshRenderer>()!.Material!).ToArray();
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), own[0].GetVector(TestBezier.PropertyName));
        Assert.Equal(new Vector4(0f, 0f, 5f, 0f), own[1].GetVector(TestBezier.PropertyName));
        // The shared material keeps its zero vector, which shows that each line wrote to an
        // instance of its own.
        Assert.Equal(Vector4.Zero, shared.GetVector(TestBezier.PropertyName));

        // Later frames write into the same instance.
        points[0].Transform.Position = new Vector3(2f, 0f, 0f);
        beziers[0].DoUpdate();
        // Same reference as before: a new material for each frame would pass the value check but
        // pile up instances.
        Assert.Same(own[0], lines[0].GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), own[0].GetVector(TestBezier.PropertyName));
    }

    /// <summary>
    /// The rows follow |side| / (|forward| + |side|): 3 and -1 give 1 / 4 = 0.25, and the sign of
    /// the side does not matter. With both at zero there is no share to compute, so MoveR keeps
    /// what it had.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.25f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -2f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(3f, -1f, 0.25f)]
    public void The_sideways_share_of_movement_goes_to_MoveR(float forward, float side, float moveR)
    {
        var go = new SceneObject("animated");
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(Locomotion, "locomotion.controller.json");
        // A starting value other than 0 and 1, so the row without movement can tell "left alone"
        // from "reset".
        animator.SetFloat("MoveR", 0.25f);
        animator.SetFloat("ForwardMove", forward);
        animator.SetFloat("SideMove", side);

        new LocomotionTest().OnStateUpdate(animator, default, 0);

        Assert.Equal(moveR, animator.GetFloat("MoveR"), 5);
    }

    /// <summary>
    /// The smallest controller that works here: it declares the three floats the test reads and
    /// writes, and one state to stand in.
    /// </summary>
    private const string Locomotion = """
        {"name": "Locomotion", "parameters": [
          {"name": "ForwardMove", "type": "float"}, {"name": "SideMove", "type": "float"}, {"name": "MoveR", "type": "float"}],
         "layers": [{"name": "Base", "defaultState": "Move", "states": [{"name": "Move"}]}]}
        """;

    [Fact]
    public void A_test_bullet_is_gone_once_it_reaches_its_target()
    {
        var bullet = new BulletTest();
        bullet.CreateDefaultBullet();
        // The object is held before the flight, since the check for destruction needs it after the
        // bullet is gone.
        var go = bullet.bulletMono!.SceneObject;
        bullet.SetEmitStartPos(0f, 0f, 0f);
        bullet.SetSpeed(10f);
        bullet.SetTargetPos(0f, 0f, 5f);

        // A distance of 5 at speed 10 must take more than 20 and at most 40 host frames. Changing
        // the speed, the distance or the host's default step shifts that window.
        m_host.RunFrames(20);
        Assert.False(go.IsDestroyed);

        m_host.RunFrames(20);
        Assert.True(go.IsDestroyed);
        // Repeated calls must return one parent object instead of creating another each time.
        Assert.Same(BulletTest.BulletParent(), BulletTest.BulletParent());
    }

    [Fact]
    public void The_look_at_bench_stretches_to_the_target_and_marks_the_middle()
    {
        var bench = new SceneObject("bench").AddComponent<TestLookAt>();
        bench.target = new SceneObject("target").Transform;
        bench.target.Position = new Vector3(0f, 0f, 8f);
        bench.c1 = new SceneObject("mark").Transform;

        // The bench does its work in its own update, so one frame is enough. From the origin to z
        // = 8 the length is 8 and the middle lies at z = 4.
        m_host.RunFrames(1);

        Assert.Equal(8f, bench.SceneObject.Transform.LocalScale.Z, 4);
        Assert.Equal(new Vector3(0f, 0f, 4f), bench.c1.Position);
    }
}
