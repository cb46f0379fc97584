using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Content;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Builds, on this client, the copies of what another client's summons and skill items announce. A copy runs no
/// logic of its own: it stands where its owner put it, carries an owner record naming the sender, and follows its
/// owner's object messages through the receiver registered under its unique id until they delete it.
/// </summary>
public sealed class NetworkSummonsFactory : INetworkSummonsFactory
{
    private const string SummonPointKey = "SummonPointAvaterID";

    /// <summary>What each summon type gets on top of its copy; a type not listed is treated as <see cref="Other"/>.</summary>
    /// <remarks>
    /// The kinds that also carry working parts (tower guns, the station's and the core's follower, the energy bomb's
    /// sub-bombs, the mine's colliders and health bar) get them from those units and items, which build on this.
    /// </remarks>
    private static readonly Dictionary<string, SummonSetUp> SetUps = new(StringComparer.Ordinal)
    {
        // The gun drone has no end of its own: a copy that did not go with its owner would hover on forever.
        ["UfoAircraft"] = new(DeleteWithOwner: true, Layer: null, SummonPoint: false),
        ["FlyingTower"] = new(DeleteWithOwner: true, Layer: PhysicsLayer.SkillItem, SummonPoint: true),
        ["GravityLift"] = new(DeleteWithOwner: true, Layer: PhysicsLayer.SkillItem, SummonPoint: true),
        ["RocketTower"] = new(DeleteWithOwner: true, Layer: PhysicsLayer.SkillItem, SummonPoint: true),
        ["BoomMine"] = new(DeleteWithOwner: false, Layer: PhysicsLayer.SkillItem, SummonPoint: true),
        ["RepairStation"] = new(DeleteWithOwner: false, Layer: PhysicsLayer.Default, SummonPoint: false),
        ["EnergyCore"] = new(DeleteWithOwner: false, Layer: PhysicsLayer.Default, SummonPoint: false),
        ["EnergyBomb"] = new(DeleteWithOwner: false, Layer: PhysicsLayer.Grenade, SummonPoint: false),
    };

    private static readonly SummonSetUp Other = new(DeleteWithOwner: false, Layer: PhysicsLayer.Grenade, SummonPoint: false);

    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly MountPointRepertory m_mountPoints = MountPointRepertory.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;

    public void CreateNetworkSummon(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new SummonCreateParam();
        param.Decode(signal.m_msg_data);
        if (m_configs.GetSummonConfigByType(param.type, param.name) is not { } config)
        {
            // Every client loads the same tables, so this is another build's summon: there is nothing to copy it with.
            Log.Warning("NetworkSummonsFactory.CreateNetworkSummon() - no summon " + param.type + "/" + param.name
                + "; player " + Id(signal.m_who) + "'s object " + Id(param.unique_id) + " has no copy here");
            return;
        }

        // The record names the configuration key of the model, not the model: each client reads its own table.
        var model = param.model.Length == 0 ? string.Empty : config.GetParamValueByKey(param.model, string.Empty);
        // Thrown items drawn from primitives look the same on every client as on their owner's.
        var actor = model.Length == 0 ? GameActorUtility.CreateEmptyGameActor()
            : BattleItemModels.Knows(model) ? BattleItemModels.CreateActor(model, Suit(signal.m_who, model), signal.m_who)
            : SummonUnitModels.CreateActor(model, Suit(signal.m_who, model), signal.m_who, CreateEnd);
        var obj = actor.SceneObject;
        m_uniqueIds.MountGoIDToUniqueID(param.unique_id, actor.id);
        // In the entity store, the server's death and delete notices for the id reach the copy's hooks.
        m_entities.Set(actor.id, obj);
        obj.Transform.Position = param.position;
        obj.Transform.Rotation = param.rotation;

        var owner = Owner(obj, param.unique_id, signal.m_who, param.owner_unique_id);
        owner.m_type = config.m_type;
        owner.m_name = config.m_name;
        var setUp = SetUps.GetValueOrDefault(param.type, Other);
        owner.deleteWithOwner = setUp.DeleteWithOwner;
        if (setUp.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        if (setUp.SummonPoint)
        {
            GenerateSummonPoint(obj, owner, config);
        }

        AddWorkingParts(obj, param.type, signal.m_msg_data);
        if (param.type == UfoAircraftMono.SummonType)
        {
            // The drone's copy carries its muzzle and its replay, and goes when the server says the drone died.
            UfoAircraftMono.AddMuzzle(obj);
            (obj.GetComponent<NetworkUFOAircraft>() ?? obj.AddComponent<NetworkUFOAircraft>()).SetSummonName(config.m_type, config.m_name, actor.id);
        }

        if (param.type == BoomMineFactory.SummonType)
        {
            BoomMineFactory.SetUpCopy(obj, owner, config);
        }
        else if (param.type == EnergyBarrageFactory.SummonType)
        {
            _ = obj.GetComponent<EnergyBarrageCopy>() ?? obj.AddComponent<EnergyBarrageCopy>();
        }

        if (param.type is "RepairStation" or EnergyCoreFactory.SummonType)
        {
            // A station or an energy core sends no pose: its copy follows the owner's mount point by itself.
            _ = obj.GetComponent<RepairStationFollow>() ?? obj.AddComponent<RepairStationFollow>();
        }

        ObjectMessageContainer.Listen(obj, param.unique_id, new SummonObjectMessageSyncHandler());
    }

    /// <summary>
    /// The guns of the tower copies, which aim and fire at what their owner's tower locks. The lift's launcher
    /// comes only when the owner's lift says it is active.
    /// </summary>
    private static void AddWorkingParts(SceneObject obj, string type, byte[]? data)
    {
        switch (type)
        {
            case "FlyingTower":
                var tower = new SummonCreateFlyingTowerParam();
                tower.Decode(data);
                (obj.GetComponent<FlyingTowerItemShoot>() ?? obj.AddComponent<FlyingTowerItemShoot>()).CreateFlyingTower(tower.rpm);
                break;
            case "RocketTower":
                _ = obj.GetComponent<RocketTowerItemShoot>() ?? obj.AddComponent<RocketTowerItemShoot>();
                break;
            case EnergyBombFactory.SummonType:
                _ = obj.GetComponent<EnergyBombNetItem>() ?? obj.AddComponent<EnergyBombNetItem>();
                break;
        }
    }

    public void CreateNetworkAbsorbDamage(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new AbsorbDamageCreateParam();
        param.Decode(signal.m_msg_data);
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        BindUniqueId(actor, param.unique_id);
        obj.Layer = PhysicsLayer.SkillItemHurt;
        obj.Transform.Position = param.position;
        obj.Transform.Rotation = param.rotation;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = param.size;
        box.IsTrigger = true;
        (obj.GetComponent<SkillItemHurtObject>() ?? obj.AddComponent<SkillItemHurtObject>()).parent_gameobject = obj;

        Owner(obj, param.unique_id, signal.m_who, param.owner_unique_id).deleteWithOwner = true;
        m_game.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(signal.m_who, param.unique_id, GameObjectContainer.ObjectType.AborbDamage);
        ObjectMessageContainer.Listen(obj, param.unique_id, new AbsorbDamageObjectMessageSyncHandler());
        PlayTeamEffect(actor, param.effect_id, signal.m_who);
    }

    public void CreateGameObjectWithEffect(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new GameObjectWithEffectParam();
        param.Decode(signal.m_msg_data);
        var actor = GameActorUtility.CreateEmptyGameActor();
        actor.Transform.Position = param.position;
        actor.Transform.Rotation = param.rotation;
        var handler = new GameObjectWithEffectObjectMessageSyncHandler();
        ObjectMessageContainer.Listen(actor.SceneObject, param.unique_id, handler);

        // The delete message stops the effect by the instance it started as.
        handler.effect_id = PlayTeamEffect(actor, param.effect_id, signal.m_who);
    }

    private void BindUniqueId(GameActor actor, uint uniqueId)
    {
        var obj = actor.SceneObject;
        (obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>()).Id = uniqueId;
        m_uniqueIds.MountGoIDToUniqueID(uniqueId, actor.id);
    }

    private static SkillItemOwner Owner(SceneObject obj, uint uniqueId, uint ownerPlayerId, uint ownerUniqueId)
    {
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = ownerPlayerId;
        owner.m_owner_unique_id = ownerUniqueId;
        return owner;
    }

    /// <summary>The sender's look of that game item, when a battle runs and the model is a numbered game item.</summary>
    private int Suit(uint playerId, string model) =>
        m_game.GetCurrentGame() is { } game && int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
            ? game.GetGameItemAvatarId(playerId, itemId)
            : 0;

    /// <summary>The mount points the target queries test a summoned unit at.</summary>
    private void GenerateSummonPoint(SceneObject obj, SkillItemOwner owner, BaseSummonConfig config)
    {
        var avatarId = config.GetParamValueByKey(SummonPointKey, string.Empty);
        owner.summonPointAvatarId = avatarId;
        if (!m_mountPoints.Contains(avatarId))
        {
            Log.Warning("NetworkSummonsFactory - no mount points " + avatarId + " for the summon " + config.m_type + "/" + config.m_name);
            return;
        }

        MountPointAvatar.Generate(obj, m_mountPoints.Get(avatarId));
    }

    /// <summary>The effect in the sender's side colours, bound to the copy; answers its instance id.</summary>
    private static string PlayTeamEffect(GameActor actor, string effectId, uint senderPlayerId) =>
        actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effectId, senderPlayerId), Vector3.Zero, Quaternion.Identity, 0f, 0f, bindMountPoint: true);

    /// <summary>The copy's model has loaded: its owner record outlines it.</summary>
    private static void CreateEnd(GameActor actor)
    {
        if (!actor.IsDestroyed && actor.SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.CreateOutlineEffect();
        }
    }

    private static string Id(uint id) => id.ToString(CultureInfo.InvariantCulture);

    private sealed record SummonSetUp(bool DeleteWithOwner, int? Layer, bool SummonPoint);
}
