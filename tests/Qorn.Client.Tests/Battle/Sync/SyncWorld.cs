using Qorn.Battle;
using System.Numerics;
using QORN;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// A headless world for replication: tables of a few rows, actors that record what they are asked to
/// play, and the messages the send manager hands on.
/// </summary>
internal sealed class SyncWorld : IDisposable
{
    /// <param name="ownWorld">False: the world of the calling flow, which some other fixture has made.</param>
    public SyncWorld(float step = 1f / 60f, bool ownWorld = true)
    {
        Host = ownWorld ? new HeadlessHost(step) : null;
        ObjectMessageTables.Current = new Tables();
        ObjectMessageSendManager.Instance.Route = p =>
        {
            Sent.Add(p);
            return 1;
        };
    }

    public HeadlessHost? Host { get; }

    public List<ObjMessageParam> Sent { get; } = [];

    public void Dispose() => Host?.Dispose();

    /// <summary>A remote object registered under the id, with its handler of that kind and a recording actor.</summary>
    public ObjectMessageReciever Remote<THandler>(uint id, out THandler handler, ObjectMessageReciever? receiver = null)
        where THandler : ObjectMessageSyncHandler, new()
    {
        var obj = receiver?.SceneObject ?? new SceneObject("remote" + id);
        obj.AddComponent<Actor>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        receiver ??= obj.AddComponent<ObjectMessageReciever>();
        handler = new THandler();
        handler.SetObjectMessageSyncMono(mono);
        receiver.SetObjectMessageSyncHandler(handler);
        ObjectMessageDispatcher.Instance.AddObjectMessageReciever(id, receiver);
        return receiver;
    }

    public static NotifyObjMessageSignal Message(uint id, long gameTime, ObjectMessageType type = ObjectMessageType.SyncTransform, byte[]? data = null, float x = 0, uint who = 7) =>
        new()
        {
            m_object_id = id, m_game_time = gameTime, m_msg_id = (ushort)type, m_msg_data = data, m_who = who,
            m_pos = new Vector3(x, 0, 0), m_rotate = Quaternion.Identity,
        };

    /// <summary>Effects 0 to 9, each with a friend variant at +100 and an enemy variant at +200; effect 3's enemy variant is empty.</summary>
    private sealed class Tables : IObjectMessageTables
    {
        public int? EffectIndexOf(string effectId) => int.TryParse(effectId.AsSpan(2), out var i) && effectId.StartsWith("fx", StringComparison.Ordinal) ? i : null;

        public string? EffectIdAt(int effectIndex) => effectIndex is >= 0 and < 300 ? "fx" + effectIndex : null;

        public int? TeamEffectIndex(int effectIndex, bool sameSideAsMe) =>
            effectIndex == 3 && !sameSideAsMe ? null : effectIndex + (sameSideAsMe ? 100 : 200);

        public int? AudioIndexOf(string audioId) => audioId.StartsWith("snd", StringComparison.Ordinal) && int.TryParse(audioId.AsSpan(3), out var i) ? i : null;

        public string? AudioIdAt(int audioIndex) => audioIndex is >= 0 and < 10 ? "snd" + audioIndex : null;

        public int? AnimationIndexOf(string animGroupId, string animId) => animGroupId == "body" && int.TryParse(animId, out var i) ? i : null;

        public (string groupId, string animId)? AnimationAt(int animationIndex) => animationIndex is >= 0 and < 10 ? ("body", animationIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
    }
}

/// <summary>An actor that records what replication asks of it.</summary>
internal sealed class Actor : Behaviour, IObjectMessageActor
{
    private int m_next;

    public List<string> Got { get; } = [];

    public Dictionary<string, float> Floats { get; } = [];

    public Dictionary<string, ObjectEffectPlay> Effects { get; } = [];

    public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams) =>
        Got.Add($"anim {animGroupId}/{animId} [{string.Join(",", customParams)}]");

    public string PlayEffect(ObjectEffectPlay data, string? instanceId)
    {
        var id = instanceId ?? "fx#" + m_next++;
        Effects[id] = data;
        Got.Add($"effect {data.effectId} {id}");
        return id;
    }

    public ObjectEffectPlay? GetEffectData(string instanceId) => Effects.GetValueOrDefault(instanceId);

    public void StopEffect(string instanceId) => Got.Add("stop effect " + instanceId);

    public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId)
    {
        var id = instanceId ?? "snd#" + m_next++;
        Got.Add($"audio {audioId} {id}");
        return id;
    }

    public void StopAudio(string instanceId) => Got.Add("stop audio " + instanceId);

    public void SetAudioParams(string instanceId, string parameterName, float parameterValue) => Got.Add($"audio param {instanceId} {parameterName}={parameterValue}");

    public void SetFloat(string parameterName, float value) => Floats[parameterName] = value;
}

/// <summary>A handler that records the messages it is asked to apply, with the position each places.</summary>
internal sealed class RecordingHandler : ObjectMessageSyncHandler
{
    public List<NotifyObjMessageSignal> Applied { get; } = [];

    /// <summary>
    /// Each applied message as it was when applied. A container fills its one in-between message again every
    /// frame, and a received message goes back to its pool after play-out, so <see cref="Applied"/> shows such
    /// a message as it is now.
    /// </summary>
    public List<NotifyObjMessageSignal> AppliedAsApplied { get; } = [];

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        Applied.Add(objMessageSignal);
        AppliedAsApplied.Add(new NotifyObjMessageSignal
        {
            m_object_id = objMessageSignal.m_object_id,
            m_is_scene_msg = objMessageSignal.m_is_scene_msg,
            m_game_time = objMessageSignal.m_game_time,
            m_pos = objMessageSignal.m_pos,
            m_rotate = objMessageSignal.m_rotate,
            m_who = objMessageSignal.m_who,
            m_msg_id = objMessageSignal.m_msg_id,
            m_msg_data = objMessageSignal.m_msg_data is { } data ? (byte[])data.Clone() : null,
        });
        base.HandleObjectMessageSignal(objMessageSignal);
    }
}
