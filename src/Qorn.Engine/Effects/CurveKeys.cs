namespace Qorn.Engine;

/// <summary>Finds where a time falls among sorted key times, shared by the float curves and the colour gradients.</summary>
internal static class CurveKeys
{
    /// <summary>
    /// Sets <paramref name="index"/> to the key at or before <paramref name="time"/> and <paramref name="blend"/> to
    /// the share of the way to the next key; times outside the keys clamp to the first or last.
    /// </summary>
    public static void Locate(float[] times, float time, out int index, out float blend)
    {
        blend = 0f;
        if (time <= times[0])
        {
            index = 0;
            return;
        }

        int last = times.Length - 1;
        if (time >= times[last])
        {
            index = last;
            return;
        }

        index = 0;
        while (times[index + 1] < time)
        {
            index++;
        }

        float span = times[index + 1] - times[index];
        blend = span > 0f ? (time - times[index]) / span : 0f;
    }

    public static float[] SortedTimes<T>((float Time, T Value)[] keys, out T[] values)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        var sorted = (ValueTuple<float, T>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        var times = new float[sorted.Length];
        values = new T[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Item1;
            values[i] = sorted[i].Item2;
        }

        return times;
    }
}
