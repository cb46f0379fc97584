namespace BehaviorTree;

/// <summary>Succeeds once the frame times stored under the delta-time key add up to a drawn duration.</summary>
public class Wait : Action
{
    protected float duration;
    protected float variation;
    protected float realDuration;
    protected float time;

    public Wait() { }

    public Wait(float duration, float variation)
    {
        this.duration = duration;
        this.variation = variation;
    }

    public float RealDuration => realDuration;

    public override void OnInitialize(Context context)
    {
        // Both ends of [duration, duration + variation] can be drawn.
        const int steps = 1 << 24;
        realDuration = duration + variation * (System.Random.Shared.Next(steps + 1) / (float)steps);
        time = 0;
    }

    public override Status OnUpdate(Context context)
    {
        time += ContextHelper.GetDeltaTime(context);
        return time >= realDuration ? Status.Success : Status.Running;
    }
}
