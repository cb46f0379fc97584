using System.Numerics;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>Conversions between our System.Numerics types and the physics library's own.</summary>
internal static class PhysicsMath
{
    /// <summary>Sizes below this are raised to it: the physics library rejects empty shapes.</summary>
    public const float MinimumSize = 1e-4f;

    /// <summary>Sizes and mesh coordinates above this are cut down to it: the library's tree refuses larger boxes.</summary>
    public const float MaximumSize = 1e6f;

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix RotationOf(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    /// <summary>The turn that carries the local Y axis onto <paramref name="axis"/>.</summary>
    public static Quaternion FromYTo(Vector3 axis)
    {
        float length = axis.Length();
        if (!(length > 1e-6f))
        {
            return Quaternion.Identity;
        }

        var to = axis / length;
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var cross = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The turn from a Y-standing primitive to one standing along <paramref name="axis"/>.</summary>
    public static Quaternion AxisRotation(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    public static float AxisScale(Vector3 scale, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => scale.X,
        ColliderAxis.Z => scale.Z,
        _ => scale.Y,
    };

    /// <summary>The larger of the two scales across <paramref name="axis"/>, which a round section takes.</summary>
    public static float CrossScale(Vector3 scale, ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => MathF.Max(scale.Y, scale.Z),
        ColliderAxis.Z => MathF.Max(scale.X, scale.Y),
        _ => MathF.Max(scale.X, scale.Z),
    };

    public static float Positive(float value) =>
        value > MinimumSize && float.IsFinite(value) ? MathF.Min(value, MaximumSize) : MinimumSize;

    public static Vector3 Bounded(Vector3 v) => Vector3.Clamp(v, new Vector3(-MaximumSize), new Vector3(MaximumSize));
}
