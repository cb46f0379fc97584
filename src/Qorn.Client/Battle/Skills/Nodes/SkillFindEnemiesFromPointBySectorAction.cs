using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The sector find measured from a skill point object (the hero when "point" holds none), testing every check
/// point of a candidate, not its body alone.
/// </summary>
public class SkillFindEnemiesFromPointBySectorAction : SkillFindEnemiesBySectorAction
{
    private ContextKey<object?>? m_point;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_point = SkillNodeXml.Key<object?>(node, "point");
    }

    protected override bool OnlyBody => false;

    protected override SceneObject? Origin(Context context) =>
        m_point != null && context.Get(m_point) is SceneObject { IsDestroyed: false } point ? point : base.Origin(context);
}
