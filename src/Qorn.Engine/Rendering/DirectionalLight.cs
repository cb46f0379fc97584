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

    private readonly List<CommandBuffer> _afterShadowMap = new();

    /// <summary>
    /// The light's shadow map once it is drawn; none while the back end publishes none as a texture, so the lists run at
    /// <see cref="LightEvent.AfterShadowMap"/> publish nothing bound and shaders that read it see the light unshadowed.
    /// </summary>
    public RenderTexture? ShadowMap { get; set; }

    /// <summary>The command lists run at <paramref name="lightEvent"/>, in the order they were added.</summary>
    public IReadOnlyList<CommandBuffer> GetCommandBuffers(LightEvent lightEvent) => _afterShadowMap;

    public void AddCommandBuffer(LightEvent lightEvent, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _ = lightEvent;
        _afterShadowMap.Add(buffer);
    }

    /// <summary>Takes <paramref name="buffer"/> off the event; one that is not there is ignored.</summary>
    public void RemoveCommandBuffer(LightEvent lightEvent, CommandBuffer buffer)
    {
        _ = lightEvent;
        _afterShadowMap.Remove(buffer);
    }
}
