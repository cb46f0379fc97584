using System.Globalization;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Adds one lock entry to the hero's behaviour switch and leaves its id under the param key.</summary>
public class SkillSetOperateAction : BehaviorTree.Action
{
    private string m_type = string.Empty;
    private CharacterBehaviorSwitch.SwitchFunction m_function;
    private short m_weight;
    private string m_param = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_type = SkillNodeXml.Attr(node, "type");
        m_function = SkillNodeXml.Int(node, "limit") != 0 ? CharacterBehaviorSwitch.SwitchFunction.Disable : CharacterBehaviorSwitch.SwitchFunction.Enable;
        m_weight = SkillAttrToNodeAttr.GetShortByString(context, SkillNodeXml.Attr(node, "weight"));
        m_param = SkillNodeXml.Attr(node, "param");
    }

    public override Status OnUpdate(Context context)
    {
        if (!Enum.TryParse<CharacterBehaviorSwitch.SwitchType>(m_type, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            return Status.Failure;
        }

        if (SkillOperate.Switch(context) is { } behaviorSwitch)
        {
            context.Set(m_param, behaviorSwitch.Add(type, m_function, m_weight, -1f).ToString(CultureInfo.InvariantCulture));
        }

        return Status.Success;
    }
}
