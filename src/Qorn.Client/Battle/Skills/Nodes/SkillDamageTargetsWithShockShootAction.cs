using BehaviorTree;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The shock shot: one report per found item under "target", in list order, from where the hero stands now to
/// where the item stands, with the skill's type. The battle server decides the damage, so "attack" is only read.
/// </summary>
public class SkillDamageTargetsWithShockShootAction : SkillPerTargetReportAction
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public override Status OnUpdate(Context context)
    {
        var items = Targets(context);
        if (items.Count == 0 || SkillOwner.BattleObject(context) is not { } me)
        {
            return Status.Success;
        }

        var skillType = SkillContextHelper.GetSkillType(context);
        foreach (var item in items)
        {
            // A target gone since it was found has nowhere to be shot at; the others still are.
            if (m_targets.GetItemGameObject(item.selectID) is not { } target)
            {
                continue;
            }

            Send(new ReportShotgunShockShootParam
            {
                m_from = me.Transform.Position,
                m_to = target.Transform.Position,
                m_target_obj_id = item.selectID,
                m_skill_id = skillType,
            });
        }

        return Status.Success;
    }
}
