using System.Xml;
using BehaviorTree;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Ends a summon the server keeps: for a repair station, tells the server the station under the release's first
/// id closes; a UFO drone of the skill's owner goes at once (its end tells the copies and the server). Other
/// summons end by the server's own reports, so the node does nothing for them.
/// </summary>
public class SkillDeleteSummonAction : BehaviorTree.Action
{
    private readonly SceneModule m_scene = SceneModule.Instance;
    private SummonConfigCheck m_summon;

    public override void Parse(XmlNode node, Context context) => m_summon = SummonConfigCheck.Parse(node);

    public override Status OnUpdate(Context context)
    {
        if (m_summon.Type == "RepairStation" && SkillContextHelper.GetSkillReleaseUniqueID(context) is [var station, ..] && m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportGuardianRepairStationCloseParam { m_field_obj_id = station });
        }

        if (m_summon.Type == UfoAircraftMono.SummonType && SkillOwner.Character(context) is { } owner)
        {
            UfoAircraftMono.KillOwnedBy(owner.PlayerUniqueId);
        }

        return Status.Success;
    }
}
