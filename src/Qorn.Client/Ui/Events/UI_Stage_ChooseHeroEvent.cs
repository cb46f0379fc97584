using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The hero choice comes up over the battle.</summary>
public readonly record struct UI_Stage_ChooseHeroEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_Stage_ChooseHero;
}
