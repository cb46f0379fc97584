using System.Numerics;
using Qorn.Battle;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>One object message as it left, with its animation row and numbers read back.</summary>
internal sealed record SentMessage(ObjectMessageType Id, uint ObjectId, Vector3 Position, Quaternion Rotation, string GroupId, string AnimId, float[] Parameters);

/// <summary>
/// Catches the object messages of the calling flow's world and reads them back. Its tables give every
/// animation, effect and sound a row the first time one is sent, so a sender never lacks one.
/// </summary>
internal sealed class SentMessages
{
    private readonly List<ObjMessageParam> m_sent = [];

    public SentMessages()
    {
        ObjectMessageTables.Current = Tables;
        ObjectMessageSendManager.Instance.Route = p =>
        {
            m_sent.Add(p);
            return 1;
        };
    }

    public GrowingTables Tables { get; } = new();

    public IReadOnlyList<ObjMessageParam> Raw => m_sent;

    public List<SentMessage> All => [.. m_sent.Select(Read)];

    public void Clear() => m_sent.Clear();

    private SentMessage Read(ObjMessageParam p)
    {
        var id = (ObjectMessageType)p.m_msg_id;
        var (group, anim, numbers) = (string.Empty, string.Empty, Array.Empty<float>());
        switch (id)
        {
            case ObjectMessageType.SyncPlayerAnimator:
            {
                var record = new PlayerAnimatorParam();
                record.Decode(p.m_msg_data);
                (group, anim) = ObjectMessageTables.AnimationAt(record.animationIndex);
                numbers = [.. record.customParams];
                break;
            }

            case ObjectMessageType.SyncPlayerChangeWeapon:
                numbers = [ObjectMessagePayload.Read<PlayerChangeWeaponParam>(p.m_msg_data).weaponIndex];
                break;
            case ObjectMessageType.SyncPlayerInvisible:
                numbers = [ObjectMessagePayload.Read<PlayerInvisibleParam>(p.m_msg_data).invisible];
                break;
        }

        return new SentMessage(id, p.m_object_id, p.m_pos, p.m_rotate, group, anim, numbers);
    }
}

/// <summary>Tables that add a row for each new animation, effect or sound asked for, in the order asked.</summary>
internal sealed class GrowingTables : IObjectMessageTables
{
    private readonly List<(string, string)> m_animations = [];
    private readonly List<string> m_effects = [];
    private readonly List<string> m_sounds = [];

    public int? EffectIndexOf(string effectId) => Row(m_effects, effectId);

    public string? EffectIdAt(int effectIndex) => (uint)effectIndex < (uint)m_effects.Count ? m_effects[effectIndex] : null;

    public int? TeamEffectIndex(int effectIndex, bool sameSideAsMe) => effectIndex;

    public int? AudioIndexOf(string audioId) => Row(m_sounds, audioId);

    public string? AudioIdAt(int audioIndex) => (uint)audioIndex < (uint)m_sounds.Count ? m_sounds[audioIndex] : null;

    public int? AnimationIndexOf(string animGroupId, string animId) => Row(m_animations, (animGroupId, animId));

    public (string groupId, string animId)? AnimationAt(int animationIndex) =>
        (uint)animationIndex < (uint)m_animations.Count ? m_animations[animationIndex] : null;

    private static int Row<T>(List<T> rows, T key)
    {
        var at = rows.IndexOf(key);
        if (at < 0)
        {
            rows.Add(key);
            at = rows.Count - 1;
        }

        return at;
    }
}
