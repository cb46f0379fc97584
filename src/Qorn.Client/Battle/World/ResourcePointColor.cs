namespace Qorn.Battle;

/// <summary>A point's colour for the local player: neutral, own side, other side.</summary>
public enum ResourcePointColor
{
    Grey = 0,
    Blue = 1,
    Red = 2,
}
