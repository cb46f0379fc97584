namespace Qorn.Core;

/// <summary>The start-up found no network.</summary>
public readonly record struct Application_InitNoNetEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.Application_InitNoNet;
}
