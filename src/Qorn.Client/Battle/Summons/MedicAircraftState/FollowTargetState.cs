/*
 * Reads its target from the FollowTarget context value on entry, has MedicAircraftMono fly toward
 * it, and on update compares the distance with two radii to raise the trigger for the next state.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Flies after a chosen target until it is close enough to heal, or so far that a jump is quicker.</summary>
public class FollowTargetState : MedicAircraftBaseState
{
    public Character? followTarget;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("FollowTargetState.OnEnter() - frame:" + EngineTime.FrameCount);
        context.ResetTrigger(T.FollowTargetTrigger);
        followTarget = CharacterAt(context, T.FollowTarget);
        Mono?.SetFollowTarget(followTarget?.Context.gameActor?.SceneObject, medicAircraft?.OffsetWithTarget ?? default);
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DistanceTo(followTarget, "MedicAircraftState.FollowTargetState ERROR!!!") is not { } d)
        {
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        // From HealRadius up to FollowRadius no trigger is raised and the flight goes on. The
        // owner is kept out of the heal branch, so coming close to the owner does not start a heal
        // here.
        if (!ReferenceEquals(followTarget, owner) && d < HealRadius)
        {
            context.SetTrigger(T.HealTrigger);
        }
        else if (d >= FollowRadius)
        {
            context.SetTrigger(T.StartTransferTrigger);
        }
    }

    public override void OnExit(Context context)
    {
        // The body keeps its last offset but has no hover point until a new target is set.
        Mono?.SetFollowTarget(null, default);
        Log.Info("FollowTargetState.OnExit() - frame:" + EngineTime.FrameCount);
    }
}
