using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A summoned hero's health changed: its instance id and the health fraction.</summary>
public readonly record struct UI_SummonedHeroStateUpdateEvent(string InstanceId, float HealthFraction) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SummonedHeroStateUpdate;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, InstanceId, HealthFraction), channel: null);

    public static bool TryRead(GameEvent evt, out UI_SummonedHeroStateUpdateEvent value) =>
        GameEvents.Read(evt, Type, static (string instanceId, float healthFraction) => new UI_SummonedHeroStateUpdateEvent(instanceId, healthFraction), out value);
}
