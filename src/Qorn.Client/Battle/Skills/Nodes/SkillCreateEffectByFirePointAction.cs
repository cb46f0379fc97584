using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Sprays the effect where four rays from the weapon's fire point meet the scene. "xAngle" and "yAngle" are read
/// like the fire-point find's but leave the spray on the fire point's own axes.
/// </summary>
public class SkillCreateEffectByFirePointAction : BehaviorTree.Action
{
    private SkillEffectSpray m_spray;
    private SkillNumberAttribute m_xAngle;
    private SkillNumberAttribute m_yAngle;

    public override void Parse(XmlNode node, Context context)
    {
        m_spray = SkillEffectSpray.Parse(node);
        m_xAngle = SkillNodeXml.NumberAtTick(node, "xAngle");
        m_yAngle = SkillNodeXml.NumberAtTick(node, "yAngle");
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillOwner.Character(context) is { } character && HeroContextHelper.GetHeroWeaponFirePoint(character) is { } firePoint)
        {
            m_spray.Play(context, firePoint);
        }

        return Status.Success;
    }
}
