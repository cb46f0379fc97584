using System.Numerics;
using QORN;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A homing missile on its owner's client: it flies at a fixed speed toward the camera's aim, turns toward its
/// locked target's body at a limited rate, and bursts on the first contact its owner may hit or when its flight
/// time runs out, reporting the enemies its blast spares. An enemy damage absorber swallows it without a blast.
/// </summary>
public class MissileItem : BattleItem
{
    /// <summary>The camera's aim point when the missile was made: the flight starts toward it.</summary>
    public static readonly ContextKey<Vector3> TargetPositionKey = new("TargetPosition");

    /// <summary>The unique id of the locked target; 0 (or absent) for none.</summary>
    public static readonly ContextKey<uint> LockIdKey = new("LockID");

    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>The target to home on. Read once when the flight starts, so it must come before <see cref="OpenFSM"/>.</summary>
    public void SetLockTarget(uint id) => FSM?.Context?.Set(LockIdKey, id);

    /// <summary>Starts the missile: until now it stood where it was made.</summary>
    public void OpenFSM() => FSM?.EnterDefaultState();

    /// <summary>The blast: effect and sound for everyone, the report of the spared enemies, then the end.</summary>
    public void ReadyExplode()
    {
        var spared = Blast(SummonConfigReading.Number(Config, "MaxRadius"));
        SendReportToServer(spared);
        FSM?.EnterState(nameof(MissileItemEndState));
    }

    /// <summary>One pose first, so the copies stand where it burst; then the spared enemies go to the battle server.</summary>
    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (!IsDestroyed)
        {
            SceneObject.GetComponent<ObjectMessageSyncMono>()?.ForceSendTransformOnce(true);
        }

        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportStrikerGrenadeParam { m_grenade_obj_id = UniqueId, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>Taken by an enemy damage absorber: gone at once, with no blast and no report.</summary>
    protected override void OnAbsorbed() => FSM?.EnterState(nameof(MissileItemEndState));
}
