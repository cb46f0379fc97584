namespace Qorn.Net;

/// <summary>
/// Where the network layer's warnings go. Malformed input from a server is logged here and dropped; the
/// start-up code points the sink at the engine's log.
/// </summary>
internal static class NetLog
{
    private static Action<string> s_sink = static message => Console.Error.WriteLine(message);

    /// <summary>Replaces the sink; returns the previous one so a caller can put it back.</summary>
    public static Action<string> SetSink(Action<string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = s_sink;
        s_sink = sink;
        return previous;
    }

    public static void Warning(string message) => s_sink(message);
}
