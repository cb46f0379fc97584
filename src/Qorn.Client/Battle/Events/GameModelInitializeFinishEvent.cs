using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The battle has finished loading. The game manager listens for it by id, so it is raised with its own number
/// as the id.
/// </summary>
public readonly record struct GameModelInitializeFinishEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.GameModelInitializeFinish;
}
