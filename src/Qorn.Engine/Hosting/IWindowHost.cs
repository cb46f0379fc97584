namespace Qorn.Engine;

/// <summary>A host with a window of its own: it runs frames until the window closes or its frame limit is reached.</summary>
public interface IWindowHost : IDisposable
{
    EngineWorld World { get; }

    /// <summary>Whether the screenshot the options asked for was written.</summary>
    bool ScreenshotWritten { get; }

    void Run();
}
