using ModuleSDK;

namespace Qorn.Battle;

/// <summary>The scene module: passes battle signals on to the game manager.</summary>
public class SceneModule : IModuleImpl
{
    private static SceneModule? s_instance;

    protected SceneModule()
    {
    }

    public static SceneModule Instance => s_instance ??= new SceneModule();

    /// <summary>Replaces the process-wide module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(SceneModule? replacement = null) => s_instance = replacement;

    public override MID GetModuleID() => MID.SCENE;
}
