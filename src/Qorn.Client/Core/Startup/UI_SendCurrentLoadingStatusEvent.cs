namespace Qorn.Core;

/// <summary>The start-up reached a step: its status, the step's index and the number of steps.</summary>
public readonly record struct UI_SendCurrentLoadingStatusEvent(
    InitializeStatusHandler.Status Status,
    int Current,
    int Count) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SendCurrentLoadingStatus;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Status, Current, Count), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_SendCurrentLoadingStatusEvent value) =>
        GameEvents.Read(evt, Type, static (InitializeStatusHandler.Status status, int current, int count) => new UI_SendCurrentLoadingStatusEvent(status, current, count), out value);
}
