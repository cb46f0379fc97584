namespace Qorn.Engine.Ui;

/// <summary>Keyframes of one property of one object, found by path from the player's object ("" is that object).</summary>
public sealed class UiClipCurve
{
    private readonly UiKeyframe[] _keys;
    private readonly Keyframe[] _frames;

    public UiClipCurve(string path, UiClipProperty property, IEnumerable<UiKeyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        Path = path;
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0)
        {
            throw new ArgumentException($"The curve of {property} at '{path}' has no keyframes.", nameof(keys));
        }

        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"The curve of {property} at '{path}' has a key that is not a number.", nameof(keys));
            }
        }

        _frames = Array.ConvertAll(_keys, static k => new Keyframe(k.Time, k.Value));
    }

    public string Path { get; }

    public UiClipProperty Property { get; }

    public IReadOnlyList<UiKeyframe> Keys => _keys;

    public float EndTime => _keys[^1].Time;

    /// <summary>The value at a time, linear between keys and held before the first and after the last.</summary>
    public float Evaluate(float time) => AnimationCurve.Evaluate(_frames, time);
}
