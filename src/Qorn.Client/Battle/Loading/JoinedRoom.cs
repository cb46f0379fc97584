namespace Qorn.Battle;

/// <summary>
/// What the loading screens read of the battle room being joined: its map-mode id and the own side's purpose
/// (1 attack, 2 defence). The room model fills them when it joins; until then both are 0.
/// </summary>
public static class JoinedRoom
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static int MapID { get => S.MapID; set => S.MapID = value; }

    public static int AimPurpose { get => S.AimPurpose; set => S.AimPurpose = value; }

    private sealed class State
    {
        public int MapID { get; set; }

        public int AimPurpose { get; set; }
    }
}
