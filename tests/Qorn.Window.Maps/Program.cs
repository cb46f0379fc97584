using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Window.Maps;

/// <summary>
/// Shows one map: "--map ID" (a map-mode id, 101 by default), "--team 1|2" (the side whose spawn the camera
/// takes), "--frames N" quits after N frames (each 1/60 s of game time), "--after-ready M" stops M frames after
/// the map is loaded (--frames then bounds the wait), "--screenshot FILE" keeps the last one, "--hud 1" lays the mode
/// band of the map's mode over the view, "--hero ROLE" puts the local hero of that role at the spawn and looks
/// through its eyes (the mouse and keyboard drive it; "--walk 1" plays a scripted walk instead and prints the
/// hero's pose every ten frames; "--zoom F" zooms the view at the hero's frame F as a raised scope does; "--touch 1" shows the on-screen sticks; "--look 1" prints the view's pitch each time it comes to rest; "--skill F" presses the first skill at the hero's frame F; "--enemy 1" stands a foe in the hero's line of sight; "--crosshair C" shows weapon
/// category C's crosshair after two shots; "--skillcrosshair F" shows the cluster bomb's aiming crosshair at the hero's frame F;
/// "--weapon CATEGORY" gives the hero that weapon category instead of its
/// role's; "--fire F" holds the fire button from the hero's frame F; "--battlehud STATE" lays the whole battle HUD over the
/// hero's view at one moment, see <see cref="BattleHudView"/>; "--size WxH" sizes the window).
/// </summary>
public static class Program
{

    public static int Main(string[] args)
    {
        var options = new MapView.Options();
        var frames = 0;
        var afterReady = 0;
        var width = 1280;
        var height = 720;
        string? shot = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--map":
                    options.MapModeId = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--team":
                    options.Team = byte.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--after-ready":
                    afterReady = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--hero":
                    options.HeroRole = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--walk":
                    options.Walk = args[i + 1] == "1";
                    break;
                case "--zoom":
                    options.ZoomAt = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--weapon":
                    options.Weapon = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--fire":
                    options.FireAt = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--touch":
                    options.Touch = args[i + 1] == "1";
                    break;
                case "--look":
                    options.ReportLook = args[i + 1] == "1";
                    break;
                case "--skill":
                    options.SkillAt = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--enemy":
                    options.Enemy = args[i + 1] == "1";
                    break;
                case "--skillcrosshair":
                    options.SkillCrosshairAt = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--crosshair":
                    options.Crosshair = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--hud":
                    options.ModeHud = args[i + 1] == "1";
                    break;
                case "--size":
                    var size = args[i + 1].Split('x');
                    width = int.Parse(size[0], NumberStyles.None, CultureInfo.InvariantCulture);
                    height = int.Parse(size[^1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--battlehud":
                    options.BattleHud = args[i + 1];
                    break;
                case "--screenshot":
                    shot = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }

        options.Frames = afterReady > 0 ? afterReady : frames;
        RaylibHost host;
        try
        {
            host = new RaylibHost(new WindowHostOptions { Title = "Qorn map " + options.MapModeId, ScreenshotPath = shot, Width = width, Height = height }.CountingFrames(frames, afterReady));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        {
            var view = MapView.Start(options);
            view.Ready = host.MarkReady;
            try
            {
                host.Run();
            }
            finally
            {
                RemoveFolder(MapView.BundleFolder);
            }

            if (view.Failure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 3;
            }

            if (host.RunFailure is { } late)
            {
                Console.Error.WriteLine(late);
                return 1;
            }

            return shot is null || host.ScreenshotWritten ? 0 : 1;
        }
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's cleaning of temporary files.
        }
    }
}
