using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A player's hero is ready in the battle: the player record.</summary>
public readonly record struct UserCreateHeroDoneEvent(QORNGamePlayer Player) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UserCreateHeroDone;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Player), channel: null);

    public static bool TryRead(GameEvent evt, out UserCreateHeroDoneEvent value) =>
        GameEvents.Read(evt, Type, static (QORNGamePlayer player) => new UserCreateHeroDoneEvent(player), out value);
}
