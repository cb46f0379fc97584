namespace velmora.account;

/// <summary>
/// The social platforms this build carries, each made once per world the first time the account manager takes
/// it. Guest and e-mail need no bridge. A platform with none registered gets its own bridge over the SDKs of
/// <see cref="SocialSdks"/>, whose desktop forms answer "not available on this platform".
/// </summary>
public static class PlatformBridges
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static void Register(PLATFORM platform, Func<IPlatformBridge> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var state = S;
        state.Factories[platform] = factory;
        state.Taken.Remove(platform);
    }

    /// <summary>The platform's bridge, made on first use; null when the build has none.</summary>
    public static IPlatformBridge? Take(PLATFORM platform)
    {
        var state = S;
        if (state.Taken.TryGetValue(platform, out var bridge))
        {
            return bridge;
        }
        bridge = state.Factories.TryGetValue(platform, out var factory) ? factory() : BuiltIn(platform);
        if (bridge is null)
        {
            return null;
        }
        state.Taken[platform] = bridge;
        return bridge;
    }

    /// <summary>The bridge when it has been taken already; never makes one.</summary>
    public static IPlatformBridge? Taken(PLATFORM platform) => S.Taken.GetValueOrDefault(platform);

    private static IPlatformBridge? BuiltIn(PLATFORM platform) => platform switch
    {
        PLATFORM.FACEBOOK => FacebookManager.GetInstance(),
        PLATFORM.QQ => QQManager.GetInstance(),
        PLATFORM.WECHAT => WeChatManager.GetInstance(),
        PLATFORM.GAMECENTER => GameCenterManager.GetInstance(),
        PLATFORM.GOOGLEPLUS => GoogleGamesManager.GetInstance(),
        _ => null,
    };

    internal static IEnumerable<IPlatformBridge> AllTaken => S.Taken.Values;

    private sealed class State
    {
        public readonly Dictionary<PLATFORM, Func<IPlatformBridge>> Factories = [];
        public readonly Dictionary<PLATFORM, IPlatformBridge> Taken = [];
    }
}
