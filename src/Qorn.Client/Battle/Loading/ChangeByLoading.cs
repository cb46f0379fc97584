/*
 * Holds a scene name in a state object that the current engine world's singletons create on first
 * use; null is stored as empty.
 */
namespace Qorn.Battle;

/// <summary>Carries a scene name that nothing reads.</summary>
public sealed class ChangeByLoading : Behaviour
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static string target_scene_name { get => S.TargetSceneName; set => S.TargetSceneName = value ?? string.Empty; }

    private sealed class State
    {
        public string TargetSceneName { get; set; } = string.Empty;
    }
}
