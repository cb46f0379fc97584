/*
 * Starts the desktop program with different options and settings and judges from its exit code and
 * printed text whether it ran servers of its own. The text "embedded servers:" is the shared
 * marker: one test requires it, and others require its absence. Each test passes the environment
 * from Isolated, whose home folder replaces the one DesktopProcess sets, because the caller's
 * variables are applied last. The work folder is deleted only after Run has waited for the child
 * to end.
 */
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
            // Isolated maps QORN_DATASERVERHOST to null, which removes it from the child, so a
            // value set on the machine cannot name a server here.
            var (exitCode, output) = DesktopProcess.Run(work.FullName, Isolated(work), "--frames", "30");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var started = Regex.Match(output, @"embedded servers: data (\d+), battle (\d+), http (\d+)");
            Assert.True(started.Success, $"no embedded servers reported:\n{output}");
            // Group 0 is the whole matched text and would not parse as a number, so it is skipped;
            // the three captured ports remain, and a port printed as 0 fails.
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
            // The test starts nothing at this address; it checks that naming a server keeps the
            // embedded ones from being reported, not that a connection succeeds.
            var (exitCode, output) = DesktopProcess.Run(work.FullName, Isolated(work), "--frames", "30", "--server", "127.0.0.1");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.DoesNotContain("embedded servers:", output, StringComparison.Ordinal);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_offline_preview_starts_no_server_and_reads_its_content_from_disk()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "offline.png");
            var (exitCode, output) = DesktopProcess.Run(work.FullName, Isolated(work), "--offline", "--hero", "15", "--frames", "120", "--screenshot", shot);

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
            Assert.DoesNotContain("embedded servers:", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[server]", output, StringComparison.Ordinal);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_window_setting_that_does_not_read_is_reported_and_its_default_used()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var environment = Isolated(work);
            // Added to this run's own dictionary, so the value reaches only this child and not
            // tests running beside it.
            environment["QORN_WINDOWWIDTH"] = "wide";
            var (exitCode, output) = DesktopProcess.Run(work.FullName, environment, "--frames", "2");

            // An unreadable window width is not fatal: the run still ends with 0, and the output
            // must give both the rejected value and the 1280 used instead.
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.Contains("The setting WindowWidth is 'wide'", output, StringComparison.Ordinal);
            Assert.Contains("1280 is used", output, StringComparison.Ordinal);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_server_setting_that_does_not_parse_stops_the_program_naming_the_setting()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var environment = Isolated(work);
            environment["QORN_SERVERROOMSIZE"] = "plenty";
            var (exitCode, output) = DesktopProcess.Run(work.FullName, environment, "--frames", "2");

            // Unlike the window width, a bad server setting ends the run, with code 1 rather than
            // the 2 given for refused command-line options.
            Assert.Equal(1, exitCode);
            Assert.Contains("ServerRoomSize", output, StringComparison.Ordinal);
            // Without the marker, the stop is known to come before any servers were reported as
            // started.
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
