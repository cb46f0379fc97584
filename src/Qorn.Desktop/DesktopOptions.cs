using System.Globalization;

namespace Qorn.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = "usage: Qorn.Desktop [--frames N [--after-ready M]] [--screenshot FILE.png] [--bundle FILE --template NAME] [--server HOST] [--profile NAME] [--offline [--hero N] [--map M]] [--dev-scenes]\n"
        + "  --profile NAME   keep this player's settings, guest account and login apart from other players of this machine\n"
        + "  --frames N       quit after N frames, each 1/60 s of game time whatever the machine's speed\n"
        + "  --after-ready M  stop (and take the screenshot) M frames after the login screen is up, or the bundle's template\n"
        + "                   is shown; --frames is then the bound that fails a run that never gets there";

    /// <summary>Quit after this many frames, each a fixed step of game time; 0 runs on the real clock until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Stop this many frames after the login screen is up (or the template is shown); 0 stops at <see cref="Frames"/>.</summary>
    public int AfterReady { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A bundle container file and the template in it to build into the scene (a check of bundled content).</summary>
    public string? BundlePath { get; init; }

    public string? TemplateName { get; init; }

    /// <summary>A running server program to play against instead of the embedded servers.</summary>
    public string? ServerHost { get; init; }

    /// <summary>The player profile whose preferences (and so whose guest account and saved login) this run keeps; null for the install's own.</summary>
    public string? Profile { get; init; }

    /// <summary>Boot straight into a battle without servers: the offline preview.</summary>
    public bool Offline { get; init; }

    /// <summary>Start at the developers' scene chooser (only with the DeveloperTools setting on).</summary>
    public bool DevScenes { get; init; }

    /// <summary>The hero of the offline preview.</summary>
    public int Hero { get; init; } = DefaultHero;

    /// <summary>The map of the offline preview; -1 lets the preview take its own.</summary>
    public int Map { get; init; } = -1;

    /// <summary>The hero an offline preview shows when none is named.</summary>
    public const int DefaultHero = 1;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when TryFrameCount(value, out var frames):
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--after-ready" when TryFrameCount(value, out var after):
                    options = options with { AfterReady = after };
                    i++;
                    break;
                case "--frames" or "--after-ready":
                    error = $"{args[i]} needs a whole number of frames above 0.";
                    return false;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ScreenshotPath = value };
                    i++;
                    break;
                case "--screenshot":
                    error = "--screenshot needs a file name.";
                    return false;
                case "--bundle" when !string.IsNullOrWhiteSpace(value):
                    options = options with { BundlePath = value };
                    i++;
                    break;
                case "--template" when !string.IsNullOrWhiteSpace(value):
                    options = options with { TemplateName = value };
                    i++;
                    break;
                case "--server" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ServerHost = value };
                    i++;
                    break;
                case "--profile" when Qorn.Engine.Folders.ProfileNameRefusal(value) is null:
                    options = options with { Profile = value };
                    i++;
                    break;
                case "--profile":
                    error = "--profile: " + Qorn.Engine.Folders.ProfileNameRefusal(value);
                    return false;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--dev-scenes":
                    options = options with { DevScenes = true };
                    break;
                case "--hero" when TryNumber(value, out var hero):
                    options = options with { Hero = hero, HeroGiven = true };
                    i++;
                    break;
                case "--map" when TryNumber(value, out var map) && map >= 0:
                    options = options with { Map = map, MapGiven = true };
                    i++;
                    break;
                case "--hero" or "--map":
                    error = $"{args[i]} needs a whole number.";
                    return false;
                case "--bundle" or "--template" or "--server":
                    error = $"{args[i]} needs a name.";
                    return false;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return false;
            }
        }

        if ((options.BundlePath is null) != (options.TemplateName is null))
        {
            error = "--bundle and --template go together.";
            return false;
        }

        if (!options.Offline && (options.HeroGiven || options.MapGiven))
        {
            error = "--hero and --map choose the offline preview's hero and map: they need --offline.";
            return false;
        }

        if (options.AfterReady > 0 && options.Frames == 0)
        {
            error = "--after-ready needs --frames as the bound of its wait.";
            return false;
        }

        if (options.AfterReady > 0 && (options.Offline || options.DevScenes))
        {
            error = "--after-ready waits for the login screen or the bundle's template: not with --offline or --dev-scenes.";
            return false;
        }

        if (options.Offline && options.DevScenes)
        {
            error = "--offline and --dev-scenes are two ways in: choose one.";
            return false;
        }

        if (options.Offline && (options.ServerHost is not null || options.BundlePath is not null))
        {
            error = "--offline runs without servers and without a bundle check.";
            return false;
        }

        return true;
    }

    private bool HeroGiven { get; init; }

    private bool MapGiven { get; init; }

    private static bool TryFrameCount(string? value, out int frames) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0;

    private static bool TryNumber(string? value, out int number) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}
