namespace Qorn.Engine.Rendering;

/// <summary>How a pass mixes with what is under it.</summary>
public enum PassBlend
{
    Opaque,
    Alpha,
    Additive,
}
