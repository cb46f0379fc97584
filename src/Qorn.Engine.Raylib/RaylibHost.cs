using System.Diagnostics;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Runs the engine in a desktop window: a real monotonic clock (or a fixed step per frame, for runs that count
/// their frames), drawing through raylib, minimising the window pauses the game and closing it quits. Sound
/// goes to the audio device when there is one, else nowhere.
/// </summary>
public sealed class RaylibHost : EngineHost, IWindowHost
{
    // A frame while minimised need not run flat out; the game is paused anyway.
    private static readonly TimeSpan MinimisedFrameWait = TimeSpan.FromMilliseconds(50);

    // The density desktop systems report at a scale of 1.
    private const float BaseDpi = 96f;

    private readonly WindowHostOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly RaylibTextures _textures = new();
    private readonly RaylibSceneRenderer _renderer;
    private readonly Ui.RaylibUiRenderer _ui;
    private readonly RaylibAudioBackend? _audio;
    private readonly WindowRunLimit _limit;
    private TimeSpan _lastFrameAt;
    private bool _firstFrame = true;
    private bool _minimised;
    private bool _captureThisFrame;
    private bool _inRunFrame;
    private bool _disposed;

    public RaylibHost(WindowHostOptions options)
    {
        if (!(options.FrameStep >= 0f) || float.IsInfinity(options.FrameStep))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.FrameStep, "The frame step must be zero or positive seconds.");
        }

        _options = options;
        _limit = new WindowRunLimit(options.FrameLimit, options.FramesAfterReady);

        if (DisplayProbe.WhyNoDisplay(out var probe) is { } why)
        {
            throw new InvalidOperationException(why);
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTraceLog.Install();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        RaylibTraceLog.OpeningWindow = true;
        try
        {
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            RaylibTraceLog.OpeningWindow = false;
            DisplayProbe.Release(probe);
        }

        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Raylib_cs.Raylib.SetWindowMinSize(Math.Min(options.MinWidth, options.Width), Math.Min(options.MinHeight, options.Height));
        if (options.TargetFrameRate > 0)
        {
            Raylib_cs.Raylib.SetTargetFPS(options.TargetFrameRate);
            FrameRateCap = options.TargetFrameRate;
        }

        SetIcon(options.IconPath);
        ReportScreen();

        // Escape belongs to the game's menus, not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        BackKey.Source = static () => Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape);
        InputSystem.For(World).Device = new RaylibInputDevice();
        _renderer = new RaylibSceneRenderer(options.BuiltInFolder ?? Folders.BuiltIn, _textures);
        _ui = new Ui.RaylibUiRenderer(_renderer.TextDrawer, _textures, World);
        _audio = RaylibAudioBackend.Install(World);
    }

    /// <summary>Whether the last frame was written to <see cref="WindowHostOptions.ScreenshotPath"/>.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>The frames per second the host holds itself to (raylib waits out the rest of each frame); 0 when free.</summary>
    public int FrameRateCap { get; private set; }

    /// <summary>Whether each swap waits for the display's blank, which caps frames at its refresh rate.</summary>
    public bool SwapWaitsForBlank => Raylib_cs.Raylib.IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    public string? RunFailure => _limit.Failure();

    public void MarkReady() => _limit.MarkReady(FramesRun + (_inRunFrame ? 1 : 0));

    /// <summary>Runs frames until the window closes, the frame limit is reached or the game quits.</summary>
    public void Run()
    {
        while (!IsQuitting)
        {
            var last = Raylib_cs.Raylib.WindowShouldClose() || _limit.IsLastFrame(FramesRun);
            _captureThisFrame = _limit.IsPictureFrame(FramesRun, last) && _options.ScreenshotPath is not null;
            _inRunFrame = true;
            try
            {
                RunFrame();
            }
            finally
            {
                _inRunFrame = false;
            }

            FramesRun++;
            if (last)
            {
                Quit();
            }
            else if (_minimised)
            {
                Thread.Sleep(MinimisedFrameWait);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        BackKey.Source = null;
        // Nothing may reach raylib's input once the window is gone.
        InputSystem.For(World).Device = null;

        _audio?.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    protected override float NextUnscaledDelta()
    {
        if (_options.FrameStep > 0f)
        {
            return _options.FrameStep;
        }

        var now = _clock.Elapsed;
        var delta = (float)(now - _lastFrameAt).TotalSeconds;
        _lastFrameAt = now;
        if (_firstFrame)
        {
            // Opening the window is not game time; the first frame gets one nominal frame.
            _firstFrame = false;
            return 1f / 60f;
        }

        return delta;
    }

    /// <summary>With a fixed step the real-time clock follows the frames too, or timings read from it would still race the machine.</summary>
    protected override double ReadRealtime() => _options is { FrameStep: > 0f } ? World.Clock.UnscaledSeconds : base.ReadRealtime();

    protected override void BeginFrame()
    {
        base.BeginFrame();
        using (World.Enter())
        {
            ApplyDisplayRequest(DisplayRequest.Take());
        }

        ReportScreen();
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            SetPaused(minimised);
        }
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var icon = Raylib_cs.Raylib.LoadImage(path);
        if (icon.Width > 0 && icon.Height > 0)
        {
            Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.SetWindowIcon(icon);
        }
        else
        {
            Log.Warning($"The window icon {path} could not be read.");
        }

        Raylib_cs.Raylib.UnloadImage(icon);
    }

    private void ApplyDisplayRequest(DisplayRequest.Request? request)
    {
        if (request == null)
        {
            return;
        }

        if (request.Width > 0 && request.Height > 0
            && (request.Width != Raylib_cs.Raylib.GetScreenWidth() || request.Height != Raylib_cs.Raylib.GetScreenHeight()))
        {
            Raylib_cs.Raylib.SetWindowSize(request.Width, request.Height);
        }

        if (request.TargetFrameRate > 0)
        {
            Raylib_cs.Raylib.SetTargetFPS(request.TargetFrameRate);
            FrameRateCap = request.TargetFrameRate;
        }

        // The back end swaps on every blank or on none: a count of 2 syncs on every blank too.
        if (request.VSyncCount == 0)
        {
            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        else if (request.VSyncCount > 0)
        {
            Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The game reads the window's size and density from the device facts; the window may be resized.</summary>
    private static void ReportScreen()
    {
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI();
        DeviceInfo.SetScreen(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), BaseDpi * (scale.X > 0f ? scale.X : 1f));
    }

    protected override void Render()
    {
        base.Render();
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.Draw(World);
        _ui.Draw(World);
        if (_captureThisFrame)
        {
            ScreenshotWritten = RaylibScreenshot.Write(_options.ScreenshotPath!);
        }

        Raylib_cs.Raylib.EndDrawing();
    }
}
