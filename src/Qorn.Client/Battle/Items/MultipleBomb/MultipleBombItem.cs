using QORN;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// One bomb of a thrown fan on its owner's client. It reports its blast with the enemies it spares, after a last
/// forced pose so the copies on the other clients go off where it does. An enemy damage absorber swallows it.
/// </summary>
public class MultipleBombItem : BattleItem
{
    public static readonly ContextKey<uint> LockEnemyUniqueID = new("LockEnemyUniqueID");
    public static readonly ContextKey<string?> FlyEffectInstanceID = new("FlyEffectInstanceID");
    public static readonly ContextKey<string?> TimeEffectInstanceID = new("TimeEffectInstanceID");

    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>The blast, its report, then the end.</summary>
    public void ReadyExplode()
    {
        SendReportToServer(Blast(SummonConfigReading.Number(Config, "MaxRadius")));
        FSM?.EnterState(nameof(MultipleBombItemEndState));
    }

    public void SendReportToServer(List<uint> id_list)
    {
        SceneObject.GetComponent<ObjectMessageSyncMono>()?.ForceSendTransformOnce(true);
        m_scene.CallService(new ReportPhantomMultiBombParam { m_bomb_obj_id = UniqueId, m_filter_objs = id_list });
    }

    protected override void OnAbsorbed() => FSM?.EnterState(nameof(MultipleBombItemEndState));
}
