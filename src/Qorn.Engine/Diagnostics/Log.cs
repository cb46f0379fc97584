namespace Qorn.Engine;

/// <summary>
/// The engine's log. Messages go to the console and to the <see cref="MessageLogged"/> subscribers of the
/// world current where the message is logged, so each world (each client in a test) hears its own.
/// Safe to call from any thread; subscribers run on the calling thread.
/// </summary>
public static class Log
{
    private static readonly object ConsoleLock = new();

    /// <summary>
    /// When false nothing is written and the hook is not called (the game turns logging off in release); each
    /// world has its own switch.
    /// </summary>
    public static bool Enabled
    {
        get => EngineWorld.CurrentOrNull?.LogEnabled ?? true;
        set => EngineWorld.Current.LogEnabled = value;
    }

    /// <summary>When false messages still reach the hook but not the console.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every message logged while the running world is current: (condition, stack trace, type).</summary>
    public static event Action<string, string, LogType>? MessageLogged
    {
        add => EngineWorld.Current.MessageLogged += value;
        remove => EngineWorld.Current.MessageLogged -= value;
    }

    public static void Info(string message) => Write(message, string.Empty, LogType.Log);

    public static void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    // The stack is only taken when the line is written: it costs far more than the line itself (tens of
    // kilobytes from a deep stack), and with logging off nothing reads it.
    public static void Error(string message)
    {
        if (Enabled)
        {
            Write(message, Environment.StackTrace, LogType.Error);
        }
    }

    public static void Assert(bool condition, string message)
    {
        if (!condition && Enabled)
        {
            Write(message, Environment.StackTrace, LogType.Assert);
        }
    }

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogType.Exception);
    }

    private static void Write(string condition, string stackTrace, LogType type)
    {
        if (!Enabled)
        {
            return;
        }

        if (WriteToConsole)
        {
            lock (ConsoleLock)
            {
                var writer = type == LogType.Log ? Console.Out : Console.Error;
                writer.WriteLine(type == LogType.Log ? condition : $"[{type}] {condition}");
                if (type is LogType.Exception && stackTrace.Length > 0)
                {
                    writer.WriteLine(stackTrace);
                }
            }
        }

        var handlers = EngineWorld.CurrentOrNull?.LogHandlers;
        if (handlers == null)
        {
            return;
        }

        // One faulty subscriber must not silence the others or throw into the caller.
        foreach (Action<string, string, LogType> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(condition, stackTrace, type);
            }
            catch (Exception e)
            {
                lock (ConsoleLock)
                {
                    Console.Error.WriteLine($"Log subscriber failed: {e}");
                }
            }
        }
    }
}
