using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The shielder's power dunk: everyone under "target" in one report, sent even when nobody was caught.</summary>
public class SkillPowerDunkToTargetAction : SkillTargetListReportAction
{
    protected override BaseParam Report(List<uint> targets) => new ReportShielderPowerDunkSkillAttackParam { m_target_list = targets };
}
