namespace Qorn.Core;

/// <summary>
/// The typed definition of one game event: which member of <see cref="GameEventType"/> it is. An event that
/// carries data is a record struct whose members are its payload, with an instance <c>Raise</c> that lays them
/// into the <see cref="GameEvent"/> and a static <c>TryRead</c> that takes them out again, so the order and
/// types of the parameters are written in one place. An event without data is raised and recognised through
/// <see cref="GameEvents.Raise{T}"/> and <see cref="GameEvents.Is{T}"/>. Most definitions are rows of the *.events
/// table of their area, from which the build writes them (docs/events.md).
/// </summary>
public interface IGameEventDefinition
{
    static abstract GameEventType Type { get; }
}
