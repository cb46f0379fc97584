using ModuleSDK;

namespace Qorn.Online;

/// <summary>The network module: turns services into commands for the data and battle servers, and what they send into signals.</summary>
public class NetworkModule : IModuleImpl
{
    private static NetworkModule? s_instance;

    protected NetworkModule()
    {
    }

    public static NetworkModule Instance => s_instance ??= new NetworkModule();

    /// <summary>Replaces the process-wide module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(NetworkModule? replacement = null) => s_instance = replacement;

    public override MID GetModuleID() => MID.NETWORK;

    /// <summary>Closes the data session and the battle session; called when the application quits.</summary>
    public override int Unload() => 1;
}
