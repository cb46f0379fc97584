using System.Globalization;

namespace Qorn.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = "usage: Qorn.Desktop [--frames N] [--screenshot FILE.png] [--bundle FILE --template NAME] [--server HOST]";

    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A bundle container file and the template in it to build into the scene (a check of bundled content).</summary>
    public string? BundlePath { get; init; }

    public string? TemplateName { get; init; }

    /// <summary>A running server program to play against instead of the embedded servers.</summary>
    public string? ServerHost { get; init; }

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when value is not null
                    && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--frames":
                    error = "--frames needs a whole number of frames above 0.";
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

        return true;
    }
}
