using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A blast round the hero at an offset. The battle server owns the damage of every skill and this node names no
/// report of its own, so it only carries its numbers: a file that uses it loads and goes on.
/// </summary>
public class SkillDamageBySphereAction : BehaviorTree.Action
{
    public Vector3 Offset { get; private set; }

    public float Radius { get; private set; }

    public int Damage { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        Offset = new Vector3(SkillNodeXml.Number(node, "x", context), SkillNodeXml.Number(node, "y", context), SkillNodeXml.Number(node, "z", context));
        Radius = SkillNodeXml.Number(node, "radius", context);
        Damage = (int)SkillNodeXml.Number(node, "damage", context);
    }

    public override Status OnUpdate(Context context) => Status.Success;
}
