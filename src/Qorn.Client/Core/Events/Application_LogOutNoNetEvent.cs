namespace Qorn.Core;

/// <summary>The network went away while logged out.</summary>
public readonly record struct Application_LogOutNoNetEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.Application_LogOutNoNet;
}
