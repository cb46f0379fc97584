namespace Qorn.Core;

/// <summary>The maintenance notice was closed.</summary>
public readonly record struct UI_CloseMaintainEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CloseMaintain;
}
