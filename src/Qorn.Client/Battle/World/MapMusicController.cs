namespace Qorn.Battle;

/// <summary>The battle's music: started by the loading page, stopped when the battle's interface goes.</summary>
public static class MapMusicController
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>The instance id of the music playing, or null.</summary>
    public static string? battleBackgroundMusicInstanceId => S.InstanceId;

    /// <summary>The non-positional player: plays a sound id and answers its instance id. The sound front end sets it.</summary>
    public static Func<string, string>? Player { get => S.Player; set => S.Player = value; }

    /// <summary>Stops a sound instance of <see cref="Player"/>.</summary>
    public static Action<string>? Stopper { get => S.Stopper; set => S.Stopper = value; }

    public static void Play(string musicId)
    {
        MapMusic.Play(musicId);
        S.InstanceId = Player?.Invoke(musicId ?? string.Empty) ?? Guid.NewGuid().ToString();
    }

    public static void Stop()
    {
        var state = S;
        if (state.InstanceId != null)
        {
            state.Stopper?.Invoke(state.InstanceId);
            state.InstanceId = null;
        }
    }

    private sealed class State
    {
        public string? InstanceId { get; set; }

        public Func<string, string>? Player { get; set; }

        public Action<string>? Stopper { get; set; }
    }
}
