using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The steps every unit's factory runs: check the owner and the model, take a unique id that no other object
/// holds, build the body with its mount points, owner record, state machine and message sync, then the unit's
/// own order of announcing it, hooking the server's reports, listening and entering birth.
/// </summary>
internal static class SummonUnitFactory
{
    /// <summary>What a unit's own steps are, in the order its type runs them after the common ones.</summary>
    internal enum Step
    {
        Announce,
        Callbacks,
        Receiver,
        EnterDefault,
    }

    /// <summary>
    /// One unit. Online its id is the first the server granted to the release; offline it is the client's own,
    /// never 0 and never a hero's derived id. An id already bound to another object is refused rather than taken
    /// from it.
    /// </summary>
    internal static T? Create<T>(Character? character, List<uint>? uniqueIds, BaseSummonConfig? config, Vector3 position, Vector3 eulerAngles,
        Action<Context, T> buildStates, IReadOnlyList<Step> steps, Func<T, SummonCreateParam>? announceAs = null)
        where T : SummonUnitItem, new()
    {
        var entities = GameEntityRepertory.Instance;
        var ids = GameUniqueIDControl.Instance;
        if (character == null || config == null || !entities.Contains(character.Context.InstanceId))
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0)
        {
            return null;
        }

        uint uniqueId;
        if (SkillEvents.IsOnline)
        {
            if (uniqueIds is not [var granted, ..] || granted == 0)
            {
                Log.Warning(typeof(T).Name + " - the release brought no unique id for " + config.m_type + "/" + config.m_name + "; nothing built");
                return null;
            }

            uniqueId = granted;
        }
        else
        {
            uniqueId = LocalUniqueIds.Instance.Next();
        }

        if (ids.ContainsUniqueID(uniqueId))
        {
            Log.Warning(typeof(T).Name + " - unique id " + uniqueId.ToString(CultureInfo.InvariantCulture) + " already belongs to another object; nothing built");
            return null;
        }

        var context = character.Context;
        var actor = SummonUnitModels.CreateActor(model, Suit(context.PlayerId, model), context.PlayerId, CreateEnd);
        var obj = actor.SceneObject;
        ids.MountGoIDToUniqueID(uniqueId, actor.id);
        // In the entity store, the server's death and delete notices for the id reach the unit's hooks.
        entities.Set(actor.id, obj);
        obj.Layer = PhysicsLayer.SkillItem;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.FromEuler(eulerAngles);
        var item = obj.GetComponent<T>() ?? obj.AddComponent<T>();

        var avatarId = SummonConfigReading.Text(config, "SummonPointAvaterID");
        var mountPoints = MountPointRepertory.Instance;
        if (avatarId.Length > 0 && mountPoints.Contains(avatarId))
        {
            MountPointAvatar.Generate(obj, mountPoints.Get(avatarId));
        }

        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config, buildStates);

        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = context.PlayerId;
        owner.m_owner_unique_id = context.PlayerUniqueId;
        owner.m_type = config.m_type;
        owner.m_name = config.m_name;
        owner.summonPointAvatarId = avatarId;
        owner.deleteWithOwner = true;

        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = uniqueId;
        sync.NeedSendTransform = true;
        sync.ForceSendTransformOnce(true);

        foreach (var step in steps)
        {
            switch (step)
            {
                case Step.Announce:
                    var param = announceAs?.Invoke(item) ?? new SummonCreateParam();
                    param.unique_id = uniqueId;
                    param.owner_unique_id = context.PlayerUniqueId;
                    param.model = "ItemModel";
                    param.name = config.m_name;
                    param.type = config.m_type;
                    param.position = obj.Transform.Position;
                    param.rotation = obj.Transform.Rotation;
                    SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncSummonCreate, param.Encode());
                    break;
                case Step.Callbacks:
                    var reports = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
                    reports.Id = uniqueId;
                    reports.onDead = item.OnDead;
                    reports.onDelete = item.OnDelete;
                    break;
                case Step.Receiver:
                    ObjectMessageContainer.Listen(obj, uniqueId, new SummonObjectMessageSyncHandler());
                    break;
                case Step.EnterDefault:
                    item.FSM!.EnterDefaultState();
                    break;
            }
        }

        return item;
    }

    /// <summary>The machine with its own blackboard: the unit under its class name, its id and its configuration.</summary>
    private static void CreateFSM<T>(T item, uint uniqueId, BaseSummonConfig config, Action<Context, T> buildStates)
        where T : SummonUnitItem
    {
        var fsm = new VelmoraGame.FSM.FSM(createContext: true);
        item.SetFSM(fsm);
        var context = fsm.Context!;
        context.Set(SummonUnitKeys.Item(typeof(T).Name), item);
        context.Set(SummonUnitKeys.UniqueId, uniqueId);
        context.Set(SummonUnitKeys.Config, config);
        buildStates(context, item);
    }

    /// <summary>The model has loaded: the owner record can now outline it.</summary>
    private static void CreateEnd(GameActor actor)
    {
        if (!actor.IsDestroyed && actor.SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.CreateOutlineEffect();
        }
    }

    /// <summary>The owner's look of that game item in the running battle; 0 without a battle or for a model that is not a numbered item.</summary>
    private static int Suit(uint playerId, string model) =>
        QORNGameManager.Instance.GetCurrentGame() is { } game && int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
            ? game.GetGameItemAvatarId(playerId, itemId)
            : 0;
}
