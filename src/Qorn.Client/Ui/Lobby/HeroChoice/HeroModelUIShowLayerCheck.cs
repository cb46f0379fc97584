using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// When the model display puts a hero's parts on the UI layer again: soon after a load, then less and less
/// often, at most every two seconds, so parts a hero attaches late are caught.
/// </summary>
public sealed class HeroModelUIShowLayerCheck
{
    public float minDelayTime = 0.1f;
    public float deltaDelayTime = 0.2f;
    public float maxDelayTime = 2f;
    public float curCheckTimeInterval;
    public float lastChangeTime = -1f;

    public void Reset(float now)
    {
        lastChangeTime = now;
        curCheckTimeInterval = minDelayTime;
    }

    public bool Check() => Check(EngineTime.RealtimeSinceStartup);

    public bool Check(float now)
    {
        if (lastChangeTime < 0f || now - lastChangeTime <= curCheckTimeInterval)
        {
            return false;
        }

        lastChangeTime = now;
        curCheckTimeInterval = MathF.Min(curCheckTimeInterval + deltaDelayTime, maxDelayTime);
        return true;
    }
}
