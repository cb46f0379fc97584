using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local weapon hit an enemy player: the hit, on the shooter's channel, for the buffs that feed on hits.</summary>
public readonly record struct SendHitEnemyToBuffEvent(WeaponHitEnemyEvent Hit) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SendHitEnemyToBuff;

    /// <summary>Raised with id 0 on the channel of the shooter's unique id.</summary>
    public void Raise(GameEventDispatcher bus, uint uniqueId) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Hit), (int)uniqueId);

    public static bool TryRead(GameEvent evt, out SendHitEnemyToBuffEvent value) =>
        GameEvents.Read(evt, Type, static (WeaponHitEnemyEvent hit) => new SendHitEnemyToBuffEvent(hit), out value);
}
