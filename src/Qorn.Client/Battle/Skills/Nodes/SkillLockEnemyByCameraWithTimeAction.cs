using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>The timed camera lock on enemy heroes, summons and decoys; a fresh hold each tick unless the context keeps one.</summary>
public class SkillLockEnemyByCameraWithTimeAction : SkillLockByCameraWithTimeAction
{
    private short m_skillId;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_skillId = SkillIdAttribute.AtLoad(node, context);
    }

    public override Status OnUpdate(Context context) =>
        Lock(context, m_skillId, m_targets.GetEnemyItemsByType(GameObjectContainer.kCanBeLocked), keepOwnHold: false);
}
