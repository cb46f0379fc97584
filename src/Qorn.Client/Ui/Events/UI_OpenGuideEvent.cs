using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The player asked for the battle guide.</summary>
public readonly record struct UI_OpenGuideEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_OpenGuide;
}
