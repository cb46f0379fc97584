using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

public sealed class PhysicsClockTests : EngineFixture
{
    public PhysicsClockTests()
        : base(0.1f)
    {
    }

    [Fact]
    public void Physics_steps_on_the_fixed_clock_not_once_per_frame()
    {
        Host.World.Clock.FixedDeltaTime = 0.02f;
        var ball = Build.Sphere("Ball", new Vector3(0f, 10f, 0f), 0.5f);
        var body = Build.Body(ball);

        Host.RunFrames(3);

        var physics = PhysicsWorld.Of(Host.World);
        Assert.InRange(physics.StepCount, 14, 16);
        // v = g t over the steps, whatever the frame rate; the library starts a new body moving from its second step.
        Assert.Equal(-9.81f * 0.02f * (physics.StepCount - 1), body.Velocity.Y, 0.01f);
    }

    [Fact]
    public void A_world_that_never_asks_for_physics_never_gets_any()
    {
        new SceneObject("Plain");
        Host.RunFrames(2);

        Assert.Null(Host.World.Singletons.Get<PhysicsWorld>());
        Assert.Equal(0, Host.World.Systems.Count(WorldPhase.Physics));
    }
}
