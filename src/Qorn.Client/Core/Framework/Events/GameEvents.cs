namespace Qorn.Core;

/// <summary>
/// Raising, recognising and subscribing to game events through their typed definitions, and the halves the
/// definitions are written with: <see cref="Make"/> lays a payload into an event's parameters, and
/// <see cref="Arg{T}"/> (one parameter) or <c>Read</c> (a whole payload) reads it back with its exact types.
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
    /// The payload of an event of <paramref name="type"/> whose first parameters are, in order, of the types
    /// <paramref name="make"/> takes, none of them null: false, with a default value, when the event is laid out
    /// otherwise. A definition whose payload may hold a "none" reads that parameter with <see cref="Arg{T}"/>.
    /// </summary>
    public static bool Read<T1, TEvent>(GameEvent evt, GameEventType type, Func<T1, TEvent> make, out TEvent value)
        where TEvent : struct
    {
        var read = Present(evt, type, 0, out T1 a);
        value = read ? make(a) : default;
        return read;
    }

    public static bool Read<T1, T2, TEvent>(GameEvent evt, GameEventType type, Func<T1, T2, TEvent> make, out TEvent value)
        where TEvent : struct
    {
        var read = Present(evt, type, 0, out T1 a) & Present(evt, type, 1, out T2 b);
        value = read ? make(a, b) : default;
        return read;
    }

    public static bool Read<T1, T2, T3, TEvent>(GameEvent evt, GameEventType type, Func<T1, T2, T3, TEvent> make, out TEvent value)
        where TEvent : struct
    {
        var read = Present(evt, type, 0, out T1 a) & Present(evt, type, 1, out T2 b) & Present(evt, type, 2, out T3 c);
        value = read ? make(a, b, c) : default;
        return read;
    }

    public static bool Read<T1, T2, T3, T4, TEvent>(GameEvent evt, GameEventType type, Func<T1, T2, T3, T4, TEvent> make, out TEvent value)
        where TEvent : struct
    {
        var read = Present(evt, type, 0, out T1 a) & Present(evt, type, 1, out T2 b) & Present(evt, type, 2, out T3 c)
            & Present(evt, type, 3, out T4 d);
        value = read ? make(a, b, c, d) : default;
        return read;
    }

    public static bool Read<T1, T2, T3, T4, T5, TEvent>(GameEvent evt, GameEventType type, Func<T1, T2, T3, T4, T5, TEvent> make, out TEvent value)
        where TEvent : struct
    {
        var read = Present(evt, type, 0, out T1 a) & Present(evt, type, 1, out T2 b) & Present(evt, type, 2, out T3 c)
            & Present(evt, type, 3, out T4 d) & Present(evt, type, 4, out T5 e);
        value = read ? make(a, b, c, d, e) : default;
        return read;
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

    private static bool Present<T>(GameEvent evt, GameEventType type, int index, out T value) =>
        Arg(evt, type, index, out value) && value is not null;
}
