namespace Qorn.Engine.Rendering;

/// <summary>Light from infinitely far away, travelling along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
