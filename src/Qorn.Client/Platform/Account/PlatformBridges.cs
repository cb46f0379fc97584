namespace velmora.account;

/// <summary>
/// The social platforms this build carries, each made once per world the first time the account manager takes
/// it. Guest and e-mail need no bridge; a platform with none registered is a platform this build lacks.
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
        if (!state.Factories.TryGetValue(platform, out var factory))
        {
            return null;
        }
        bridge = factory();
        state.Taken[platform] = bridge;
        return bridge;
    }

    /// <summary>The bridge when it has been taken already; never makes one.</summary>
    public static IPlatformBridge? Taken(PLATFORM platform) => S.Taken.GetValueOrDefault(platform);

    internal static IEnumerable<IPlatformBridge> AllTaken => S.Taken.Values;

    private sealed class State
    {
        public readonly Dictionary<PLATFORM, Func<IPlatformBridge>> Factories = [];
        public readonly Dictionary<PLATFORM, IPlatformBridge> Taken = [];
    }
}
