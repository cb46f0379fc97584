namespace Qorn.Engine;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Qorn";

    /// <summary>The window may be resized, never below this size.</summary>
    public int MinWidth { get; init; } = 960;

    public int MinHeight { get; init; } = 540;

    /// <summary>Frames per second at most, so that an idle menu does not spin a core; 0 leaves the rate free.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>A PNG for the window's icon; null or a file that cannot be read leaves the system's icon.</summary>
    public string? IconPath { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Where to write the last frame as PNG when the host stops; null writes nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder with the built-in shaders and fonts; null uses the one next to the executable.</summary>
    public string? BuiltInFolder { get; init; }
}
