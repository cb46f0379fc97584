using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds enemy heroes and decoys (not summons) in a sector in front of the weapon's fire point, tilted down by
/// "yAngle" and turned by "xAngle" degrees, at their body point, in sight, neither dead nor invisible.
/// </summary>
public class SkillFindEnemiesByFirePointAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private ContextKey<object?>? m_param;
    private SkillSectorFind m_sector;
    private SkillNumberAttribute m_xAngle;
    private SkillNumberAttribute m_yAngle;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_sector = SkillSectorFind.Parse(node);
        m_xAngle = SkillNodeXml.NumberAtTick(node, "xAngle");
        m_yAngle = SkillNodeXml.NumberAtTick(node, "yAngle");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param == null || SkillOwner.Character(context) is not { } character || HeroContextHelper.GetHeroWeaponFirePoint(character) is not { } firePoint)
        {
            return Status.Success;
        }

        var frame = Frame(firePoint, m_xAngle.Resolve(context), m_yAngle.Resolve(context));
        try
        {
            var enemies = m_targets.GetEnemyItemsByType(GameObjectContainer.kSpecialBeLocked);
            context.Set(m_param, m_sector.Find(context, enemies, frame.Transform, FindOthersByOneObject.CheckAll, only_body: true));
        }
        finally
        {
            SceneObject.Destroy(frame);
        }

        return Status.Success;
    }

    /// <summary>A bare object at the fire point, turned first about its own right axis, then about its own up axis.</summary>
    public static SceneObject Frame(Transform firePoint, float xAngle, float yAngle)
    {
        ArgumentNullException.ThrowIfNull(firePoint);
        var frame = new SceneObject("SkillFirePointFrame");
        frame.Transform.Position = firePoint.Position;
        frame.Transform.Rotation = firePoint.Rotation;
        frame.Transform.Rotate(new Vector3(-yAngle, 0f, 0f));
        frame.Transform.Rotate(new Vector3(0f, xAngle, 0f));
        return frame;
    }
}
