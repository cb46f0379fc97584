using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The player cancelled the search for a match.</summary>
public readonly record struct UI_Lobby_StopMatchEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_Lobby_StopMatch;
}
