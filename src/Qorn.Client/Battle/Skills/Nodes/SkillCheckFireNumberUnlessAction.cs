using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Runs until the hero's weapon has fired the given number of shots since the release.</summary>
public class SkillCheckFireNumberUnlessAction : BehaviorTree.Action
{
    private int m_number;

    public override void Parse(XmlNode node, Context context) => m_number = (int)SkillNodeXml.Number(node, "number", context);

    public override Status OnUpdate(Context context) =>
        SkillContextHelper.GetFireNumber(context) < m_number ? Status.Running : Status.Success;
}
