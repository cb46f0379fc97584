using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Adds the opposite of ("x", "y", "z") in the hero's own axes: (0, 0, 5) pushes it backwards at 5. The numbers are read each time the node starts.</summary>
public class SkillSubSpeedAction : BehaviorTree.Action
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
            SkillHeroBody.AddLocal(physics, -v);
        }

        return Status.Success;
    }
}
