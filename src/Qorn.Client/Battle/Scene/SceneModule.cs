using ModuleSDK;

namespace Qorn.Battle;

/// <summary>The scene module: passes battle signals on to the game manager.</summary>
public class SceneModule : IModuleImpl
{
    // Network signal ids; the battle may not name the network's records, which sit above it.
    private const int FAIL_SERVER = 0;
    private const int CHECK_DATASESSION_RESULT = 1;
    private const int CHECK_GAMESESSION_RESULT = 2;
    private const int NOTIFY_OBJECT_DATA = 45;

    // The application state logic hears of session checks and server failures here, before the battle does.
    // The two signal-carrying lists hand on the network's own record (a NotifyObjectDataSignal, a FailServerSignal).
    public Action<Signal>? notifyObjectDataCallback;
    public Action? checkDataSessionResultCallback;
    public Action? checkGameSessionResultCallback;
    public Action<Signal>? failServerCallback;

    protected SceneModule()
    {
    }

    public static SceneModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SceneModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(SceneModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.SCENE;

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        RegisterSignalHandler(MID.NETWORK, FAIL_SERVER, ProcessSignal);
        RegisterSignalHandler(MID.NETWORK, CHECK_DATASESSION_RESULT, ProcessSignal);
        RegisterSignalHandler(MID.NETWORK, CHECK_GAMESESSION_RESULT, ProcessSignal);
        RegisterSignalHandler(MID.NETWORK, NOTIFY_OBJECT_DATA, ProcessSignal);
        return 1;
    }

    /// <summary>Always -1, so that a broadcast goes on to the UI module.</summary>
    public int ProcessSignal(Signal signal)
    {
        if (signal.m_src_mid == MID.NETWORK)
        {
            switch (signal.m_value)
            {
                case FAIL_SERVER:
                    failServerCallback?.Invoke(signal);
                    break;
                case CHECK_DATASESSION_RESULT:
                    checkDataSessionResultCallback?.Invoke();
                    break;
                case CHECK_GAMESESSION_RESULT:
                    checkGameSessionResultCallback?.Invoke();
                    break;
                case NOTIFY_OBJECT_DATA:
                    notifyObjectDataCallback?.Invoke(signal);
                    break;
            }
        }

        return -1;
    }
}
