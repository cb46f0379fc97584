namespace Qorn.Engine;

/// <summary>What an event clip does at its end: stop, start over, run back, or hold its end.</summary>
public enum ClipWrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
