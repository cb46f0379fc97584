using System.Numerics;

namespace Qorn.Engine;

/// <summary>The small pieces of vector maths the solvers share.</summary>
public static class IKMath
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The unsigned angle between two directions in degrees, 0 for a zero direction.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = from.Length() * to.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * RadToDeg;
    }

    /// <summary>
    /// The shortest rotation turning <paramref name="from"/> onto <paramref name="to"/>; for opposite directions it
    /// turns about any axis at right angles to them, identity for a zero direction.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(a, Vector3.UnitY);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>The part of a rotation from identity: 0 none of it, 1 all of it.</summary>
    public static Quaternion Part(Quaternion rotation, float amount) =>
        amount >= 1f ? rotation : amount <= 0f ? Quaternion.Identity : Quaternion.Slerp(Quaternion.Identity, rotation, amount);

    /// <summary>
    /// A direction no more than 180 × (1 − <paramref name="clampWeight"/>) degrees from <paramref name="rest"/>:
    /// clamp 0 leaves it free, 1 holds it on the rest direction.
    /// </summary>
    public static Vector3 Clamp(Vector3 rest, Vector3 direction, float clampWeight)
    {
        if (clampWeight <= 0f)
        {
            return direction;
        }

        float limit = 180f * (1f - Math.Clamp(clampWeight, 0f, 1f));
        float angle = Angle(rest, direction);
        if (angle <= limit || angle < 1e-4f)
        {
            return direction;
        }

        var turn = Part(FromTo(rest, direction), limit / angle);
        return Vector3.Transform(Vector3.Normalize(rest), turn) * direction.Length();
    }

    public static float Weight(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
