using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Puts the summon named by "type" and "name" into the battle without a preview. The kinds this game builds
/// this way come with their own factories (a repair station at its owner's mount point, with the release's
/// ids); for the others (grenades, missiles and aircraft are made by their own nodes) the node only checks that
/// the summon exists.
/// </summary>
public class SkillCreateSummonAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;

    protected SummonConfigCheck Summon { get; private set; }

    public override void Parse(XmlNode node, Context context) => Summon = SummonConfigCheck.Parse(node);

    public override Status OnUpdate(Context context)
    {
        if (Summon.Find(m_configs) is not { } config)
        {
            return Status.Failure;
        }

        if (Summon.Type == "RepairStation" && SkillOwner.Character(context) is { } owner)
        {
            RepairStationFactory.CreateRepairStation(m_battle.Battle.GetCharacterByUserId(owner.PlayerId), SkillContextHelper.GetSkillReleaseUniqueID(context), config);
        }

        return Status.Success;
    }
}
