using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Sends raylib's own messages to the engine log. It also guards the one failure raylib does not survive:
/// when the windowing system cannot start (the X display went away after it was probed, for instance),
/// raylib goes on into its first GL call and crashes the process, so here the program ends with a clear
/// message instead.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    public const int WindowSystemFailedExitCode = 1;

    // raylib's and GLFW's wording for the failures after which raylib carries on without a GL context:
    // the windowing system did not start, or it has no usable OpenGL (GLX missing, version refused).
    private static readonly string[] FatalMessages =
    [
        "Failed to initialize GLFW", "Failed to initialize Window", "Failed to open display",
        "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65550 ",
    ];

    /// <summary>Set while the window is being opened: the only time these failures are fatal.</summary>
    public static bool OpeningWindow { get; set; }

    public static void Install() => Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);

    private static List<(int Level, string Text)>? _gathered;

    /// <summary>
    /// From here on messages are kept instead of logged, until <see cref="EndGathering"/> hands them back:
    /// the audio back end sums up the device's start in one line of its own.
    /// </summary>
    public static void BeginGathering() => _gathered = new List<(int, string)>();

    /// <summary>The messages kept since <see cref="BeginGathering"/>; logging goes on as before.</summary>
    public static IReadOnlyList<(int Level, string Text)> EndGathering()
    {
        var gathered = _gathered ?? new List<(int, string)>();
        _gathered = null;
        return gathered;
    }

    private static bool IsFatal(string message)
    {
        if (!OpeningWindow)
        {
            return false;
        }

        foreach (var fatal in FatalMessages)
        {
            if (message.Contains(fatal, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_gathered is { } gathered && !OpeningWindow)
            {
                gathered.Add((level, message));
                return;
            }

            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }

            if (IsFatal(message))
            {
                Console.Error.WriteLine("The window could not be opened: the display went away or offers no usable OpenGL.");
                Environment.Exit(WindowSystemFailedExitCode);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"raylib message could not be logged: {e.Message}");
        }
    }
}
