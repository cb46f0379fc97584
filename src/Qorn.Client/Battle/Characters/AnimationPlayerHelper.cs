namespace Qorn.Battle;

/// <summary>The animation lookup tables; the data tables hold no animation rows yet, so there is nothing to index.</summary>
public static class AnimationPlayerHelper
{
    public static bool IsInitialized => S.Initialized;

    public static void Initialize() => S.Initialized = true;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public bool Initialized { get; set; }
    }
}
