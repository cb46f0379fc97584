using System.Globalization;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillResetOperateAction : BehaviorTree.Action
{
    private string m_param = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Attr(node, "param");

    public override Status OnUpdate(Context context)
    {
        if (context.GetValue(m_param) is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            SkillOperate.Switch(context)?.Remove(id);
        }

        return Status.Success;
    }
}
