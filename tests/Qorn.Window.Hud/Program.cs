using Qorn.Engine;
using System.Globalization;
using Qorn.Engine.Backends.Raylib;
using Qorn.Window.Maps;

namespace Qorn.Window.Hud;

/// <summary>
/// Stages the battle HUD's overlays on map 101 through the local hero's eyes: "--scene fight" (the default)
/// puts friends and foes in view with their name plates, damage numbers over them and a full feed;
/// "--scene hurt" has the local hero take hits from an attacker to the side; "--scene radar" puts an enemy, a
/// team-mate and an enemy drone on the radar, with the local player's tower icons and the shield's bars. "--size WxH" sets the window,
/// "--frames N" quits after N frames (each 1/60 s of game time), "--after-ready M" stops M frames after the map
/// is loaded (--frames then bounds the wait) and "--screenshot FILE" keeps the last one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 0;
        var afterReady = 0;
        string? shot = null;
        var scene = "fight";
        int width = 1280, height = 720;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--after-ready":
                    afterReady = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    shot = args[i + 1];
                    break;
                case "--scene":
                    scene = args[i + 1];
                    break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }

        RaylibHost host;
        try
        {
            host = new RaylibHost(new WindowHostOptions { Title = "Qorn HUD " + scene, Width = width, Height = height, ScreenshotPath = shot }.CountingFrames(frames, afterReady));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        {
            var view = MapView.Start(new MapView.Options { MapModeId = 101, HeroRole = 2, Walk = false });
            view.Ready = host.MarkReady;
            HudStage.Start(scene, view);
            try
            {
                host.Run();
            }
            finally
            {
                if (Directory.Exists(MapView.BundleFolder))
                {
                    Directory.Delete(MapView.BundleFolder, recursive: true);
                }
            }

            if (view.Failure != null)
            {
                Console.Error.WriteLine(view.Failure);
                return 1;
            }

            if (host.RunFailure is { } late)
            {
                Console.Error.WriteLine(late);
                return 1;
            }

            return shot is null || host.ScreenshotWritten ? 0 : 1;
        }
    }
}
