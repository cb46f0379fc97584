/*
 * Builds a list of lock-on markers from whatever target list the context holds at the tick and
 * raises it as one event under the skill's id. Parse only keeps the key; OnUpdate brings both
 * accepted list types to one form, then looks up a body transform for each id and leaves out the
 * ids that have none.
 */
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Hands the targets under "target" to the HUD as the skill's lock-on markers, one per target with a body point.</summary>
public class SkillSendTargetsToUIAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly List<FindTargetInfo> m_own = [];
    private ContextKey<object?>? m_target;

    public override void Parse(XmlNode node, Context context) => m_target = SkillNodeXml.Key<object?>(node, "target");

    public override Status OnUpdate(Context context)
    {
        // Reused between ticks, so it is emptied first. It stays empty when the key is missing or
        // holds another type, and the event then goes out with no markers.
        m_own.Clear();
        var used = m_own;
        switch (m_target != null ? context.Get(m_target) : null)
        {
            case List<FindTargetInfo> targets:
                // The context's own list is used here without a copy, so it must only be read.
                used = targets;
                break;
            case List<FindItemInfo> items:
                foreach (var item in items)
                {
                    m_own.Add(new FindTargetInfo { selectID = item.selectID });
                }

                break;
        }

        var markers = new LockItemToUI();
        foreach (var target in used)
        {
            if (m_targets.GetBodyPointTransformByUniqueID(target.selectID) is { } body)
            {
                markers.lockEnemiesList.Add(new LockItemToUI.LockInfo { unique_id = target.selectID, transform = body });
            }
        }

        if (!SkillIdAttribute.AtTick(context, nameof(SkillSendTargetsToUIAction), out var skillId))
        {
            return Status.Failure;
        }

        new UI_LockEnemiesEvent(skillId, markers).Raise(m_events);
        return Status.Success;
    }
}
