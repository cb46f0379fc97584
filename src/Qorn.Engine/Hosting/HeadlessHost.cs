using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// A host without window or audio and with a manual clock: every frame advances exactly <see cref="Step"/>
/// seconds of unscaled time and nothing sleeps, so runs are deterministic. Creating one makes a fresh world,
/// with its own clock, and makes it current on the calling flow.
/// </summary>
public sealed class HeadlessHost : EngineHost, IDisposable
{
    private bool _disposed;

    public HeadlessHost(float step = 1f / 60f)
    {
        if (!(step >= 0f) || float.IsInfinity(step))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "The frame step must be zero or positive seconds.");
        }

        Step = step;
    }

    public float Step { get; set; }

    /// <summary>What the frames would have drawn: the cameras and screen effects run against it.</summary>
    public RecordingRenderDevice RenderDevice { get; } = new();

    private readonly CameraFrameRenderer _frames = new();

    /// <summary>Installs a <see cref="ScriptedInput"/> as this world's keyboard and mouse and answers it.</summary>
    public ScriptedInput UseScriptedInput()
    {
        var input = new ScriptedInput();
        InputSystem.For(World).Device = input;
        return input;
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count && !IsQuitting; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame) or the frames run out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames && !IsQuitting; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (EngineWorld.HasCurrent(World))
        {
            EngineWorld.Current = null!;
        }
    }

    protected override void BeginFrame() => ObjectDisposedException.ThrowIf(_disposed, this);

    protected override float NextUnscaledDelta() => Step;

    protected override void Render() => _frames.Render(World, RenderDevice, DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight);

    protected override double ReadRealtime() => World.Clock.UnscaledTimeD;
}
