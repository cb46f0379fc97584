using System.Diagnostics;

namespace Qorn.Engine;

/// <summary>
/// Owns a world and runs its frames. Frame order: time advances; <see cref="WorldPhase.Input"/>; posted work
/// runs; <see cref="WorldPhase.NetworkReceive"/>; <see cref="WorldPhase.GameModelTick"/>; Start for newly
/// active behaviours; fixed steps catch up with scaled time (FixedUpdate, <see cref="WorldPhase.Physics"/>,
/// fixed-step tasks); Start for behaviours enabled during them; Update; tasks (again and again while the
/// world's frame work budget lasts and tasks wait for work); <see cref="WorldPhase.Ui"/>;
/// <see cref="WorldPhase.Animation"/>; <see cref="WorldPhase.InverseKinematics"/>; LateUpdate;
/// <see cref="WorldPhase.Camera"/>; <see cref="WorldPhase.Audio"/>; <see cref="WorldPhase.Rendering"/> (the
/// host's own drawing first); end-of-frame tasks; destroyed objects are removed; the frame count goes up.
/// Back ends override the protected hooks.
/// </summary>
public abstract class EngineHost
{
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private bool _inFrame;

    protected EngineHost()
    {
        World = new EngineWorld { Host = this };
        World.Clock.SetRealtimeSource(ReadRealtime);
        EngineWorld.Current = World;
    }

    /// <summary>The host of the running world, so game code can ask it to quit.</summary>
    public static EngineHost? Current => EngineWorld.Current.Host;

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
        var clock = World.Clock;
        var systems = World.Systems;
        clock.FrameRunning = true;
        try
        {
            EngineWorld.Current = World;
            World.MarkFrameStart();
            BeginFrame();
            clock.Advance(NextUnscaledDelta());
            systems.Run(WorldPhase.Input);
            World.RunPosted();
            systems.Run(WorldPhase.NetworkReceive);
            systems.Run(WorldPhase.GameModelTick);
            // Start comes before a behaviour's first fixed step; those enabled during the fixed steps start here too.
            World.RunStarts();
            RunFixedSteps(clock);
            World.RunStarts();
            World.RunUpdate();
            systems.Run(WorldPhase.Ui);
            systems.Run(WorldPhase.Animation);
            systems.Run(WorldPhase.InverseKinematics);
            World.RunLateUpdate();
            systems.Run(WorldPhase.Camera);
            systems.Run(WorldPhase.Audio);
            Render();
            systems.Run(WorldPhase.Rendering);
            World.RunEndOfFrame();
            clock.FrameCount++;
            EndFrame();
        }
        finally
        {
            _inFrame = false;
            clock.FrameRunning = false;
        }
    }

    private void RunFixedSteps(WorldClock clock)
    {
        double step = clock.FixedDeltaD;
        while (clock.FixedAccumulator + WorldClock.Epsilon >= step)
        {
            clock.FixedAccumulator -= step;
            clock.AdvanceFixed();
            clock.InFixedStep = true;
            try
            {
                World.RunFixedStep();
            }
            finally
            {
                clock.InFixedStep = false;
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
