using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when the next pending click is numbered above the index, consuming it.</summary>
public class SkillButtonClickMoreThanAction : BehaviorTree.Action
{
    private int m_index;

    public override void Parse(XmlNode node, Context context) => m_index = SkillNodeXml.Int(node, "index");

    public override Status OnUpdate(Context context) =>
        SkillContextHelper.GetLastClickNumber(context) > m_index ? Status.Success : Status.Failure;
}
