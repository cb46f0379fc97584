/*
 * Turns one numbered button click, its index fixed at load, into an immediate success or failure.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when the numbered click was pending, consuming it.</summary>
public class SkillButtonClickAction : BehaviorTree.Action
{
    private int m_index;

    public override void Parse(XmlNode node, Context context) => m_index = SkillNodeXml.Int(node, "index");

    /// <summary>
    /// Never returns Running, so waiting for the click means running the node again.
    /// </summary>
    public override Status OnUpdate(Context context) =>
        SkillContextHelper.GetClickNumberState(context, m_index) == 1 ? Status.Success : Status.Failure;
}
