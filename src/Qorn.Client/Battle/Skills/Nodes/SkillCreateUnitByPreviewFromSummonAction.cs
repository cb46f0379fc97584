using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Builds the skill's unit where its preview under "param" stands, facing as it faces: a flying tower, rocket
/// tower, gravity lift or boom mine by the summon's "type", with the ids the server granted to this release. The preview
/// stays; a later node removes it.
/// </summary>
public class SkillCreateUnitByPreviewFromSummonAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;
    private ContextKey<object?>? m_param;
    private SummonConfigCheck m_summon;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillPointKeys.Point(node, "param");
        m_summon = SummonConfigCheck.Parse(node);
    }

    public override Status OnUpdate(Context context)
    {
        if (m_summon.Find(m_configs) is not { } config)
        {
            return Status.Failure;
        }

        if (m_param == null || context.Get(m_param) is not SceneObject { IsDestroyed: false } preview)
        {
            SkillNodeLog.ErrorOnce("Can not found pre effect!");
            return Status.Failure;
        }

        var owner = SkillOwner.Character(context);
        var character = owner == null ? null : m_battle.Battle.GetCharacterByUserId(owner.PlayerId);
        var ids = SkillContextHelper.GetSkillReleaseUniqueID(context);
        var position = preview.Transform.Position;
        var angles = Rotations.ToEuler(preview.Transform.Rotation);
        _ = m_summon.Type switch
        {
            "FlyingTower" => FlyingTowerFactory.CreateFlyingTower(character, ids, config, position, angles),
            "GravityLift" => GravityLiftFactory.CreateGravityLift(character, ids, config, position, angles),
            "RocketTower" => RocketTowerFactory.CreateRocketTower(character, ids, config, position, angles),
            BoomMineFactory.SummonType => BoomMineFactory.CreateBoomMine(character, ids, config, position, angles),
            _ => (SummonUnitItem?)null,
        };
        return Status.Success;
    }
}
