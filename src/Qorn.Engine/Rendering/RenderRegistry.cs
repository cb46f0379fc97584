using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// What one world draws: the cameras, meshes (plain and skinned), lights, screen texts, particle systems and strips that are active and enabled. Each joins
/// when it is enabled and leaves when it is disabled or destroyed, so a frame walks these lists instead of the
/// world. Cameras, lights and texts keep creation order (draw order and ties depend on it); meshes are drawn
/// with a depth test, so theirs may change.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SkinnedMeshRenderer> _skinned = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<StripRenderer> _strips = new();

    public RenderRegistry() => Context = new RenderContext(Targets);

    /// <summary>The world's pooled off-screen targets.</summary>
    public RenderTexturePool Targets { get; } = new();

    /// <summary>What screen effects draw through while the world's cameras render.</summary>
    public RenderContext Context { get; }

    /// <summary>Values every shader of the world may read (see <see cref="Shader.SetGlobalFloat"/>).</summary>
    public ShaderGlobals Globals { get; } = new();

    /// <summary>Light that reaches every face, lit or not.</summary>
    public Color AmbientColor { get; set; } = RenderSettings.DefaultAmbientColor;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public Material? Skybox { get; set; }

    public float HaloStrength { get; set; } = 0.5f;

    public float FlareStrength { get; set; } = 1f;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    /// <summary>The enabled skinned renderers; like <see cref="Meshes"/>, their order may change.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedMeshes => _skinned;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    public IReadOnlyList<ScreenText> Texts => _texts;

    public IReadOnlyList<ParticleSystem> Particles => _particles;

    /// <summary>The enabled lines and trails.</summary>
    public IReadOnlyList<StripRenderer> Strips => _strips;

    /// <summary>The first enabled light, or null.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Fills <paramref name="into"/> with the enabled cameras, lowest depth first, ties in creation order.</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            into.Insert(at, camera);
        }
    }

    internal void Add(Camera camera) => InsertInCreationOrder(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => InsertInCreationOrder(_lights, light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(ScreenText text) => InsertInCreationOrder(_texts, text);

    internal void Remove(ScreenText text) => _texts.Remove(text);

    internal void Add(ParticleSystem particles) => AddOnce(_particles, particles);

    internal void Remove(ParticleSystem particles) => _particles.Remove(particles);

    internal void Add(StripRenderer strip) => AddOnce(_strips, strip);

    internal void Remove(StripRenderer strip) => _strips.Remove(strip);

    internal void Add(MeshRenderer mesh)
    {
        if (mesh.RenderSlot >= 0)
        {
            return;
        }

        mesh.RenderSlot = _meshes.Count;
        _meshes.Add(mesh);
    }

    internal void Remove(MeshRenderer mesh)
    {
        int slot = mesh.RenderSlot;
        if (slot < 0)
        {
            return;
        }

        // Swap the last one in: enabling and disabling thousands of meshes stays cheap.
        int last = _meshes.Count - 1;
        var moved = _meshes[last];
        _meshes[slot] = moved;
        moved.RenderSlot = slot;
        _meshes.RemoveAt(last);
        mesh.RenderSlot = -1;
    }

    internal void Add(SkinnedMeshRenderer mesh)
    {
        if (mesh.RenderSlot >= 0)
        {
            return;
        }

        mesh.RenderSlot = _skinned.Count;
        _skinned.Add(mesh);
    }

    internal void Remove(SkinnedMeshRenderer mesh)
    {
        int slot = mesh.RenderSlot;
        if (slot < 0)
        {
            return;
        }

        int last = _skinned.Count - 1;
        var moved = _skinned[last];
        _skinned[slot] = moved;
        moved.RenderSlot = slot;
        _skinned.RemoveAt(last);
        mesh.RenderSlot = -1;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static void InsertInCreationOrder<T>(List<T> list, T item) where T : Behaviour
    {
        if (list.Contains(item))
        {
            return;
        }

        long sequence = item.SceneObject.Sequence;
        int at = list.Count;
        while (at > 0 && list[at - 1].SceneObject.Sequence > sequence)
        {
            at--;
        }

        list.Insert(at, item);
    }
}
