/*
 * Runs one heal from entry to exit. Entry takes the target from the context, ties the body and
 * beam to it, then announces it to the other copies and the server. Updates count up to the check
 * interval and ask medicAircraft to choose again: the same target restarts the count, a new one is
 * healed in place or flown to, and none sends the drone toward its owner. Exit undoes what entry
 * started, so the beam, the sound, the owner's effect and both announcements are closed together.
 */
using Qorn.Fx;
using QORN;
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>
/// Heals one target: tells the other clients and the battle server on entry and exit, and chooses again every
/// check interval, so a comrade who is now more hurt takes the heal over.
/// </summary>
public class HealNormalState : MedicAircraftBaseState
{
    public Character? healTarget;
    public float healTimeInterval;
    public float healTimeCounter;
    public string healAudioInstanceId = string.Empty;

    /// <summary>
    /// Selects the beam and hit effect in MedicAircraftMono.SetHealTarget, and travels in the begin
    /// message and the server request, so a subclass changes them all by overriding this.
    /// </summary>
    protected virtual bool IsSkillHeal => false;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.ResetTrigger(T.HealTrigger);
        owner?.ShowHealEffect(true);
        Mono?.SetFollowTarget(CharacterAt(context, T.FollowTarget)?.Context.gameActor?.SceneObject, medicAircraft?.OffsetWithTarget ?? default);
        healTarget = CharacterAt(context, T.HealTarget);
        healTimeInterval = config?.healCheckInterval ?? 2f;
        healTimeCounter = 0f;
        var targetId = healTarget?.Context.PlayerUniqueId ?? 0;
        // Replaces the follow target set above with the healed character's body and starts the
        // beam; with no heal target, null and 0 clear both.
        SetMono(healTarget?.Context.gameActor?.SceneObject, targetId);
        // The message is built from the healTarget field, so that must be assigned first.
        SendBeginMessage(context.GetUint(T.AircraftUniqueId));
        healAudioInstanceId = config?.HealSoundKey is { Length: > 0 } sound && gameActor != null
            ? LogicAudioHelper.PlayLogicAudio(gameActor.SceneObject, sound)
            : string.Empty;
        SendHealMessageToServer(targetId);
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        healTimeCounter += FrameTime;
        if (healTimeCounter < healTimeInterval)
        {
            // Between checks a target that dies or turns invisible ends the wait early; the
            // trigger is raised without choosing another.
            if (healTarget is { Context: { IsDead: true } or { IsInvisible: true } })
            {
                context.SetTrigger(T.WaitTrigger);
            }

            return;
        }

        var chosen = medicAircraft?.GetHealTarget();
        // Keeping the same target restarts the count and sends nothing, so the running beam and
        // sound are not interrupted.
        if (chosen != null && ReferenceEquals(chosen, healTarget))
        {
            healTimeCounter = 0f;
            return;
        }

        if (chosen != null)
        {
            if (DistanceTo(chosen, "MedicAircraftState.HealNormalState ERROR!!!") is not { } d)
            {
                context.SetTrigger(T.ResetTrigger);
                return;
            }

            healTarget = chosen;
            // The context is updated along with the field because a state entered next takes its
            // target from there.
            context.SetValue(T.FollowTarget, chosen);
            context.SetValue(T.HealTarget, chosen);
            if (d < HealRadius)
            {
                // Only this client's beam moves: the other clients and the server keep the target the heal began with.
                Mono?.SetHealTarget(0, false);
                SetMono(chosen.Context.gameActor?.SceneObject, chosen.Context.PlayerUniqueId);
            }
            else
            {
                // The new target is out of heal reach here: below FollowRadius the drone flies to
                // it, from FollowRadius on it transfers.
                context.SetTrigger(d < FollowRadius ? T.FollowTargetTrigger : T.StartTransferTrigger);
            }

            return;
        }

        context.SetValue(T.HealTarget, null);
        // With nobody to heal, the owner becomes the follow target before the route back is
        // chosen.
        context.SetValue(T.FollowTarget, owner);
        if (DistanceTo(owner, "MedicAircraftState.HealNormalState ERROR!!!") is not { } toOwner)
        {
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        RouteToOwner(context, toOwner);
    }

    public override void OnExit(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        owner?.ShowHealEffect(false);
        Mono?.SetFollowTarget(null, default);
        // The end message carries the body's pose, so it is sent only while the body exists; the
        // cleanup below runs either way.
        if (medicAircraft?.gameActor is { IsDestroyed: false } actor)
        {
            ObjectMessageParamCreater.Instance.CreateParam(ObjectMessageType.SyncMedicHealTargetEnd, context.GetUint(T.AircraftUniqueId), actor.Transform.Position, actor.Transform.Rotation, null);
        }

        SetMono(null, 0);
        // Stores the time left to the next check, so it must precede the reset of the counter.
        // With an interval of 2 and a counter of 0.5 it stores 1.5; leaving during a check gives
        // zero or less.
        context.SetValue(T.LastCheckTime, healTimeInterval - healTimeCounter);
        healTimeCounter = 0f;
        // Target id 0 tells the server that nobody is being healed.
        medicAircraft?.RequestMedicHealTarget(0, IsSkillHeal);
        if (healAudioInstanceId.Length > 0 && config?.HealSoundEndParamKey is { Length: > 0 } param && gameActor is { IsDestroyed: false } body)
        {
            LogicAudioHelper.HandleLogicAudio(body.SceneObject, healAudioInstanceId, param);
        }

        healAudioInstanceId = string.Empty;
        Log.Info("HealNormalState.OnExit() - frame:" + EngineTime.FrameCount);
    }

    /// <summary>Message 47 to the other copies: whom this drone heals now, and with which beam.</summary>
    public virtual void SendBeginMessage(uint aircraftUniqueId)
    {
        if (medicAircraft?.gameActor is not { IsDestroyed: false } actor)
        {
            return;
        }

        var record = new MedicAircraftHealTargetBeginParam { healTargetUniqueId = healTarget?.Context.PlayerUniqueId ?? 0, isSkill1Effect = IsSkillHeal };
        ObjectMessageParamCreater.Instance.CreateParam(ObjectMessageType.SyncMedicHealTargetBegin, aircraftUniqueId, actor.Transform.Position, actor.Transform.Rotation, ObjectMessagePayload.Bytes(record));
    }

    public virtual void SendHealMessageToServer(uint targetUniqueId) => medicAircraft?.RequestMedicHealTarget(targetUniqueId, IsSkillHeal);

    /// <summary>The body follows the healed one and points its beam at it; no object and id 0 clear both.</summary>
    public virtual void SetMono(SceneObject? healTargetObj, uint playerUniqueId)
    {
        if (Mono is not { } body)
        {
            return;
        }

        body.SetFollowTarget(healTargetObj, medicAircraft?.OffsetWithTarget ?? default);
        body.SetHealTarget(playerUniqueId, IsSkillHeal);
    }
}
