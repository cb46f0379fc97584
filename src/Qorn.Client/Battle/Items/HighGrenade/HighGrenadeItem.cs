using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A high grenade on its thrower's client: it flies the arc gravity gives it, stops where it lands, and bursts when
/// its fuse runs out, reporting the enemies its blast does not reach. An enemy damage absorber swallows it whole.
/// It has no owner record and ignores the server's death reports: only its own fuse ends it.
/// </summary>
public class HighGrenadeItem : BattleItem
{
    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>The blast: effect and sound for everyone, the report of the spared enemies, then the end.</summary>
    public void ReadyExplode()
    {
        var spared = Blast(SummonConfigReading.Number(Config, "MaxRadius"));
        SendReportToServer(spared);
        FSM?.EnterState(nameof(HighGrenadeItemEndState));
    }

    /// <summary>The enemies the blast spares; the battle server applies the blast to every other enemy within its reach.</summary>
    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportGatlinHighGrenadeParam { m_grenade_obj_id = UniqueId, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>Taken by an enemy damage absorber: gone at once, with no blast and no report.</summary>
    protected override void OnAbsorbed() => FSM?.EnterState(nameof(HighGrenadeItemEndState));
}
