using ModuleSDK;

namespace Qorn.Battle;

/// <summary>The scene module: passes battle signals on to the game manager.</summary>
public class SceneModule : IModuleImpl
{
    protected SceneModule()
    {
    }

    public static SceneModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SceneModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(SceneModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.SCENE;
}
