using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The spawner's states; by themselves they do nothing.</summary>
public abstract class SubBombItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}

/// <summary>The wait from the burst to the first sub-bomb's count-down.</summary>
public sealed class SubBombItemDefaultState : SubBombItemState
{
    public override void OnEnter(Context context) =>
        context.Get(SubBombItem.ItemKey)?.StartTimer(SummonConfigReading.Number(context.Get(SubBombItem.CBConfig), "FirstInterval"));
}

/// <summary>
/// The rain. The box "RangerOfSubBomb" around the spawner is cut into four strips side by side along its x axis;
/// each strip into 2 × 2 × 2 cells, of which seven are used. Every interval one sub-bomb goes off at a random point
/// of a random used cell of a strip other than the last one's, shows its effect everywhere and reports the enemies
/// its "MaxRadius" spares.
/// </summary>
public sealed class SubBombItemCreateBombState : SubBombItemState
{
    /// <summary>The centres of the seven used cells of a strip, in cell sizes; (+0.5, −0.5, −0.5) is never used.</summary>
    public static readonly Vector3[] Cells =
    [
        new(-0.5f, 0.5f, 0.5f),
        new(0.5f, 0.5f, 0.5f),
        new(-0.5f, 0.5f, -0.5f),
        new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f),
        new(0.5f, -0.5f, 0.5f),
        new(-0.5f, -0.5f, -0.5f),
    ];

    public const int StripCount = 4;

    private readonly SceneModule m_scene = SceneModule.Instance;

    public SubBombItem? m_item;
    public int m_maxNumber;
    public float m_intervalTime;
    public Vector3 m_range;
    public Vector3 m_perSize;
    public Vector3[] m_centerList = new Vector3[StripCount];
    public int m_lastAreaIndex = -1;
    public int m_curNumber;
    public float m_curTime;

    public override void OnEnter(Context context)
    {
        m_item = context.Get(SubBombItem.ItemKey);
        var cb = context.Get(SubBombItem.CBConfig);
        // A count below 0 is none; a count beyond the cap is the cap.
        m_maxNumber = (int)Math.Clamp(SummonConfigReading.Number(cb, "AmountOfSubBomb"), 0f, SubBombItem.MaxSubBombs);
        m_intervalTime = SummonConfigReading.Number(cb, "SubBombInterval");
        m_range = SummonConfigReading.Vector(cb, "RangerOfSubBomb");
        m_perSize = new Vector3(m_range.X * 0.125f, m_range.Y * 0.5f, m_range.Z * 0.5f);
        if (m_item is { IsDestroyed: false } item)
        {
            for (var g = 0; g < StripCount; g++)
            {
                m_centerList[g] = item.Transform.TransformPoint(new Vector3(m_range.X * 0.25f * (g - 1.5f), 0f, 0f));
            }
        }

        m_curTime = m_intervalTime;
        m_curNumber = m_maxNumber;
    }

    /// <summary>
    /// One sub-bomb at most per frame, the first one interval after the rain starts. The count-down and the blast it
    /// ends fall in the same frame, and an overshoot carries over, so the rhythm keeps the interval at any frame rate
    /// (no interval: one a frame). The spawner ends in the frame its last sub-bomb goes off, and at once for a count
    /// of 0 whatever the interval: a count that cannot reach 0 would keep it raining for the rest of the battle.
    /// </summary>
    public override void OnUpdate(Context context)
    {
        if (m_curNumber > 0)
        {
            if (m_curTime > Due)
            {
                m_curTime -= EngineTime.DeltaTime;
            }

            if (m_curTime <= Due)
            {
                CreateSubBomb(context);
                m_curTime += m_intervalTime;
                m_curNumber--;
            }
        }

        if (m_curNumber <= 0)
        {
            m_item?.CreateEnd();
        }
    }

    /// <summary>What is left of a count-down that has run out but for the rounding of the frame times.</summary>
    private const float Due = 1e-4f;

    /// <summary>One blast: a strip other than the last one's, one of its seven cells, a point of that cell.</summary>
    public void CreateSubBomb(Context context)
    {
        if (m_item is not { IsDestroyed: false } item)
        {
            return;
        }

        int strip;
        do
        {
            strip = SkillRandom.Below(StripCount);
        }
        while (strip == m_lastAreaIndex);

        m_lastAreaIndex = strip;
        var cell = Cells[SkillRandom.Below(Cells.Length)];
        var rotation = item.Transform.Rotation;
        var within = new Vector3(
            SkillRandom.Between(0f, m_perSize.X) - (m_perSize.X / 2f),
            SkillRandom.Between(0f, m_perSize.Y) - (m_perSize.Y / 2f),
            SkillRandom.Between(0f, m_perSize.Z) - (m_perSize.Z / 2f));
        var point = m_centerList[strip] + Vector3.Transform(cell * m_perSize, rotation) + Vector3.Transform(within, rotation);

        var sb = context.Get(SubBombItem.SBConfig);
        if (SummonConfigReading.Text(sb, "ExplodeEffect") is { Length: > 0 } effect)
        {
            SkillEffectRoot.Sync()?.SyncPlayEffect(true, effect, point, Vector3.Zero);
        }

        var spared = SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = point, radius = Math.Max(0f, SummonConfigReading.Number(sb, "MaxRadius")) });
        SendReportToServer(point, spared);
    }

    /// <summary>Tells the battle server where a sub-bomb went off and which enemies it spares; it hurts the others in reach.</summary>
    public void SendReportToServer(Vector3 report_pos, List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportRocketSubBombParam { m_bomb_pos = report_pos, m_filter_objs = [.. id_list] });
        }
    }
}

/// <summary>The rain is over: the spawner goes.</summary>
public sealed class SubBombItemEndState : SubBombItemState
{
    public override void OnEnter(Context context) => context.Get(SubBombItem.ItemKey)?.Delete();
}

/// <summary>The wait is over; the flag is taken down so one wait starts one rain.</summary>
public sealed class SubBombItemTimeOverCondition : TimeOverCondition;
