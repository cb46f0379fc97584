namespace Qorn.Fx;

/// <summary>
/// Lets a template name sound at most <c>maxCount</c> times within any <c>deltaTime</c> seconds. The record is
/// shared by every limit on objects of that name, and its count is the one of the limit that made it.
/// </summary>
public sealed class TAudioLimitTimeAndCount : ITAudioLimit
{
    public const string RecordPrefix = "TimeAndCountLimit_";

    public int maxCount;
    public float deltaTime = 0.2f;

    private static Dictionary<string, CountLimit> s_records => EngineWorld.Current.Singletons.GetOrCreate<Records>().ByName;

    public override bool isCanPlay => !Limit(SceneObject.Name);

    /// <summary>Whether the record of that object name is full.</summary>
    public static bool Limit(string name) => s_records.TryGetValue(RecordPrefix + name, out var record) && record.Check();

    public static void ClearRecords() => s_records.Clear();

    public override void OnAudioTrigger(AudioClip? clip)
    {
        var key = RecordPrefix + SceneObject.Name;
        var expiry = TAudioManager.Now + deltaTime;
        if (s_records.TryGetValue(key, out var record))
            record.Add(expiry);
        else
            s_records.Add(key, new CountLimit(maxCount, expiry));
    }

    /// <summary>The expiry times of the recent triggers of one name, oldest first.</summary>
    public sealed class CountLimit
    {
        public readonly Queue<float> timeBound = new();
        public readonly int m_max;

        public CountLimit(int max, float first)
        {
            m_max = max;
            timeBound.Enqueue(first);
        }

        public bool Add(float time)
        {
            Expire();
            if (timeBound.Count > m_max)
                return false;
            timeBound.Enqueue(time);
            return true;
        }

        public bool Check()
        {
            Expire();
            return timeBound.Count >= m_max;
        }

        private void Expire()
        {
            var now = TAudioManager.Now;
            while (timeBound.Count > 0 && timeBound.Peek() < now)
                timeBound.Dequeue();
        }
    }

    private sealed class Records
    {
        public readonly Dictionary<string, CountLimit> ByName = new(StringComparer.Ordinal);
    }
}
