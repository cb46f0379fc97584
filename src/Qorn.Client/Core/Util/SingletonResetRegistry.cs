namespace Qorn.Core;

/// <summary>
/// The running world's battle-end reset list: the resettable single instances in the order they were made.
/// The game manager runs <see cref="ResetAll"/> when it removes a finished battle.
/// </summary>
public static class SingletonResetRegistry
{
    private static List<SingletonReset> singletons => EngineWorld.Current.Singletons.GetOrCreate<State>().Made;

    public static IReadOnlyList<SingletonReset> Singletons => singletons;

    /// <summary>Appends without a duplicate check; the list is never emptied.</summary>
    public static void AddSingleton(SingletonReset singleton)
    {
        ArgumentNullException.ThrowIfNull(singleton);
        singletons.Add(singleton);
    }

    /// <summary>Resets every registered instance in registration order; an error ends the pass.</summary>
    public static void ResetAll()
    {
        foreach (var singleton in singletons.ToArray())
            singleton.Reset();
    }

    private sealed class State
    {
        public readonly List<SingletonReset> Made = [];
    }
}
