/*
 * Raises the rate by increaseSpeed per second through Store, which caps the last step at the
 * maximum.
 */
using Qorn.Engine;
using VelmoraGame.FSM;

namespace Qorn.Battle.EMDamageCalculator;

/// <summary>Locked on: the extra damage rate climbs to its maximum.</summary>
public sealed class LockEnemyState : BaseState
{
    public override void OnEnter(Context context)
    {
        base.OnEnter(context);
        // Checking a trigger does not clear it, so a leftover one would satisfy the transition
        // back.
        context.ResetTrigger(StateTrigger.LostEnemyTrigger);
    }

    public override void OnUpdate(Context context)
    {
        if (damagePercent < maxDamagePercent)
        {
            Store(context, damagePercent + (EngineTime.DeltaTime * increaseSpeed));
        }
    }
}
