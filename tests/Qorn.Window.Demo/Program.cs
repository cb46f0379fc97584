using System.Globalization;
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Window.Demo;

/// <summary>Shows the demo scene and panel: "--frames N" quits after N frames, "--screenshot FILE" keeps the last one.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 0;
        string? shot = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    shot = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }

        RaylibHost host;
        try
        {
            host = new RaylibHost(new RaylibHostOptions { Title = "Qorn demo", FrameLimit = frames, ScreenshotPath = shot });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        {
            DemoScene.Build();
            DemoCanvas.Build();
            host.Run();
            return shot is null || host.ScreenshotWritten ? 0 : 1;
        }
    }
}
