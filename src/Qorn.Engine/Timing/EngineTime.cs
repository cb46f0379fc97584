namespace Qorn.Engine;

/// <summary>
/// The clocks of the running world (<see cref="EngineWorld.Current"/>), for the game's code that reads time
/// through one static entry point. Each world keeps its own <see cref="WorldClock"/>; two worlds in one
/// process run on their own clocks.
/// </summary>
public static class EngineTime
{
    /// <summary>Tolerance for comparing accumulated float steps against due times.</summary>
    internal const double Epsilon = WorldClock.Epsilon;

    private static WorldClock Clock => EngineWorld.Current.Clock;

    internal static double TimeD => Clock.TimeD;

    internal static double UnscaledTimeD => Clock.UnscaledTimeD;

    internal static double FixedTimeD => Clock.FixedTimeD;

    /// <inheritdoc cref="WorldClock.DeltaTime"/>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <inheritdoc cref="WorldClock.Time"/>
    public static float Time => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    /// <inheritdoc cref="WorldClock.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    internal static double RealtimeD => Clock.RealtimeD;

    /// <inheritdoc cref="WorldClock.FrameCount"/>
    public static int FrameCount => Clock.FrameCount;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float FixedTime => Clock.FixedTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <inheritdoc cref="WorldClock.MaximumDeltaTime"/>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    public static bool InFixedStep => Clock.InFixedStep;

    /// <inheritdoc cref="WorldClock.FrameRunning"/>
    internal static bool FrameRunning => Clock.FrameRunning;

    /// <summary>The running world's clock back to the state before the first frame, with default settings.</summary>
    public static void Reset() => Clock.Reset();
}
