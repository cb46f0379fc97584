namespace Qorn.Battle;

/// <summary>How the client was started: with servers (the normal case) or offline for a developer test.</summary>
public static class GameInitData
{
    /// <summary>True unless a developer start turned the servers off.</summary>
    public static bool isOnline { get => S.IsOnline; set => S.IsOnline = value; }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public bool IsOnline { get; set; } = true;
    }
}
