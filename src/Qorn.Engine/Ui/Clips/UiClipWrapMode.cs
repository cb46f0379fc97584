namespace Qorn.Engine.Ui;

public enum UiClipWrapMode
{
    /// <summary>Plays to the end, shows the last frame and stops.</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Plays to the end and holds the last frame; it counts as playing until stopped.</summary>
    ClampForever,
}
