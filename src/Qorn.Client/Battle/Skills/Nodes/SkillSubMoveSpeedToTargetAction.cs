using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Collects the ids of the target list under "target" and keeps them; nothing else moves.</summary>
public class SkillSubMoveSpeedToTargetAction : BehaviorTree.Action
{
    private readonly List<uint> m_targets = [];
    private ContextKey<object?>? m_target;

    public IReadOnlyList<uint> Targets => m_targets;

    public override void Parse(XmlNode node, Context context) => m_target = SkillNodeXml.Key<object?>(node, "target");

    public override Status OnUpdate(Context context)
    {
        m_targets.Clear();
        if (m_target != null)
        {
            m_targets.AddRange(SkillHeroBody.Ids(context.Get(m_target)));
        }

        return Status.Success;
    }
}
