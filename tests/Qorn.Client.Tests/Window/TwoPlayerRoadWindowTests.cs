using System.Diagnostics;
using Qorn.Peers;
using Qorn.Server;

namespace Qorn.Client.Tests.Window;

/// <summary>Skipped, with the reason, where there is no display or a tool the road is driven with is missing.</summary>
public sealed class RoadWindowFactAttribute : FactAttribute
{
    public RoadWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display (DISPLAY is not set): run the window tests under xvfb-run -a.";
        }
        else if (XDisplay.MissingTool() is { } tool)
        {
            Skip = $"{tool} is not installed: the two-player road is driven with Xvfb, xwd and xdotool.";
        }
    }
}

/// <summary>
/// The whole road as two players on one machine go it, each game on a screen of its own and driven only by
/// mouse clicks and typing: login, notices, nickname, lobby, BATTLE together, hero choice, the fight until its
/// time runs out, every stage of the end screen, and back to the lobby. The server program runs as the README
/// starts it for two players (rooms of two) with a short battle; each game keeps its own profile. Each step
/// waits until its screen shows (by a few pixels of it), bounded by real time; every stage's screen is kept
/// in the test's folder, or in QORN_ROAD_SHOTS when that names one.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class TwoPlayerRoadWindowTests : IDisposable
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(120);

    // Longer than any screen takes to follow a click it took (a login included), so a slow answer is not clicked twice.
    private static readonly TimeSpan ClickAgainAfter = TimeSpan.FromSeconds(10);

    // Colours of the screens at 1280x720, as the shipped layout draws them.
    private const int ButtonBlue = 0x2F6FD6;
    private const int BrightBlue = 0x409CFF;
    private const int NextBlue = 0x3D96F5;
    private const int BattleRed = 0xD63A3A;
    private const int ChoiceSky = 0x96C4E6;
    private const int ChoiceBar = 0x2B3E54;
    private const int ScreenDark = 0x0A1424;
    private const int EndDark = 0x101622;
    private const int LeaveGrey = 0x3A465C;
    private const int CancelGrey = 0x3A4A60;

    private readonly List<IDisposable> m_owned = [];
    private readonly DirectoryInfo m_work = Directory.CreateTempSubdirectory("qorn-road-");

    private sealed record Step(string Name, (int X, int Y, int Colour)[] Shows, (int X, int Y)? Click, bool Together = false, bool Optional = false, bool TypeName = false);

    private static readonly Step[] Road =
    [
        new("login", [(640, 487, ButtonBlue)], (640, 487)),
        new("notices", [(975, 105, ButtonBlue), (640, 487, ScreenDark)], (1040, 118)),
        new("nickname", [(560, 440, ButtonBlue), (640, 350, ScreenDark)], (640, 350), TypeName: true),
        new("nickname-ok", [(560, 440, ButtonBlue)], (640, 453)),
        // The going-on button (right) is drawn as the primary one, Cancel (left) as the secondary one.
        new("nickname-confirm", [(700, 500, ButtonBlue), (400, 460, CancelGrey)], (780, 477)),
        // Both search together: the one who reaches the lobby first waits for the other.
        new("lobby", [(1060, 615, BattleRed)], (1060, 615), Together: true),
        new("hero-choice", [(640, 300, ChoiceSky), (1060, 615, ChoiceBar), (1060, 515, ChoiceSky)], (64, 660)),
        new("hero-picked", [(640, 300, ChoiceSky), (1060, 515, ButtonBlue)], (1146, 530)),
        new("battle-guide", [(640, 453, BrightBlue)], (640, 440), Optional: true),
        new("end-result", [(640, 620, BrightBlue), (540, 590, BrightBlue)], (640, 610)),
        new("end-mvp", [(550, 590, NextBlue), (640, 100, 0x182946)], (640, 610)),
        new("end-scores", [(550, 600, NextBlue), (640, 100, EndDark)], (640, 620)),
        new("end-player", [(410, 610, LeaveGrey), (670, 610, BrightBlue)], (510, 630)),
        new("back-in-lobby", [(1060, 615, BattleRed)], null),
    ];

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(m_owned))
        {
            owned.Dispose();
        }

        m_work.Delete(recursive: true);
    }

    [RoadWindowFact]
    public void Two_players_go_the_whole_road_together_and_come_back_to_the_lobby()
    {
        var database = Path.Combine(m_work.FullName, "server.db");
        var server = ServerProcess.Start(null, "--bind", "0.0.0.0", "--advertise", "127.0.0.1", "--room-size", "2",
            "--battle-time", "20", "--database", database, "--stdin-stop", "--data-port", "0", "--battle-port", "0", "--http-port", "0");
        m_owned.Add(server);
        var shots = Environment.GetEnvironmentVariable("QORN_ROAD_SHOTS") is { Length: > 0 } folder ? Directory.CreateDirectory(folder).FullName : m_work.FullName;
        var home = Directory.CreateDirectory(Path.Combine(m_work.FullName, "home")).FullName;
        var players = new[] { ("Ada", "player1"), ("Bo_2", "player2") }.Select(p => new Player(p.Item1, Open(server, home, p.Item2))).ToArray();

        var waited = Stopwatch.StartNew();
        while (players.Any(p => p.Next < Road.Length))
        {
            if (waited.Elapsed >= StepLimit)
            {
                Assert.Fail("the road stopped: " + string.Join(", ", players.Select(p => p.Where(shots))));
            }

            foreach (var player in players.Where(p => p.Next < Road.Length))
            {
                var screen = player.Display.Capture();
                var step = Road[player.Next];
                if (step.Optional && Shows(screen, Road[player.Next + 1]))
                {
                    player.Next++;
                    continue;
                }

                if (!Shows(screen, step) || (step.Together && players.Any(p => p.Next < player.Next)))
                {
                    player.Last = screen;

                    // A click the game did not take (its screen was still opening) leaves the last screen up: again.
                    if (player.Previous is { Click: { } again, TypeName: false } previous && Shows(screen, previous) && player.ActedAt.Elapsed > ClickAgainAfter)
                    {
                        player.Display.Click(again.X, again.Y);
                        player.ActedAt.Restart();
                    }

                    continue;
                }

                screen.SavePng(Path.Combine(shots, $"road-{player.Nickname}-{player.Next + 1:00}-{step.Name}.png"));
                if (step.Click is { } at)
                {
                    player.Display.Click(at.X, at.Y);
                }

                if (step.TypeName)
                {
                    player.Display.Type(player.Nickname);
                }

                player.Previous = step;
                player.ActedAt.Restart();
                player.Next++;
                waited.Restart();
            }
        }

        // One room of two, one battle to its end, and both accounts with their names and the game.
        var output = server.Output;
        Assert.Single(output.Split('\n'), l => l.Contains("opened on map", StringComparison.Ordinal) && l.Contains("for 2 player(s)", StringComparison.Ordinal));
        Assert.Contains("ended", output, StringComparison.Ordinal);
        Assert.True(server.Stop(), "the server program did not stop");
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT nickname, games FROM accounts ORDER BY nickname";
        var named = new List<(string, long)>();
        using (var reader = query.ExecuteReader())
        {
            while (reader.Read())
            {
                named.Add((reader.GetString(0), reader.GetInt64(1)));
            }
        }

        Assert.Equal([("Ada", 1L), ("Bo_2", 1L)], named);
    }

    private static bool Shows(XDisplay.Screen screen, Step step) => step.Shows.All(p => screen.Near(p.X, p.Y, p.Colour));

    /// <summary>A game on a screen of its own against the server program, in its own profile of one shared home.</summary>
    private XDisplay Open(ServerProcess server, string home, string profile)
    {
        var display = XDisplay.Start();
        m_owned.Add(display);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { DesktopProcess.Program, "--profile", profile })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        // As "--server" points the game, but at the program's own free HTTP port rather than the fixed one.
        start.Environment["QORN_" + ServerSettingKeys.DataHost.ToUpperInvariant()] = "127.0.0.1";
        start.Environment["QORN_SERVERLISTURL"] = server.HttpUrl + Qorn.Server.Login.LoginEndpoints.ServerListPath;
        var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        m_owned.Add(new Ending(game));
        return display;
    }

    private sealed class Player(string nickname, XDisplay display)
    {
        public string Nickname { get; } = nickname;

        public XDisplay Display { get; } = display;

        public int Next { get; set; }

        public XDisplay.Screen? Last { get; set; }

        /// <summary>The step last acted on, and since when: its click is given again while its screen stays.</summary>
        public Step? Previous { get; set; }

        public Stopwatch ActedAt { get; } = new();

        /// <summary>Where the player stands, with its last screen kept to be looked at.</summary>
        public string Where(string folder)
        {
            var name = Next < Road.Length ? Road[Next].Name : "done";
            if (Last != null)
            {
                var path = Path.Combine(folder, $"road-{Nickname}-stuck-before-{name}.png");
                Last.SavePng(path);
                return $"{Nickname} before {name} ({path})";
            }

            return $"{Nickname} before {name}";
        }
    }

    /// <summary>Ends a game the test started when the test is over.</summary>
    private sealed class Ending(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(30_000);
            }

            process.Dispose();
        }
    }
}
