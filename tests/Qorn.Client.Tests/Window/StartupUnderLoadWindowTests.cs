namespace Qorn.Client.Tests.Window;

/// <summary>
/// Several games started at once on one machine: each with its own embedded servers and its own home, but one
/// temporary folder between them, as on a player's machine. Every one reaches the login screen; none stops on
/// "connection lost" because another unpacked its manifests into the same place.
/// </summary>
public class StartupUnderLoadWindowTests
{
    private const int Games = 6;

    [WindowFact]
    public void Six_games_started_at_once_all_reach_the_login_screen()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var runs = Enumerable.Range(0, Games).Select(_ => Task.Run(() =>
                DesktopProcess.Run(work.FullName, new Dictionary<string, string?> { ["QORN_DATASERVERHOST"] = null },
                    "--frames", DesktopProcess.ReadyBound, "--after-ready", "5"))).ToArray();
            Task.WaitAll(runs);

            Assert.All(runs.Select(r => r.Result), run =>
            {
                Assert.True(run.ExitCode == 0, $"a game exited with {run.ExitCode}:\n{run.Output}");
                Assert.Contains("embedded servers:", run.Output, StringComparison.Ordinal);
                Assert.Contains("login scene after", run.Output, StringComparison.Ordinal);
            });
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
