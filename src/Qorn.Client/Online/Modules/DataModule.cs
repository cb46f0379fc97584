using ModuleSDK;

namespace Qorn.Online;

/// <summary>The data module: keeps the client copy of the player's account data.</summary>
public class DataModule : IModuleImpl
{
    private static DataModule? s_instance;

    protected DataModule()
    {
    }

    public static DataModule Instance => s_instance ??= new DataModule();

    /// <summary>Replaces the process-wide module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(DataModule? replacement = null) => s_instance = replacement;

    public override MID GetModuleID() => MID.DATA;
}
