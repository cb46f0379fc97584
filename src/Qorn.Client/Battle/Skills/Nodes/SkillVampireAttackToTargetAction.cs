using BehaviorTree;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The vampire strike: one report per found item under "target"; the battle server takes the damage from the
/// target and heals the hero by it. "attack" is only read.
/// </summary>
public class SkillVampireAttackToTargetAction : SkillPerTargetReportAction
{
    public override Status OnUpdate(Context context)
    {
        foreach (var item in Targets(context))
        {
            Send(new ReportShotgunVampireAttackParam { m_target_obj_id = item.selectID });
        }

        return Status.Success;
    }
}
