using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero took a hit: how much, and whether it landed on health or on the shield (the hurt screen).</summary>
public readonly record struct ChangeSelfHurtToUIEvent(float Damage, bool HealthHit, bool ShieldHit) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ChangeSelfHurtToUI;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Damage, HealthHit, ShieldHit), channel: null);

    public static bool TryRead(GameEvent evt, out ChangeSelfHurtToUIEvent value) =>
        GameEvents.Read(evt, Type, static (float damage, bool healthHit, bool shieldHit) => new ChangeSelfHurtToUIEvent(damage, healthHit, shieldHit), out value);
}
