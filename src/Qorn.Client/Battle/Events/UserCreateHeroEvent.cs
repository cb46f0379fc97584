using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The server created a hero: its create-hero signal, after the battle has made the player and the actor.</summary>
public readonly record struct UserCreateHeroEvent(NotifyCreateHeroSignal Signal) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UserCreateHero;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Signal), channel: null);

    public static bool TryRead(GameEvent evt, out UserCreateHeroEvent value) =>
        GameEvents.Read(evt, Type, static (NotifyCreateHeroSignal signal) => new UserCreateHeroEvent(signal), out value);
}
