using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds enemy heroes and decoys in a sector in front of a skill point object (the hero when "point" holds
/// none) and keeps up to "number" of them, ordered by distance as "lockTarget" says, in the node's own list under
/// "param". The sector find leaves every distance 0, so the list holds the first "number" found, in order.
/// </summary>
public class SkillLockEnemyFromPointBySectorAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly List<FindItemInfo> m_sorted = [];
    private ContextKey<object?>? m_point;
    private ContextKey<object?>? m_param;
    private SkillSectorFind m_sector;
    private int m_number;
    private SkillDataType.DistanceType m_lockTarget;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillNodeXml.Key<object?>(node, "point");
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_sector = SkillSectorFind.Parse(node);
        m_number = (int)SkillNodeXml.Number(node, "number", context);
        m_lockTarget = SkillNodeXml.Distance(node, "lockTarget");
    }

    public override Status OnUpdate(Context context)
    {
        var origin = m_point != null && context.Get(m_point) is SceneObject { IsDestroyed: false } point ? point : SkillOwner.BattleObject(context);
        if (origin == null)
        {
            return Status.Success;
        }

        var found = m_sector.Find(context, m_targets.GetEnemyItemsByType(GameObjectContainer.kSpecialBeLocked), origin.Transform,
            FindOthersByOneObject.CheckAll, only_body: true);
        Keep(found);
        if (m_param != null)
        {
            context.Set(m_param, m_sorted);
        }

        return Status.Success;
    }

    private void Keep(List<FindItemInfo> found)
    {
        m_sorted.Clear();
        var threshold = 0f;
        foreach (var entry in found)
        {
            if (m_sorted.Count < m_number)
            {
                threshold = Insert(entry);
            }
            else if ((m_lockTarget == SkillDataType.DistanceType.FarToNear && threshold < entry.distance)
                || (m_lockTarget == SkillDataType.DistanceType.NearToFar && threshold > entry.distance))
            {
                Insert(entry);
            }
        }
    }

    // Near-to-far goes before the first farther entry, far-to-near before the first nearer; the answer is the
    // distance of the list's last entry. The other two words keep nothing.
    private float Insert(FindItemInfo entry)
    {
        if (m_lockTarget is not (SkillDataType.DistanceType.NearToFar or SkillDataType.DistanceType.FarToNear))
        {
            return entry.distance;
        }

        var nearToFar = m_lockTarget == SkillDataType.DistanceType.NearToFar;
        var at = m_sorted.FindIndex(e => nearToFar ? e.distance > entry.distance : e.distance < entry.distance);
        if (at < 0)
        {
            m_sorted.Add(entry);
            return entry.distance;
        }

        m_sorted.Insert(at, entry);
        return m_sorted[^1].distance;
    }
}
