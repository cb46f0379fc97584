using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The beam weapon's extra damage rate and its maximum, every update of the local weapon: the crosshair fills
/// by their ratio.
/// </summary>
public readonly record struct ElectricMasterDamagePercentEvent(float Rate, float MaxRate) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ElectricMasterDamagePercent;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Rate, MaxRate), channel: null);

    public static bool TryRead(GameEvent evt, out ElectricMasterDamagePercentEvent value) =>
        GameEvents.Read(evt, Type, static (float rate, float maxRate) => new ElectricMasterDamagePercentEvent(rate, maxRate), out value);
}
