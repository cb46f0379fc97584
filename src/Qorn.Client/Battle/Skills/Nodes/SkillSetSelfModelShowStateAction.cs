using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Shows the hero's own model when "state" is 1 and hides it for any other number.</summary>
public class SkillSetSelfModelShowStateAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private int m_state;

    public override void Parse(XmlNode node, Context context) => m_state = SkillNodeXml.Int(node, "state");

    public override Status OnUpdate(Context context)
    {
        new HeroShowModelEvent(m_state == 1).Raise(m_events, 0);
        return Status.Success;
    }
}
