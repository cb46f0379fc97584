namespace Qorn.Engine;

/// <summary>
/// The engine's log: console output plus a hook for whoever wants to see every message
/// (crash reports, the developer overlay, tests).
/// </summary>
public static class Log
{
    /// <summary>When false nothing is written and the hook is not called.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Raised with (message, stack trace, type) for every message written.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void Info(string message) => Write(message, string.Empty, LogType.Log);

    public static void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    public static void Error(string message) => Write(message, string.Empty, LogType.Error);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogType.Exception);
    }

    private static void Write(string message, string stackTrace, LogType type)
    {
        if (!Enabled)
        {
            return;
        }
        var writer = type is LogType.Log ? Console.Out : Console.Error;
        writer.WriteLine(message);
        MessageLogged?.Invoke(message, stackTrace, type);
    }
}
