/*
 * Empties the lock table under "lockList" first, then raises two UI events that carry the skill
 * id; all of it happens in one tick.
 */
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Ends a solar strike's locks: empties its lock table, takes its markers away and shows no strikes left.</summary>
public class SkillClearSolarStrikeLockAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_lockList;

    public override void Parse(XmlNode node, Context context) => m_lockList = SkillNodeXml.Key<object?>(node, "lockList");

    public override Status OnUpdate(Context context)
    {
        if (m_lockList != null && context.Get(m_lockList) is Dictionary<uint, SolarStrikeLockInfo> locks)
        {
            // Cleared in place, so other holders of this same dictionary see the locks go too.
            locks.Clear();
            context.Set(m_lockList, locks);
        }

        // The events need the skill id; without one the node fails, though the table has already
        // been emptied.
        if (!SkillIdAttribute.AtTick(context, nameof(SkillClearSolarStrikeLockAction), out var skillId))
        {
            return Status.Failure;
        }

        new UI_CancelLockEnemiesEvent(skillId, new LockItemToUI()).Raise(m_events);
        new UI_SolarStrikeNumberEvent(skillId, "0").Raise(m_events);
        return Status.Success;
    }
}
