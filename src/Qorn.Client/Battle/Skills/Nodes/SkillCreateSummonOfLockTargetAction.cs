using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Fires a homing missile at the first target of the lock list the skill keeps under "lockList" (none: it flies
/// straight). Only the summon type "Missile" makes anything; the node succeeds whatever was built, and fails only
/// when the tables hold no such summon.
/// </summary>
public class SkillCreateSummonOfLockTargetAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;

    private SummonConfigCheck m_summon;
    private ContextKey<object?>? m_lockList;

    public override void Parse(XmlNode node, Context context)
    {
        m_summon = SummonConfigCheck.Parse(node);
        m_lockList = SkillNodeXml.Attr(node, "lockList") is { Length: > 0 } key ? new ContextKey<object?>(key) : null;
    }

    public override Status OnUpdate(Context context)
    {
        if (m_summon.Find(m_configs) is not { } config)
        {
            return Status.Failure;
        }

        if (m_summon.Type != MissileFactory.SummonType)
        {
            return Status.Success;
        }

        var owner = SkillOwner.Character(context);
        var character = owner == null ? null : m_battle.Battle.GetCharacterByUserId(owner.PlayerId);
        if (MissileFactory.CreateMissile(character, SkillContextHelper.GetSkillReleaseUniqueID(context), config) is { } missile)
        {
            var locked = m_lockList == null ? null : SkillTargetList.FirstTarget(context.Get(m_lockList));
            missile.SetLockTarget(locked?.selectID ?? 0);
            missile.OpenFSM();
        }

        return Status.Success;
    }
}
