namespace Qorn.Core;

/// <summary>The player is logged out.</summary>
public readonly record struct UI_LogoutEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_Logout;
}
