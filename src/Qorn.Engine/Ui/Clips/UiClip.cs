namespace Qorn.Engine.Ui;

/// <summary>A named keyframe clip of UI properties, played by a <see cref="UiClipPlayer"/>.</summary>
public sealed class UiClip
{
    private readonly List<UiClipCurve> _curves = new();
    private float? _length;

    public UiClip(string name, UiClipWrapMode wrapMode = UiClipWrapMode.Once)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public UiClipWrapMode WrapMode { get; set; }

    public IReadOnlyList<UiClipCurve> Curves => _curves;

    /// <summary>The last key's time unless set explicitly.</summary>
    public float Length
    {
        get => _length ?? LastKeyTime();
        set => _length = Math.Max(0f, value);
    }

    // A loop, not LINQ: players ask for the length every frame.
    private float LastKeyTime()
    {
        float last = 0f;
        for (int i = 0; i < _curves.Count; i++)
        {
            last = i == 0 ? _curves[i].EndTime : Math.Max(last, _curves[i].EndTime);
        }

        return last;
    }

    public UiClip AddCurve(string path, UiClipProperty property, params UiKeyframe[] keys)
    {
        _curves.Add(new UiClipCurve(path, property, keys));
        return this;
    }

    public UiClip AddCurve(UiClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        return this;
    }
}
