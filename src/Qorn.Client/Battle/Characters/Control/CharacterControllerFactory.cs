namespace Qorn.Battle;

/// <summary>
/// The controller of a player's kind: the local player's input, a remote player's copy, or a bot. Bots stand
/// still (only the local hero is ticked), so their controller asks for nothing.
/// </summary>
public static class CharacterControllerFactory
{
    public static ICharacterController? Create(GamePlayerControllerType type) => type switch
    {
        GamePlayerControllerType.Local => new LocalController(),
        GamePlayerControllerType.Netwrok => new NetworkController(),
        GamePlayerControllerType.AI => new IdleCharacterController(),
        _ => null,
    };
}
