using Qorn.Core;

namespace Qorn.Ui;

/// <summary>A panel over the battle controls went away.</summary>
public readonly record struct UI_BattleUIMaskDisappearEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_BattleUIMaskDisappear;
}
