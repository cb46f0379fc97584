using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Puts the summon named by "type" and "name" into the battle without a preview, through the factory of its
/// type, with the skill's owner and the ids the server granted to this release. The types without a factory
/// here (grenades, missiles and aircraft are made by their own nodes) only check that the summon exists; the
/// node succeeds whatever the factory built.
/// </summary>
public class SkillCreateSummonAction : BehaviorTree.Action
{
    /// <summary>The factory of each type this node builds; item families add their row.</summary>
    private static readonly Dictionary<string, Func<Character?, List<uint>?, BaseSummonConfig, object?>> Factories = new(StringComparer.Ordinal)
    {
        [HighGrenadeFactory.SummonType] = HighGrenadeFactory.CreateHighGrenade,
        [MultipleBombFactory.SummonType] = MultipleBombFactory.CreateMultipleBomb,
        ["SmokeBomb"] = SmokeBombFactory.CreateEnergyBomb,
        ["SkillItem"] = SkillItemFactory.CreateSkillItem,
        ["RepairStation"] = RepairStationFactory.CreateRepairStation,
        [ArmorBreakerFactory.SummonType] = ArmorBreakerFactory.CreateArmorBreaker,
        [SenseShellFactory.SummonType] = SenseShellFactory.CreateSenseShell,
        [EnergyBarrageFactory.SummonType] = EnergyBarrageFactory.CreateEnergyBarrage,
        [ChargedBoltFactory.SummonType] = ChargedBoltFactory.CreateChargedBolt,
        [ChargedBoltBombEmitterFactory.SummonType] = ChargedBoltBombEmitterFactory.CreateChargedBoltBombEmitter,
        [ElectricFieldFactory.SummonType] = ElectricFieldFactory.CreateElectricField,
        [EnergyCoreFactory.SummonType] = EnergyCoreFactory.CreateEnergyCore,
        [EnergyBombFactory.SummonType] = EnergyBombFactory.CreateEnergyBomb,
        [UfoAircraftMono.SummonType] = UfoAircraftMono.CreateForRelease,
        [ClusterBombItem.SummonType] = ClusterBombItem.CreateClusterBomb,
    };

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

        if (Factories.TryGetValue(Summon.Type, out var create))
        {
            var owner = SkillOwner.Character(context);
            var character = owner == null ? null : m_battle.Battle.GetCharacterByUserId(owner.PlayerId);
            var made = create(character, SkillContextHelper.GetSkillReleaseUniqueID(context), config);
            if (made is SenseShellItem shell)
            {
                // The sensor's reach comes with the server's answer: its data's first u32, in thousandths; 0 without data.
                shell.SetRadius(SkillCreateSelfByPreviewFromSummonAction.CheckRadius(SkillContextHelper.GetReceiveReleaseSkillData(context)));
            }
        }

        return Status.Success;
    }
}
