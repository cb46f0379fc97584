using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Content;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Builds, on this client, the copies of the battle items another client announces with commands of their own:
/// electric fields and walls. Like every copy they run no logic; they carry an owner record naming the sender
/// and go when their owner or the server removes them. Bombing missiles fly their announced path here as on the
/// owner's client. The charged bolt bomb has no copy in this build: its command is logged and dropped.
/// </summary>
public sealed class NetworkBattleItemFactories : INetworkBattleItemFactories
{
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;

    public void CreateNetworkElectricField(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new AbsorbDamageCreateParam();
        param.Decode(signal.m_msg_data);
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        Bind(actor, param.unique_id);
        obj.Transform.Position = param.position;
        obj.Transform.Rotation = param.rotation;
        var owner = Owner(obj, param.unique_id, signal.m_who, param.owner_unique_id);
        owner.m_type = param.type;
        owner.m_name = param.name;
        owner.deleteWithOwner = true;
        owner.deleteWithOwnerDead = true;
        m_game.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(signal.m_who, param.unique_id, GameObjectContainer.ObjectType.AborbDamage);
        ObjectMessageContainer.Listen(obj, param.unique_id, new SummonObjectMessageSyncHandler());
        if (param.effect_id.Length > 0)
        {
            actor.PlayEffect(RoleHelper.GetRoleTeamEffect(param.effect_id, signal.m_who), Vector3.Zero, Quaternion.Identity, 0f, 0f, bindMountPoint: true);
        }
    }

    /// <summary>
    /// A wall of <c>real_number</c> segments side by side: a solid box on the terrain layer, so shots and heroes
    /// stop at it, and a hit proxy 0.2 larger around it. The server's death or removal of the wall takes it away.
    /// </summary>
    public void CreateNetworkElectricWall(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new ElectricWallCreateParam();
        param.Decode(signal.m_msg_data);
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = "ElectricWall";
        obj.Layer = PhysicsLayer.Terrain;
        Bind(actor, param.unique_id);
        obj.Transform.Position = param.position;
        obj.Transform.Rotation = param.rotation;
        var size = new Vector3(param.width * param.real_number, param.height, param.length);
        var centre = new Vector3(0f, param.height / 2f, 0f);
        CreateCollider.CreateSkillItemAndHurtBoxCollider(obj, size, centre, size + new Vector3(0.2f), centre);
        var script = obj.GetComponent<UniqueIdScript>()!;
        script.onDead = () => Remove(actor, param.unique_id);
        script.onDelete = () => Remove(actor, param.unique_id);
        Owner(obj, param.unique_id, signal.m_who, 0);
        m_game.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(signal.m_who, param.unique_id, GameObjectContainer.ObjectType.Wall);
    }

    /// <summary>Another player's bombing missile: it flies the same path here and shows its explosion, but reports nothing.</summary>
    public void CreateNetBombingMissle(string type, string name, Vector3 start, Vector3 target, uint playerId) =>
        BombingMissleFactory.CreateNetBombingMissle(type, name, start, target, playerId);

    public void CreateNetChargedBoltBombItem(CreatChargedBoltBombParam param, uint playerId)
    {
        ArgumentNullException.ThrowIfNull(param);
        Log.Warning("NetworkBattleItemFactories - player " + Id(playerId) + "'s charged bolt bomb " + param.type + "/" + param.name + " has no copy in this build");
    }

    private void Bind(GameActor actor, uint uniqueId)
    {
        var obj = actor.SceneObject;
        (obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>()).Id = uniqueId;
        m_uniqueIds.MountGoIDToUniqueID(uniqueId, actor.id);
    }

    private void Remove(GameActor actor, uint uniqueId)
    {
        if (m_uniqueIds.GetByUniqueID(uniqueId) is { } binding && binding.GameObjectID == actor.id)
        {
            m_uniqueIds.Remove(binding);
        }

        if (!actor.IsDestroyed && actor.SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.Delete();
        }
    }

    private static SkillItemOwner Owner(SceneObject obj, uint uniqueId, uint ownerPlayerId, uint ownerUniqueId)
    {
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = ownerPlayerId;
        owner.m_owner_unique_id = ownerUniqueId;
        return owner;
    }

    private static string Id(uint id) => id.ToString(CultureInfo.InvariantCulture);
}
