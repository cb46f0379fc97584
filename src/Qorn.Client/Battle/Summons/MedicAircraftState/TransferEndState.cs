/*
 * Places the drone after a jump and chooses what follows. FollowTarget in the context decides
 * between three cases: the owner, another character, or nobody, where the stored position is used.
 * In the first two the drone is placed before the distance is measured, so routing works from the
 * new spot and not from the parked one.
 */
using System.Numerics;
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>The second half of a jump: the drone reappears beside whom it jumped to, or at the ultimate's point.</summary>
public class TransferEndState : MedicAircraftBaseState
{
    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("TransferEndState.OnEnter() - " + GameTime.Instance.CurrentTime);
        var follow = CharacterAt(context, T.FollowTarget);
        var stored = context.GetValue(T.TransferTargetPosition) as Vector3?;
        // Compared by player id, not by reference; FollowTarget is then set to the owner object
        // held here.
        if (follow != null && owner != null && follow.Context.PlayerUniqueId == owner.Context.PlayerUniqueId)
        {
            if (OffsetInWorld(owner, medicAircraft!.OffsetWithPlayer) is { } place)
            {
                PlaceDrone(place);
            }

            context.SetValue(T.FollowTarget, owner);
            // Without an owner body the distance becomes 0, which counts as near for a positive
            // follow radius.
            var ownerPosition = owner.BodyObject?.Transform.Position ?? DronePosition;
            RouteToOwner(context, Vector3.Distance(DronePosition, ownerPosition));
        }
        else if (follow != null)
        {
            // A living, visible target is joined where it is now; otherwise the position stored
            // before the jump serves, and with neither the drone is not moved.
            var beside = follow.Context is { IsDead: false, IsInvisible: false } ? OffsetInWorld(follow, medicAircraft!.OffsetWithTarget) : null;
            if ((beside ?? stored) is { } place)
            {
                PlaceDrone(place);
            }

            if (DistanceTo(follow, "MedicAircraftState.TransferEndState ERROR!!!") is not { } d)
            {
                context.SetTrigger(T.ResetTrigger);
            }
            else
            {
                context.SetValue(T.FollowTarget, follow);
                // The same test by which RouteToTarget raises HealTrigger, so HealTarget is set
                // before the heal is requested.
                if (d < HealRadius)
                {
                    context.SetValue(T.HealTarget, follow);
                }

                RouteToTarget(context, follow, d);
            }
        }
        else
        {
            // Raises no trigger, so the machine can rest here until Skill3StartTrigger arrives.
            Mono?.SetFollowTarget(null, default);
            if (stored is { } place)
            {
                PlaceDrone(place);
            }
        }

        if (TeamEffect(config?.itemAppearEffect) is { Length: > 0 } appear)
        {
            medicAircraft?.Sync?.SyncPlayEffect(true, appear);
        }

        ForceSendTransform();
    }

    public override void OnExit(Context context) => Log.Info("TransferEndState.OnExit() - " + GameTime.Instance.CurrentTime);
}
