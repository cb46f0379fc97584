using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Describes a ball of "radius" around the hero's local point ("x", "y", "z"), but names no key to keep what
/// it would find, so it finds nothing; skill files that contain it still load.
/// </summary>
public class SkillFindEnemiesByPointAction : BehaviorTree.Action
{
    public SkillNumberAttribute X { get; private set; }

    public SkillNumberAttribute Y { get; private set; }

    public SkillNumberAttribute Z { get; private set; }

    public SkillNumberAttribute Radius { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        X = SkillNodeXml.NumberAtTick(node, "x");
        Y = SkillNodeXml.NumberAtTick(node, "y");
        Z = SkillNodeXml.NumberAtTick(node, "z");
        Radius = SkillNodeXml.NumberAtTick(node, "radius");
    }

    public override Status OnUpdate(Context context) => Status.Success;
}
