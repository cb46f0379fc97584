using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Puts into the battle a summon that needs a value the skill found before: a missile launch over the bombing lines
/// the carpet preview left under "param". Only the type "MissleLaunch" acts; the others only check that the summon
/// exists. The node succeeds whatever the factory built.
/// </summary>
public class SkillCreateSummonWithValueAction : BehaviorTree.Action
{
    public const string MissleLaunchType = "MissleLaunch";

    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;
    private ContextKey<object?>? m_param;

    protected SummonConfigCheck Summon { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        Summon = SummonConfigCheck.Parse(node);
        m_param = SkillNodeXml.Key<object?>(node, "param");
    }

    public override Status OnUpdate(Context context)
    {
        if (Summon.Find(m_configs) is not { } config)
        {
            return Status.Failure;
        }

        if (string.Equals(Summon.Type, MissleLaunchType, StringComparison.Ordinal))
        {
            var owner = SkillOwner.Character(context);
            var character = owner == null ? null : m_battle.Battle.GetCharacterByUserId(owner.PlayerId);
            var lines = m_param != null ? context.Get(m_param) as List<CarpetPreviewInfo> : null;
            MissleLaunchFactory.CreateMissleLaunch(character, SkillContextHelper.GetSkillReleaseUniqueID(context), config, lines);
        }

        return Status.Success;
    }
}
