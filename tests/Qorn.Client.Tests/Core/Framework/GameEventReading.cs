using Qorn.Core;

namespace Qorn.Client.Tests;

/// <summary>Reads recorded game events back through their definitions; an event laid out otherwise fails the test.</summary>
internal static class GameEventReading
{
    public delegate bool Reader<T>(GameEvent evt, out T value);

    public static T Read<T>(this GameEvent evt, Reader<T> read)
    {
        Assert.True(read(evt, out var value), $"The event of type {(GameEventType)evt.type} is not laid out as its definition says.");
        return value;
    }

    public static List<T> ReadAll<T>(this IEnumerable<GameEvent> events, Reader<T> read) => [.. events.Select(e => e.Read(read))];

    /// <summary>Whether the event carries no parameter at all, as an event without data must.</summary>
    public static bool CarriesNothing(this GameEvent evt) => !GameEvents.Arg(evt, (GameEventType)evt.type, 0, out object? _);

    /// <summary>
    /// The event <paramref name="raise"/> lays out for the definition <typeparamref name="T"/>, caught on a bus of its
    /// own on <paramref name="channel"/>: for a test that hands the event straight to one handler.
    /// </summary>
    public static GameEvent Laid<T>(Action<GameEventDispatcher> raise, int channel = 0)
        where T : struct, IGameEventDefinition
    {
        var bus = new GameEventDispatcher();
        GameEvent? laid = null;
        GameEvents.Subscribe<T>(bus, e => laid = e, channel);
        raise(bus);
        return laid ?? throw new InvalidOperationException($"Nothing of type {T.Type} was raised on channel {channel}.");
    }
}
