using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The battle is over for this client. Raised with its own number as the id.</summary>
public readonly record struct GameOverEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.GameOver;
}
