/*
 * Turns IK data into solvers with IKDataUtility.SetIK, fetches them by name from the model's
 * IKManager and solves them by hand, with no frames run. All tests share one small model: a neck
 * at the origin and a target at (10, 5, 0), both made in the constructor. Child adds further bones
 * where a test needs them.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>IK data becomes named solvers on a model; the multi-axis solver turns its points as worked out by hand.</summary>
public sealed class IKSetupTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_model = new("model");
    private readonly Transform m_neck;
    private readonly Transform m_look;

    public IKSetupTests()
    {
        m_neck = Child("Hips/Neck", m_model.Transform, Vector3.Zero);
        m_look = Child("_mnt_lookAtPoint", m_model.Transform, new Vector3(10f, 5f, 0f));
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Walks the path from the parent down and reuses children that already exist, so
    /// "Hips/Arm/Gun" hangs under the same Hips as "Hips/Neck". Only the last object gets the
    /// position.
    /// </summary>
    private static Transform Child(string path, Transform parent, Vector3 position)
    {
        foreach (var name in path.Split('/'))
        {
            var next = parent.Find(name) ?? new SceneObject(name).Transform;
            next.SetParent(parent, false);
            parent = next;
        }

        parent.LocalPosition = position;
        return parent;
    }

    /// <summary>
    /// Degrees about the vertical: 0 looks along positive Z, 90 along positive X.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The target lies at yaw 90 and somewhat above the neck. Turning about the normal 0;1;0 keeps
    /// the forward level, so its Y stays 0. A universal point aims straight at the target: 5 /
    /// sqrt(10² + 5²) = 0.4472. Weight 0.5 gives half the turn, and weight 2 gives no more than
    /// weight 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 90f, 0f)]
    [InlineData(false, 0.5f, 45f, 0f)]
    [InlineData(false, 2f, 90f, 0f)]
    [InlineData(true, 1f, 90f, 0.4472f)]
    [InlineData(true, 0f, 0f, 0f)]
    public void A_multiaxis_point_turns_about_its_normal_unless_universal(bool universal, float weight, float yaw, float up)
    {
        IKDataUtility.SetIK(m_model, new IKData
        {
            multiaxisLookAtIK = new MultiaxisLookAtIKData
            {
                name = "neck", target = "_mnt_lookAtPoint", weight = weight,
                bones = [new MultiaxisLookAtIKBoneData { point = "Hips/Neck", universal = universal, normal = "0;1;0", forward = "0;0;1", offset = "0;0;0" }],
            },
        });
        var solver = IKManager.Get(m_model).GetMultiaxisLookAtIK("neck");

        // Solving twice shows that turns do not add up. If the second pass started from the first
        // one's result, weight 0.5 would end at 67.5 degrees instead of 45.
        solver.Solve();
        solver.Solve();

        Assert.Equal(yaw, Yaw(m_neck.Forward), 2);
        Assert.Equal(up, m_neck.Forward.Y, 3);
    }

    [Fact]
    public void Aim_and_look_at_data_become_configured_solvers_under_their_names()
    {
        var gun = Child("Hips/Arm/Gun", m_model.Transform, Vector3.Zero);
        IKDataUtility.SetIK(m_model, new IKData
        {
            aimIK = [new AimIKData
            {
                name = "aim", target = "_mnt_lookAtPoint", aim = "Hips/Arm/Gun", axis = "0;0;1", poleAxis = "0;1;0", weight = 1,
                clampWeight = 0.25, maxIterations = 10, tolerance = 0.5,
                bones = [new IKBoneData { bonePath = "Hips/Arm", weight = 0.5 }, new IKBoneData { bonePath = "Hips/Missing", weight = 1 }],
            }],
            lookAtIK = new LookAtIKData { name = "look", target = "_mnt_lookAtPoint", head = "Hips/Neck", headWeight = 1, weight = 1 },
        });
        var manager = IKManager.Get(m_model);
        var aim = manager.GetAimIK("aim");

        Assert.Same(gun, aim.AimTransform);
        Assert.Equal((0.25f, 10, 0.5f), (aim.ClampWeight, aim.MaxIterations, aim.Tolerance));
        // The bone whose path is not found keeps its place and weight in the list, only with a
        // null transform.
        Assert.Equal([0.5f, 1f], aim.Bones.Select(b => b.Weight));
        Assert.Null(aim.Bones[1].Transform);
        Assert.Same(m_neck, manager.GetLookAtIK("look").Head);
        // Names are kept apart by kind of solver: "look" exists, but not as an aim solver.
        Assert.Throws<KeyNotFoundException>(() => manager.GetAimIK("look"));

        // The solver must still reach the target with the missing bone in its list.
        aim.Solve();
        Assert.True(Qorn.Engine.IKMath.Angle(gun.Forward, m_look.Position - gun.Position) < 1f);
    }

    [Fact]
    public void A_second_solver_under_a_taken_name_is_an_error()
    {
        var data = new IKData { aimIK = [new AimIKData { name = "aim" }, new AimIKData { name = "aim" }] };
        Assert.Throws<ArgumentException>(() => IKDataUtility.SetIK(m_model, data));
    }

    /// <summary>
    /// Text with too few parts, with words or with NaN gives the whole fallback, never a mix of
    /// parsed and fallback numbers. NaN needs its own case because it does parse as a float.
    /// </summary>
    [Theory]
    [InlineData("1;2;3", 1f, 2f, 3f)]
    [InlineData("0.5;-1;0", 0.5f, -1f, 0f)]
    [InlineData("1;2", 9f, 9f, 9f)]
    [InlineData("a;b;c", 9f, 9f, 9f)]
    [InlineData("NaN;0;0", 9f, 9f, 9f)]
    [InlineData(null, 9f, 9f, 9f)]
    public void A_vector_text_is_three_numbers_or_the_fallback(string? text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), IKDataUtility.Vector(text, new Vector3(9f)));
}
