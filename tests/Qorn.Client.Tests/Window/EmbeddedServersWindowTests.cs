using System.Text.RegularExpressions;

namespace Qorn.Client.Tests.Window;

/// <summary>The desktop program starts its own servers unless it is told where others run.</summary>
public class EmbeddedServersWindowTests
{
    [WindowFact]
    public void WithNothingConfiguredTheServersStartInsideTheGameAndStopWithIt()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var (exitCode, output) = DesktopProcess.Run(work.FullName, Isolated(work), "--frames", "30");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var started = Regex.Match(output, @"embedded servers: data (\d+), battle (\d+), http (\d+)");
            Assert.True(started.Success, $"no embedded servers reported:\n{output}");
            Assert.All(started.Groups.Values.Skip(1), g => Assert.InRange(int.Parse(g.Value), 1, 65535));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void ARunningServerNamedOnTheCommandLineIsUsedInstead()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var (exitCode, output) = DesktopProcess.Run(work.FullName, Isolated(work), "--frames", "30", "--server", "127.0.0.1");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.DoesNotContain("embedded servers:", output, StringComparison.Ordinal);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // The embedded servers keep their accounts in the user's data folder: give the child a folder of its own.
    private static Dictionary<string, string?> Isolated(DirectoryInfo work) => new()
    {
        ["HOME"] = work.FullName,
        ["XDG_DATA_HOME"] = Path.Combine(work.FullName, "data"),
        ["QORN_DATASERVERHOST"] = null,
    };
}
