using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero turned by more than the dead zone: the turn as a two-component vector.</summary>
public readonly record struct UI_HeroPitchAndYawDeltaEvent(Vector2 Delta) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_HeroPitchAndYawDelta;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Delta), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_HeroPitchAndYawDeltaEvent value) =>
        GameEvents.Read(evt, Type, static (Vector2 delta) => new UI_HeroPitchAndYawDeltaEvent(delta), out value);
}
