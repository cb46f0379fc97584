using System.Numerics;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>A flying tower the local player's skill built: it hovers where it was placed and guards the spot.</summary>
public sealed class FlyingTowerItem : SummonUnitItem
{
    private readonly SceneModule m_scene = SceneModule.Instance;

    public override SummonUnitKind Kind => SummonUnitKind.FlyingTower;

    /// <summary>Reports one shot that reached something the server may damage: the server decides what it does.</summary>
    public void SendShootMessage(Vector3 from_pos, Vector3 to_pos, uint target_id) =>
        m_scene.CallService(new ReportEngineerTowerShootParam { m_from = from_pos, m_to = to_pos, m_tower_obj_id = UniqueId, m_target_obj_id = target_id });
}
