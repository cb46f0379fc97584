/*
 * Adds an entry of the given type, function and weight to the hero's behaviour switch on each tick
 * that finds one. The id returned by Add is stored as text, so that other nodes can refer to the
 * entry through the context.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Adds one lock entry to the hero's behaviour switch and leaves its id under the param key.</summary>
public class SkillSetOperateAction : BehaviorTree.Action
{
    private string m_type = string.Empty;
    private CharacterBehaviorSwitch.SwitchFunction m_function;
    private short m_weight;
    private ContextKey<string?>? m_param;

    public override void Parse(XmlNode node, Context context)
    {
        m_type = SkillNodeXml.Attr(node, "type");
        // Any "limit" other than 0 disables the behaviour; 0 enables it.
        m_function = SkillNodeXml.Int(node, "limit") != 0 ? CharacterBehaviorSwitch.SwitchFunction.Disable : CharacterBehaviorSwitch.SwitchFunction.Enable;
        m_weight = SkillAttrToNodeAttr.GetShortByString(context, SkillNodeXml.Attr(node, "weight"));
        m_param = SkillNodeXml.Key<string?>(node, "param");
    }

    public override Status OnUpdate(Context context)
    {
        // TryParse also accepts numeric text, even a number that matches no member, so IsDefined
        // has to reject those; names must match in case.
        if (!Enum.TryParse<CharacterBehaviorSwitch.SwitchType>(m_type, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            return Status.Failure;
        }

        // With no switch the node still succeeds, and the param key keeps whatever it held before.
        if (SkillOperate.Switch(context) is { } behaviorSwitch)
        {
            var id = behaviorSwitch.Add(type, m_function, m_weight, -1f);
            if (m_param != null)
            {
                context.Set(m_param, id.ToString(CultureInfo.InvariantCulture));
            }
        }

        return Status.Success;
    }
}
