using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The blinding blast: a sphere blast that also carries how long it blinds; like it, only loaded.</summary>
public class SkillDamageWithBlindBySphereAction : SkillDamageBySphereAction
{
    public float BlindTime { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        BlindTime = SkillNodeXml.Number(node, "blindTime", context);
    }
}
