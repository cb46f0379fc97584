/*
 * Holds the rate for a delay counted from entry, then lowers it by decreaseSpeed per second
 * through Store, which stops it at the minimum.
 */
using Qorn.Engine;
using VelmoraGame.FSM;

namespace Qorn.Battle.EMDamageCalculator;

/// <summary>No lock: after the delay the extra damage rate falls back to its minimum.</summary>
public sealed class LostEnemyState : BaseState
{
    public float startTime;
    public float decreaseDelayTime;

    public override void OnEnter(Context context)
    {
        base.OnEnter(context);
        startTime = EngineTime.Time;
        decreaseDelayTime = context.GetFloat(DecreaseDelayTimeKey);
        context.ResetTrigger(StateTrigger.LockEnemyTrigger);
    }

    public override void OnUpdate(Context context)
    {
        // Entered at 10 s with a delay of 2, the rate starts falling only once the time is past
        // 12.
        if (EngineTime.Time - startTime > decreaseDelayTime && damagePercent > minDamagePercent)
        {
            Store(context, damagePercent - (EngineTime.DeltaTime * decreaseSpeed));
        }
    }
}
