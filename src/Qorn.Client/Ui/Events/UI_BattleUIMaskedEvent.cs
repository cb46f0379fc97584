using Qorn.Core;

namespace Qorn.Ui;

/// <summary>A panel covers the battle controls; the HUD counts the covers.</summary>
public readonly record struct UI_BattleUIMaskedEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_BattleUIMasked;
}
