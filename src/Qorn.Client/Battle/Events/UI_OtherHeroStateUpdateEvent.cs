using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Another hero's health and shield changed: the server's hero-state signal.</summary>
public readonly record struct UI_OtherHeroStateUpdateEvent(NotifyHeroStateSignal State) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_OtherHeroStateUpdate;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, State), channel: null);

    public static bool TryRead(GameEvent evt, out UI_OtherHeroStateUpdateEvent value) =>
        GameEvents.Read(evt, Type, static (NotifyHeroStateSignal state) => new UI_OtherHeroStateUpdateEvent(state), out value);
}
