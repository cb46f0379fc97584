/*
 * Maps the "type" word, kept from parse, to one query on the skill context and answers within the
 * same tick, never Running.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when the hero fired, reloaded or pressed the named skill since the release.</summary>
public class SkillCheckOperationAction : BehaviorTree.Action
{
    private string m_type = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_type = SkillNodeXml.Attr(node, "type");

    public override Status OnUpdate(Context context)
    {
        // The match is case-sensitive: "Fire" needs a shot count of 1 or more, while an unlisted
        // word such as "fire" gives false and fails.
        var happened = m_type switch
        {
            "Fire" => SkillContextHelper.GetFireNumber(context) >= 1,
            "Clip" => SkillContextHelper.GetReloadMsg(context),
            "Skill1" => SkillContextHelper.GetSkillMsg(context, "skill1"),
            "Skill2" => SkillContextHelper.GetSkillMsg(context, "skill2"),
            "Skill3" => SkillContextHelper.GetSkillMsg(context, "skill3"),
            _ => false,
        };
        return happened ? Status.Success : Status.Failure;
    }
}
