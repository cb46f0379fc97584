using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The ghost sniper's charged damage percent changed: the crosshair shows it.</summary>
public readonly record struct GhostSniperDamagePercentEvent(float Percent) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.GhostSniperDamagePercent;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Percent), channel: null);

    public static bool TryRead(GameEvent evt, out GhostSniperDamagePercentEvent value) =>
        GameEvents.Read(evt, Type, static (float percent) => new GhostSniperDamagePercentEvent(percent), out value);
}
