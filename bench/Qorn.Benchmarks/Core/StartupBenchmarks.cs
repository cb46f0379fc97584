using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Server;
using Qorn.Server.Login;
using Qorn.Ui;

namespace Qorn.Benchmarks.Core;

/// <summary>
/// The client's start-up against the servers in the same process, from loading the first scene to the login
/// screen with its buttons up: every step of the start-up on a headless world, over a client folder that an
/// earlier run filled (a second launch: the resources are already downloaded). Frames run back to back, so the
/// figure is the work and the waits for the servers, not frame pacing. The baseline makes a world and runs one
/// empty frame. Each progress event of the start-up is timed, and the time between two events is written per
/// step group to startup-steps.md in the artifacts folder (and to the log) when the run ends.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    // What each stretch between two progress events covers, keyed by the event that ends it.
    private static readonly Dictionary<string, string> Stretches = new(StringComparer.Ordinal)
    {
        ["Status_Init 0/3"] = "core engine object, base texts, built-in font, network check",
        ["Status_Init 1/3"] = "publisher list, server list download",
        ["Status_Init 2/3"] = "server group and version gates",
        ["Status_Init 3/3"] = "resource front end (local and server lists)",
        ["Status_Download 0/1"] = "resource update check",
        ["Status_Download 1/1"] = "download and unzip",
        ["Status_Reload 0/15"] = "(next phase)",
        ["Status_Reload 1/15"] = "bundle font",
        ["Status_Reload 2/15"] = "rule package download and configuration tables",
        ["Status_Reload 3/15"] = "configuration data object",
        ["Status_Reload 4/15"] = "XML tables",
        ["Status_Reload 5/15"] = "full language tables",
        ["Status_Reload 6/15"] = "audio banks",
        ["Status_Reload 7/15"] = "preloaded bundles (shaders, loading page, flags, effects)",
        ["Status_Reload 8/15"] = "loading-screen manager",
        ["Status_Reload 9/15"] = "analytics",
        ["Status_Reload 10/15"] = "(none)",
        ["Status_Reload 11/15"] = "black-market store",
        ["Status_Reload 12/15"] = "chest store",
        ["Status_Reload 13/15"] = "gold shop",
        ["Status_Reload 14/15"] = "statistics",
        ["Status_Reload 15/15"] = "login set-up",
        ["Login screen"] = "change to the login scene, login panel, maintenance check",
    };

    private static readonly Dictionary<string, List<double>> Times = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<int>> Frames = new(StringComparer.Ordinal);
    private static readonly List<string> Order = [];

    private string _folder = string.Empty;
    private GameServers? _servers;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("qorn-startup-bench-").FullName;
        _servers = GameServers.Start(new ServerOptions { BindAddress = IPAddress.Loopback, DatabasePath = Path.Combine(_folder, "server.db") });
        Environment.SetEnvironmentVariable(
            GameSettings.EnvironmentVariableName(ServerManager.ServerListSetting), _servers.Http.Url + LoginEndpoints.ServerListPath);

        // The first launch downloads the resources; the runs measured are launches after it.
        if (StartToLoginScreen() < 0)
        {
            throw new InvalidOperationException("The start-up did not reach the login screen.");
        }

        Times.Clear();
        Frames.Clear();
        Order.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _servers?.Dispose();
        if (Times.Count > 0)
        {
            var table = new StringBuilder("| start-up step group | mean ms | frames |\n|---|---:|---:|\n");
            foreach (var key in Order)
            {
                table.Append(CultureInfo.InvariantCulture, $"| {key}: {Stretches.GetValueOrDefault(key, key)} | {Times[key].Average():F2} | {Frames[key].Average():F1} |\n");
            }

            Console.WriteLine(table);
            File.WriteAllText(Path.Combine(Directory.GetCurrentDirectory(), "startup-steps.md"), table.ToString());
        }

        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int StartToLoginScreen()
    {
        using var host = new HeadlessHost();
        using var scope = host.World.Enter();
        Folders.UseRoot(Path.Combine(_folder, "client"));
        GameComponentTypes.Register();

        var last = Stopwatch.GetTimestamp();
        var lastFrame = host.World.Clock.FrameCount;
        void Mark(string key)
        {
            var now = Stopwatch.GetTimestamp();
            var frame = host.World.Clock.FrameCount;
            if (!Times.TryGetValue(key, out var list))
            {
                Times[key] = list = [];
                Frames[key] = [];
                Order.Add(key);
            }

            list.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            Frames[key].Add(frame - lastFrame);
            last = now;
            lastFrame = frame;
        }

        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)GameEventType.UI_SendCurrentLoadingStatus, evt =>
        {
            var args = evt.param;
            Mark(FormattableString.Invariant($"{args[0]} {args[1]}/{args[2]}"));
        }, 0, 0);

        if (!SceneLoader.LoadScene(0, LoadSceneMode.Single))
        {
            return -1;
        }

        for (var frame = 0; frame < 20_000; frame++)
        {
            host.RunFrame();
            if (LoginButtonsUp())
            {
                Mark("Login screen");
                return frame;
            }

            // The servers answer on their own threads; a frame with nothing to do gives them the core.
            Thread.Yield();
        }

        return -1;
    }

    [Benchmark(Baseline = true)]
    public int EmptyWorld()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        return host.World.Clock.FrameCount;
    }

    private static bool LoginButtonsUp()
    {
        foreach (var bar in SceneObject.FindAllOfType<PanelMainLoginBar>(includeInactive: true))
        {
            if (bar.login_center_obj is { ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }
}
