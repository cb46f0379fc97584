namespace Qorn.Core;

/// <summary>
/// A keyed timer of the timer module: it completes after <see cref="time"/> seconds (never when negative)
/// and repeats every <see cref="once_time"/> seconds meanwhile (no repeats when zero or negative).
/// </summary>
public class Timer
{
    public delegate void OnceCallback(Timer data, int number);

    public delegate void OverCallback(Timer data, float realTime);

    public string key = "";
    public float time;
    public float once_time;
    public OnceCallback? onceCallback;
    public OverCallback? overCallback;
    public readonly List<object?> extra = [];

    public Timer() { }

    public Timer(float time, float once_time, OnceCallback? once_c, OverCallback? over_c, object?[]? extra = null)
    {
        this.time = time;
        this.once_time = once_time;
        onceCallback = once_c;
        overCallback = over_c;
        if (extra != null)
            this.extra.AddRange(extra);
    }
}
