/*
 * Stores the current cool-down time, as text, under the context key named by "key"; the text is a
 * snapshot and changes only when the node runs again.
 */
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

public class SkillSetCDToParamAction : BehaviorTree.Action
{
    private ContextKey<string?>? m_key;

    public override void Parse(XmlNode node, Context context) => m_key = SkillNodeXml.Key<string?>(node, "key");

    public override Status OnUpdate(Context context)
    {
        if (m_key != null)
        {
            context.Set(m_key, SkillAttrToNodeAttr.ToText(SkillContextHelper.GetCurrentCDTime(context)));
        }

        return Status.Success;
    }
}
