using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Adds a velocity contribution ("x", "y", "z") in the hero's own axes; nobody takes it back but a velocity set or reset. The numbers are read each time the node starts.</summary>
public class SkillAddSpeedAction : BehaviorTree.Action
{
    private SkillNumberAttribute m_x;
    private SkillNumberAttribute m_y;
    private SkillNumberAttribute m_z;

    public override void Parse(XmlNode node, Context context)
    {
        m_x = SkillNodeXml.NumberAtTick(node, "x");
        m_y = SkillNodeXml.NumberAtTick(node, "y");
        m_z = SkillNodeXml.NumberAtTick(node, "z");
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Physics(context) is { } physics)
        {
            var v = new Vector3(m_x.Resolve(context), m_y.Resolve(context), m_z.Resolve(context));
            SkillHeroBody.AddLocal(physics, v);
        }

        return Status.Success;
    }
}
