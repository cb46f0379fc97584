using System.Numerics;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Sets up the electric field of a release one unit ahead of the owner's mount point, where it then rides. The
/// other clients build their copies from a command of its own (scene command 2).
/// </summary>
public static class ElectricFieldFactory
{
    public const string SummonType = "ElectricField";

    /// <summary>The field; none when the owner's body or mount point is missing or (online) the release brought no id.</summary>
    public static ElectricFieldItem? CreateElectricField(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (config == null || character == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var position = point.TransformPoint(new Vector3(0f, 0f, 1f));
        if (!BattleItemFactory.TryTakeUniqueId(unique_id, nameof(ElectricFieldFactory), out var id))
        {
            return null;
        }

        var field = CreateElectricFieldItem(position, id);
        field.SetCharacter(character);
        CreateFSM(field, id, config);
        var obj = field.SceneObject;
        var owner = BattleItemFactory.AddOwner(obj, id, character, config);
        owner.deleteWithOwner = true;
        owner.deleteWithOwnerDead = true;
        BattleItemFactory.StartSync(obj, id);

        // Each client plays the field's effect itself (the copies in the owner's side colours), so it is not sent.
        var effect = SummonConfigReading.Text(config, "Effect");
        if (effect.Length > 0)
        {
            obj.GetComponent<GameActor>()?.PlayEffect(effect, Vector3.Zero, Quaternion.Identity, 0f, 0f, bindMountPoint: true);
        }

        var param = new AbsorbDamageCreateParam
        {
            unique_id = id,
            owner_unique_id = character.Context.PlayerUniqueId,
            effect_id = effect,
            name = config.m_name,
            type = config.m_type,
            position = obj.Transform.Position,
            rotation = obj.Transform.Rotation,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateElectricField, param.Encode());
        BattleItemFactory.HookServerReports(field, id);
        (obj.GetComponent<ElectricFieldFollow>() ?? obj.AddComponent<ElectricFieldFollow>()).SetConfig(config);
        EnergyOfflineEnd.Arm(obj, SummonConfigReading.Number(config, "Duration"), field.OnDelete);
        return field;
    }

    /// <summary>A bare actor at the place, bound to the id, carrying the field.</summary>
    public static ElectricFieldItem CreateElectricFieldItem(Vector3 position, uint unique_id)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, actor.id);
        EnergyItemEntities.Register(actor);
        actor.Transform.Position = position;
        actor.SceneObject.Name = "ElectricField_" + unique_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return actor.SceneObject.AddComponent<ElectricFieldItem>();
    }

    /// <summary>The field's machine holds only its blackboard: the field, its id and its configuration; it has no states.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(ElectricFieldItem item, uint unique_id, BaseSummonConfig config) =>
        BattleItemFactory.CreateFSM(item, unique_id, config);
}

/// <summary>
/// The electric field on its owner's client: from its first frame it tells the battle server, every frame, which
/// enemy heroes and decoys came into its cylinder and which went out; the server does the harm. It has no end of
/// its own: the server's death or delete report, its owner's death or its owner leaving takes it away.
/// </summary>
public sealed class ElectricFieldItem : BattleItem
{
    /// <summary>Enemy heroes and decoys: what the field reports.</summary>
    public const int TargetTypes = GameObjectContainer.kPlayer | GameObjectContainer.kCallVirtualPlayer;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly EnergyAreaPresence m_presence = new();

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The enemies inside at the last check.</summary>
    public IReadOnlyList<uint> check_ids => m_presence.check_ids;

    protected override void Start()
    {
        m_presence.Clear();
        config = Config;
    }

    protected override void Update()
    {
        base.Update();

        // The field goes at its owner's death; the copies go by their owner records.
        if (!Deleted && Character is { Context.IsDead: true })
        {
            Delete();
            return;
        }

        CheckEnemiesInArea();
    }

    public void CheckEnemiesInArea()
    {
        if (IsDestroyed || Deleted)
        {
            return;
        }

        config ??= Config;
        var field = UniqueId;
        var found = m_targets.GetItemsIDByCylinder(m_targets.GetEnemyItemsByType(TargetTypes), Transform.Position,
            SummonConfigReading.Number(config, "Radius"), SummonConfigReading.Number(config, "height"), SummonConfigReading.Number(config, "depth"),
            PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckDead, only_body: true);
        m_presence.Check(found.Select(f => f.selectID),
            hero => Report(new ReportElectricFieldEnterParam { m_field_obj_id = field, m_hero_obj_id = hero }),
            hero => Report(new ReportElectricFieldLeaveParam { m_field_obj_id = field, m_hero_obj_id = hero }));
    }

    public override void OnDead() => Delete();

    public override void OnDelete() => Delete();

    /// <summary>No leave reports go out at the end: the server forgets the field's heroes with the field.</summary>
    protected override void BeforeDelete()
    {
        if (!IsDestroyed)
        {
            SceneObject.GetComponent<GameActor>()?.StopAllEffect();
            EnergyItemEntities.Forget(SceneObject.GetComponent<GameActor>());
        }
    }

    private void Report(ModuleSDK.Param report)
    {
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }
}

/// <summary>
/// Keeps an electric field, the owner's and every copy, on its owner's mount point; while the owner or the point
/// cannot be found the field stays where it last was. The rotation is left alone.
/// </summary>
public sealed class ElectricFieldFollow : Behaviour
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The owner's field is given its configuration; a copy finds it by its owner record.</summary>
    internal void SetConfig(BaseSummonConfig? fieldConfig) => config = fieldConfig;

    protected override void Start()
    {
        if (config == null && SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            config = m_configs.GetSummonConfigByType(owner.m_type, owner.m_name);
        }
    }

    protected override void LateUpdate()
    {
        if (config == null || SceneObject.GetComponent<SkillItemOwner>() is not { } owner
            || m_targets.Battle.GetCharacterByUniqueId(owner.m_owner_unique_id) is not { } character
            || !m_entities.Contains(character.Context.InstanceId) || m_entities.Get(character.Context.InstanceId) is not { IsDestroyed: false } body)
        {
            return;
        }

        if (RepairStationFactory.MountPoint(body, config) is { } point)
        {
            Transform.Position = point.Position;
        }
    }
}
