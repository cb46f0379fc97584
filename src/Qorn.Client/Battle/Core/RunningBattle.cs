namespace Qorn.Battle;

/// <summary>
/// What the screens outside the battle may ask of it: whether a battle is running in this world and who the local
/// player is in it. The game manager sets both when it creates its battle and clears them when the battle is gone;
/// until then there is no battle.
/// </summary>
public static class RunningBattle
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static bool IsRunning { get => S.IsRunning; set => S.IsRunning = value; }

    /// <summary>The local player's id in the running battle; 0 with none.</summary>
    public static uint LocalPlayerId { get => S.LocalPlayerId; set => S.LocalPlayerId = value; }

    private sealed class State
    {
        public bool IsRunning { get; set; }

        public uint LocalPlayerId { get; set; }
    }
}
