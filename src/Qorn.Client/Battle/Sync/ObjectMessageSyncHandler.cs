using System.Numerics;
using System.Runtime.Intrinsics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Net;
using VelmoraGame;
using static Qorn.Net.NetworkHeader;

namespace QORN;

/// <summary>
/// Applies the messages of one remote object to its local copy: every message places the object, and the
/// ids every synced object shares replay animations, effects and sounds through its sync component.
/// </summary>
public class ObjectMessageSyncHandler
{
    public ObjectMessageSyncMono? objMessageSyncMono;

    public void SetObjectMessageSyncMono(ObjectMessageSyncMono mono) => objMessageSyncMono = mono;

    /// <summary>Snaps a normalised move speed that is within 0.002 of 0 or of full speed.</summary>
    public static float MoveAnimSpeedCorrection(float speed)
    {
        if (speed > 0)
        {
            return speed >= 0.998f ? 1 : speed <= 0.002f ? 0 : speed;
        }

        return speed <= -0.998f ? -1 : speed >= -0.002f ? 0 : speed;
    }

    /// <summary>The message between two samples, as a message of its own.</summary>
    public NotifyObjMessageSignal Interpolate(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(target);
        var result = new NotifyObjMessageSignal();
        Interpolate(start, target, factor, result);

        // A payload the handler made lives in its own array, used again on its next call.
        if (result.m_msg_data is { } data && !ReferenceEquals(data, start.m_msg_data) && !ReferenceEquals(data, target.m_msg_data))
        {
            result.m_msg_data = (byte[])data.Clone();
        }

        return result;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the message between two samples: a pose on the way from one to the
    /// other at <paramref name="factor"/> (clamped to 0..1). Its payload, when it has one, is the start's own
    /// or an array this handler fills again on its next call, so the message is good until then.
    /// </summary>
    public virtual void Interpolate(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal into)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(into);
        var f = Math.Clamp(factor, 0f, 1f);
        into.m_msg_id = (ushort)ObjectMessageType.SyncTransform;
        into.m_who = start.m_who;
        into.m_object_id = start.m_object_id;
        into.m_is_scene_msg = 0;
        into.m_game_time = start.m_game_time;
        into.m_pos = Vector3.Lerp(start.m_pos, target.m_pos, f);
        into.m_rotate = NormalisedLerp(start.m_rotate, target.m_rotate, f);
        into.m_msg_data = null;
    }

    /// <summary>
    /// True when placing the message between <paramref name="applied"/> and <paramref name="next"/> sets everything
    /// that applying <paramref name="applied"/> itself would, so a copy that places that in-between message in the
    /// same frame may leave the sample's own placing out. No message of the plain handler is certain of that (a
    /// kind may do more with its pose than place it), so it says no.
    /// </summary>
    public virtual bool PlacingSupersedes(NotifyObjMessageSignal applied, NotifyObjMessageSignal next) => false;

    /// <summary>
    /// Places the object where it stands this frame between two samples: the message <see cref="Interpolate(NotifyObjMessageSignal, NotifyObjMessageSignal, float, NotifyObjMessageSignal)"/>
    /// makes is written into <paramref name="scratch"/> and applied like any other. A kind that can set what that
    /// message sets straight from the two samples may leave <paramref name="scratch"/> as it was; either way its
    /// payload is dropped afterwards, as it belongs to a sample or to the handler.
    /// </summary>
    public virtual void PlaceBetween(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal scratch)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        try
        {
            Interpolate(start, target, factor, scratch);
            HandleObjectMessageSignal(scratch);
        }
        finally
        {
            scratch.m_msg_data = null;
        }
    }

    /// <summary>
    /// The rotation <paramref name="f"/> of the way from one sample's to the next, the shorter way round, of unit
    /// length; the first when the two cancel out. It is normalised here once, and the copy's transform keeps a
    /// rotation of unit length as it is given, so placing a copy every frame normalises once, not twice.
    /// </summary>
    protected static Quaternion NormalisedLerp(Quaternion a, Quaternion b, float f) => NormalisedLerp(a, b, f, out _);

    /// <summary>
    /// As <see cref="NormalisedLerp(Quaternion, Quaternion, float)"/>; <paramref name="normalised"/> is false when
    /// the two cancelled out and the first came back as it was received.
    /// </summary>
    protected static Quaternion NormalisedLerp(Quaternion a, Quaternion b, float f, out bool normalised)
    {
        var q = (a * (1f - f)) + (b * (Quaternion.Dot(a, b) >= 0f ? f : -f));
        var lengthSquared = q.LengthSquared();

        // What Quaternion.Normalize gives, bit for bit (each part divided by the square root of the same sum of
        // squares), without working the sum out a second time: a copy placed every frame waits on that sum.
        normalised = lengthSquared > 0f && float.IsFinite(lengthSquared);
        return normalised ? (q.AsVector128() / Vector128.Create(MathF.Sqrt(lengthSquared))).AsQuaternion() : a;
    }

    public virtual void HandleTransformInfo(Vector3 pos, Quaternion rot)
    {
        objMessageSyncMono?.SyncPose(pos, rot);
    }

    public virtual void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        ArgumentNullException.ThrowIfNull(objMessageSignal);
        HandleTransformInfo(objMessageSignal.m_pos, objMessageSignal.m_rotate);
        var mono = objMessageSyncMono;
        if (mono == null)
        {
            return;
        }

        var data = objMessageSignal.m_msg_data;
        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncForceTransform:
                mono.SyncPosition(objMessageSignal.m_pos);
                mono.SyncRotation(objMessageSignal.m_rotate);
                break;
            case ObjectMessageType.SyncPlayerAnimator:
            {
                var param = new PlayerAnimatorParam();
                param.Decode(data);
                var (group, anim) = ObjectMessageTables.AnimationAt(param.animationIndex);
                mono.PlayAnimation(group, anim, param.customParams);
                break;
            }

            case ObjectMessageType.SyncObjPlayEffect:
            {
                var (record, extra) = EffectExtraParams.Read(data);
                ObjectMessageTables.EffectIdAt(record.effectIndex);
                var sameSide = QORNGameManager.Instance.GetRoomData()?.IsSameGroupWithMeByPlayerID(objMessageSignal.m_who) ?? false;
                if (ObjectMessageTables.Current?.TeamEffectIndex(record.effectIndex, sameSide) is not { } variant)
                {
                    return;
                }

                record.effectIndex = variant;
                mono.PlayEffect(record, extra, null);
                break;
            }

            case ObjectMessageType.SyncObjStopEffect:
                mono.StopEffect(ObjectMessagePayload.Read<StopEffectDataCmdParam>(data).id);
                break;
            case ObjectMessageType.SyncObjPlayAudio:
            {
                var record = ObjectMessagePayload.Read<PlayAudioParam>(data);
                mono.PlayAudio(ObjectMessageTables.AudioIdAt(record.audioIndex), InstanceIdUtility.Instance.GetIntanceId(record.instanceId));
                break;
            }

            case ObjectMessageType.SyncObjPlayAudio2:
            {
                var record = ObjectMessagePayload.Read<PlayAudioParam2>(data);
                var audio = ObjectMessageTables.AudioIdAt(record.audioIndex);
                mono.PlayAudio(audio, NetworkTool.ToLocalVector3(record.positionOffset),
                    Rotations.FromEuler(NetworkTool.ToLocalVector3(record.rotationEuler)), InstanceIdUtility.Instance.GetIntanceId(record.instanceId));
                break;
            }

            case ObjectMessageType.SyncObjStopAudio:
                mono.StopAudio(InstanceIdUtility.Instance.GetIntanceId(ObjectMessagePayload.Read<StopAudioParam>(data).instanceId));
                break;
            case ObjectMessageType.SyncObjSetAudioParams:
            {
                var record = ObjectMessagePayload.Read<SetAudioParams>(data);
                mono.SetAudioParams(InstanceIdUtility.Instance.GetIntanceId(record.instanceId), record.parameterName, NetworkTool.ToLocalFloat(record.parameterValue));
                break;
            }
        }
    }

    /// <summary>The part of the object's own kind that a message drives; none when the object has no such part.</summary>
    protected T? Part<T>()
        where T : class => objMessageSyncMono is { IsDestroyed: false } mono ? mono.SceneObject.GetComponent<T>() : null;

    /// <summary>Unregisters the receiver first, so later messages for the id are dropped, then forgets the id and deletes the object.</summary>
    protected void DeleteObject(uint uniqueId)
    {
        ObjectMessageDispatcher.Instance.RemoveObjectMessageReciever(uniqueId);
        GameUniqueIDControl.Instance.RemoveByUniqueID(uniqueId);
        ReplicationOwners.Instance.Forget(uniqueId);
        if (objMessageSyncMono is { IsDestroyed: false } mono)
        {
            if (Part<IRemoteSummonSync>() is { } owner)
            {
                owner.Delete();
            }
            else
            {
                SceneObject.Destroy(mono.SceneObject);
            }
        }
    }
}
