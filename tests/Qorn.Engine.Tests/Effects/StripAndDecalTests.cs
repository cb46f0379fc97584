/*
 * Checks strip geometry (lines and trails) and decals through the values a renderer would read
 * back: point, width, colour, place and count. Line tests set positions and read the strip at
 * once, while trail and decal ageing advances through Host frames of a quarter second. Decal tests
 * reach their store through DecalSystem.For, which keeps one set per world, so capacity and timing
 * are set on that store before anything is placed.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Effects;

public sealed class StripAndDecalTests : EngineFixture
{
    /// <summary>
    /// A step of 0.25 s makes the lifetimes below whole frames: 0.5 s is two frames and 1 s is
    /// four.
    /// </summary>
    public StripAndDecalTests()
        : base(0.25f)
    {
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.25f, 1f, 0.75f)]
    [InlineData(1f, 4f, 0f)]
    public void Quadratic_bezier_points_run_from_start_through_the_pull_of_the_control_to_end(float t, float x, float y)
    {
        // At t = 0.25 the weights are 0.5625, 0.375 and 0.0625, so x = 0.375 * 2 + 0.0625 * 4 = 1
        // and y = 0.375 * 2 = 0.75.
        var point = LineRenderer.QuadraticBezier(Vector3.Zero, new Vector3(2f, 2f, 0f), new Vector3(4f, 0f, 0f), t);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Fact]
    public void A_bezier_beam_has_its_segments_end_points_and_gradient_along_it()
    {
        var line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        line.Color = ColorGradient.Linear(Color.White, new Color(0f, 0f, 1f, 0f));
        // Four segments need five points. Point 2 lies at t = 0.5, where the control counts half
        // and the end a quarter: y = 2, z = 2.5 + 2.5 = 5. Width and alpha are halfway there too.
        line.SetQuadraticBezier(Vector3.Zero, new Vector3(0f, 4f, 5f), new Vector3(0f, 0f, 10f), 4);

        Assert.Equal(5, line.StripPointCount);
        Assert.Equal(new Vector3(0f, 0f, 10f), line.GetStripPoint(4));
        Assert.Equal(new Vector3(0f, 2f, 5f), line.GetStripPoint(2));
        Assert.Equal(0.1f, line.GetStripWidth(2), 4);
        Assert.Equal(0.5f, line.GetStripColor(2).A, 4);
        Assert.Contains(line, Host.World.Rendering.Strips);
    }

    [Fact]
    public void A_local_line_moves_with_its_object()
    {
        var line = new SceneObject("Local").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ });
        line.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 1f), line.GetStripPoint(1));
    }

    [Fact]
    public void A_trail_follows_its_object_and_forgets_points_older_than_its_time()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            Host.RunFrame();
        }

        // The head, then the points dropped less than half a second ago: x = 4 (now) and 3; older ones are gone.
        Assert.Equal(3, trail.StripPointCount);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetStripPoint(0));
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetStripPoint(2));
        // The point at x = 3 is one frame old, 0.25 s of a 0.5 s life, so its place is 0.5
        // although it is the last point.
        Assert.Equal(0.5f, trail.GetStripPlace(2), 4);

        Host.RunFrames(2);
        Assert.Equal(2, trail.StripPointCount);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetStripPoint(1));
    }

    [Fact]
    public void A_trail_that_stands_still_drops_no_new_points()
    {
        var trail = new SceneObject("Still").AddComponent<TrailRenderer>();
        trail.Time = 10f;
        Host.RunFrames(6);
        // Nothing expires within 10 s, so one drop per frame would show here as a growing count;
        // two means the head and a single dropped point.
        Assert.Equal(2, trail.StripPointCount);
    }

    [Fact]
    public void Decals_beyond_the_cap_reuse_the_oldest()
    {
        var decals = DecalSystem.For(Host.World);
        decals.Capacity = 3;
        for (int i = 0; i < 5; i++)
        {
            // The normal has length 3 on purpose: it must come back as a unit vector.
            decals.Place(new Vector3(i, 0f, 0f), Vector3.UnitZ * 3f, 0.1f, Color.Black);
        }

        Assert.Equal(3, decals.Count);
        // Five decals in three slots push out x = 0 and 1. Index 0 is the oldest survivor and
        // index 2 the newest.
        Assert.Equal(2f, decals.GetDecal(0).Position.X);
        Assert.Equal(4f, decals.GetDecal(2).Position.X);
        Assert.Equal(Vector3.UnitZ, decals.GetDecal(0).Normal);
        Assert.Equal(DecalSystem.SurfaceOffset, decals.GetDecal(0).Position.Z, 5);
    }

    [Fact]
    public void Decals_hold_then_fade_out_and_are_removed()
    {
        var decals = DecalSystem.For(Host.World);
        decals.HoldSeconds = 0.5f;
        decals.FadeSeconds = 1f;
        decals.Place(Vector3.Zero, -Vector3.UnitX, 0.1f, new Color(0f, 0f, 0f, 0.8f));
        var alphas = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Host.RunFrame();
            // The -1 marks an empty store, so a decal removed too early fails the comparison
            // instead of throwing on index 0.
            alphas.Add(decals.Count == 0 ? -1f : decals.GetDecal(0).Color.A);
        }

        // Ages 0.25 and 0.5 s are still held. At 0.75 s a quarter of the fade has passed, 0.8 *
        // 0.75 = 0.6, and at 1.5 s nothing is left.
        Assert.Equal(new[] { 0.8f, 0.8f, 0.6f, 0.4f, 0.2f }, alphas.Select(a => MathF.Round(a, 4)));
        Host.RunFrame();
        Assert.Equal(0, decals.Count);
    }

    [Fact]
    public void Each_world_keeps_its_own_decals()
    {
        DecalSystem.For(Host.World).Place(Vector3.Zero, Vector3.UnitY, 0.1f, Color.Black);
        using var other = new HeadlessHost(0.25f);
        Assert.Equal(0, DecalSystem.For(other.World).Count);
        Assert.Equal(1, DecalSystem.For(Host.World).Count);
    }
}
