using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Waits for a drawn time between duration and duration plus variation, counted in frame times.</summary>
public class SkillWaitAction : Wait
{
    public override void Parse(XmlNode node, Context context)
    {
        duration = SkillNodeXml.Number(node, "duration", context);
        variation = SkillNodeXml.Number(node, "variation", context);
    }
}
