using System.Numerics;

namespace Qorn.Battle;

/// <summary>The few vector measures the camera states share.</summary>
public static class CameraMath
{
    /// <summary>The unsigned angle between two vectors in degrees; 0 when either has no length.</summary>
    public static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>How far a timed move has come, 0 to 1; a move of no length is already there.</summary>
    public static float Progress(float timer, float time) => time > 0f ? Math.Clamp(timer / time, 0f, 1f) : 1f;
}
