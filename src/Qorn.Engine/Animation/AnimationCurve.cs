namespace Qorn.Engine;

/// <summary>
/// Keyframes of one channel of one part, found by path below the animator's object ("" is that object).
/// Values are linear between keys and held before the first and after the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    internal AnimationCurve(string path, TransformChannel channel, Keyframe[] keys, int slot)
    {
        Path = path;
        Channel = channel;
        _keys = keys;
        Slot = slot;
    }

    public string Path { get; }

    public TransformChannel Channel { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Where the controller keeps this part and channel in an animator's pose.</summary>
    internal int Slot { get; }

    public float Evaluate(float time) => Evaluate(_keys, time);

    /// <summary>The value of keys sorted by time; shared with the UI's clips so both read keys alike.</summary>
    public static float Evaluate(ReadOnlySpan<Keyframe> keys, float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
            }
        }

        return keys[^1].Value;
    }
}
