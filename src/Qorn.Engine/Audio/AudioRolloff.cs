namespace Qorn.Engine;

/// <summary>How a 3D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Minimum distance over distance, as sound falls off in the open; held at its value at the maximum beyond it.</summary>
    Inverse,

    /// <summary>Straight from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
