using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Drops every velocity contribution and moves the hero at ("x", "y", "z") in its own axes (numbers read at load).</summary>
public class SkillSetSpeedAction : BehaviorTree.Action
{
    public Vector3 Speed { get; private set; }

    public override void Parse(XmlNode node, Context context) =>
        Speed = new Vector3(SkillNodeXml.Number(node, "x", context), SkillNodeXml.Number(node, "y", context), SkillNodeXml.Number(node, "z", context));

    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Physics(context) is { } physics)
        {
            SkillHeroBody.SetLocal(physics, Speed);
        }

        return Status.Success;
    }
}
