using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Plays the animation "animName" of group "animGroup" on the hero's weapon, on its first model, here and on the other clients.</summary>
public class SkillPlayWeaponAnimAction : BehaviorTree.Action
{
    private string m_animGroup = string.Empty;
    private string m_animName = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_animGroup = SkillNodeXml.Attr(node, "animGroup");
        m_animName = SkillNodeXml.Attr(node, "animName");
    }

    public override void OnInitialize(Context context)
    {
    }

    public override void OnTerminate(Context context)
    {
    }

    public override Status OnUpdate(Context context)
    {
        SkillOwner.Character(context)?.Weapon?.PlayAnimation(true, m_animGroup, m_animName, 0, null);
        return Status.Success;
    }
}
