namespace Qorn.Engine;

/// <summary>
/// The clocks of one world, advanced by its host once per frame. Clocks are kept in double precision so that
/// long sessions and many small steps do not drift; they are exposed as float like the game expects.
/// While a fixed step runs, <see cref="DeltaTime"/> and <see cref="Time"/> report the fixed step's values.
/// The network clock of the game counts on <see cref="UnscaledTimeD"/>, so every interval of a world is
/// measured on one monotonic clock.
/// </summary>
public sealed class WorldClock
{
    /// <summary>Tolerance for comparing accumulated float steps against due times.</summary>
    internal const double Epsilon = 1e-6;

    internal const double DefaultFixedDeltaTime = 0.02;

    internal const float DefaultMaximumDeltaTime = 1f / 3f;

    private double _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _timeScale = 1f;
    private float _maximumDeltaTime = DefaultMaximumDeltaTime;
    private Func<double>? _realtimeSource;
    private float _deltaTime;
    private float _unscaledDeltaTime;

    internal double TimeD { get; private set; }

    internal double UnscaledTimeD { get; private set; }

    internal double FixedTimeD { get; private set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Scaled seconds of the current frame (the fixed step while <see cref="InFixedStep"/>).</summary>
    public float DeltaTime => InFixedStep ? (float)_fixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Scaled seconds since start (the fixed clock while <see cref="InFixedStep"/>).</summary>
    public float Time => (float)(InFixedStep ? FixedTimeD : TimeD);

    public float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Unscaled seconds since start, in full precision (the network clock counts on it).</summary>
    public double UnscaledSeconds => UnscaledTimeD;

    /// <summary>Monotonic real clock; on the headless host it equals <see cref="UnscaledTime"/>.</summary>
    public float RealtimeSinceStartup => (float)RealtimeD;

    internal double RealtimeD => _realtimeSource?.Invoke() ?? UnscaledTimeD;

    /// <summary>Frames completed so far; the first frame runs with 0.</summary>
    public int FrameCount { get; internal set; }

    public float FixedDeltaTime
    {
        get => (float)_fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    public float FixedTime => (float)FixedTimeD;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// Upper bound of one frame's scaled step, so that a stalled frame (a breakpoint, a long load)
    /// does not run hundreds of fixed steps to catch up.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum step must be positive.");
            }

            _maximumDeltaTime = value;
        }
    }

    public bool InFixedStep { get; internal set; }

    /// <summary>True while the host runs a frame; work done between frames belongs to the next frame.</summary>
    internal bool FrameRunning { get; set; }

    internal double FixedDeltaD => _fixedDeltaTime;

    /// <summary>Back to the state before the first frame, with default settings.</summary>
    public void Reset()
    {
        TimeD = 0;
        UnscaledTimeD = 0;
        FixedTimeD = 0;
        FixedAccumulator = 0;
        _deltaTime = 0;
        _unscaledDeltaTime = 0;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _timeScale = 1f;
        _maximumDeltaTime = DefaultMaximumDeltaTime;
        FrameCount = 0;
        InFixedStep = false;
        FrameRunning = false;
        _realtimeSource = null;
    }

    internal void SetRealtimeSource(Func<double>? source) => _realtimeSource = source;

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        _unscaledDeltaTime = unscaledDelta;
        UnscaledTimeD += unscaledDelta;
        _deltaTime = Math.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        TimeD += _deltaTime;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => FixedTimeD += _fixedDeltaTime;
}
