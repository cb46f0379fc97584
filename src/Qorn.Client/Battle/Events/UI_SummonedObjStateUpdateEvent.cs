using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A summoned object's health changed: its unique id, the health fraction, its health and maximum.</summary>
public readonly record struct UI_SummonedObjStateUpdateEvent(
    uint UniqueId,
    float HealthFraction,
    int Health,
    int MaxHealth) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SummonedObjStateUpdate;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, UniqueId, HealthFraction, Health, MaxHealth), channel: null);

    public static bool TryRead(GameEvent evt, out UI_SummonedObjStateUpdateEvent value) =>
        GameEvents.Read(evt, Type, static (uint uniqueId, float healthFraction, int health, int maxHealth) => new UI_SummonedObjStateUpdateEvent(uniqueId, healthFraction, health, maxHealth), out value);
}
