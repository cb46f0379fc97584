namespace Qorn.Engine;

/// <summary>Writes unhandled exceptions to "crash.log" in the persistent folder, so a crash leaves a trace.</summary>
public static class CrashReport
{
    public const string FileName = "crash.log";

    private static bool _installed;

    public static string FilePath => Path.Combine(Folders.PersistentData, FileName);

    public static void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
            Write(args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString()));
    }

    /// <summary>Appends one report; never throws, since it runs while the process is going down.</summary>
    public static void Write(Exception exception)
    {
        try
        {
            File.AppendAllText(FilePath, $"{DateTime.UtcNow:O} {DeviceInfo.PlatformName}{Environment.NewLine}{exception}{Environment.NewLine}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Crash report could not be written: {e.Message}");
        }
    }
}
