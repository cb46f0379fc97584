using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// One value a material hands its shader. Floats use X of <see cref="Value"/>, colours and vectors all four
/// channels; a texture property carries its texture (none is allowed) and its scale (XY) and offset (ZW), which
/// the shader reads as the vector "name_ST". A matrix property carries its matrix in <see cref="Matrix"/>.
/// </summary>
public readonly record struct MaterialProperty(string Name, MaterialPropertyKind Kind, Vector4 Value, ITexture? Texture)
{
    /// <summary>The value of a matrix property (row vectors, as System.Numerics composes).</summary>
    public Matrix4x4 Matrix { get; init; }

    public static readonly Vector4 NoScaleOffset = new(1f, 1f, 0f, 0f);
}
