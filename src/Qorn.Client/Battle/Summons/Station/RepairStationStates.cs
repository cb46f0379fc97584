/*
 * Drives a repair station through its two stages, with the state machine's context as the shared
 * store. Entering start-up plays the effect and starts a timer on the station, whose callback sets
 * the time-over flag that the condition at the end reads to move on to the active stage. There,
 * each update compares the heroes now inside the cylinder with the list kept from the previous
 * update and reports only the differences. The context must hold the station and its configuration
 * before the default state is entered.
 */
using QORN;
using VelmoraGame.Context;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The base of the repair station's states: each stage overrides only what it does.</summary>
public abstract class RepairStationItemState : State
{
    /// <summary>Where the machine keeps the station.</summary>
    public static readonly ContextKey<RepairStationItem?> ItemKey = new(nameof(RepairStationItem));

    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}

/// <summary>Start-up: the station's effect (shown to the other clients too) and its "BornTime".</summary>
public sealed class RepairStationItemDefaultState : RepairStationItemState
{
    public override void OnEnter(Context context)
    {
        // With no live station no timer starts here, so nothing raises the flag that ends
        // start-up.
        if (context.Get(ItemKey) is not { IsDestroyed: false } item)
        {
            return;
        }

        var config = context.Get(SummonUnitKeys.Config);
        var effect = SummonConfigReading.Text(config, "Effect");
        if (effect.Length > 0)
        {
            // The sync component has to be on the station before this state is entered; without it
            // the effect is skipped silently.
            item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(true, effect);
        }

        item.StartStageTimer(SummonConfigReading.Number(config, "BornTime"));
    }
}

/// <summary>Active until the station is deleted: every frame it tells the server who came in and who went out.</summary>
public sealed class RepairStationItemActiveState : RepairStationItemState
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly List<uint> m_check_ids = [];

    public RepairStationItem? item { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The allied heroes found inside at the last check.</summary>
    public IReadOnlyList<uint> check_ids => m_check_ids;

    public override void OnEnter(Context context)
    {
        item = context.Get(ItemKey);
        config = context.Get(SummonUnitKeys.Config);
    }

    public override void OnUpdate(Context context) => CheckCommradesInArea();

    public void CheckCommradesInArea()
    {
        // Delete sets its flag before the object is taken down, so an update arriving in between
        // reports nothing more.
        if (item is not { IsDestroyed: false, delete: false })
        {
            return;
        }

        var r = SummonConfigReading.Number(config, "Radius");
        var h = SummonConfigReading.Number(config, "height");
        var d = SummonConfigReading.Number(config, "depth");
        var found = m_targets.GetItemsIDByCylinder(m_targets.GetCommradeItemsByType(GameObjectContainer.kPlayer), item.Transform.Position, r, h, d,
            PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckDead, only_body: true);
        var station = item.UniqueId;
        var inside = new List<uint>();
        foreach (var hero in found)
        {
            // The stored list changes only after both loops, so a newcomer found twice would
            // otherwise be reported as entering twice.
            if (inside.Contains(hero.selectID))
            {
                continue;
            }

            if (!m_check_ids.Contains(hero.selectID))
            {
                Report(new ReportGuardianRepairStationEnterParam { m_field_obj_id = station, m_hero_obj_id = hero.selectID });
            }

            inside.Add(hero.selectID);
        }

        // Whoever was inside last time and is not now has left: with 7 and 9 stored and 9 and 12
        // found, 12 enters, 7 leaves and 9 causes no report.
        foreach (var hero in m_check_ids)
        {
            if (!inside.Contains(hero))
            {
                Report(new ReportGuardianRepairStationLeaveParam { m_field_obj_id = station, m_hero_obj_id = hero });
            }
        }

        m_check_ids.Clear();
        m_check_ids.AddRange(inside);
    }

    private void Report(ModuleSDK.Param report)
    {
        // Reports go out only while the scene is loaded; none is queued for later.
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }
}

/// <summary>The station's start-up is over.</summary>
public sealed class RepairStationTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);
