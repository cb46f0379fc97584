namespace Qorn.Core;

/// <summary>The data server dropped the session during the login.</summary>
public readonly record struct Application_LogDisConnectEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.Application_LogDisConnect;
}
