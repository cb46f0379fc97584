using QORN;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// What every companion a kit hero carries shares: its model made from the summon's "ItemModel" and put on the
/// owner's mount point, and, once the owner's logic runs, its battle identity: a unique id of its own, a sync
/// component (the owner's client sends, the others listen through a receiver of the id).
/// </summary>
public static class KitCompanion
{
    /// <summary>
    /// The companion's actor on the owner's mount point named by the summon's "MountPointAvaterID" and
    /// "MountPoint" (at the body's feet when the body lacks that point), following it. Null without a body.
    /// </summary>
    public static GameActor? Create(Character owner, BaseSummonConfig? config, string defaultModel, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Context.gameActor is not { IsDestroyed: false } body)
        {
            Log.Error("KitCompanion.Create() - no body for " + name);
            return null;
        }

        var model = config?.GetParamValueByKey("ItemModel", defaultModel) ?? defaultModel;
        var made = HeroKitModels.Build(model, owner.Context.PlayerType, name);
        if (made == null)
        {
            Log.Error("KitCompanion.Create() - no model " + model + " for " + name);
            return null;
        }

        var avatarId = config?.GetParamValueByKey("MountPointAvaterID", string.Empty) ?? string.Empty;
        var pointId = config?.GetParamValueByKey("MountPoint", string.Empty) ?? string.Empty;
        var point = MountPointAvatar.Get(body.SceneObject, avatarId)?.GetPoint(pointId);
        made.Transform.SetParent(point ?? body.Transform, false);
        return GameActor.Get(made);
    }

    /// <summary>
    /// Gives the companion its battle identity. The owner's own client sends (its pose too when
    /// <paramref name="sendTransform"/>); every other client registers a receiver of the id with
    /// <paramref name="remoteHandler"/> so the owner's messages reach the copy.
    /// </summary>
    public static void MountLogic(GameActor companion, uint uniqueId, bool local, bool sendTransform, ObjectMessageSyncHandler? remoteHandler)
    {
        ArgumentNullException.ThrowIfNull(companion);
        var obj = companion.SceneObject;
        (obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>()).Id = uniqueId;
        var sync = obj.GetComponent<ObjectMessageSyncMono>() ?? obj.AddComponent<ObjectMessageSyncMono>();
        sync.UniqueObjId = uniqueId;
        sync.NeedSendTransform = local && sendTransform;
        if (local || remoteHandler == null)
        {
            return;
        }

        var container = obj.GetComponent<ObjectMessageContainer>() ?? obj.AddComponent<ObjectMessageContainer>();
        remoteHandler.SetObjectMessageSyncMono(sync);
        container.SetObjectMessageSyncHandler(remoteHandler);
        var dispatcher = ObjectMessageDispatcher.Instance;
        if (dispatcher.GetObjectMessageReciever(uniqueId) is { } old && old != container)
        {
            dispatcher.RemoveObjectMessageReciever(uniqueId);
        }

        if (dispatcher.GetObjectMessageReciever(uniqueId) == null)
        {
            dispatcher.AddObjectMessageReciever(uniqueId, container);
        }
    }

    /// <summary>Destroys the companion and lets go of its receiver; nothing for a companion already gone.</summary>
    public static void Delete(GameActor? companion)
    {
        if (companion is not { IsDestroyed: false })
        {
            return;
        }

        var obj = companion.SceneObject;
        if (obj.GetComponent<UniqueIdScript>() is { } id
            && ObjectMessageDispatcher.Instance.GetObjectMessageReciever(id.Id) is { } receiver
            && receiver.SceneObject == obj)
        {
            ObjectMessageDispatcher.Instance.RemoveObjectMessageReciever(id.Id);
        }

        PlayingEffects.StopAll(obj);
        SceneObject.Destroy(obj);
    }
}
