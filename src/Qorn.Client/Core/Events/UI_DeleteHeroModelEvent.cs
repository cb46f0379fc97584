namespace Qorn.Core;

/// <summary>The hero model shown in the lobby goes away.</summary>
public readonly record struct UI_DeleteHeroModelEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_DeleteHeroModel;
}
