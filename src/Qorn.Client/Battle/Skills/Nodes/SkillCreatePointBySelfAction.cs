using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Makes a bare point object at the hero's local point ("x", "y", "z"), turned as the hero, under "param". An
/// object already there is replaced, not destroyed.
/// </summary>
public class SkillCreatePointBySelfAction : BehaviorTree.Action
{
    public const string PointName = "SkillPoint";

    private ContextKey<object?>? m_param;
    private SkillNumberAttribute m_x;
    private SkillNumberAttribute m_y;
    private SkillNumberAttribute m_z;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillPointKeys.Point(node, "param");
        m_x = SkillNodeXml.NumberAtTick(node, "x");
        m_y = SkillNodeXml.NumberAtTick(node, "y");
        m_z = SkillNodeXml.NumberAtTick(node, "z");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param == null || SkillOwner.BattleObject(context) is not { } hero)
        {
            return Status.Success;
        }

        var point = new SceneObject(PointName);
        point.Transform.Position = hero.Transform.TransformPoint(new Vector3(m_x.Resolve(context), m_y.Resolve(context), m_z.Resolve(context)));
        point.Transform.Rotation = hero.Transform.Rotation;
        context.Set(m_param, point);
        return Status.Success;
    }
}
