using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds the heroes of the own side, the hero itself included, in a cylinder standing at a position an earlier
/// node stored under "pos" (a release point, say). Summons and decoys are left out, and so are the dead.
/// </summary>
public class SkillFindOwnerSideExceptSummonsFromPositionByCylinderAction : SkillFindEnemyByCylinderAction
{
    private ContextKey<object?>? m_pos;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_pos = SkillNodeXml.Key<object?>(node, "pos");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param != null && m_pos != null && context.Get(m_pos) is Vector3 centre)
        {
            context.Set(m_param, Find(context, m_targets.GetCommradeItemsByType(GameObjectContainer.kPlayer), centre));
        }

        return Status.Success;
    }
}
