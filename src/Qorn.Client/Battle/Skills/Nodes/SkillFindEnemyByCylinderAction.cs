using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The numbers of an upright cylinder: "Radius" around the axis, "height" above and "depth" below the centre.
/// On its own the node finds nothing; its two kinds below say where the cylinder stands and whom it tests.
/// </summary>
public class SkillFindEnemyByCylinderAction : BehaviorTree.Action
{
    protected readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    protected ContextKey<object?>? m_param;
    protected SkillNumberAttribute m_radius;
    protected SkillNumberAttribute m_height;
    protected SkillNumberAttribute m_depth;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_radius = SkillNodeXml.NumberAtTick(node, "Radius");
        m_height = SkillNodeXml.NumberAtTick(node, "height");
        m_depth = SkillNodeXml.NumberAtTick(node, "depth");
    }

    public override Status OnUpdate(Context context) => Status.Success;

    /// <summary>The listed objects with a body point inside the cylinder at the centre, in sight, skipping dead heroes.</summary>
    protected List<FindItemInfo> Find(Context context, List<GameObjectContainer.GameObjectItem>? items, System.Numerics.Vector3 centre) =>
        m_targets.GetItemsIDByCylinder(items, centre, m_radius.Resolve(context), m_height.Resolve(context), m_depth.Resolve(context),
            PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckDead, only_body: true);
}
