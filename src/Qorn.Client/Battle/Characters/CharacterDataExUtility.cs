namespace Qorn.Battle;

/// <summary>The character build-data lookup tables; the data tables hold no build rows yet, so there is nothing to index.</summary>
public static class CharacterDataExUtility
{
    public static bool IsInitialized => S.Initialized;

    public static void Initialize() => S.Initialized = true;

    /// <summary>The body component class of a role's build row; every hero uses the hero body until the rows arrive.</summary>
    public static string GetMainScriptName(string characterId, int suit) => "HeroMono";

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public bool Initialized { get; set; }
    }
}
