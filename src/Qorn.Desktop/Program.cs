using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        RaylibHost host;
        try
        {
            host = new RaylibHost(new RaylibHostOptions
            {
                Title = ClientInfo.Name,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        using (EmbeddedServers.Start(options.ServerHost))
        {
            // The core engine object runs the module hub for the whole session; the demo scene is what
            // the window shows until the game's own screens exist.
            new SceneObject("AppCoreEngine").AddComponent<AppCoreEngine>();
            DemoScene.Build();
            DemoCanvas.Build();
            if (options.BundlePath is not null && !ShowTemplate(options.BundlePath, options.TemplateName!))
            {
                return 1;
            }

            host.Run();
            return options.ScreenshotPath is null || host.ScreenshotWritten ? 0 : 1;
        }
    }

    private static bool ShowTemplate(string bundlePath, string templateName)
    {
        GameComponentTypes.Register();
        var template = AssetBundle.LoadFromFile(bundlePath)?.LoadAsset<Template>(templateName);
        if (template is null)
        {
            Console.Error.WriteLine($"No template {templateName} in the bundle {bundlePath}.");
            return false;
        }

        template.Instantiate();
        return true;
    }
}
