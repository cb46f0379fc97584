using ModuleSDK;

namespace Qorn.Online;

/// <summary>The data module: keeps the client copy of the player's account data.</summary>
public class DataModule : IModuleImpl
{
    protected DataModule()
    {
    }

    public static DataModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new DataModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(DataModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.DATA;
}
