namespace Qorn.Battle;

/// <summary>
/// The map's reflection probe for the characters' materials. The renderer has no probes, so what is published
/// is the probe's object, for the look of heroes to find.
/// </summary>
public sealed class MapReflectionProbe : Behaviour
{
    public SceneObject? reflectionProbe;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static SceneObject? CharacterReflectionProbe => S.Probe;

    protected override void Awake() => S.Probe = reflectionProbe ?? SceneObject;

    protected override void OnDestroy()
    {
        if (S.Probe == (reflectionProbe ?? SceneObject))
        {
            S.Probe = null;
        }
    }

    private sealed class State
    {
        public SceneObject? Probe { get; set; }
    }
}
