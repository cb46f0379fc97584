using ModuleSDK;

namespace Qorn.Online;

/// <summary>The UI module: the screens' door to the services, and the relay of server answers to the open panels.</summary>
public class UIModule : IModuleImpl
{
    private static UIModule? s_instance;

    protected UIModule()
    {
    }

    public static UIModule Instance => s_instance ??= new UIModule();

    /// <summary>Replaces the process-wide module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(UIModule? replacement = null) => s_instance = replacement;

    public override MID GetModuleID() => MID.UI;
}
