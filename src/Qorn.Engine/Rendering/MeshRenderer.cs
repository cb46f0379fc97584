namespace Qorn.Engine.Rendering;

/// <summary>Draws a built-in primitive at its object's transform with the lit colour material.</summary>
public sealed class MeshRenderer : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    /// <summary>Place in the world's mesh list while enabled, -1 otherwise.</summary>
    internal int RenderSlot { get; set; } = -1;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    public Color Color { get; set; } = Color.White;
}
