using Qorn.Engine;
using System.Globalization;
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Window.Demo;

/// <summary>
/// Shows the demo scene and panel: "--frames N" quits after N frames (each 1/60 s of game time), "--screenshot
/// FILE" keeps the last one, "--effects" adds particles, a beam and bullet marks; "--fxplay VIEW" (all, shot, blast,
/// beam, marks) plays the game's sample effects through the effect player, and "--fxplay ID" plays that row of the shipped
/// effect table on an enemy's body; "--render VIEW" (none, vignette, highlight, xray, fog, bloom, depth, blur, path, distance-fog) shows a render effect on the
/// yard.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 0;
        string? shot = null;
        var effects = false;
        string? fxplay = null;
        string? render = null;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--effects")
            {
                effects = true;
                i--;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"Option '{args[i]}' needs a value.");
                return 2;
            }

            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    shot = args[i + 1];
                    break;
                case "--fxplay" when DemoEffectPlayer.Knows(args[i + 1]):
                    fxplay = args[i + 1];
                    break;
                case "--render" when DemoRenderEffects.Knows(args[i + 1]):
                    render = args[i + 1];
                    break;
                case "--render":
                    Console.Error.WriteLine($"View '{args[i + 1]}' is not one of {string.Join(", ", DemoRenderEffects.Views)}.");
                    return 2;
                case "--fxplay":
                    Console.Error.WriteLine($"View '{args[i + 1]}' is not one of {string.Join(", ", DemoEffectPlayer.Views)}, nor a row of the effect table.");
                    return 2;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }

        RaylibHost host;
        try
        {
            host = new RaylibHost(new WindowHostOptions { Title = "Qorn demo", ScreenshotPath = shot }.CountingFrames(frames));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        {
            DemoScene.Build();
            if (fxplay is null && render is null)
            {
                DemoCanvas.Build();
            }

            if (render is not null)
            {
                DemoRenderEffects.Build(render);
            }

            if (effects)
            {
                DemoEffects.Build();
            }

            if (fxplay is not null)
            {
                DemoEffectPlayer.Build(fxplay, frames);
            }

            host.Run();
            return shot is null || host.ScreenshotWritten ? 0 : 1;
        }
    }
}
