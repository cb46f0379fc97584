using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The shielder's phoenix: everyone under "target" in one report, sent even when nobody was caught.</summary>
public class SkillPhoenixToTargetAction : SkillTargetListReportAction
{
    protected override BaseParam Report(List<uint> targets) => new ReportShielderPhoenixSkillAttackParam { m_target_list = targets };
}
