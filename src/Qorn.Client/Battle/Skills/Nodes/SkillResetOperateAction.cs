/*
 * Removes one id from the skill's operate switch. Parse keeps only the key; the id is read from
 * the context on each update, so it follows what other nodes store there.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

public class SkillResetOperateAction : BehaviorTree.Action
{
    private ContextKey<string?>? m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Key<string?>(node, "param");

    public override Status OnUpdate(Context context)
    {
        // Text "7" removes id 7; an absent value or text such as "7.5" removes nothing, and the
        // node still succeeds.
        if (m_param != null && context.Get(m_param) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            SkillOperate.Switch(context)?.Remove(id);
        }

        return Status.Success;
    }
}
