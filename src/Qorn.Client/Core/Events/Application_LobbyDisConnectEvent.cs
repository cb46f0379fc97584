namespace Qorn.Core;

/// <summary>The data server dropped the session in the lobby: the application state type (normal, or kicked).</summary>
public readonly record struct Application_LobbyDisConnectEvent(int StateType) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.Application_LobbyDisConnect;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, StateType), channel: 0);

    public static bool TryRead(GameEvent evt, out Application_LobbyDisConnectEvent value) =>
        GameEvents.Read(evt, Type, static (int stateType) => new Application_LobbyDisConnectEvent(stateType), out value);
}
