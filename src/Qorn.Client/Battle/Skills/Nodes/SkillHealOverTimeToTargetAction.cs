using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The medic's heal field: whom it covered this time (the list under "target"), in one report. An empty field
/// still reports, so the server stops healing whoever walked out.
/// </summary>
public class SkillHealOverTimeToTargetAction : SkillTargetListReportAction
{
    protected override BaseParam Report(List<uint> targets) => new ReportMedicHealFieldResultParam { m_target_list = targets };
}
