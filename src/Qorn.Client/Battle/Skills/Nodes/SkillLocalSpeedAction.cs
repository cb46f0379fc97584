using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// A node that adds ("x", "y", "z"), turned by <see cref="Sign"/>, to the hero's velocity in its own axes. The
/// numbers are read each time the node starts, so a blackboard value set just before is the one used.
/// </summary>
public abstract class SkillLocalSpeedAction : BehaviorTree.Action
{
    private SkillNumberAttribute m_x;
    private SkillNumberAttribute m_y;
    private SkillNumberAttribute m_z;

    /// <summary>1 to add the vector as written, -1 to add its opposite.</summary>
    protected abstract float Sign { get; }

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
            SkillHeroBody.AddLocal(physics, Sign * v);
        }

        return Status.Success;
    }
}
