/*
 * Counts frame time after entry and, once the wait is over, looks for a heal target, then for the
 * owner, and routes the drone by distance. If the chosen character has no body point, it asks for
 * a reset instead.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Pauses after a heal, at least the check delay and at most what was left of the heal's interval, then looks again.</summary>
public class WaitState : MedicAircraftBaseState
{
    public float waitTime = 1f;
    /// <summary>
    /// Holds the time elapsed since entry, not a clock reading; OnEnter sets it to 0.
    /// </summary>
    public float startTime = -1f;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("WaitState.OnEnter() - " + GameTime.Instance.CurrentTime);
        context.ResetTrigger(T.WaitTrigger);
        startTime = 0f;
        // With a delay of 0.2, a remainder of 0.05 waits 0.2 and a remainder of 0.6 waits 0.6.
        waitTime = MathF.Max(context.GetFloat(T.LastCheckTime, 0f), config?.checkDelayInterval ?? 0.2f);
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        startTime += FrameTime;
        // The wait must be exceeded: an elapsed time equal to waitTime still returns.
        if (startTime <= waitTime)
        {
            return;
        }

        const string warning = "MedicAircraftState.WaitState ERROR!!!";
        if (medicAircraft?.GetHealTarget() is { } target)
        {
            // Stored before routing, because the state entered next may read them from the
            // context.
            context.SetValue(T.FollowTarget, target);
            context.SetValue(T.HealTarget, target);
            if (DistanceTo(target, warning) is { } d)
            {
                RouteToTarget(context, target, d);
            }
            else
            {
                context.SetTrigger(T.ResetTrigger);
            }

            return;
        }

        if (DistanceTo(owner, warning) is not { } toOwner)
        {
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        context.SetValue(T.FollowTarget, owner);
        RouteToOwner(context, toOwner);
    }
}
