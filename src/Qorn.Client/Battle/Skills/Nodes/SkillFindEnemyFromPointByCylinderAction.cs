using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds enemy heroes and decoys in a cylinder standing at a skill point object (at the hero when "point" holds
/// none). Invisible heroes are found; dead ones are not.
/// </summary>
public class SkillFindEnemyFromPointByCylinderAction : SkillFindEnemyByCylinderAction
{
    private ContextKey<object?>? m_point;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_point = SkillNodeXml.Key<object?>(node, "point");
    }

    public override Status OnUpdate(Context context)
    {
        var origin = m_point != null && context.Get(m_point) is SceneObject { IsDestroyed: false } point ? point : SkillOwner.BattleObject(context);
        if (m_param != null && origin != null)
        {
            context.Set(m_param, Find(context, m_targets.GetEnemyItemsByType(GameObjectContainer.kSpecialBeLocked), origin.Transform.Position));
        }

        return Status.Success;
    }
}
