namespace Qorn.Core;

/// <summary>
/// Raising, recognising and subscribing to game events through their typed definitions, and the two halves
/// the definitions are written with: <see cref="Make"/> lays a payload into an event's parameters and
/// <see cref="Arg{T}"/> reads one back with its exact type.
/// </summary>
public static class GameEvents
{
    /// <summary>Raises an event without data on <paramref name="channel"/>, or on the bus's current channel when none is given.</summary>
    public static void Raise<T>(GameEventDispatcher bus, int id = 0, int? channel = null)
        where T : struct, IGameEventDefinition
    {
        ArgumentNullException.ThrowIfNull(bus);
        Dispatch(bus, new GameEvent(id, (int)T.Type, null), channel);
    }

    /// <summary>Whether the event is the one <typeparamref name="T"/> defines.</summary>
    public static bool Is<T>(GameEvent evt)
        where T : struct, IGameEventDefinition =>
        evt != null && evt.type == (int)T.Type;

    /// <summary>Calls <paramref name="handler"/> for every event of the type <typeparamref name="T"/> defines.</summary>
    public static void Subscribe<T>(GameEventDispatcher bus, GameEventHandler handler, int channel = 0, int priority = 0)
        where T : struct, IGameEventDefinition
    {
        ArgumentNullException.ThrowIfNull(bus);
        bus.AddGameEventHandlerByType((int)T.Type, handler, channel, priority);
    }

    public static void Unsubscribe<T>(GameEventDispatcher bus, GameEventHandler handler, int channel = 0)
        where T : struct, IGameEventDefinition
    {
        ArgumentNullException.ThrowIfNull(bus);
        bus.RemoveGameEventHandlerByType((int)T.Type, handler, channel);
    }

    /// <summary>An event of <paramref name="type"/> whose parameters are <paramref name="values"/> in order.</summary>
    public static GameEvent Make(GameEventType type, int id, params object?[] values) => new(id, (int)type, values);

    /// <summary>Sends a definition's event on <paramref name="channel"/>, or on the bus's current channel.</summary>
    public static void Dispatch(GameEventDispatcher bus, GameEvent evt, int? channel)
    {
        ArgumentNullException.ThrowIfNull(bus);
        if (channel is { } on)
        {
            bus.Dispatcher(evt, on);
        }
        else
        {
            bus.Dispatcher(evt);
        }
    }

    /// <summary>
    /// Parameter <paramref name="index"/> of an event of <paramref name="type"/> as <typeparamref name="T"/>: false when the
    /// event is another type, has fewer parameters, or holds something else there. A null fits a reference or nullable type.
    /// </summary>
    public static bool Arg<T>(GameEvent evt, GameEventType type, int index, out T value)
    {
        value = default!;
        if (evt == null || evt.type != (int)type || index < 0 || index >= evt.param.Count)
        {
            return false;
        }

        switch (evt.param[index])
        {
            case T typed:
                value = typed;
                return true;
            case null:
                return default(T) is null;
            default:
                return false;
        }
    }
}
