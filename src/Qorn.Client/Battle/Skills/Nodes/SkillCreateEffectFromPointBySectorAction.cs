using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Sprays the effect where four rays from a skill point object (the hero when "point" holds none) meet the scene.</summary>
public class SkillCreateEffectFromPointBySectorAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_point;
    private SkillEffectSpray m_spray;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_spray = SkillEffectSpray.Parse(node);
    }

    public override Status OnUpdate(Context context)
    {
        var frame = m_point != null && context.Get(m_point) is SceneObject { IsDestroyed: false } point ? point : SkillOwner.BattleObject(context);
        if (frame != null)
        {
            m_spray.Play(context, frame.Transform);
        }

        return Status.Success;
    }
}
