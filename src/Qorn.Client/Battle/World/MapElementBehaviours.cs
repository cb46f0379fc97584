namespace Qorn.Battle;

/// <summary>
/// The element behaviours a map may name in "monoType", each also under its name with "Public" added. Only
/// these can be attached: a name from the map data is looked up here, never among the program's types.
/// </summary>
public static class MapElementBehaviours
{
    private static readonly Dictionary<string, Func<SceneObject, MapElementMono>> s_kinds = Build();

    public static bool IsKnown(string monoType) => s_kinds.ContainsKey(monoType);

    /// <summary>The named behaviour of the object, added when it has none yet; null for a name not listed.</summary>
    public static MapElementMono? GetOrAdd(SceneObject obj, string monoType)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return monoType != null && s_kinds.TryGetValue(monoType, out var attach) ? attach(obj) : null;
    }

    private static Dictionary<string, Func<SceneObject, MapElementMono>> Build()
    {
        // Filled once here and only read afterwards, so worlds on other threads may share it.
        var kinds = new Dictionary<string, Func<SceneObject, MapElementMono>>(StringComparer.Ordinal);
        Add<NormalMapElement>(kinds, nameof(NormalMapElement));
        Add<LaunchMachMono>(kinds, nameof(LaunchMachMono));
        Add<HPBagMono>(kinds, nameof(HPBagMono));
        Add<ResourcePointMono>(kinds, nameof(ResourcePointMono));
        Add<CheckPointMono>(kinds, nameof(CheckPointMono));
        Add<RespawnPointTeamMono>(kinds, nameof(RespawnPointTeamMono));
        Add<TeamStrongholdMono>(kinds, nameof(TeamStrongholdMono));
        Add<TeamPathMono>(kinds, nameof(TeamPathMono));
        Add<CarPathMono>(kinds, nameof(CarPathMono));
        Add<CarMono>(kinds, nameof(CarMono));
        return kinds;
    }

    private static void Add<T>(Dictionary<string, Func<SceneObject, MapElementMono>> kinds, string name) where T : MapElementMono, new()
    {
        static MapElementMono Attach(SceneObject obj) => obj.GetComponent<T>() ?? obj.AddComponent<T>();
        kinds.Add(name, Attach);
        kinds.Add(name + "Public", Attach);
    }
}
