using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Succeeds while the targets under "param" are not empty. A found-target list there becomes the node's own
/// (the same list, not a copy); a found-item list is copied into it; anything else leaves the last answer.
/// </summary>
public class SkillCheckLockEnemyAction : BehaviorTree.Action
{
    private List<FindTargetInfo> m_working = [];
    private ContextKey<object?>? m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Key<object?>(node, "param");

    public override Status OnUpdate(Context context)
    {
        switch (m_param != null ? context.Get(m_param) : null)
        {
            case List<FindTargetInfo> targets:
                m_working = targets;
                break;
            case List<FindItemInfo> items:
                m_working.Clear();
                foreach (var item in items)
                {
                    m_working.Add(new FindTargetInfo { selectID = item.selectID });
                }

                break;
        }

        return m_working.Count == 0 ? Status.Failure : Status.Success;
    }
}
