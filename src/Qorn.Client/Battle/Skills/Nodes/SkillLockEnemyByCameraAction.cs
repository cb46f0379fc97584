/*
 * Each update asks the target finder for the nearest lockable enemy in the camera's sector and
 * writes the result to the skill context as a list of one id or none. The sector's limits are
 * resolved on each search, while the distance word is read once at load.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Picks the enemy nearest the camera in a sector in front of it, when "distance" is NearToFar, as the skill's
/// locked enemies; any other word leaves the list empty.
/// </summary>
public class SkillLockEnemyByCameraAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private readonly List<uint> m_ids = [];
    private SkillSectorFind m_sector;
    private SkillDataType.DistanceType m_distance;
    private int m_number;

    public override void Parse(XmlNode node, Context context)
    {
        m_sector = SkillSectorFind.Parse(node);
        m_distance = SkillNodeXml.Distance(node, "distance");
        m_number = (int)SkillNodeXml.Number(node, "number", context);
    }

    public override Status OnUpdate(Context context)
    {
        if (m_camera.MainCamera is not { } camera)
        {
            // Leaves before the list is cleared or stored, so without a camera the context keeps
            // the enemies it already had.
            return Status.Success;
        }

        m_ids.Clear();
        if (m_distance == SkillDataType.DistanceType.NearToFar)
        {
            var nearest = m_targets.GetNearestItemIDBySector(camera.Transform, m_targets.GetEnemyItemsByType(GameObjectContainer.kCanBeLocked),
                m_sector.Min(context), m_sector.Max(context), m_sector.Pitch(context), m_sector.Yaw(context),
                PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckAll, only_body: true);
            // An id of 0 means the search found nobody.
            if (nearest != 0)
            {
                m_ids.Add(nearest);
            }
        }

        // Stored even when empty, so a target that left the sector does not stay locked.
        SkillContextHelper.SetSkillLockEnemies(context, m_ids);
        return Status.Success;
    }
}
