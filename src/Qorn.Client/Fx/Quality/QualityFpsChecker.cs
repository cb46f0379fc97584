namespace Qorn.Fx;

/// <summary>
/// Counts frames per second of real time into a ring of <c>checkTime</c> seconds; once the ring is full, each new
/// second checks the window's average against the limit, and the first time it falls short the meter stops and
/// calls back once.
/// </summary>
public sealed class QualityFpsChecker
{
    public readonly float checkTime;
    public readonly int minFpsLimit;

    private int[] frameFpsArr;
    private int frameFpsIndex;
    private int frameFpsLenCounter;
    private int m_FpsAccumulator;
    private double m_FpsNextPeriod;
    private bool needReduceQuality;

    public QualityFpsChecker(float time, int minFps)
    {
        checkTime = time;
        minFpsLimit = minFps;
        frameFpsArr = new int[Math.Max(0, (int)time)];
        m_FpsNextPeriod = Now + 1.0;
    }

    public Action? NeedReduceQualityCallback { get; set; }

    public bool NeedReduceQuality => needReduceQuality;

    private static double Now => EngineWorld.Current.Clock.UnscaledSeconds;

    public void Update()
    {
        if (needReduceQuality)
            return;
        m_FpsAccumulator++;
        if (Now <= m_FpsNextPeriod)
            return;
        if (frameFpsArr.Length > 0)
        {
            frameFpsArr[frameFpsIndex] = m_FpsAccumulator;
            frameFpsIndex = (frameFpsIndex + 1) % frameFpsArr.Length;
        }

        m_FpsAccumulator = 0;
        m_FpsNextPeriod += 1.0;
        frameFpsLenCounter++;
        needReduceQuality = CheckReduceQuality();
        if (needReduceQuality)
        {
            NeedReduceQualityCallback?.Invoke();
            Clear();
        }
    }

    public bool CheckReduceQuality()
    {
        if (frameFpsArr.Length == 0 || frameFpsLenCounter < frameFpsArr.Length)
            return false;
        var average = frameFpsArr.Sum() / frameFpsArr.Length;
        if (average >= minFpsLimit)
            return false;
        Log.Warning("Should ReduceQuality: averageFps: " + average + " | minFpsLimit:" + minFpsLimit);
        return true;
    }

    public void Clear()
    {
        frameFpsArr = [];
        frameFpsIndex = 0;
        frameFpsLenCounter = 0;
    }

    public void Reset()
    {
        frameFpsArr = new int[Math.Max(0, (int)checkTime)];
        frameFpsIndex = 0;
        frameFpsLenCounter = 0;
        m_FpsNextPeriod = Now + 1.0;
    }
}
