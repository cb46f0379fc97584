using System.Diagnostics;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// Runs the built desktop program as a child process, bounded in time. Each run has a home folder of its own, so
/// what one run keeps (preferences, such as how often the battle guide was closed; the servers' accounts)
/// neither reaches the next nor comes from the machine's user.
/// </summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The frame cap of a run that stops a number of frames after its awaited state ("--after-ready"): loading
    /// takes more frames on a busy machine, so only a run that never gets there meets it.
    /// </summary>
    public const string ReadyBound = "3600";

    /// <summary>The build configuration the tests were built with (the folder above net10.0).</summary>
    private static string Configuration =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;

    public static string Program =>
        Path.Combine(ContentPaths.RepoRoot, "src", "Qorn.Desktop", "bin", Configuration, "net10.0", "Qorn.Desktop.dll");

    /// <summary>The renderer's demo: a lit scene and a sample panel, without the game.</summary>
    public static string DemoProgram =>
        Path.Combine(ContentPaths.RepoRoot, "tests", "Qorn.Window.Demo", "bin", Configuration, "net10.0", "Qorn.Window.Demo.dll");

    /// <summary>One battle map seen from a spawn point, loaded as a battle loads it.</summary>
    public static string MapsProgram =>
        Path.Combine(ContentPaths.RepoRoot, "tests", "Qorn.Window.Maps", "bin", Configuration, "net10.0", "Qorn.Window.Maps.dll");

    /// <summary>The hero bodies of the roles lined up in front of the camera, friends and foes.</summary>
    public static string HeroesProgram =>
        Path.Combine(ContentPaths.RepoRoot, "tests", "Qorn.Window.Heroes", "bin", Configuration, "net10.0", "Qorn.Window.Heroes.dll");

    /// <param name="environment">Variables to set for the child; a null value removes the variable.</param>
    public static (int ExitCode, string Output) Run(
        string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment,
        params string[] arguments) => RunProgram(Program, workingDirectory, environment, arguments);

    public static (int ExitCode, string Output) RunDemo(string workingDirectory, params string[] arguments) =>
        RunProgram(DemoProgram, workingDirectory, null, arguments);

    public static (int ExitCode, string Output) RunMaps(string workingDirectory, params string[] arguments) =>
        RunProgram(MapsProgram, workingDirectory, null, arguments);

    public static (int ExitCode, string Output) RunHeroes(string workingDirectory, params string[] arguments) =>
        RunProgram(HeroesProgram, workingDirectory, null, arguments);

    public static string HudProgram =>
        Path.Combine(ContentPaths.RepoRoot, "tests", "Qorn.Window.Hud", "bin", Configuration, "net10.0", "Qorn.Window.Hud.dll");

    public static (int ExitCode, string Output) RunHud(string workingDirectory, params string[] arguments) =>
        RunProgram(HudProgram, workingDirectory, null, arguments);

    private static (int ExitCode, string Output) RunProgram(
        string program,
        string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment,
        string[] arguments)
    {
        Assert.True(File.Exists(program), $"desktop program not built at {program}");
        var home = Directory.CreateTempSubdirectory("qorn-home-");
        try
        {
            return RunIn(home.FullName, program, workingDirectory, environment, arguments);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static (int ExitCode, string Output) RunIn(
        string home,
        string program,
        string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment,
        string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{Path.GetFileName(program)} did not finish within {RunLimit.TotalSeconds} s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
