using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The smoke area of that unique id cleared.</summary>
public readonly record struct RemoveSmokeAreaEvent(uint SmokeId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.RemoveSmokeArea;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SmokeId), channel: 0);

    public static bool TryRead(GameEvent evt, out RemoveSmokeAreaEvent value) =>
        GameEvents.Read(evt, Type, static (uint smokeId) => new RemoveSmokeAreaEvent(smokeId), out value);
}
