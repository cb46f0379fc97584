using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Keyed one-shot and repeating timers, stepped once per frame. Keys are "TimerModuleKey_" and a running
/// number from 1. A timer that completes in a step gets no repeat call in that step; a long frame yields at
/// most one repeat per step, and the remainder carries over to later steps.
/// </summary>
public partial class TimerModule
{
    private const string m_key_title = "TimerModuleKey_";

    private readonly Dictionary<string, Timer> timer_dict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimerUseData> time_data_dict = new(StringComparer.Ordinal);
    private readonly List<string> completedList = [];
    private readonly List<string> onceList = [];
    private bool enabled;
    private int m_index = 1;

    public bool Enabled => enabled;

    public int Count => timer_dict.Count;

    public bool Contains(string key) => key != null && timer_dict.ContainsKey(key);

    public string Add(Timer data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var key = m_key_title + m_index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        data.key = key;
        m_index++;
        if (timer_dict.ContainsKey(key))
        {
            Log.Error("---------TimerModule key is error!!!!!!!!!!");
            return key;
        }
        timer_dict[key] = data;
        time_data_dict[key] = new TimerUseData();
        enabled = true;
        return key;
    }

    public void Remove(string? key)
    {
        if (key == null)
            return;
        timer_dict.Remove(key);
        time_data_dict.Remove(key);
    }

    public void Sleep() => enabled = false;

    public void Active() => enabled = true;

    public void Update(float deltaTime)
    {
        if (!enabled)
            return;
        completedList.Clear();
        onceList.Clear();
        foreach (var (key, timer) in timer_dict)
        {
            var use = time_data_dict[key];
            use.all_time += deltaTime;
            use.once_time += deltaTime;
            if (timer.time >= 0 && timer.time <= use.all_time)
                completedList.Add(key);
            else if (timer.once_time > 0 && timer.once_time <= use.once_time)
                onceList.Add(key);
        }
        // Callbacks may add timers or remove any timer; the marks are copied so that stays safe, and a timer
        // removed by an earlier callback of the same step is skipped.
        var repeats = onceList.ToArray();
        var completions = completedList.ToArray();
        onceList.Clear();
        completedList.Clear();
        foreach (var key in repeats)
        {
            if (!timer_dict.TryGetValue(key, out var timer) || !time_data_dict.TryGetValue(key, out var use))
                continue;
            use.once_time -= timer.once_time;
            use.once_number++;
            timer.onceCallback?.Invoke(timer, use.once_number);
        }
        foreach (var key in completions)
        {
            if (!timer_dict.TryGetValue(key, out var timer) || !time_data_dict.TryGetValue(key, out var use))
                continue;
            timer.overCallback?.Invoke(timer, use.all_time);
            if (timer_dict.TryGetValue(key, out var still) && ReferenceEquals(still, timer))
                Remove(key);
        }
        if (timer_dict.Count == 0)
            enabled = false;
    }
}
