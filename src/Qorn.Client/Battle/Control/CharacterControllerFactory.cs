namespace Qorn.Battle;

/// <summary>
/// The controller of a player's kind: the local player's input, a remote player's copy, or a bot. Bots
/// act on the virtual input through the same key triggers as the local hero.
/// </summary>
public static class CharacterControllerFactory
{
    public static ICharacterController? Create(GamePlayerControllerType type) => type switch
    {
        GamePlayerControllerType.Local => new LocalController(),
        GamePlayerControllerType.Netwrok => new NetworkController(),
        GamePlayerControllerType.AI => new AIController(),
        _ => null,
    };
}
