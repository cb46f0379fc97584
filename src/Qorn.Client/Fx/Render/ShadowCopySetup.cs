using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// On a light's object: once the light's shadow map is drawn, publishes it to every shader as "MyShadowMap". The
/// fog finds its light through the first of these in the scene.
/// </summary>
public sealed class ShadowCopySetup : Behaviour
{
    public const string ListName = "Shadowmap Copy";
    public const string ShadowMapName = "MyShadowMap";

    /// <summary>The list attached to the light; none before start or on an object without a light.</summary>
    public CommandBuffer? cb;

    private DirectionalLight? m_light;

    private static List<ShadowCopySetup> Live => EngineWorld.Current.Singletons.GetOrCreate<List<ShadowCopySetup>>();

    /// <summary>The first live one of the running world's scene, or null.</summary>
    public static ShadowCopySetup? First
    {
        get
        {
            var live = Live;
            return live.Count > 0 ? live[0] : null;
        }
    }

    /// <summary>The light on its own object, or null.</summary>
    public DirectionalLight? Light => m_light ??= GetComponent<DirectionalLight>();

    protected override void Awake() => Live.Add(this);

    protected override void Start()
    {
        cb = new CommandBuffer { Name = ListName };
        cb.SetGlobalTextureFromActiveTarget(ShadowMapName);
        if (Light is { } light)
        {
            light.AddCommandBuffer(LightEvent.AfterShadowMap, cb);
        }
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        if (cb is not null && Light is { IsDestroyed: false } light)
        {
            light.RemoveCommandBuffer(LightEvent.AfterShadowMap, cb);
        }
    }
}
