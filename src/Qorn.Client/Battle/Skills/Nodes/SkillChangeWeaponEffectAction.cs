using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Switches a two-mode weapon: "param" other than 0 asks for its other mode, 0 for its usual one.</summary>
public class SkillChangeWeaponEffectAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private int m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Int(node, "param");

    public override Status OnUpdate(Context context)
    {
        new SwapSkillWeaponModeEvent(m_param != 0).Raise(m_events);
        return Status.Success;
    }
}
