/*
 * Picks the drone's next task on entry: it asks the aircraft for a heal target, falls back to the
 * owner, stores the choice in the context and lets the base class's routing raise the next trigger
 * by distance.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Starts over from where things are: the best heal target if there is one, else the owner.</summary>
public class ResetState : MedicAircraftBaseState
{
    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("ResetState.OnEnter()");
        context.ResetTrigger(T.ResetTrigger);
        var target = medicAircraft?.GetHealTarget();
        Character? chosen = target ?? owner;
        if (chosen == null || DistanceTo(chosen, "MedicAircraftState.ResetState ERROR!!!") is not { } d)
        {
            // Raised again after being cleared above, so the reset is retried while nobody can be
            // reached.
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        context.SetValue(T.FollowTarget, chosen);
        // Null when the owner was chosen, which wipes the previous heal target.
        context.SetValue(T.HealTarget, target);
        context.SetValue(T.TransferTargetPosition, OffsetInWorld(chosen, medicAircraft!.OffsetWithTarget));
        if (target != null)
        {
            RouteToTarget(context, target, d);
        }
        else
        {
            RouteToOwner(context, d);
        }
    }

    public override void OnExit(Context context) => Log.Info("ResetState.OnExit()");
}
