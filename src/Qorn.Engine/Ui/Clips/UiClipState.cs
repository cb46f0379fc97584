namespace Qorn.Engine.Ui;

/// <summary>The play state of one clip on a player: time, speed and wrap mode, settable before or during play.</summary>
public sealed class UiClipState
{
    internal UiClipState(UiClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public UiClip Clip { get; }

    public string Name { get; }

    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public UiClipWrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public bool IsPlaying { get; internal set; }
}
