using System.Numerics;
using QORN;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A charged bolt on its owner's client: a straight shot without gravity that bursts when it strikes an enemy hero
/// or the map (whatever else it meets deflects it) and reports the enemies its blast spares. A bolt shot into the
/// sky would fly on for ever, on this client and as every copy; after <see cref="MaxFlightTime"/> it is removed
/// without a blast.
/// </summary>
public class ChargedBoltItem : BattleItem
{
    /// <summary>Seconds a bolt flies at most before it is taken away unburst.</summary>
    public const float MaxFlightTime = 10f;

    /// <summary>The camera's aim point when the bolt was made: it flies toward it.</summary>
    public static readonly ContextKey<Vector3> TargetPositionKey = new("TargetPosition");

    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>Whatever the bolt meets counts only by its layer: an enemy hero or the map stops it.</summary>
    public override void CheckCollisionOther(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FSM?.Context?.Set(BattleItemKeys.CollisionLayer, other.Layer);
    }

    /// <summary>The blast: its effect for everyone (no sound), the report of the spared enemies, then the end.</summary>
    public void ReadyExplode()
    {
        var config = Config;
        var position = IsDestroyed ? Vector3.Zero : Transform.Position;
        var effect = SummonConfigReading.Text(config, "ExplodeEffect");
        if (effect.Length > 0)
        {
            SkillEffectRoot.Sync()?.SyncPlayEffect(true, effect, position, Vector3.Zero);
        }

        var radius = Math.Max(0f, SummonConfigReading.Number(config, "MaxRadius"));
        SendReportToServer(SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = radius }));
        FSM?.EnterState(nameof(ChargedBoltItemEndState));
    }

    /// <summary>The enemies the blast spares; the battle server applies the blast to every other enemy within its reach.</summary>
    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportRocketChargeBoltParam { m_chargebolt_obj_id = UniqueId, m_filter_objs = [.. id_list] });
        }
    }
}
