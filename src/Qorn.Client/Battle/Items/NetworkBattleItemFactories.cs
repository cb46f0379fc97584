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
/// owner's client; the charged bolt bomb's copy flies its line by itself.
/// </summary>
public sealed class NetworkBattleItemFactories : INetworkBattleItemFactories
{
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private readonly ObjectMessageDispatcher m_receivers = ObjectMessageDispatcher.Instance;

    public void CreateNetworkElectricField(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new AbsorbDamageCreateParam();
        param.Decode(signal.m_msg_data);
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        Bind(actor, param.unique_id);
        EnergyItemEntities.Register(actor);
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

        // The server's end of the field reaches every client, so the copy goes on it even when its owner's word is lost.
        var reports = obj.GetComponent<UniqueIdScript>()!;
        reports.onDead = () => Remove(actor, param.unique_id);
        reports.onDelete = () => Remove(actor, param.unique_id);

        // The copy rides its owner's mount point as the owner's field does.
        _ = obj.GetComponent<ElectricFieldFollow>() ?? obj.AddComponent<ElectricFieldFollow>();
    }

    /// <summary>
    /// A wall of <c>real_number</c> segments side by side, built as its owner built it (solid box on the terrain
    /// layer, hit proxy, plane, segment effects in the sender's colours) at the sent pose, which already holds the
    /// owner's centring shift. The server's death or removal of the wall takes it away.
    /// </summary>
    public void CreateNetworkElectricWall(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new ElectricWallCreateParam();
        param.Decode(signal.m_msg_data);
        if (!Sized(param.width) || !Sized(param.height) || !Sized(param.length))
        {
            Log.Warning("NetworkBattleItemFactories - player " + Id(signal.m_who) + "'s wall " + Id(param.unique_id) + " has a size no wall has; no copy");
            return;
        }

        var shape = new ElectricWallShape(param.unique_id, param.effect, param.destroy_effect, param.width, param.height, param.length, param.delay, Math.Clamp(param.real_number, 0, MaxWallSegments));
        ElectricWallBuilder.Build(shape, param.position, param.rotation, signal.m_who, 0);
    }

    /// <summary>No skill raises a wall of more segments than a site mask holds; a record asking for more is cut to that.</summary>
    public const int MaxWallSegments = 31;

    /// <summary>No segment is larger than this in any direction, in metres.</summary>
    public const float MaxWallSize = 100f;

    private static bool Sized(float value) => float.IsFinite(value) && value is >= 0f and <= MaxWallSize;

    /// <summary>Another player's bombing missile: it flies the same path here and shows its explosion, but reports nothing.</summary>
    public void CreateNetBombingMissle(string type, string name, Vector3 start, Vector3 target, uint playerId) =>
        BombingMissleFactory.CreateNetBombingMissle(type, name, start, target, playerId);

    public void CreateNetChargedBoltBombItem(CreatChargedBoltBombParam param, uint playerId) =>
        ChargedBoltBombFactory.CreateNetChargedBoltBombItem(param, playerId);

    private void Bind(GameActor actor, uint uniqueId)
    {
        var obj = actor.SceneObject;
        (obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>()).Id = uniqueId;
        m_uniqueIds.MountGoIDToUniqueID(uniqueId, actor.id);
    }

    private void Remove(GameActor actor, uint uniqueId)
    {
        if (m_receivers.GetObjectMessageReciever(uniqueId) != null)
        {
            m_receivers.RemoveObjectMessageReciever(uniqueId);
        }

        if (m_uniqueIds.GetByUniqueID(uniqueId) is { } binding && binding.GameObjectID == actor.id)
        {
            m_uniqueIds.Remove(binding);
        }

        EnergyItemEntities.Forget(actor);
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
