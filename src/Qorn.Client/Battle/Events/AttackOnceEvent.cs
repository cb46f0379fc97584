using Qorn.Core;

namespace Qorn.Battle;

/// <summary>One shot of a hero's weapon, on the hero's own channel.</summary>
public readonly record struct AttackOnceEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.AttackOnce;
}
