namespace Qorn.Core;

/// <summary>What the timer module has counted for one timer: the total, the repeat account and the repeats.</summary>
public class TimerUseData
{
    public float all_time;
    public float once_time;
    public int once_number;
}
