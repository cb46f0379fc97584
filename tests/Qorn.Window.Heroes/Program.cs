using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Window.Heroes;

/// <summary>Shows the hero line-up: "--frames N" quits after N frames (each 1/60 s of game time), "--screenshot FILE" keeps the last one, "--aim 1" shows every role of the sample rules aiming at a moving target, "--skinned 1" the shown heroes' skinned limbs bending beside a body of boxes.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 0;
        string? shot = null;
        var aim = false;
        var skinned = false;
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
                case "--aim":
                    aim = args[i + 1] != "0";
                    break;
                case "--skinned":
                    skinned = args[i + 1] != "0";
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                    return 2;
            }
        }

        var controllerFile = Path.Combine(AppContext.BaseDirectory, "HeroBody.controller.json");
        var controller = AnimatorController.Parse(File.ReadAllBytes(controllerFile), "animator/HeroBody.controller.json");
        RaylibHost host;
        try
        {
            host = new RaylibHost(new WindowHostOptions { Title = "Qorn heroes", ScreenshotPath = shot }.CountingFrames(frames));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        {
            if (aim)
            {
                HeroAimLineUp.LoadDocuments(AppContext.BaseDirectory);
                HeroAimLineUp.Build(controller, HeroAimLineUp.Roles(Path.Combine(AppContext.BaseDirectory, "RoleConfig.xml")));
            }
            else if (skinned)
            {
                HeroSkinnedLineUp.Build(controller);
            }
            else
            {
                HeroLineUp.Build(controller);
            }

            host.Run();
            return shot is null || host.ScreenshotWritten ? 0 : 1;
        }
    }
}
