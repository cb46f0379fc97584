using Qorn.Core;

namespace Qorn.Battle;

/// <summary>An enemy hero turned invisible or visible again: its unique id and whether it is invisible.</summary>
public readonly record struct UI_EnemyShowNamePlateEvent(uint UniqueId, bool Invisible) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_EnemyShowNamePlate;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, UniqueId, Invisible), channel: null);

    public static bool TryRead(GameEvent evt, out UI_EnemyShowNamePlateEvent value) =>
        GameEvents.Read(evt, Type, static (uint uniqueId, bool invisible) => new UI_EnemyShowNamePlateEvent(uniqueId, invisible), out value);
}
