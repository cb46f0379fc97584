namespace Qorn.Core;

/// <summary>The waiting line is over, or was left.</summary>
public readonly record struct UI_CloseWaitingEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CloseWaiting;
}
