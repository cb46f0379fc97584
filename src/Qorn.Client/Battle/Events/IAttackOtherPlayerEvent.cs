using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local player's damage reached another character: the target (its name plate shows).</summary>
public readonly record struct IAttackOtherPlayerEvent(Character Target) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.IAttackOtherPlayer;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Target), channel: null);

    public static bool TryRead(GameEvent evt, out IAttackOtherPlayerEvent value) =>
        GameEvents.Read(evt, Type, static (Character target) => new IAttackOtherPlayerEvent(target), out value);
}
