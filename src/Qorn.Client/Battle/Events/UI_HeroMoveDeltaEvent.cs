using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero walked by more than the dead zone: the move as a two-component vector.</summary>
public readonly record struct UI_HeroMoveDeltaEvent(Vector2 Delta) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_HeroMoveDelta;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Delta), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_HeroMoveDeltaEvent value) =>
        GameEvents.Read(evt, Type, static (Vector2 delta) => new UI_HeroMoveDeltaEvent(delta), out value);
}
