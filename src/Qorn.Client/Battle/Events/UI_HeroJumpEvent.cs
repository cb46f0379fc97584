/*
 * Signals a jump by its event type alone, carrying no values.
 */
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero jumped.</summary>
public readonly record struct UI_HeroJumpEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_HeroJump;
}
