using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The creation steps the item factories share, each a step an item's own factory runs in its own order: the
/// owner's body, the launch point, the unique id, the game item, the aim, the state machine, the owner record,
/// the message sync, the announcement to the other clients and the hooks for the server's reports.
/// </summary>
public static class BattleItemFactory
{
    /// <summary>How far the camera's aim is looked for when an item is thrown at it.</summary>
    public const float AimRange = 300f;

    /// <summary>The owner's live body in the entity store, or none: then nothing is built.</summary>
    public static SceneObject? OwnerBody(Character? character)
    {
        var entities = GameEntityRepertory.Instance;
        if (character == null || !entities.Contains(character.Context.InstanceId))
        {
            return null;
        }

        var body = entities.Get(character.Context.InstanceId);
        return body is { IsDestroyed: false } ? body : null;
    }

    /// <summary>
    /// The launch point named by "MountPointAvaterID" and "MountPoint", looked for on the body's own avatars or also on
    /// its children's. A hero's weapon carries an avatar of the same id as its body's (with the muzzle only), so the
    /// first avatar of that id that has the point is taken. A missing one is logged and builds nothing.
    /// </summary>
    public static Transform? LaunchPoint(SceneObject body, BaseSummonConfig config, bool inChildren)
    {
        ArgumentNullException.ThrowIfNull(body);
        var avatarId = SummonConfigReading.Text(config, "MountPointAvaterID");
        var pointId = SummonConfigReading.Text(config, "MountPoint");
        var avatars = inChildren ? body.GetComponentsInChildren<MountPointAvatar>(includeInactive: true) : body.GetComponents<MountPointAvatar>();
        foreach (var avatar in avatars)
        {
            if (avatar.avatarId == avatarId && avatar.GetPoint(pointId) is { } point)
            {
                return point;
            }
        }

        Log.Error("Can't find mount point:" + pointId);
        return null;
    }

    /// <summary>
    /// The item's unique id. Online it is the first id the server granted to the release; offline it is one the
    /// client invents, never 0 and never another live object's, so two quick items never share (and delete) one id.
    /// </summary>
    public static bool TryTakeUniqueId(List<uint>? grantedIds, string what, out uint uniqueId) =>
        TryTakeUniqueId(grantedIds is [var first, ..] ? first : 0, what, out uniqueId);

    /// <summary>The same for one id the server granted (0: none); offline the granted id is not looked at.</summary>
    public static bool TryTakeUniqueId(uint grantedId, string what, out uint uniqueId)
    {
        if (!SkillEvents.IsOnline)
        {
            uniqueId = LocalUniqueIds.Instance.Next();
            return true;
        }

        uniqueId = grantedId;
        if (uniqueId == 0)
        {
            Log.Warning(what + " - the release brought no unique id; nothing built");
            return false;
        }

        if (GameUniqueIDControl.Instance.ContainsUniqueID(uniqueId))
        {
            Log.Warning(what + " - unique id " + uniqueId.ToString(CultureInfo.InvariantCulture) + " already belongs to another object; nothing built");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The item's game item in the owner's look, bound to its unique id, on the layer of new local items, at the
    /// pose; the item component of <typeparamref name="T"/> is fetched or added.
    /// </summary>
    public static T CreateGameItem<T>(Vector3 position, Quaternion rotation, uint uniqueId, string model, uint playerId)
        where T : BattleItem, new()
    {
        var actor = BattleItemModels.CreateActor(model, Suit(playerId, model), playerId);
        var obj = actor.SceneObject;
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, actor.id);
        obj.Layer = PhysicsLayer.Grenade;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Turns the item to face the camera's aim point, then pitches it about its own right axis.</summary>
    public static void AimAtCamera(Transform item, float pitchDegrees)
    {
        ArgumentNullException.ThrowIfNull(item);
        var target = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(AimRange);
        var direction = target - item.Position;
        if (direction.LengthSquared() > 1e-6f)
        {
            item.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        }

        item.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * (MathF.PI / 180f));
    }

    /// <summary>The machine with its own blackboard: the item under its class name, its id and its configuration.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM<T>(T item, uint uniqueId, BaseSummonConfig config)
        where T : BattleItem
    {
        ArgumentNullException.ThrowIfNull(item);
        var fsm = new VelmoraGame.FSM.FSM(createContext: true);
        item.SetFSM(fsm);
        var context = fsm.Context!;
        context.Set(BattleItemKeys.Item(typeof(T).Name), item);
        context.Set(BattleItemKeys.UniqueId, uniqueId);
        context.Set(BattleItemKeys.Config, config);
        return fsm;
    }

    /// <summary>The owner record: whose item it is and which summon it was built from.</summary>
    public static SkillItemOwner AddOwner(SceneObject obj, uint uniqueId, Character character, BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(config);
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = character.Context.PlayerId;
        owner.m_owner_unique_id = character.Context.PlayerUniqueId;
        owner.m_type = config.m_type;
        owner.m_name = config.m_name;
        return owner;
    }

    /// <summary>The item's pose goes to the other clients from now on, starting with one at once.</summary>
    public static ObjectMessageSyncMono StartSync(SceneObject obj, uint uniqueId)
    {
        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = uniqueId;
        sync.NeedSendTransform = true;
        sync.ForceSendTransformOnce(true);
        return sync;
    }

    /// <summary>
    /// Tells the other clients to build their copies (scene command 1). The record names the owner's hero, so the
    /// battle server and every client can check that the sender makes the item in its own name.
    /// </summary>
    public static void Announce(uint uniqueId, Character character, BaseSummonConfig config, Transform placed)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(placed);
        var param = new SummonCreateParam
        {
            unique_id = uniqueId,
            owner_unique_id = character.Context.PlayerUniqueId,
            model = "ItemModel",
            name = config.m_name,
            type = config.m_type,
            position = placed.Position,
            rotation = placed.Rotation,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncSummonCreate, param.Encode());
    }

    /// <summary>The server's object-dead and object-deleted reports for the id reach the item.</summary>
    public static void HookServerReports(BattleItem item, uint uniqueId)
    {
        ArgumentNullException.ThrowIfNull(item);
        var reports = item.SceneObject.GetComponent<UniqueIdScript>() ?? item.SceneObject.AddComponent<UniqueIdScript>();
        reports.Id = uniqueId;
        reports.onDead = item.OnDead;
        reports.onDelete = item.OnDelete;
    }

    /// <summary>Three numbers separated by commas, or none when the text has another number of parts.</summary>
    public static Vector3? Offset(BaseSummonConfig? config, string key) =>
        SummonConfigReading.Text(config, key).Split(',').Length == 3 ? SummonConfigReading.Vector(config, key) : null;

    /// <summary>The owner's look of that game item in the running battle; 0 without a battle or for a model that is not a numbered item.</summary>
    internal static int Suit(uint playerId, string model) =>
        QORNGameManager.Instance.GetCurrentGame() is { } game && int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
            ? game.GetGameItemAvatarId(playerId, itemId)
            : 0;
}
