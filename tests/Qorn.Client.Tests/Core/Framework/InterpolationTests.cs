/*
 * Tests path interpolation and the smoothing of percentage samples. PathControlPointGenerator adds
 * one control point at each end of the real points, and Interp needs that extended list, so most
 * path tests call the two in sequence. The smoother tests depend on the engine clock, which the
 * fixture's Host moves forward by 0.1 s a frame.
 */
using System.Numerics;
using Qorn.Core;
using Qorn.Engine;
using static Qorn.Core.InterpAlgorithm;

namespace Qorn.Client.Tests.Core.Framework;

public class InterpolationTests : FrameworkHostFixture
{
    private static readonly Vector3 A = new(0, 0, 0), B = new(10, 0, 0), C = new(10, 0, 10);

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Three points make two segments, so t is scaled by 2. For t = 0.75 that is 1.5, halfway from
    /// B to C: (10, 0, 5). For t = 1.5 it is 3, two segment lengths past B: (10, 0, 20).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 10f, 0f)]
    [InlineData(0.75f, 10f, 5f)]
    [InlineData(1f, 10f, 10f)]
    [InlineData(1.5f, 10f, 20f)]   // extrapolates along the last segment
    public void Linear_runs_along_the_real_points(float t, float x, float z)
        => Near(new Vector3(x, 0, z), Interp(InterpType.Linear, PathMaker.PathControlPointGenerator([A, B, C]), t));

    /// <summary>
    /// The mirrored ends put the control points at x = -10, 0, 10, 20. Even spacing leaves the
    /// curve straight and its speed constant, so t = 0.3 gives x = 3.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Cubic_over_two_points_is_the_straight_segment_at_constant_speed(float t)
        => Near(A + (B - A) * t, Interp(InterpType.Cubic, PathMaker.PathControlPointGenerator([A, B]), t));

    [Fact]
    public void Cubic_passes_through_the_inner_points()
        => Near(B, Interp(InterpType.Cubic, PathMaker.PathControlPointGenerator([A, B, C]), 0.5f));

    [Fact]
    public void Open_paths_mirror_their_ends_and_closed_paths_take_the_neighbours_across_the_joint()
    {
        var open = PathMaker.PathControlPointGenerator([A, B, C]);
        // The ends are mirrored: A - (B - A) = (-10, 0, 0) and C + (C - B) = (10, 0, 20).
        Assert.Equal([new Vector3(-10, 0, 0), A, B, C, new Vector3(10, 0, 20)], open);

        var closed = PathMaker.PathControlPointGenerator([A, B, C, A]);
        // First and last point coincide, so the path counts as closed: C comes before the joint
        // and B after it.
        Assert.Equal(C, closed[0]);
        Assert.Equal(B, closed[^1]);
        // A single point has no neighbour to mirror.
        Assert.Throws<ArgumentException>(() => PathMaker.PathControlPointGenerator([A]));
    }

    [Fact]
    public void Too_few_control_points_log_the_points_and_give_zero()
    {
        // These points skip the generator. Two real points already give four control points, so
        // three are too few.
        Assert.Equal(Vector3.Zero, Interp(InterpType.Cubic, [A, B, C], 0.5f));
        Assert.Contains(Logged, l => l.Text.StartsWith("CurrPT:", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Text == "Pts1:(10, 0, 0)");
        Assert.Equal(Vector3.Zero, Interp((InterpType)7, PathMaker.PathControlPointGenerator([A, B]), 0.5f));
    }

    [Fact]
    public void The_percentage_smoother_catches_up_with_the_latest_sample()
    {
        var host = new LerpPercentCalculator(0.1f);
        host.AddSample(0);
        Host.RunFrames(10);                       // one second on the scaled clock
        Assert.Equal(1f, EngineTime.Time, 3);
        host.AddSample(1);
        Assert.Equal(0.5f, host.Update(0.5f), 4);
        Assert.Equal(1f, host.Update(0.5f), 4);
    }

    [Fact]
    public void The_smoother_stands_still_until_the_samples_run_ahead_of_the_delay()
    {
        var smoother = new LerpPercentCalculator(0.5f);
        smoother.AddSample(0.2f);
        Host.RunFrames(3);
        smoother.AddSample(0.8f);
        // The samples lie only 0.3 s apart, less than the delay of 0.5 s, so the value stays at
        // the first sample.
        Assert.Equal(0.2f, smoother.Update(0.1f), 4);
        // Without any sample the result is zero.
        Assert.Equal(0f, new LerpPercentCalculator(0.1f).Update(1f));
    }
}
