namespace Qorn.Engine.Rendering;

/// <summary>Draws a built-in primitive at its object's transform with the lit colour material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    public Color Color { get; set; } = Color.White;
}
