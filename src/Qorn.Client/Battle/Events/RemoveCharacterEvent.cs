using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A player leaves the battle: its character, none when its actor had none.</summary>
public readonly record struct RemoveCharacterEvent(Character? Character) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.RemoveCharacter;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Character), channel: null);

    public static bool TryRead(GameEvent evt, out RemoveCharacterEvent value)
    {
        var read = GameEvents.Arg(evt, Type, 0, out Character? character);
        value = read ? new RemoveCharacterEvent(character) : default;
        return read;
    }
}
