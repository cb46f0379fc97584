namespace Qorn.Engine;

/// <summary>A host with a window of its own: it runs frames until the window closes or its frame limit is reached.</summary>
public interface IWindowHost : IDisposable
{
    EngineWorld World { get; }

    /// <summary>Whether the screenshot the options asked for was written.</summary>
    bool ScreenshotWritten { get; }

    /// <summary>
    /// The program's awaited state is reached (its map is loaded, its first scene is up); a run with
    /// <see cref="WindowHostOptions.FramesAfterReady"/> counts its last frames from here. Only the first call counts.
    /// </summary>
    void MarkReady();

    /// <summary>Why the run did not end as its options asked (the awaited state never came), or null.</summary>
    string? RunFailure { get; }

    void Run();
}
