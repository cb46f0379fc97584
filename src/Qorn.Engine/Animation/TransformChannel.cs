namespace Qorn.Engine;

/// <summary>One number of a part's local pose that a clip can drive; rotation is Euler degrees.</summary>
public enum TransformChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
