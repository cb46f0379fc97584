using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Replays a percentage sampled from the server a little late: the value moves linearly toward the latest
/// sample, and stands still until the samples run more than the delay ahead of the playback clock.
/// </summary>
public class LerpPercentCalculator
{
    private readonly float delayTime;
    private bool inited;
    private float t0;
    private float p0;
    private float tn;
    private float pn;

    public LerpPercentCalculator(float delayTime) => this.delayTime = delayTime;

    public bool Inited => inited;

    public void AddSample(float samplePercent)
    {
        var now = EngineTime.Time;
        if (!inited)
        {
            inited = true;
            t0 = now;
            p0 = samplePercent;
        }
        tn = now;
        pn = samplePercent;
    }

    public float Update(float deltaTime)
    {
        if (tn <= t0 + delayTime)
            return p0;
        if (t0 + deltaTime > tn)
        {
            t0 = tn;
            p0 = pn;
        }
        else
        {
            p0 += (pn - p0) * deltaTime / (tn - t0);
            t0 += deltaTime;
        }
        return p0;
    }
}
