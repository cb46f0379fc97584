using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Kit;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Core;
using Qorn.Fx;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>The medic drone's beam bend toward its healed character, and its birth timer.</summary>
public sealed class MedicDroneBeamTests : IDisposable
{
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    [Theory]
    // Ten ahead of a drone at (0, 2, 0): the beam stretches to 10 and bends three units out along the drone's z.
    [InlineData(0f, 2f, 10f, 10f)]
    // To the side: the beam turns there; the bend point is still the drone's (0, 0, 3).
    [InlineData(6f, 2f, 0f, 6f)]
    public void The_beam_looks_at_the_healed_body_stretches_to_it_and_bends_from_the_drones_axis(float x, float y, float z, float length)
    {
        var drone = new SceneObject("drone");
        drone.Transform.Position = new Vector3(0f, 2f, 0f);
        var beam = new SceneObject("beam");
        beam.Transform.SetParent(drone.Transform, false);
        var bend = new SceneObject("c1");
        var feeder = beam.AddComponent<TestBezier>();
        feeder.c1 = bend.Transform;
        var end = new Vector3(x, y, z);

        var control = MedicAircraftMono.BendBeam(beam, end);

        Assert.Equal(Vector3.Normalize(end - drone.Transform.Position), beam.Transform.Forward, new VectorNear());
        Assert.Equal(length, beam.Transform.LocalScale.Z, 3);
        Assert.Equal(new Vector3(0f, 2f, 3f), control, new VectorNear());
        Assert.Equal(control, bend.Transform.Position, new VectorNear());
        Assert.NotNull(feeder.C1);
    }

    [Fact]
    public void The_birth_timer_runs_a_tenth_of_a_second_and_goes_with_the_drone()
    {
        var drone = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Self).GetMedicAircraft()!;
        var key = drone.timerKey;
        Assert.NotEqual(string.Empty, key);

        m_kit.Rig.Frames(2);
        Assert.Equal(string.Empty, drone.timerKey);

        var other = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Comrade).GetMedicAircraft()!;
        var pending = other.timerKey;
        Assert.True(TimerModule.Instance.Contains(pending));
        other.Destroy();
        Assert.False(TimerModule.Instance.Contains(pending));
    }
}
