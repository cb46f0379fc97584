/*
 * Turns the drone away from its owner on entry, then plays the ultimate's animation, effect and
 * sound. The machine comes here from TransferEndState, after the drone has been placed. The ids of
 * the effect and sound are kept in fields so that OnExit can end both.
 */
using Qorn.Fx;
using System.Numerics;
using QORN;
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>The ultimate at its point: the drone hovers there facing away from its owner and shows the skill.</summary>
public class Skill3StartState : MedicAircraftBaseState
{
    public string effectInstanceId = string.Empty;
    public string healAudioInstanceId = string.Empty;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("Skill3StartState.OnEnter()");
        // Drops follow, jump and reset requests still pending from earlier states; their any-state
        // transitions would otherwise pull the drone out of the ultimate.
        foreach (var trigger in new[] { T.Skill3StartTrigger, T.FollowOwnerTrigger, T.FollowTargetTrigger, T.StartTransferTrigger, T.ResetTrigger })
        {
            context.ResetTrigger(trigger);
        }

        var anim = context.GetValue(T.Skill3AnimatorTrigger) as string ?? string.Empty;
        var effect = context.GetValue(T.Skill3EffectId) as string ?? string.Empty;
        if (gameActor is { IsDestroyed: false } actor && owner?.BodyObject is { } body)
        {
            // Points from owner to drone: with the owner at (0,0,0) and the drone at (3,0,4) the
            // normalized direction is (0.6,0,0.8).
            var away = actor.Transform.Position - body.Transform.Position;
            // Closer than 0.001 there is no usable direction, and normalizing a zero vector would
            // give NaN, so the old rotation stays.
            if (away.LengthSquared() > 1e-6f)
            {
                actor.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
            }
        }

        // Comes after the turn so that the transform sent out has the new rotation.
        ForceSendTransform();
        var sync = medicAircraft?.Sync;
        if (anim.Length > 0 && config?.animGroupId is { Length: > 0 } group)
        {
            sync?.SyncAnimator(true, group, anim);
        }

        effectInstanceId = TeamEffect(effect) is { Length: > 0 } variant ? sync?.SyncPlayEffect(true, variant) ?? string.Empty : string.Empty;
        healAudioInstanceId = config?.Skill3HealSoundKey is { Length: > 0 } sound && gameActor is { IsDestroyed: false } drone
            ? LogicAudioHelper.PlayLogicAudio(drone.SceneObject, sound)
            : string.Empty;
    }

    public override void OnExit(Context context)
    {
        if (effectInstanceId.Length > 0)
        {
            medicAircraft?.Sync?.SyncStopEffect(true, effectInstanceId);
            effectInstanceId = string.Empty;
        }

        // The skill's heal sound ends with the state, as the normal heal's does.
        if (healAudioInstanceId.Length > 0 && config?.HealSoundEndParamKey is { Length: > 0 } param && gameActor is { IsDestroyed: false } drone)
        {
            // The sound is ended through a parameter on the same scene object it was started on.
            LogicAudioHelper.HandleLogicAudio(drone.SceneObject, healAudioInstanceId, param);
        }

        healAudioInstanceId = string.Empty;
        Log.Info("Skill3StartState.OnExit()");
    }
}
