using System.Buffers.Binary;
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Sends the medic's healing drone to the team-mate locked under "lockList" (nobody, id 0, when the lock is
/// empty) for as long as the battle server granted: the first four bytes of its answer to the release, in
/// milliseconds. Offline there is no answer and the drone is told 0 seconds.
/// </summary>
public class SkillSpotRepairAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_lockList;

    public string Name { get; private set; } = string.Empty;

    public string Type { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        Name = SkillNodeXml.Attr(node, "name");
        Type = SkillNodeXml.Attr(node, "type");
        m_lockList = SkillNodeXml.Key<object?>(node, "lockList");
    }

    public override Status OnUpdate(Context context)
    {
        var target = SkillTargetList.FirstTarget(m_lockList != null ? context.Get(m_lockList) : null)?.selectID ?? 0u;
        new SkillSpotRepairEvent(target, HealTime(SkillContextHelper.GetReceiveReleaseSkillData(context))).Raise(m_events);
        return Status.Success;
    }

    /// <summary>The granted time in seconds; 0 without an answer or with one too short to hold it.</summary>
    public static float HealTime(byte[]? released) =>
        released is { Length: >= 4 } ? BinaryPrimitives.ReadUInt32LittleEndian(released) * 0.001f : 0f;
}
