using System.Numerics;

namespace Qorn.Battle;

/// <summary>The turning the towers and rockets share: angles in degrees and turns that keep or blend lengths.</summary>
public static class UnitAim
{
    /// <summary>
    /// A countdown this close to 0 has run: frame times summed in floats leave a few millionths over, which would
    /// otherwise stretch a rate of one shot in five frames to one in six.
    /// </summary>
    public const float ClockSlack = 1e-4f;

    private const float RadToDeg = 57.29578f;
    private const float Tiny = 1e-6f;

    /// <summary>The angle between two directions in degrees; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < Tiny || lb < Tiny)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * RadToDeg;
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by the share <paramref name="t"/> of the angle
    /// between them, its length going the same share of the way from one length to the other.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lf = from.Length();
        var lt = to.Length();
        if (lf < Tiny || lt < Tiny)
        {
            return Vector3.Lerp(from, to, t);
        }

        var length = lf + ((lt - lf) * t);
        var direction = Quaternion.Slerp(Quaternion.Identity, FromTo(from, to), t);
        return Vector3.Normalize(Vector3.Transform(from / lf, direction)) * length;
    }

    /// <summary>The shortest rotation that turns the direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Tiny * Tiny || to.LengthSquared() < Tiny * Tiny)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 1f - Tiny)
        {
            return Quaternion.Identity;
        }

        if (dot < -1f + Tiny)
        {
            // Opposite directions: half a turn about any axis square to them.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < Tiny)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>
    /// The aim point's next place on the way from the pivot toward the wanted direction: reached at once when the
    /// turn left is at most <paramref name="maxDegrees"/>, else that share of the turn taken.
    /// </summary>
    public static Vector3 Turn(Vector3 present, Vector3 wanted, float maxDegrees)
    {
        var angle = Angle(present, wanted);
        return angle <= maxDegrees ? wanted : Slerp(present, wanted, maxDegrees / angle);
    }
}
