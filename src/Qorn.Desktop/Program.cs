using System.Diagnostics;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupJitProfile.Start();
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.DevScenes && !Qorn.Ui.DeveloperTools.Enabled)
        {
            // A player's build keeps the developers' scenes shut whatever the command line says.
            Console.Error.WriteLine($"--dev-scenes needs the setting {Qorn.Ui.DeveloperTools.SettingKey} at 1.");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        // A preview of a hero or map the content does not hold would start without weapon, skills or spawn
        // points: it is refused before a window opens.
        OfflineContent? offline = null;
        if (options.Offline && !OfflineContent.TryOpen(options.Hero, options.Map, out offline, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        // What needs no window runs beside the window's set-up, which holds the main thread for a quarter of a
        // second and leaves the other cores idle. The embedded servers start on a thread of their own (each takes a
        // few hundred milliseconds, and neither needs the other), and the game's component vocabulary is made on
        // another (loading the client assembly and its set-up); the main thread waits for either only where it used
        // to do the work. The offline preview reads the built content from disk: no server, no socket, no
        // connection to lose.
        var starting = offline is null ? StartServers(options.ServerHost) : null;
        var vocabulary = Beside(GameComponentTypes.Register);
        IWindowHost host;
        try
        {
            host = WindowBackEnds.Load().Open(WindowSettings.Apply(new WindowHostOptions
            {
                Title = ClientInfo.Name,
                IconPath = Path.Combine(Folders.BuiltIn, "icons", "qorn-64.png"),
                ScreenshotPath = options.ScreenshotPath,
            }.CountingFrames(options.Frames, options.AfterReady)));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            StopServers(starting);
            return 1;
        }

        // Before anything reads the preferences: a profile's player keeps its own settings and guest account.
        if (options.Profile is { } profile)
        {
            Folders.UseProfile(profile);
        }

        EmbeddedServers? servers = null;
        try
        {
            servers = starting?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            host.Dispose();
            return 1;
        }

        using (host)
        using (servers)
        {
            // Its failure is this thread's, as when the registration ran here.
            vocabulary.GetAwaiter().GetResult();
            ReportLoginScene(host.World);
            if (offline is not null)
            {
                offline.Use();
                Qorn.Tools.OfflinePreview.Choose(options.Hero, options.Map);
            }

            if (options.BundlePath is not null)
            {
                // A check of bundled content: the template alone, without the game around it.
                if (!ShowTemplate(options.BundlePath, options.TemplateName!))
                {
                    return 1;
                }

                host.MarkReady();
            }
            else if (options.DevScenes)
            {
                if (!SceneLoader.LoadScene(Qorn.Tools.ChooseScene.SceneName, LoadSceneMode.Single))
                {
                    return 1;
                }
            }
            else if (!SceneLoader.LoadScene(0, LoadSceneMode.Single))
            {
                Console.Error.WriteLine($"The first scene ({BuildScenes.NameOf(0) ?? "none listed"}) could not be loaded.");
                return 1;
            }
            else
            {
                LoginScreenWatch.Start(host);
            }

            host.Run();
            if (host.RunFailure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            return options.ScreenshotPath is null || host.ScreenshotWritten ? 0 : 1;
        }
    }

    private static Task<EmbeddedServers> StartServers(string? serverHost) => Beside(() =>
    {
        var servers = EmbeddedServers.Start(serverHost);
        // Not waited for: the start-up's first request comes a few hundred milliseconds later.
        _ = servers.WarmUpAsync();
        return servers;
    });

    // Work beside the main thread takes nothing of the main flow with it (no world, no scope).
    private static Task Beside(Action work)
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(work);
        }
    }

    private static Task<T> Beside<T>(Func<T> work)
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(work);
        }
    }

    private static void StopServers(Task<EmbeddedServers>? starting)
    {
        try
        {
            starting?.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // The window could not open either: its message is the one that counts.
        }
    }

    // One line a maintainer can time the start-up by; the game's own log is off once the start-up begins.
    private static void ReportLoginScene(EngineWorld world)
    {
        void Changed(EngineScene scene)
        {
            if (scene.Name == "Login")
            {
                world.ActiveSceneChanged -= Changed;
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                // What the main thread spent compiling methods on first use, the part of a launch the work itself does not need.
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                Console.WriteLine($"login scene after {since.TotalMilliseconds:F0} ms since the process started "
                    + $"(main thread compiled {methods} methods in {compiling.TotalMilliseconds:F0} ms)");
            }
        }

        world.ActiveSceneChanged += Changed;
    }

    private static bool ShowTemplate(string bundlePath, string templateName)
    {
        var template = AssetBundle.LoadFromFile(bundlePath)?.LoadAsset<Template>(templateName);
        if (template is null)
        {
            Console.Error.WriteLine($"No template {templateName} in the bundle {bundlePath}.");
            return false;
        }

        new SceneObject("Camera").AddComponent<Camera>().ClearColor = Color.FromBytes(20, 40, 70);
        template.Instantiate();
        return true;
    }
}
