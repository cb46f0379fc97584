namespace Qorn.Engine;

/// <summary>How the window host opens its window, how its clock runs and when it stops.</summary>
public sealed record WindowHostOptions
{
    /// <summary>The game time of one frame in a run that counts its frames.</summary>
    public const float CountedFrameStep = 1f / 60f;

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

    /// <summary>
    /// Seconds of game time each frame advances, whatever the wall clock says; 0 runs on the real clock, as a
    /// player's game does. A run that counts frames needs it, or a busy machine would show a later moment.
    /// </summary>
    public float FrameStep { get; init; }

    /// <summary>
    /// Stop this many frames after the program reports its awaited state (<see cref="IWindowHost.MarkReady"/>)
    /// and take the picture then; <see cref="FrameLimit"/> bounds the wait. 0 stops at the frame limit.
    /// </summary>
    public int FramesAfterReady { get; init; }

    /// <summary>Where to write the run's picture as PNG (its last frame); null writes nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder with the built-in shaders and fonts; null uses the one next to the executable.</summary>
    public string? BuiltInFolder { get; init; }

    /// <summary>
    /// A run of counted frames: at most <paramref name="frames"/> of them (stopping <paramref name="afterReady"/>
    /// frames after the awaited state when that is above 0), each <see cref="CountedFrameStep"/> of game time.
    /// No frames leaves the real clock and runs until the window closes.
    /// </summary>
    public WindowHostOptions CountingFrames(int frames, int afterReady = 0) => this with
    {
        FrameLimit = frames,
        FramesAfterReady = afterReady,
        FrameStep = frames > 0 ? CountedFrameStep : 0f,
    };
}
