namespace Qorn.Engine.Ui;

/// <summary>
/// A value animated over time: it waits for its delay, captures its start value, then plays its loops with an
/// easing curve on scaled or unscaled time. Killed and completed tweens stop for good. Settings are chained:
/// <c>Tweens.Scale(t, 1.2f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(done)</c>.
/// </summary>
public class Tween
{
    private const double Epsilon = 1e-6;

    private readonly Action? _capture;
    private readonly Action<float>? _apply;
    private double _elapsed;
    private int _completedLoops;
    private int _lastLoop = -1;
    private bool _started;

    internal Tween(float duration, Action? capture, Action<float>? apply)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _capture = capture;
        _apply = apply;
    }

    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Whether the tween runs on unscaled time (it keeps going while the game is paused by time scale 0).</summary>
    public bool IsUnscaled { get; private set; }

    public object? Target { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither killed nor complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool InSequence { get; set; }

    internal event Action? Completed;

    private Func<float, float>? _curve;
    private Action? _onComplete;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onKill;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>A curve of one's own (0 → 0, 1 → 1), for code that brings its own easing functions.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Runs the tween on unscaled (true) or scaled (false) time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds this tween by; a destroyed component or object kills it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action action) => Chain(ref _onComplete, action);

    public Tween OnStart(Action action) => Chain(ref _onStart, action);

    public Tween OnUpdate(Action action) => Chain(ref _onUpdate, action);

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action action) => Chain(ref _onStepComplete, action);

    public Tween OnKill(Action action) => Chain(ref _onKill, action);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (callbacks included).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete && IsActive && Loops >= 0)
        {
            Goto(TotalDuration);
        }

        IsKilled = true;
        Invoke(_onKill);
    }

    /// <summary>Jumps to the end and completes (endless loops are killed instead).</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (Loops < 0)
        {
            Kill();
            return;
        }

        Goto(TotalDuration);
    }

    internal void Advance(float delta)
    {
        if (IsActive && !IsPaused)
        {
            Goto(_elapsed + delta);
        }
    }

    /// <summary>Plays the tween to <paramref name="elapsed"/> seconds (delay included).</summary>
    internal void Goto(double elapsed)
    {
        if (IsKilled || (IsComplete && !InSequence))
        {
            return;
        }

        _elapsed = elapsed;
        double t = elapsed - Delay;
        if (t < -Epsilon)
        {
            if (_started && InSequence)
            {
                ApplyLoop(0, 0f);
                IsComplete = false;
                _lastLoop = 0;
                _completedLoops = 0;
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            _capture?.Invoke();
            Invoke(_onStart);
        }

        if (InSequence && IsComplete && t < Duration * Math.Max(Loops, 1) - Epsilon)
        {
            IsComplete = false;
            _completedLoops = 0;
            _lastLoop = -1;
        }

        bool finished = Loops >= 0 && (Duration <= 0f || t >= Duration * (double)Loops - Epsilon);
        int loop;
        float progress;
        if (finished)
        {
            loop = Math.Max(Loops, 1) - 1;
            progress = 1f;
        }
        else
        {
            loop = Duration <= 0f ? 0 : (int)Math.Floor((t + Epsilon) / Duration);
            progress = Duration <= 0f ? 1f : (float)Math.Clamp((t - loop * (double)Duration) / Duration, 0.0, 1.0);
        }

        if (_lastLoop >= 0 && loop > _lastLoop)
        {
            // Finish the loop that just ended before starting the next, so that its end state and callbacks happen.
            ApplyLoop(_lastLoop, 1f);
        }

        _lastLoop = loop;
        ApplyLoop(loop, progress);
        Invoke(_onUpdate);

        int loopsDone = finished ? Math.Max(Loops, 1) : loop;
        while (_completedLoops < loopsDone)
        {
            _completedLoops++;
            Invoke(_onStepComplete);
        }

        if (finished)
        {
            IsComplete = true;
            Invoke(_onComplete);
            Completed?.Invoke();
        }
    }

    private void ApplyLoop(int loop, float progress)
    {
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }

        float eased = progress;
        if (_curve != null)
        {
            try
            {
                eased = _curve(progress);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        else
        {
            eased = Easing.Evaluate(Ease, progress);
        }

        Evaluate(eased, progress);
    }

    /// <summary>Shows the tween at eased progress; <paramref name="linear"/> is the uneased progress.</summary>
    private protected virtual void Evaluate(float eased, float linear)
    {
        try
        {
            _apply?.Invoke(eased);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private Tween Chain(ref Action? slot, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        slot += action;
        return this;
    }

    private protected static void Invoke(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal bool TargetIsGone => Target switch
    {
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
