using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The player changed the look sensitivity in the settings.</summary>
public readonly record struct UI_SensivityChangeEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SensivityChange;
}
