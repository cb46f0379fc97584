using System.Diagnostics;

namespace Qorn.Engine;

/// <summary>
/// Owns a world and runs its frames. Frame order: time advances; posted work runs; Start for newly active
/// behaviours; fixed steps (FixedUpdate, physics, fixed-step tasks) catch up with scaled time; Start for
/// behaviours enabled during them; Update; tasks;
/// LateUpdate; Render; end-of-frame tasks; destroyed objects are removed; the frame count goes up.
/// Back ends override the protected hooks.
/// </summary>
public abstract class EngineHost
{
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private bool _inFrame;

    protected EngineHost()
    {
        World = new EngineWorld();
        EngineTime.Reset();
        EngineTime.SetRealtimeSource(ReadRealtime);
        EngineWorld.Current = World;
        Current = this;
    }

    /// <summary>The host made last: the one running the game, so game code can ask it to quit.</summary>
    public static EngineHost? Current { get; private set; }

    public EngineWorld World { get; }

    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Runs exactly one frame (nothing once quitting).</summary>
    public void RunFrame()
    {
        if (IsQuitting)
        {
            return;
        }

        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame was called from inside a frame.");
        }

        _inFrame = true;
        EngineTime.FrameRunning = true;
        try
        {
            EngineWorld.Current = World;
            BeginFrame();
            EngineTime.Advance(NextUnscaledDelta());
            World.RunPosted();
            // Start comes before a behaviour's first fixed step; those enabled during the fixed steps start here too.
            World.RunStarts();
            RunFixedSteps();
            World.RunStarts();
            World.RunUpdate();
            World.RunLateUpdate();
            Render();
            World.RunEndOfFrame();
            EngineTime.FrameCount++;
            EndFrame();
        }
        finally
        {
            _inFrame = false;
            EngineTime.FrameRunning = false;
        }
    }

    private void RunFixedSteps()
    {
        double step = EngineTime.FixedDeltaD;
        while (EngineTime.FixedAccumulator + EngineTime.Epsilon >= step)
        {
            EngineTime.FixedAccumulator -= step;
            EngineTime.AdvanceFixed();
            EngineTime.InFixedStep = true;
            try
            {
                World.RunFixedStep();
            }
            finally
            {
                EngineTime.InFixedStep = false;
            }
        }
    }

    /// <summary>Raises OnApplicationQuit once, saves changed preferences and stops running frames.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        World.Broadcast(LifeCycleStep.OnApplicationQuit, false);
        Preferences.SaveIfChanged();
    }

    /// <summary>Raises OnApplicationPause when the paused state changes (the window was minimised or restored).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        World.Broadcast(LifeCycleStep.OnApplicationPause, paused);
    }

    protected virtual void BeginFrame()
    {
    }

    protected virtual void Render()
    {
    }

    protected virtual void EndFrame()
    {
    }

    /// <summary>Seconds of unscaled time that passed since the last frame.</summary>
    protected abstract float NextUnscaledDelta();

    /// <summary>The monotonic real clock behind <see cref="EngineTime.RealtimeSinceStartup"/>.</summary>
    protected virtual double ReadRealtime() => _realClock.Elapsed.TotalSeconds;
}
