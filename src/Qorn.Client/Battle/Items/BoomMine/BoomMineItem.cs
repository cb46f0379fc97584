using System.Numerics;
using QORN;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A boom mine on its owner's client: it arms for "BornTime", then watches for enemy heroes and decoys in sight
/// within "ActivateRadius"; the first one sets it off. A mine the battle server reports dead goes off at once and
/// says so in its report; one the server deletes goes without a blast. Other clients hold a copy that never
/// detects or reports (<see cref="BoomMineFactory.SetUpCopy"/>).
/// </summary>
public sealed class BoomMineItem : SummonUnitItem
{
    /// <summary>Why the mine went off: an enemy came near.</summary>
    public const byte ActivateByEnemy = 0;

    /// <summary>Why the mine went off: the battle server reported it dead.</summary>
    public const byte ActivateByDeath = 1;

    public static readonly ContextKey<bool> Activate = new("Activate");
    public static readonly ContextKey<byte> ActivateType = new("ActivateType");
    public static readonly ContextKey<bool> DeleteFlag = new("Delete");

    private readonly SceneModule m_scene = SceneModule.Instance;

    public override SummonUnitKind Kind => SummonUnitKind.BoomMine;

    public BaseSummonConfig? Config => FSM?.Context?.Get(SummonUnitKeys.Config);

    /// <summary>The blast: effect and sound for everyone from the scene-wide root (they outlive the mine), the report, then the end.</summary>
    public void ReadyExplode()
    {
        if (Config is { } config)
        {
            var position = IsDestroyed ? Vector3.Zero : Transform.Position;
            if (SkillEffectRoot.Sync() is { } sync)
            {
                var effect = SummonConfigReading.Text(config, "ExplodeEffect");
                if (effect.Length > 0)
                {
                    sync.SyncPlayEffect(true, effect, position, Vector3.Zero);
                }

                var sound = SummonConfigReading.Text(config, "ExplodeSound");
                if (sound.Length > 0)
                {
                    sync.SyncPlayAudio(true, sound, position, Quaternion.Identity);
                }
            }

            var radius = Math.Max(0f, SummonConfigReading.Number(config, "MaxRadius"));
            SendReportToServer(SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = radius }));
        }

        FSM?.EnterState(nameof(BoomMineItemEndState));
    }

    /// <summary>The enemies the blast spares, where it went off, and whether the server's death set it off.</summary>
    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        var context = FSM?.Context;
        var report = new ReportBoomMineExplodeParam
        {
            m_boom_obj_id = context?.Get(SummonUnitKeys.UniqueId) ?? 0,
            m_filter_objs = [.. id_list],
            m_bomb_pos = IsDestroyed ? Vector3.Zero : Transform.Position,
            m_is_destroy = (context?.Get(ActivateType) ?? ActivateByEnemy) != ActivateByEnemy,
        };
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }

    /// <summary>The server reports the mine dead: it goes off, and its report says it was destroyed.</summary>
    public override void OnDead()
    {
        if (FSM?.Context is { } context)
        {
            context.Set(Activate, true);
            context.Set(ActivateType, ActivateByDeath);
        }
    }

    /// <summary>The server deletes the mine: it goes without a blast.</summary>
    public override void OnDelete() => FSM?.Context?.Set(DeleteFlag, true);
}
