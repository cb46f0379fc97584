using System.Numerics;
using QORN;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Sets up the energy core of a release one unit ahead of the owner's mount point, where it then rides; the
/// other clients learn of it by the summon creation and follow the owner the same way.
/// </summary>
public static class EnergyCoreFactory
{
    public const string SummonType = "EnergyCore";

    /// <summary>The core; none when the owner's body or mount point is missing or (online) the release brought no id.</summary>
    public static EnergyCoreItem? CreateEnergyCore(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (config == null || character == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var position = point.TransformPoint(new Vector3(0f, 0f, 1f));
        if (!BattleItemFactory.TryTakeUniqueId(unique_id, nameof(EnergyCoreFactory), out var id))
        {
            return null;
        }

        var core = CreateEnergyCoreItem(position, id);
        core.SetCharacter(character);
        var fsm = CreateFSM(core, id, config);
        var obj = core.SceneObject;
        BattleItemFactory.AddOwner(obj, id, character, config).deleteWithOwner = true;
        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = id;
        sync.NeedSendTransform = false;
        var param = new SummonCreateParam
        {
            unique_id = id,
            owner_unique_id = character.Context.PlayerUniqueId,
            model = string.Empty,
            name = config.m_name,
            type = config.m_type,
            position = obj.Transform.Position,
            rotation = obj.Transform.Rotation,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncSummonCreate, param.Encode());
        BattleItemFactory.HookServerReports(core, id);
        (obj.GetComponent<RepairStationFollow>() ?? obj.AddComponent<RepairStationFollow>()).SetConfig(config);
        EnergyOfflineEnd.Arm(obj, SummonConfigReading.Number(config, "Duration"), core.OnDelete);
        fsm.EnterDefaultState();
        return core;
    }

    /// <summary>A bare actor at the place, bound to the id, carrying the core.</summary>
    public static EnergyCoreItem CreateEnergyCoreItem(Vector3 position, uint unique_id)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, actor.id);
        EnergyItemEntities.Register(actor);
        actor.Transform.Position = position;
        actor.SceneObject.Name = "EnergyCore_" + unique_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return actor.SceneObject.AddComponent<EnergyCoreItem>();
    }

    /// <summary>Default (its start-up) and Active; the start-up's time-over moves it on.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(EnergyCoreItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        var start = fsm.AddState(new EnergyCoreItemDefaultState(item));
        var active = fsm.AddState(new EnergyCoreItemActiveState(item));
        fsm.Default = start;
        fsm.AddTransition(start, active, new EnergyCoreTimeOverCondition());
        return fsm;
    }
}

/// <summary>
/// The energy core on its owner's client: after "BornTime" it tells the battle server, every frame, which allied
/// heroes came into its cylinder and which went out; the server does what the core gives them. It has no end of
/// its own: the server's death or delete report, or its owner leaving, takes it away.
/// </summary>
public sealed class EnergyCoreItem : BattleItem
{
    public override void OnDead() => Delete();

    public override void OnDelete() => Delete();

    /// <summary>
    /// No leave reports go out at the end: the server forgets the core's heroes with the core. The core's effect
    /// stops with it.
    /// </summary>
    protected override void BeforeDelete()
    {
        if (!IsDestroyed)
        {
            SceneObject.GetComponent<GameActor>()?.StopAllEffect();
            EnergyItemEntities.Forget(SceneObject.GetComponent<GameActor>());
        }
    }
}

/// <summary>The core's states do nothing unless they say so.</summary>
public abstract class EnergyCoreItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}

/// <summary>Start-up: the core's effect (shown to the other clients too) and its "BornTime".</summary>
public sealed class EnergyCoreItemDefaultState(EnergyCoreItem item) : EnergyCoreItemState
{
    private readonly EnergyCoreItem item = item;

    public override void OnEnter(Context context)
    {
        var config = item.Config;
        if (SummonConfigReading.Text(config, "Effect") is { Length: > 0 } effect)
        {
            ObjectMessageSyncMono.Get(item.SceneObject).SyncPlayEffect(true, effect);
        }

        item.StartTimer(SummonConfigReading.Number(config, "BornTime"));
    }
}

/// <summary>Active until the core is deleted: the allied heroes in its cylinder, in sight, alive, reported as they come and go.</summary>
public sealed class EnergyCoreItemActiveState(EnergyCoreItem item) : EnergyCoreItemState
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly EnergyAreaPresence m_presence = new();
    private readonly EnergyCoreItem item = item;

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The heroes inside at the last check.</summary>
    public IReadOnlyList<uint> check_ids => m_presence.check_ids;

    public override void OnEnter(Context context) => config = item.Config;

    public override void OnUpdate(Context context) => CheckCommradesInArea();

    public void CheckCommradesInArea()
    {
        if (item is not { IsDestroyed: false, Deleted: false })
        {
            return;
        }

        var core = item.UniqueId;
        var found = m_targets.GetItemsIDByCylinder(m_targets.GetCommradeItemsByType(GameObjectContainer.kPlayer), item.Transform.Position,
            SummonConfigReading.Number(config, "Radius"), SummonConfigReading.Number(config, "height"), SummonConfigReading.Number(config, "depth"),
            PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckDead, only_body: true);
        m_presence.Check(found.Select(f => f.selectID),
            hero => Report(new ReportGuardianEnergyCoreEnterParam { m_field_obj_id = core, m_hero_obj_id = hero }),
            hero => Report(new ReportGuardianEnergyCoreLeaveParam { m_field_obj_id = core, m_hero_obj_id = hero }));
    }

    private void Report(ModuleSDK.Param report)
    {
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }
}

/// <summary>The core's start-up is over.</summary>
public sealed class EnergyCoreTimeOverCondition : TimeOverCondition;
