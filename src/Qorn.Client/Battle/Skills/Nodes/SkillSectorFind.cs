using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>The four numbers of a sector in front of an origin: half-angles in degrees and a distance band.</summary>
public readonly struct SkillSectorFind
{
    private readonly SkillNumberAttribute m_pitch;
    private readonly SkillNumberAttribute m_yaw;
    private readonly SkillNumberAttribute m_min;
    private readonly SkillNumberAttribute m_max;

    private SkillSectorFind(XmlNode node)
    {
        m_pitch = SkillNodeXml.NumberAtTick(node, "pitchAngle");
        m_yaw = SkillNodeXml.NumberAtTick(node, "yawAngle");
        m_min = SkillNodeXml.NumberAtTick(node, "minDistance");
        m_max = SkillNodeXml.NumberAtTick(node, "maxDistance");
    }

    public static SkillSectorFind Parse(XmlNode node) => new(node);

    public float Pitch(Context context) => m_pitch.Resolve(context);

    public float Yaw(Context context) => m_yaw.Resolve(context);

    public float Min(Context context) => m_min.Resolve(context);

    public float Max(Context context) => m_max.Resolve(context);

    /// <summary>The objects of the list whose first passing check point lies in the sector, on a clear line.</summary>
    public List<FindItemInfo> Find(Context context, List<GameObjectContainer.GameObjectItem>? items, Transform from, int check_abnormal, bool only_body) =>
        FindOthersByOneObject.Instance.GetEnemiesIDBySector(items, from, Pitch(context), Yaw(context), Min(context), Max(context),
            PhysicsLayer.LayerMasks_BlockAttack, check_abnormal, only_body);
}
