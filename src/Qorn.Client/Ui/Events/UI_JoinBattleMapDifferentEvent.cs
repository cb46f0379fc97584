using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The battle to join runs on a map the local configuration does not match.</summary>
public readonly record struct UI_JoinBattleMapDifferentEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_JoinBattleMapDifferent;
}
