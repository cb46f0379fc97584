using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Starts a share of the full cool-down unless one is already running.</summary>
public class SkillSetCDTimepercentAction : SkillSetCDAction
{
    private float m_value;

    protected override float Part => m_value;

    public override void Parse(XmlNode node, Context context) => m_value = SkillNodeXml.Number(node, "value", context);
}
