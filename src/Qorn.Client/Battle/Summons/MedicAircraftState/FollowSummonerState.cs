/*
 * Entering ties the drone to its owner, drops the old heal target and stops the beam. Updates then
 * run a timer and, once it passes kPrepareTime, ask medicAircraft for someone to heal. A choice is
 * handed to the next state through context values, and its distance goes to the routing call.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Hovers beside the owner and looks for someone to heal once a second.</summary>
public class FollowSummonerState : MedicAircraftBaseState
{
    public const float kPrepareTime = 1f;

    public float startTime = -1f;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("FollowSummonerState.OnEnter()");
        context.ResetTrigger(T.FollowOwnerTrigger);
        startTime = 0f;
        context.SetValue(T.HealTarget, null);
        Mono?.SetFollowTarget(owner?.BodyObject, medicAircraft?.OffsetWithPlayer ?? default);
        Mono?.SetHealTarget(0, false);
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        startTime += FrameTime;
        // With frames of 0.25 s the fourth brings the timer to exactly 1 and still waits; the
        // fifth, at 1.25, searches.
        if (startTime <= kPrepareTime)
        {
            return;
        }

        if (medicAircraft?.GetHealTarget() is not { } target)
        {
            startTime = 0f;
            return;
        }

        if (DistanceTo(target, "MedicAircraftState.FollowSummonerState ERROR!!!") is not { } d)
        {
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        // Written before routing, because FollowTargetState and HealNormalState read these values
        // on entry.
        context.SetValue(T.FollowTarget, target);
        context.SetValue(T.HealTarget, target);
        context.SetValue(T.TransferTargetPosition, OffsetInWorld(target, medicAircraft.OffsetWithTarget));
        RouteToTarget(context, target, d);
    }
}
