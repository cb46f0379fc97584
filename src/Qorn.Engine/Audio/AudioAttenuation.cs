namespace Qorn.Engine;

/// <summary>The distance and direction arithmetic of 3D sources, kept apart so it can be checked by table.</summary>
public static class AudioAttenuation
{
    /// <summary>The gain of a 3D source at a distance; full inside the minimum distance.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        float min = MathF.Max(minDistance, 0f);
        float max = MathF.Max(maxDistance, min);
        if (!(distance > min))
        {
            return 1f;
        }

        if (rolloff == AudioRolloff.Linear)
        {
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        }

        // A minimum of zero would make every point but the listener's own silent; treat it as a point source at one unit.
        float reference = min > 0f ? min : 1f;
        return MathF.Min(1f, reference / MathF.Min(distance, max));
    }

    /// <summary>
    /// Where a point sits between the listener's left (-1) and right (+1) ear: the sideways share of the
    /// direction to it in the listener's own frame. A point on the listener is centred.
    /// </summary>
    public static float Pan(System.Numerics.Vector3 toSourceInListenerSpace)
    {
        float length = toSourceInListenerSpace.Length();
        if (!(length > 1e-6f))
        {
            return 0f;
        }

        return Math.Clamp(toSourceInListenerSpace.X / length, -1f, 1f);
    }
}
