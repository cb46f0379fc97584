namespace Qorn.Engine;

/// <summary>
/// The engine clock, advanced by the host once per frame. Clocks are kept in double precision so that
/// long sessions and many small steps do not drift; they are exposed as float like the game expects.
/// While a fixed step runs, <see cref="DeltaTime"/> and <see cref="Time"/> report the fixed step's values.
/// </summary>
public static class EngineTime
{
    /// <summary>Tolerance for comparing accumulated float steps against due times.</summary>
    internal const double Epsilon = 1e-6;

    private static double _fixedDeltaTime = 0.02;
    private static float _timeScale = 1f;
    private static float _maximumDeltaTime = 1f / 3f;
    private static Func<double>? _realtimeSource;

    internal static double TimeD { get; private set; }
    internal static double UnscaledTimeD { get; private set; }
    internal static double FixedTimeD { get; private set; }
    internal static double FixedAccumulator { get; set; }

    private static float _deltaTime;
    private static float _unscaledDeltaTime;

    /// <summary>Scaled seconds of the current frame (the fixed step while <see cref="InFixedStep"/>).</summary>
    public static float DeltaTime => InFixedStep ? (float)_fixedDeltaTime : _deltaTime;

    public static float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Scaled seconds since start (the fixed clock while <see cref="InFixedStep"/>).</summary>
    public static float Time => (float)(InFixedStep ? FixedTimeD : TimeD);

    public static float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Monotonic real clock; on the headless host it equals <see cref="UnscaledTime"/>.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeD;

    internal static double RealtimeD => _realtimeSource?.Invoke() ?? UnscaledTimeD;

    /// <summary>Frames completed so far; the first frame runs with 0.</summary>
    public static int FrameCount { get; internal set; }

    public static float FixedDeltaTime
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

    public static float FixedTime => (float)FixedTimeD;

    public static float TimeScale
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
    public static float MaximumDeltaTime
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

    public static bool InFixedStep { get; internal set; }

    /// <summary>True while the host runs a frame; work done between frames belongs to the next frame.</summary>
    internal static bool FrameRunning { get; set; }

    internal static double FixedDeltaD => _fixedDeltaTime;

    /// <summary>Back to the state before the first frame, with default settings.</summary>
    public static void Reset()
    {
        TimeD = 0;
        UnscaledTimeD = 0;
        FixedTimeD = 0;
        FixedAccumulator = 0;
        _deltaTime = 0;
        _unscaledDeltaTime = 0;
        _fixedDeltaTime = 0.02;
        _timeScale = 1f;
        _maximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedStep = false;
        FrameRunning = false;
        _realtimeSource = null;
    }

    internal static void SetRealtimeSource(Func<double>? source) => _realtimeSource = source;

    internal static void Advance(float unscaledDelta)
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

    internal static void AdvanceFixed() => FixedTimeD += _fixedDeltaTime;
}
