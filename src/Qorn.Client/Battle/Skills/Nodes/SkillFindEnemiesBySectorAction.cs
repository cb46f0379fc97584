using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds the enemy heroes, summons and decoys in a sector in front of the hero, tested at their body point, in
/// sight, neither dead nor invisible, and stores them as a found-item list under "param".
/// </summary>
public class SkillFindEnemiesBySectorAction : BehaviorTree.Action
{
    protected readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    protected ContextKey<object?>? m_param;
    protected SkillSectorFind m_sector;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_sector = SkillSectorFind.Parse(node);
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param != null && Origin(context) is { } origin)
        {
            var enemies = m_targets.GetEnemyItemsByType(GameObjectContainer.kCanBeLocked);
            context.Set(m_param, m_sector.Find(context, enemies, origin.Transform, FindOthersByOneObject.CheckAll, OnlyBody));
        }

        return Status.Success;
    }

    /// <summary>Whether candidates are tested at their body point alone.</summary>
    protected virtual bool OnlyBody => true;

    protected virtual SceneObject? Origin(Context context) => SkillOwner.BattleObject(context);
}
