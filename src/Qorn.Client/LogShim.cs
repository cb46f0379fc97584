/*
 * Sends each log call through Write, which prints the message to the console and then raises
 * MessageLogged with the matching LogType.
 */
namespace Qorn.Engine;

// Stand-in for the engine log until the engine core lands; removed on merge.
internal enum LogType { Error, Assert, Warning, Log, Exception }

internal static class Log
{
    public static bool Enabled { get; set; } = true;

    public static event Action<string, string, LogType>? MessageLogged;

    public static void Info(string message) => Write(message, LogType.Log);

    public static void Warning(string message) => Write(message, LogType.Warning);

    public static void Error(string message) => Write(message, LogType.Error);

    /// <summary>
    /// Passes the exception's full text, not just its message.
    /// </summary>
    public static void Exception(Exception e) => Write(e.ToString(), LogType.Exception);

    private static void Write(string message, LogType type)
    {
        // Switching off silences the console and the event alike.
        if (!Enabled)
        {
            return;
        }
        Console.WriteLine(message);
        MessageLogged?.Invoke(message, string.Empty, type);
    }
}
