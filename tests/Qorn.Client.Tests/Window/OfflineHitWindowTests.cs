using System.Diagnostics;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// Shots at the offline preview's training dummies, as a player fires them: the preview runs on a screen of its
/// own, the view is turned onto the left dummy with the mouse and the button held. A hit shows on screen as the
/// dummy's health bar over it, red for what is left and dark for what the shots took. Each try waits for its
/// screen, bounded by real time.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class OfflineHitWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    // The enemy bar's colours at 1280x720: the health left and the bar's empty ground.
    private const int BarRed = 0xFF544C;
    private const int BarEmpty = 0x222734;

    [RoadWindowFact]
    public void Firing_at_a_dummy_brings_up_its_health_bar_with_a_part_taken_away()
    {
        var home = Directory.CreateTempSubdirectory("qorn-offline-hit-");
        using var display = XDisplay.Start();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { DesktopProcess.Program, "--offline", "--hero", "1" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["HOME"] = home.FullName;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home.FullName, "data");
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            // The fight's HUD is up once the team button shows over the sky.
            var waited = Stopwatch.StartNew();
            var first = display.Capture();
            while (!first.Near(40, 101, 0x354556))
            {
                if (waited.Elapsed >= Limit)
                {
                    first.SavePng(Path.Combine(Path.GetTempPath(), "qorn-offline-hit-stuck.png"));
                    Assert.Fail("the preview's fight never showed (its last screen: qorn-offline-hit-stuck.png in the temporary folder)");
                }

                // A first battle brings up the guide over the fight: it is read and closed as a player closes it.
                if (first.Near(640, 453, 0x409CFF))
                {
                    display.Click(640, 440);
                }

                first = display.Capture();
            }

            display.Click(640, 360);

            // The dummies stand a little left and right of the crosshair: the view sweeps across them in small
            // turns while the trigger is pulled, until a hit's bar shows.
            XDisplay.Screen? screen = null;
            var turn = -20;
            var turned = 0;
            var tries = 0;
            waited.Restart();
            while (screen == null || !HealthTaken(screen))
            {
                Assert.True(waited.Elapsed < Limit, "no dummy's health bar showed a hit");
                display.LeftButton(true);
                screen = display.Capture();
                display.LeftButton(false);

                // On a slow machine the game offers to lower its quality; the player keeps it.
                if (screen.Near(730, 341, 0x61646A, 12) && screen.Near(550, 341, 0x409CFF, 40))
                {
                    display.Click(730, 341);
                }
                if (++tries % 3 == 0)
                {
                    turn = Math.Abs(turned + turn) > 120 ? -turn : turn;
                    display.MoveBy(turn, 0);
                    turned += turn;
                }
            }

            screen.SavePng(Path.Combine(home.FullName, "hit.png"));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            home.Delete(recursive: true);
        }
    }

    // A run of the bar's red in the middle of the screen that ends in the bar's empty ground.
    private static bool HealthTaken(XDisplay.Screen screen)
    {
        for (var y = 240; y < 440; y++)
        {
            var red = 0;
            for (var x = 400; x < 880; x++)
            {
                if (screen.Near(x, y, BarRed, 20))
                {
                    red++;
                }
                else if (red >= 8 && screen.Near(x + 2, y, BarEmpty, 20))
                {
                    return true;
                }
                else
                {
                    red = 0;
                }
            }
        }

        return false;
    }
}
