using ModuleSDK;

namespace Qorn.Online;

/// <summary>The UI module: the screens' door to the services, and the relay of server answers to the open panels.</summary>
public class UIModule : IModuleImpl
{
    protected UIModule()
    {
    }

    public static UIModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new UIModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(UIModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.UI;
}
