namespace Qorn.Battle;

/// <summary>
/// The map's background music as the loading page starts it. The sound front end plugs its player in; until
/// then the request is only remembered.
/// </summary>
public static class MapMusic
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>Plays a sound event id as the map's music.</summary>
    public static Action<string>? Player { get => S.Player; set => S.Player = value; }

    /// <summary>The id asked for last; empty before any.</summary>
    public static string Current => S.Current;

    public static void Play(string musicId)
    {
        var state = S;
        state.Current = musicId ?? string.Empty;
        state.Player?.Invoke(state.Current);
    }

    private sealed class State
    {
        public Action<string>? Player { get; set; }

        public string Current { get; set; } = string.Empty;
    }
}
