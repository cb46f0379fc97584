/*
 * Sets the skill's state from the attribute "state", which is kept as text at load and parsed
 * again at each tick.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillSetStateAction : BehaviorTree.Action
{
    private string m_state = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_state = SkillNodeXml.Attr(node, "state");

    public override Status OnUpdate(Context context)
    {
        SkillContextHelper.SetSkillState(context, SkillStateWord.Parse(m_state));
        return Status.Success;
    }
}
