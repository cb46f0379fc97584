namespace Qorn.Engine.Rendering;

/// <summary>How a light casts shadows: not at all, with hard edges, or with edges softened over a few texels.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>Light from infinitely far away, travelling along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Whether (and how) the meshes this light falls on shadow each other; the window back end draws them, the headless host ignores them.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How much of this light a shadow takes away, 0 (none) to 1 (all of it).</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private float _shadowStrength = 0.75f;
}
