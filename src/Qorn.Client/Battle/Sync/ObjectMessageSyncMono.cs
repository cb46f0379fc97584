using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Net;
using VelmoraGame;
using static Qorn.Net.NetworkHeader;

namespace QORN;

/// <summary>
/// The sync component of a battle object. On the client that owns the object it samples the transform at a
/// fixed rate and turns the actor's animations, effects and sounds into object messages; on the others it
/// is where received messages are played back.
/// </summary>
public class ObjectMessageSyncMono : Behaviour
{
    /// <summary>All bits set: no id yet.</summary>
    public const uint NoUniqueId = uint.MaxValue;

    public IObjectMessageActor? gameActor;

    /// <summary>The actor, looked up again when it came to the object after this component.</summary>
    public IObjectMessageActor? Actor => gameActor ??= IsDestroyed ? null : SceneObject.GetComponent<IObjectMessageActor>();
    protected uint uniqueObjId = NoUniqueId;
    public bool isSceneObj;
    protected bool autoSendTransform;
    protected float lastSelfSendTime;
    protected float sendTimeInterval = 0.1f;
    private ObjMessageParam? periodicSample;

    // The world's send manager, kept while it lives: every sample goes through it.
    private ObjectMessageSendManager? sendManager;

    // Set for the length of one send, so a sample reads the clock once.
    private long? sampleClock;

    // The clocks of the object's world, found at its first sample.
    private WorldClock? worldClock;

    public static ObjectMessageSyncMono Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<ObjectMessageSyncMono>() ?? obj.AddComponent<ObjectMessageSyncMono>();
    }

    public uint UniqueObjId
    {
        get => uniqueObjId;
        set
        {
            uniqueObjId = value;
            var script = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
            script.Id = value;
        }
    }

    public bool NeedSendTransform
    {
        get => autoSendTransform;
        set => autoSendTransform = value;
    }

    public float SendTimeInterval => sendTimeInterval;

    public float LastSelfSendTime => lastSelfSendTime;

    /// <summary>Samples per second of the miscellaneous configuration; 0 sends no periodic samples at all.</summary>
    public static int TransformSendRpm
    {
        get => ConfigManager.Instance.GetDataConfig().miscConfig.GetTransformSendRpm();
    }

    protected override void Awake()
    {
        gameActor = SceneObject.GetComponent<IObjectMessageActor>();
        var rpm = TransformSendRpm;
        sendTimeInterval = rpm <= 0 ? float.PositiveInfinity : 1f / rpm;
    }

    protected override void Start() => OnStartUp();

    /// <summary>The start-up step; subclasses find what they sample here.</summary>
    protected virtual void OnStartUp()
    {
    }

    protected override void LateUpdate()
    {
        if (!autoSendTransform)
        {
            return;
        }

        var now = EngineTime.RealtimeSinceStartup;
        if (now - lastSelfSendTime >= sendTimeInterval)
        {
            lastSelfSendTime = now;
            SendTransform();
        }
    }

    public bool CheckUniqueId()
    {
        if (uniqueObjId != NoUniqueId)
        {
            return true;
        }

        Log.Error("UniqueId ERROR!!! - go:" + SceneObject.Name + " layer:" + SceneObject.Layer);
        return false;
    }

    public void SendTransform()
    {
        if (CheckUniqueId() && autoSendTransform)
        {
            // The fixed-rate sample goes out in the one param this component keeps: the send path copies it into
            // the send queue at once, so sampling makes no garbage however long the battle.
            var sample = periodicSample ??= new ObjMessageParam();

            // The object's own world's clock, which is the running world's, without looking the world up: an
            // object never changes worlds, so the clock is found once.
            var now = (worldClock ??= SceneObject.World.Clock).RealtimeSinceStartup;
            sampleClock = GameTime(now);
            try
            {
                FillPeriodicSample(sample);
            }
            finally
            {
                sampleClock = null;
            }

            SendManager.AddLentSample(sample);
            lastSelfSendTime = now;
        }
    }

    private ObjectMessageSendManager SendManager =>
        sendManager is { IsDestroyed: false } kept ? kept : sendManager = ObjectMessageSendManager.Instance;

    public void ForceSendTransformOnce(bool sendLastTransform)
    {
        if (!CheckUniqueId())
        {
            return;
        }

        if (sendLastTransform)
        {
            SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncTransform, null));
        }

        SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncForceTransform, null));
    }

    /// <summary>The periodic sample, in a param of its own.</summary>
    public ObjMessageParam MakeObjMessageParam()
    {
        var param = new ObjMessageParam();
        FillPeriodicSample(param);
        return param;
    }

    public ObjMessageParam MakeObjMessageParam(ObjectMessageType msgType, byte[]? data)
    {
        var param = new ObjMessageParam();
        FillPose(param, msgType, data);
        return param;
    }

    /// <summary>
    /// Writes the periodic sample into <paramref name="param"/>: the object's pose and nothing else. Kinds that
    /// carry more write their payload over the one the param held, reusing its bytes when the size is the same.
    /// </summary>
    protected virtual void FillPeriodicSample(ObjMessageParam param) => FillPose(param, ObjectMessageType.SyncTransform, null);

    private void FillPose(ObjMessageParam param, ObjectMessageType msgType, byte[]? data)
    {
        var pose = Transform;
        param.m_pos = pose.Position;
        param.m_rotate = pose.Rotation;
        param.m_object_id = uniqueObjId;
        param.is_scene_msg = isSceneObj ? (byte)1 : (byte)0;
        param.m_game_time = sampleClock ?? GameTimeNow();
        param.m_msg_id = (ushort)msgType;
        param.m_msg_data = data;
    }

    /// <summary>The sender's clock in milliseconds, as a 32-bit int widened with its sign.</summary>
    public static long GameTimeNow() => GameTime(EngineTime.RealtimeSinceStartup);

    private static long GameTime(float realtime) => (int)(realtime * 1000f);

    public void SampleObjectMessage(ObjMessageParam objMsgParam)
    {
        SendManager.AddSample(objMsgParam);
        lastSelfSendTime = EngineTime.RealtimeSinceStartup;
    }

    // Played back from received messages.
    public void SyncPosition(Vector3 position) => Transform.Position = position;

    public void SyncRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Both at once, as <see cref="SyncPosition"/> and then <see cref="SyncRotation"/> would set them.</summary>
    public void SyncPose(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    /// <summary>As <see cref="SyncPose"/>, for a rotation normalised just before (see <see cref="Transform.SetPositionAndNormalisedRotation"/>).</summary>
    public void SyncPoseNormalised(Vector3 position, Quaternion normalised) => Transform.SetPositionAndNormalisedRotation(position, normalised);

    public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams) =>
        Actor?.PlayAnimation(animGroupId, animId, customParams);

    public void PlayEffect(PlayEffectDataCmdParam effectDataParam, IReadOnlyDictionary<string, double>? paramEx, Action<string>? afterCreated)
    {
        var data = new ObjectEffectPlay
        {
            effectId = ObjectMessageTables.EffectIdAt(effectDataParam.effectIndex),
            positionOffset = NetworkTool.ToLocalVector3(effectDataParam.positionOffset),
            rotationOffset = NetworkTool.ToLocalVector3(effectDataParam.rotationOffset),
            bindMountPoint = effectDataParam.bindMountPoint != 0,
            lazyTime = NetworkTool.ToLocalFloat(effectDataParam.lazyTime),
            destroyTime = NetworkTool.ToLocalFloat(effectDataParam.destroyTime),
            extraParam = paramEx,
        };
        var id = InstanceIdUtility.Instance.GetIntanceId(effectDataParam.instanceId);
        Actor?.PlayEffect(data, id);
        afterCreated?.Invoke(id);
    }

    public void StopEffect(ulong instanceId) => Actor?.StopEffect(InstanceIdUtility.Instance.GetIntanceId(instanceId));

    public void PlayAudio(string audioId, string instanceId) => Actor?.PlayAudio(audioId, null, null, instanceId);

    public void PlayAudio(string audioId, Vector3 positionOffset, Quaternion rotation, string instanceId) =>
        Actor?.PlayAudio(audioId, positionOffset, rotation, instanceId);

    public void StopAudio(string instanceId) => Actor?.StopAudio(instanceId);

    public void SetAudioParams(string instanceId, string parameterName, float parameterValue) =>
        Actor?.SetAudioParams(instanceId, parameterName, parameterValue);

    // Play locally, and tell the other clients when asked to.
    public void SyncAnimator(bool send, string animGroupId, string animId, IReadOnlyList<object>? customParams)
    {
        var floats = new List<float>();
        foreach (var p in customParams ?? [])
        {
            if (p is float f)
            {
                floats.Add(f);
            }
            else if (send)
            {
                Log.Error("ObjectMessageSyncMono.SendAnimator() - param is not float!!!");
            }
        }

        SyncAnimator(send, animGroupId, animId, (IReadOnlyList<float>)floats);
    }

    public void SyncAnimator(bool send, string animGroupId, string animId) =>
        SyncAnimator(send, animGroupId, animId, (IReadOnlyList<float>?)null);

    public virtual void SyncAnimator(bool send, string animGroupId, string animId, IReadOnlyList<float>? customParams)
    {
        var floats = customParams ?? [];
        Actor?.PlayAnimation(animGroupId, animId, floats);
        if (send && CheckUniqueId())
        {
            SendBuilt(ObjectMessageType.SyncPlayerAnimator, () =>
                new PlayerAnimatorParam { animationIndex = ObjectMessageTables.AnimationIndexOf(animGroupId, animId), customParams = [.. floats] }.Encode());
        }
    }

    /// <summary>A message that carries only the pose it names, such as the start of a reload.</summary>
    public void SendObjectMessage(ObjectMessageType msgType, Vector3 position, Quaternion rotation) => SendObjectMessage(msgType, position, rotation, null);

    /// <summary>A message that names its pose and carries its own payload, such as a smoke cloud's radius.</summary>
    public void SendObjectMessage(ObjectMessageType msgType, Vector3 position, Quaternion rotation, byte[]? data)
    {
        if (!CheckUniqueId())
        {
            return;
        }

        var param = MakeObjMessageParam(msgType, data);
        param.m_pos = position;
        param.m_rotate = rotation;
        SampleObjectMessage(param);
    }

    /// <summary>
    /// Sends what the builder makes. A row the tables lack is this client's own gap, not the other clients': the
    /// play has already happened here, so it is logged and the message is left out instead of failing the caller.
    /// </summary>
    protected void SendBuilt(ObjectMessageType msgType, Func<byte[]?> build)
    {
        byte[]? data;
        try
        {
            data = build();
        }
        catch (ObjectMessageFormatException e)
        {
            // Once per missing row: a hero plays the same animations all battle long.
            if (EngineWorld.Current.Singletons.GetOrCreate<UnsentRows>().Reported.Add(e.Message))
            {
                Log.Warning("ObjectMessageSyncMono - message " + msgType + " of " + SceneObject.Name + " not sent: " + e.Message);
            }

            return;
        }

        SampleObjectMessage(MakeObjMessageParam(msgType, data));
    }

    private sealed class UnsentRows
    {
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Plays the effect as its row places it: its offsets, its delay and lifetime, and whether it rides on the
    /// object (a bomb's glow goes where the bomb goes). The play that goes out carries the same, so the copies
    /// place it alike. An effect the table lacks is left to the actor, which reports it.
    /// </summary>
    public string? SyncPlayEffect(bool send, string effectId, IReadOnlyDictionary<string, double>? param = null, Action<string>? afterCreated = null) =>
        SyncPlayEffect(send, AsItsRowPlaysIt(effectId, param), afterCreated);

    private static ObjectEffectPlay AsItsRowPlaysIt(string effectId, IReadOnlyDictionary<string, double>? param)
    {
        var play = new ObjectEffectPlay { effectId = effectId, extraParam = param };
        if (EffectPlayerHelper.TryGetEffectDataIndex(effectId, out _) && EffectPlayerHelper.TryGetEffectData(effectId, out var row))
        {
            play.positionOffset = Triple(row.positionOffset);
            play.rotationOffset = Triple(row.rotationOffset);
            play.bindMountPoint = row.bindMountPoint;
            play.lazyTime = row.lazyTime;
            play.destroyTime = row.destroyTime;
        }

        return play;
    }

    private static Vector3 Triple(float[]? values) => values is { Length: >= 3 } v ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    public string? SyncPlayEffect(bool send, string effectId, Vector3 position, Vector3 rotation,
        IReadOnlyDictionary<string, double>? param = null, Action<string>? afterCreated = null) =>
        SyncPlayEffect(send, effectId, position, rotation, 0, 0, false, param, afterCreated);

    public string? SyncPlayEffect(bool send, string effectId, Vector3 position, Vector3 rotation, bool bindMountPoint,
        IReadOnlyDictionary<string, double>? param = null, Action<string>? afterCreated = null) =>
        SyncPlayEffect(send, effectId, position, rotation, 0, 0, bindMountPoint, param, afterCreated);

    public string? SyncPlayEffect(bool send, string effectId, Vector3 position, Vector3 rotation, float lazyTime, float destroyTime, bool bindMountPoint,
        IReadOnlyDictionary<string, double>? param = null, Action<string>? afterCreated = null) =>
        SyncPlayEffect(send, new ObjectEffectPlay
        {
            effectId = effectId,
            positionOffset = position,
            rotationOffset = rotation,
            lazyTime = lazyTime,
            destroyTime = destroyTime,
            bindMountPoint = bindMountPoint,
            extraParam = param,
        }, afterCreated);

    protected virtual string? SyncPlayEffect(bool send, ObjectEffectPlay data, Action<string>? afterCreated)
    {
        if (Actor is not { } actor)
        {
            return null;
        }

        var id = actor.PlayEffect(data, null);
        afterCreated?.Invoke(id);
        if (send)
        {
            SendPlayEffect(id, data.effectId, data.extraParam);
        }

        return id;
    }

    public void SendPlayEffect(string instanceId, string effectId, IReadOnlyDictionary<string, double>? paramEx)
    {
        if (!CheckUniqueId())
        {
            return;
        }

        var data = Actor?.GetEffectData(instanceId) ?? new ObjectEffectPlay { effectId = effectId };
        SendBuilt(ObjectMessageType.SyncObjPlayEffect, () => EffectExtraParams.Append(new PlayEffectDataCmdParam
        {
            instanceId = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, instanceId),
            effectIndex = ObjectMessageTables.EffectIndexOf(effectId),
            positionOffset = NetworkTool.ToNetworkVector3(data.positionOffset),
            rotationOffset = NetworkTool.ToNetworkVector3(data.rotationOffset),
            bindMountPoint = data.bindMountPoint ? (byte)1 : (byte)0,
            lazyTime = NetworkTool.ToNetworkInt(data.lazyTime),
            destroyTime = NetworkTool.ToNetworkInt(data.destroyTime),
        }, paramEx));
    }

    public virtual void SyncStopEffect(bool send, string instanceId)
    {
        Actor?.StopEffect(instanceId);
        if (send && CheckUniqueId())
        {
            var record = new StopEffectDataCmdParam { id = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, instanceId) };
            SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncObjStopEffect, ObjectMessagePayload.Bytes(record)));
        }
    }

    public void SyncStopEffect(bool send, ulong instanceId) => SyncStopEffect(send, InstanceIdUtility.Instance.GetIntanceId(instanceId));

    public void SyncStopEffect(string instanceId) => SyncStopEffect(false, instanceId);

    public string? SyncPlayAudio(bool send, string audioId)
    {
        var id = Actor?.PlayAudio(audioId, null, null, null);
        if (id != null && send && CheckUniqueId())
        {
            SendBuilt(ObjectMessageType.SyncObjPlayAudio, () => ObjectMessagePayload.Bytes(
                new PlayAudioParam { instanceId = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, id), audioIndex = ObjectMessageTables.AudioIndexOf(audioId) }));
        }

        return id;
    }

    public string? SyncPlayAudio(bool send, string audioId, Vector3 positionOffset, Quaternion rotation)
    {
        var id = Actor?.PlayAudio(audioId, positionOffset, rotation, null);
        if (id != null && send && CheckUniqueId())
        {
            SendBuilt(ObjectMessageType.SyncObjPlayAudio2, () => ObjectMessagePayload.Bytes(new PlayAudioParam2
            {
                instanceId = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, id),
                audioIndex = ObjectMessageTables.AudioIndexOf(audioId),
                positionOffset = NetworkTool.ToNetworkVector3(positionOffset),
                rotationEuler = NetworkTool.ToNetworkVector3(Rotations.ToEuler(rotation)),
            }));
        }

        return id;
    }

    public void SyncStopAudio(bool send, string instanceId)
    {
        Actor?.StopAudio(instanceId);
        if (send && CheckUniqueId())
        {
            var record = new StopAudioParam { instanceId = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, instanceId) };
            SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncObjStopAudio, ObjectMessagePayload.Bytes(record)));
        }
    }

    public void SyncSetAudioParams(bool send, string instanceId, string parameterName, float parameterValue)
    {
        Actor?.SetAudioParams(instanceId, parameterName, parameterValue);
        if (send && CheckUniqueId())
        {
            var record = new SetAudioParams
            {
                instanceId = InstanceIdUtility.Instance.GetUlongId(uniqueObjId, instanceId),
                parameterName = parameterName,
                parameterValue = NetworkTool.ToNetworkInt(parameterValue),
            };
            SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncObjSetAudioParams, ObjectMessagePayload.Bytes(record)));
        }
    }
}
