using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Throws the seeking grenade (<see cref="GrenadeItem"/>) of the summon named by "type" and "name" from the skill
/// owner's hand, under the first id the server granted the release (offline an id of this client's own). The summon
/// node leaves this type alone, so the frag grenade skill names this node instead. A summon that does not exist
/// fails the node; a throw the owner's body cannot make (no hand, no model) builds nothing and still succeeds.
/// </summary>
public class FragGrenadeThrowAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;
    private SummonConfigCheck m_summon;

    public override void Parse(XmlNode node, Context context) => m_summon = SummonConfigCheck.Parse(node);

    public override Status OnUpdate(Context context)
    {
        if (m_summon.Find(m_configs) is not { } config)
        {
            return Status.Failure;
        }

        var owner = SkillOwner.Character(context);
        if (owner != null && m_battle.Battle.GetCharacterByUserId(owner.PlayerId) is { } character)
        {
            GrenadeItem.CreateSelfGrenade(character, SkillContextHelper.GetSkillReleaseUniqueID(context), config);
        }

        return Status.Success;
    }
}
