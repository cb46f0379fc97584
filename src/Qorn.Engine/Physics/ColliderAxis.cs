namespace Qorn.Engine;

/// <summary>The local axis a capsule or cylinder collider stands along.</summary>
public enum ColliderAxis
{
    X,
    Y,
    Z,
}
