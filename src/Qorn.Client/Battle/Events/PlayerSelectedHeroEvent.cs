using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A player of the room picked a hero: the team list refreshes.</summary>
public readonly record struct PlayerSelectedHeroEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.PlayerSelectedHero;
}
