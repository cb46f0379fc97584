using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Kit;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The medic drone's physics-step flight and turn, one step at a time: acceleration toward the hover point with the
/// harder brake far from it, never passing it, following a jump of its target, and the turn rate.
/// </summary>
public sealed class MedicAircraftFlightTests : IDisposable
{
    private readonly KitRig m_kit = new();
    private readonly SceneObject m_target = new("follow target");
    private readonly MedicAircraftMono m_drone;

    public MedicAircraftFlightTests()
    {
        m_drone = new SceneObject("drone").AddComponent<MedicAircraftMono>();
        m_drone.config = new MedicAircraftConfig { accelTime = 0.4f, maxAdjustDistance = 3f, followRadius = 12f, m_param_dict = { ["Rotate"] = "180" } };
        m_drone.SetFollowTarget(m_target, new Vector3(0f, 2f, 0f));
    }

    public void Dispose() => m_kit.Dispose();

    [Theory]
    // Near the hover point (k = 1), from rest: v' = 2 * dist / T^2 * t = 2.5, a step of 0.25.
    [InlineData(2f, 0.1f, 0.25f)]
    // Far from it (k = 1.5 only brakes a moving drone): from rest the same formula, 12.5 * 0.1.
    [InlineData(10f, 0.1f, 1.25f)]
    // A step that would pass the point stops on it.
    [InlineData(0.05f, 0.4f, 0.05f)]
    public void A_step_accelerates_toward_the_hover_point_and_never_passes_it(float dist, float t, float moved)
    {
        var hover = new Vector3(0f, 2f, 0f);
        m_drone.Transform.Position = hover + new Vector3(dist, 0f, 0f);

        m_drone.FlightStep(t);

        Assert.Equal(moved, dist - Vector3.Distance(m_drone.Transform.Position, hover), 3);
    }

    [Fact]
    public void A_target_that_jumps_takes_a_drone_left_beyond_its_follow_radius_along_at_once()
    {
        m_drone.Transform.Position = new Vector3(0f, 2f, 0f);
        m_target.Transform.Position = new Vector3(30f, 0f, 0f);

        m_drone.FlightStep(0.02f);

        Assert.Equal(new Vector3(30f, 2f, 0f), m_drone.Transform.Position);
    }

    [Fact]
    public void The_turn_closes_rotate_times_the_step_of_the_angle()
    {
        // 180 degrees a second over 0.02 s of a 90-degree turn: 0.04 of the way, 3.6 degrees.
        m_drone.Transform.Position = new Vector3(0f, 2f, -3f);
        m_drone.Transform.Rotation = Rotations.LookRotation(Vector3.UnitX);

        m_drone.TurnStep(0.02f);

        var forward = m_drone.Transform.Forward;
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(3.6f, turned, 1);
    }
}
