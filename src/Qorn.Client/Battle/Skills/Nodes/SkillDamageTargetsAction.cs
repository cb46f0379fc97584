using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A plain hit on the targets under "target". The battle server owns the damage of every skill and this node
/// names no report of its own, so it only carries its numbers: a file that uses it loads and goes on.
/// </summary>
public class SkillDamageTargetsAction : BehaviorTree.Action
{
    public string Target { get; private set; } = string.Empty;

    public float Attack { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        Target = SkillNodeXml.Attr(node, "target");
        Attack = SkillNodeXml.Number(node, "attack", context);
    }

    public override Status OnUpdate(Context context) => Status.Success;
}
