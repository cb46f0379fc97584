namespace Qorn.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> can draw.</summary>
public enum PrimitiveKind
{
    /// <summary>1 × 1 × 1, centred on the origin.</summary>
    Cube,

    /// <summary>Diameter 1, centred on the origin.</summary>
    Sphere,

    /// <summary>Height 2 along Y (caps included), diameter 1, centred on the origin.</summary>
    Capsule,

    /// <summary>Height 2 along Y, diameter 1, centred on the origin.</summary>
    Cylinder,

    /// <summary>10 × 10 in the XZ plane, facing up.</summary>
    Plane,
}
