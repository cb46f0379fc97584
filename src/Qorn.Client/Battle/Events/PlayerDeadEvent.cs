using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A hero died: its context, on the hero's own channel, where its controller listens.</summary>
public readonly record struct PlayerDeadEvent(CharacterContext Context) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.PlayerDead;

    /// <summary>Raised with the dead player's id on the channel of the hero's unique id.</summary>
    public void Raise(GameEventDispatcher bus, uint playerId, uint uniqueId) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, (int)playerId, Context), (int)uniqueId);

    public static bool TryRead(GameEvent evt, out PlayerDeadEvent value) =>
        GameEvents.Read(evt, Type, static (CharacterContext context) => new PlayerDeadEvent(context), out value);
}
