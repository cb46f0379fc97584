namespace Qorn.Battle;

/// <summary>
/// The map's geometry for projected decals and shadows: the scene object tagged "Map". The mesh tree itself
/// comes with the decal effect; until then <see cref="meshTree"/> stays empty.
/// </summary>
public sealed class MapMeshData : Behaviour
{
    public object? meshTree;
    public SceneObject? environment;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static MapMeshData? instance => S.Instance;

    public static MapMeshData? Instance => S.Instance;

    protected override void Awake()
    {
        S.Instance = this;
        environment = SceneObject.FindWithTag("Map");
    }

    protected override void OnDestroy()
    {
        if (S.Instance == this)
        {
            S.Instance = null;
        }
    }

    private sealed class State
    {
        public MapMeshData? Instance { get; set; }
    }
}
