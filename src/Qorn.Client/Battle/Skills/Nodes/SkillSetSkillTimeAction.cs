/*
 * Subtracts the skill's begin time from the game time and stores the difference as text, so the
 * begin time must be set first: begun at 12.5 and ticked at 15, it stores 2.5.
 */
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Stores how long ago the skill's begin time was set.</summary>
public class SkillSetSkillTimeAction : BehaviorTree.Action
{
    private ContextKey<string?>? m_key;

    public override void Parse(XmlNode node, Context context) => m_key = SkillNodeXml.Key<string?>(node, "key");

    public override Status OnUpdate(Context context)
    {
        if (m_key != null)
        {
            context.Set(m_key, SkillAttrToNodeAttr.ToText(SkillEvents.GameTime - SkillContextHelper.GetSkillBeginTime(context)));
        }

        return Status.Success;
    }
}
