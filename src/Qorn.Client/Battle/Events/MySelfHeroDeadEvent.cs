using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero died: its context and the killer's user id (0 for none).</summary>
public readonly record struct MySelfHeroDeadEvent(CharacterContext Context, uint KillerId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.MySelfHeroDead;

    /// <summary>Raised globally with the local player's id.</summary>
    public void Raise(GameEventDispatcher bus, uint playerId) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, (int)playerId, Context, KillerId), channel: null);

    public static bool TryRead(GameEvent evt, out MySelfHeroDeadEvent value) =>
        GameEvents.Read(evt, Type, static (CharacterContext context, uint killerId) => new MySelfHeroDeadEvent(context, killerId), out value);
}
