/*
 * Builds short chains of bones in a fresh world, gives an aim or look-at solver a target, and
 * compares the bones' directions with angles that can be found on paper. A bone at rest faces +Z,
 * so yaw is read as Atan2(X, Z): 0 is straight ahead and 90 is along +X. Most tests call Solve
 * themselves and read the pose straight after it; the last one leaves that to a frame of the host.
 * A chain has to be set before its bones' weights can be changed by index.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Animation;

/// <summary>The aim and look-at solvers against poses worked out by hand.</summary>
public sealed class IKSolverTests : EngineFixture
{
    private static Transform Bone(string name, Transform? parent, Vector3 localPosition)
    {
        // The parent is set before the local position, so the given offset is what the bone ends
        // up with relative to that parent, whatever reparenting does to its position.
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>One bone aiming its forward from the origin; the answer is the yaw it ends at, in degrees.</summary>
    [Theory]
    [InlineData(10f, 0f, 10f, 1f, 0f, 45f)]
    [InlineData(10f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(10f, 0f, 0f, 0.5f, 0f, 45f)]
    [InlineData(10f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 1f, 0.75f, 45f)]
    [InlineData(10f, 0f, 0f, 1f, 0.5f, 90f)]
    [InlineData(-10f, 0f, 0f, 1f, 0.5f, -90f)]
    [InlineData(-10f, 0f, -10f, 1f, 0.5f, -90f)]
    [InlineData(0f, 0f, 5f, 1f, 1f, 0f)]
    public void A_single_bone_turns_to_its_target_by_the_weight_within_the_clamp(float x, float y, float z, float weight, float clamp, float yaw)
    {
        // The expected yaws fit a limit of 180 * (1 - clamp) degrees. Clamp 0.75 stops a 90 degree
        // turn at 45, and clamp 0.5 stops the target at (-10, 0, -10), which lies at -135, at -90.
        // With no clamp, weight 0.5 takes half of 90.
        var root = Bone("root", null, Vector3.Zero);
        var gun = Bone("gun", root, Vector3.Zero);
        var target = Bone("target", null, new Vector3(x, y, z));
        var solver = root.SceneObject.AddComponent<AimIK>();
        solver.SetChain([gun], root);
        solver.AimTransform = gun;
        solver.Target = target;
        solver.Weight = weight;
        solver.ClampWeight = clamp;
        solver.MaxIterations = 1;

        solver.Solve();

        var forward = gun.Forward;
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
        Assert.Equal(0f, forward.Y, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 60f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 22.5f)]
    public void A_weighted_chain_shares_the_turn_and_still_reaches_the_target(float firstWeight, float secondWeight, float firstYaw)
    {
        var root = Bone("root", null, Vector3.Zero);
        var spine = Bone("spine", root, Vector3.Zero);
        // The arm sits on the spine's vertical axis and level with the target, so turning the
        // spine leaves the arm in place and the whole problem is a yaw of 90 degrees.
        var arm = Bone("arm", spine, new Vector3(0f, 1f, 0f));
        var target = Bone("target", null, new Vector3(10f, 1f, 0f));
        var solver = root.SceneObject.AddComponent<AimIK>();
        solver.SetChain([spine, arm], root);
        solver.Bones[0].Weight = firstWeight;
        solver.Bones[1].Weight = secondWeight;
        solver.AimTransform = arm;
        solver.Target = target;
        solver.MaxIterations = 10;
        solver.Tolerance = 0.01f;

        solver.Solve();

        // The aim itself may be half a degree off, however the two bones share the turn.
        Assert.True(IKMath.Angle(arm.Forward, target.Position - arm.Position) < 0.5f);
        // With both weights at 0.5 the spine takes 45, the arm 22.5 of the remaining 45, and 22.5
        // is left for the next pass. The spine's shares sum to 45 / (1 - 0.25) = 60.
        var spineYaw = MathF.Atan2(spine.Forward.X, spine.Forward.Z) * 180f / MathF.PI;
        // Each pass the first bone takes its weight of the error and the second its weight of the rest.
        Assert.InRange(spineYaw, firstYaw - 0.5f, firstYaw + 0.5f);
    }

    [Fact]
    public void The_pole_rolls_the_last_bone_about_the_aim_and_keeps_the_aim()
    {
        var root = Bone("root", null, Vector3.Zero);
        var gun = Bone("gun", root, Vector3.Zero);
        // The target is already straight ahead, so the aim needs no turn and any change in the
        // pose comes from the pole. Rolling about +Z has to bring the bone's up axis from +Y to
        // +X, where the pole lies.
        var target = Bone("target", null, new Vector3(0f, 0f, 10f));
        var solver = root.SceneObject.AddComponent<AimIK>();
        solver.SetChain([gun], root);
        solver.AimTransform = gun;
        solver.Target = target;
        solver.PoleAxis = Vector3.UnitY;
        solver.PolePosition = new Vector3(5f, 0f, 0f);
        solver.PoleWeight = 1f;

        solver.Solve();

        Assert.Equal(Vector3.UnitZ.Z, gun.Forward.Z, 4);
        Assert.Equal(1f, gun.Up.X, 4);
    }

    [Fact]
    public void The_look_at_solver_turns_spine_head_and_eyes_by_their_weights()
    {
        var root = Bone("root", null, Vector3.Zero);
        var chest = Bone("chest", root, new Vector3(0f, 1f, 0f));
        var head = Bone("head", chest, new Vector3(0f, 0.5f, 0f));
        var eye = Bone("eye", head, new Vector3(0f, 0.1f, 0.1f));
        // Level with the eye at rest: 1 + 0.5 + 0.1 = 1.6 high and 0.1 forward. The eye's full
        // turn is therefore a plain 90 degree yaw, of which the chest takes half.
        var target = Bone("target", null, new Vector3(100f, 1.6f, 0.1f));
        var solver = root.SceneObject.AddComponent<LookAtIK>();
        solver.SetChain([chest], head, [eye], root);
        solver.Target = target;
        (solver.BodyWeight, solver.HeadWeight, solver.EyesWeight) = (0.5f, 1f, 1f);
        (solver.ClampWeight, solver.ClampWeightHead, solver.ClampWeightEyes) = (0f, 0f, 0f);

        solver.Solve();

        Assert.Equal(45f, MathF.Atan2(chest.Forward.X, chest.Forward.Z) * 180f / MathF.PI, 0);
        Assert.True(IKMath.Angle(head.Forward, target.Position - head.Position) < 1f);
        Assert.True(IKMath.Angle(eye.Forward, target.Position - eye.Position) < 0.5f);
    }

    [Fact]
    public void Enabled_solvers_run_after_the_animation_each_frame()
    {
        var root = Bone("root", null, Vector3.Zero);
        var gun = Bone("gun", root, Vector3.Zero);
        var target = Bone("target", null, new Vector3(10f, 0f, 0f));
        var solver = root.SceneObject.AddComponent<AimIK>();
        solver.SetChain([gun], root);
        solver.AimTransform = gun;
        solver.Target = target;

        // Solve is not called here, so the pose can change only if the frame runs the solver.
        // Weight, clamp and iterations keep their defaults, which must allow a full 90 degree
        // turn.
        Host.RunFrames(1);

        Assert.Equal(1f, gun.Forward.X, 3);
    }
}
