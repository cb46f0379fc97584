using System.Numerics;
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Builds the local player's repair stations; the other clients learn of each by the summon creation.</summary>
public static class RepairStationFactory
{
    /// <summary>
    /// The station at the owner's mount point, in its start-up stage; none when the owner's body or the mount point
    /// is missing, or (online) the release brought no id. Offline the station takes the client's own id, never 0.
    /// </summary>
    public static RepairStationItem? CreateRepairStation(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        var entities = GameEntityRepertory.Instance;
        if (character == null || config == null || !entities.Contains(character.Context.InstanceId) || entities.Get(character.Context.InstanceId) is not { IsDestroyed: false } body)
        {
            return null;
        }

        if (MountPoint(body, config) is not { } point)
        {
            Log.Error("Can't find mount point:" + SummonConfigReading.Text(config, "MountPoint"));
            return null;
        }

        var position = point.TransformPoint(new Vector3(0f, 0f, 1f));
        // Offline a station takes a local id: 0 means "none" and would collide with every other unit's binding.
        if (!BattleItemFactory.TryTakeUniqueId(unique_id, nameof(RepairStationFactory), out var id))
        {
            return null;
        }

        var item = CreateRepairStationItem(position, id);
        item.SetCharacter(character);
        CreateFSM(item, id, config);
        var obj = item.SceneObject;
        var context = character.Context;
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = id;
        owner.m_owner_player_id = context.PlayerId;
        owner.m_owner_unique_id = context.PlayerUniqueId;
        owner.m_type = config.m_type;
        owner.m_name = config.m_name;
        owner.deleteWithOwner = true;

        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = id;
        sync.NeedSendTransform = false;

        var param = new SummonCreateParam
        {
            unique_id = id,
            owner_unique_id = context.PlayerUniqueId,
            model = string.Empty,
            name = config.m_name,
            type = config.m_type,
            position = obj.Transform.Position,
            rotation = obj.Transform.Rotation,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncSummonCreate, param.Encode());

        var reports = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
        reports.Id = id;
        reports.onDead = item.OnDead;
        reports.onDelete = item.OnDelete;
        (obj.GetComponent<RepairStationFollow>() ?? obj.AddComponent<RepairStationFollow>()).SetConfig(config);
        item.FSM!.EnterDefaultState();
        return item;
    }

    /// <summary>An empty actor at the place, bound to the id, carrying the station.</summary>
    public static RepairStationItem CreateRepairStationItem(Vector3 position, uint unique_id)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, actor.id);
        actor.Transform.Position = position;
        actor.SceneObject.Name = "RepairStation_" + unique_id;
        return actor.SceneObject.AddComponent<RepairStationItem>();
    }

    public static void CreateFSM(RepairStationItem item, uint unique_id, BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(item);
        var fsm = new VelmoraGame.FSM.FSM(createContext: true);
        item.SetFSM(fsm);
        var context = fsm.Context!;
        context.Set(RepairStationItemState.ItemKey, item);
        context.Set(SummonUnitKeys.UniqueId, unique_id);
        context.Set(SummonUnitKeys.Config, config);
        var start = fsm.AddState(new RepairStationItemDefaultState());
        var active = fsm.AddState(new RepairStationItemActiveState());
        fsm.Default = start;
        fsm.AddTransition(start, active, new RepairStationTimeOverCondition());
    }

    /// <summary>The point "MountPoint" of the avatar "MountPointAvaterID" in the owner's body or its children.</summary>
    internal static Transform? MountPoint(SceneObject body, BaseSummonConfig? config) =>
        MountPointAvatar.Get(body, SummonConfigReading.Text(config, "MountPointAvaterID"))?.GetPoint(SummonConfigReading.Text(config, "MountPoint"));
}
