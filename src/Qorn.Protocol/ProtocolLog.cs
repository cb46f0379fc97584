namespace Qorn.Net;

/// <summary>
/// Where the shared wire code reports what it drops. The protocol knows no engine, so it has no log of its
/// own: whoever hosts it (the client at start, a server) points the sinks at its log. Until then messages
/// go to standard error, so a dropped packet is never silent.
/// </summary>
public static class ProtocolLog
{
    private static volatile Action<string>? s_infos;
    private static volatile Action<string>? s_warnings;
    private static volatile Action<string>? s_errors;

    /// <summary>Where plain information goes; without a sink it is dropped (only faults must never be silent).</summary>
    public static Action<string>? Infos
    {
        get => s_infos;
        set => s_infos = value;
    }

    public static Action<string>? Warnings
    {
        get => s_warnings;
        set => s_warnings = value;
    }

    public static Action<string>? Errors
    {
        get => s_errors;
        set => s_errors = value;
    }

    public static void Info(string message) => s_infos?.Invoke(message);

    public static void Warning(string message) => Write(s_warnings, "Warning", message);

    public static void Error(string message) => Write(s_errors, "Error", message);

    private static void Write(Action<string>? sink, string type, string message)
    {
        if (sink is not null)
        {
            sink(message);
            return;
        }
        Console.Error.WriteLine($"[{type}] {message}");
    }
}
