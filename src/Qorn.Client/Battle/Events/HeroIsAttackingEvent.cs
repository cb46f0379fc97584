using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero started or stopped attacking: the crosshair plays its fire animation meanwhile.</summary>
public readonly record struct HeroIsAttackingEvent(bool Attacking) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.HeroIsAttacking;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Attacking), channel: null);

    public static bool TryRead(GameEvent evt, out HeroIsAttackingEvent value) =>
        GameEvents.Read(evt, Type, static (bool attacking) => new HeroIsAttackingEvent(attacking), out value);
}
