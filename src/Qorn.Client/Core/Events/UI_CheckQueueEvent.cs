namespace Qorn.Core;

/// <summary>The login asks whether it must wait in line.</summary>
public readonly record struct UI_CheckQueueEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CheckQueue;
}
