using System.Numerics;
using QORN;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// An armour breaker on its thrower's client: a shell that flies straight at constant speed toward where the
/// camera aimed and bursts at its first contact its owner may hit, or where it is when "FlyTime" runs out. The
/// battle server applies the blast and the skill's debuff to the enemies it does not spare. An enemy damage
/// absorber swallows it without a blast.
/// </summary>
public class ArmorBreakerItem : BattleItem
{
    public static readonly ContextKey<Vector3> TargetPosition = new("TargetPosition");

    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>The shell's own trigger entries count only on the map and the friendly stronghold.</summary>
    protected override void OnTriggerEnter(Collider other) => base.TriggerEnter(other);

    /// <summary>Its attack trigger's entries all count, heroes included: the contact rule judges them.</summary>
    public override void TriggerEnter(Collider other)
    {
        if (!Deleted && other?.SceneObject is { } touched)
        {
            CheckCollisionOther(touched);
        }
    }

    /// <summary>The blast: effect and sound for everyone, the report of the spared enemies, then the end.</summary>
    public void ReadyExplode()
    {
        var spared = Blast(SummonConfigReading.Number(Config, "MaxRadius"));
        SendReportToServer(spared);
        FSM?.EnterState(nameof(ArmorBreakerItemEndState));
    }

    /// <summary>Where the shell burst goes first, so the server judges the blast from there; then the spared enemies.</summary>
    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (!IsDestroyed)
        {
            SceneObject.GetComponent<ObjectMessageSyncMono>()?.ForceSendTransformOnce(true);
        }

        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportMedicArmorBeakerParam { m_armor_obj_id = UniqueId, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>Taken by an enemy damage absorber: gone at once, with no blast and no report.</summary>
    protected override void OnAbsorbed() => FSM?.EnterState(nameof(ArmorBreakerItemEndState));
}
