namespace Qorn.Engine.Rendering;

/// <summary>
/// Draws a built-in primitive (or its own <see cref="Mesh"/>) at its object's transform: with its <see cref="Material"/> when it has one (every
/// enabled pass of the material's shader, in the material's queue), else with the lit colour material in
/// <see cref="Color"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    /// <summary>Place in the world's mesh list while enabled, -1 otherwise.</summary>
    internal int RenderSlot { get; set; } = -1;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    /// <summary>A mesh of the game's own, drawn instead of <see cref="Primitive"/> while set.</summary>
    public TriangleMesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The material it draws with; none draws lit in <see cref="Color"/>.</summary>
    public Material? Material { get; set; }

    private readonly List<Material?> _sharedMaterials = new();

    /// <summary>One material per sub-mesh of a filter's mesh; empty draws every sub-mesh with <see cref="Material"/>.</summary>
    public IReadOnlyList<Material?> SharedMaterials => _sharedMaterials;

    /// <summary>Sets the per-sub-mesh materials; the first becomes <see cref="Material"/>.</summary>
    public void SetSharedMaterials(IReadOnlyList<Material?> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _sharedMaterials.Clear();
        for (int i = 0; i < materials.Count; i++)
        {
            _sharedMaterials.Add(materials[i]);
        }

        Material = materials.Count > 0 ? materials[0] : null;
    }

    /// <summary>The material sub-mesh <paramref name="subMesh"/> draws with.</summary>
    public Material? MaterialFor(int subMesh) =>
        subMesh < _sharedMaterials.Count ? _sharedMaterials[subMesh] : Material;

    /// <summary>Values drawn on top of the material for this renderer alone; none when empty.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; private set; }

    /// <summary>
    /// Whether the renderer may be left out while other geometry hides it. The engine culls by layer and distance
    /// only, so this is kept for effects that switch it and read it back.
    /// </summary>
    public bool AllowOcclusionWhenDynamic { get; set; } = true;

    /// <summary>Where reflection probes are looked up from; none uses the renderer's own place.</summary>
    public Transform? ProbeAnchor { get; set; }

    public ReflectionProbeUsage ReflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;

    public LightProbeUsage LightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;

    /// <summary>The proxy volume it lights itself through when <see cref="LightProbeUsage"/> says so; none uses its own object's.</summary>
    public SceneObject? LightProbeProxyVolumeOverride { get; set; }

    /// <summary>The queue it draws in: its material's, else the opaque one.</summary>
    public int RenderQueue => Material?.RenderQueue ?? Shader.OpaqueQueue;

    /// <summary>The name of the shader it draws with.</summary>
    public string ShaderName => Material?.Shader.Name ?? ShaderRegistry.StandardName;

    /// <summary>Copies <paramref name="block"/>'s values as this renderer's overrides; an empty or missing block clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            PropertyBlock?.Clear();
            return;
        }

        PropertyBlock ??= new MaterialPropertyBlock();
        PropertyBlock.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (PropertyBlock is null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(PropertyBlock);
        }
    }
}
