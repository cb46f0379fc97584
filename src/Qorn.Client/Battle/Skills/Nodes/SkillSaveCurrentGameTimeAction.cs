/*
 * Stores the game time of the tick, as text, under the context key named by "param"; with no key
 * it stores nothing and still succeeds.
 */
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

public class SkillSaveCurrentGameTimeAction : BehaviorTree.Action
{
    private ContextKey<string?>? m_param;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Key<string?>(node, "param");

    public override Status OnUpdate(Context context)
    {
        if (m_param != null)
        {
            context.Set(m_param, SkillAttrToNodeAttr.ToText(SkillEvents.GameTime));
        }

        return Status.Success;
    }
}
