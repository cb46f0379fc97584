using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A hero came into the battle: its context, none when the new actor has no character.</summary>
public readonly record struct PlayerBornEvent(CharacterContext? Context) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.PlayerBorn;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Context), channel: null);

    public static bool TryRead(GameEvent evt, out PlayerBornEvent value)
    {
        var read = GameEvents.Arg(evt, Type, 0, out CharacterContext? context);
        value = read ? new PlayerBornEvent(context) : default;
        return read;
    }
}
