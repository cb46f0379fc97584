using System.Globalization;
using ModuleSDK;
using QORN;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Object messages and scene commands of other clients. Each is checked against who may send it before it
/// is applied: an object's messages come from its owner (a team-mate may also use a gravity lift), a scene
/// message from the player whose scene object id it names, and a scene command may not create an object
/// under another player's id or in another player's name. The rest is logged and dropped.
/// </summary>
public partial class QORNGameModel
{
    private SceneCommandHandler? sceneCommandHandler;

    /// <summary>How many scene commands of other clients were dropped because their records could not be read.</summary>
    public int DroppedSceneCommands { get; private set; }

    public SceneCommandHandler GetSceneCommandHandler() => sceneCommandHandler ??= new SceneCommandHandler(this);

    public int HandleNotifyObjMessageSignal(Signal signal)
    {
        if (signal is not NotifyObjMessageSignal message)
        {
            return -1;
        }

        if (!MaySend(message))
        {
            message.Release();
            return -1;
        }

        var dispatcher = m_object_messages;
        if (message.m_is_scene_msg != 0 && dispatcher.GetObjectMessageReciever(message.m_object_id) == null)
        {
            AttachSceneObjId(message.m_object_id);
        }

        dispatcher.ReceiveObjectMessage(message);
        return -1;
    }

    public int HandleNotifySceneMessageSignal(Signal signal)
    {
        if (signal is not NotifySceneCommandSignal command)
        {
            return -1;
        }

        try
        {
            if (!MaySend(command))
            {
                return -1;
            }

            var created = SceneCommandHandler.CreatedUniqueId(command);
            GetSceneCommandHandler().ExecuteSignal(command);
            if (created is { } id)
            {
                m_owners.SetOwner(id, command.m_who);
            }
        }
        catch (ObjectMessageFormatException e)
        {
            // Bad data from another client: its command goes, the rest of the frame stays.
            DroppedSceneCommands++;
            Log.Warning("QORNGameModel - scene command " + command.m_msg_id.ToString(CultureInfo.InvariantCulture) + " from player " + Id(command.m_who) + " dropped: " + e.Message);
        }

        return -1;
    }

    /// <summary>The player an object belongs to: one built from another client's command, a registered battle object, or what a hero carries.</summary>
    public uint? OwnerOfObject(uint uniqueId)
    {
        if (m_owners.OwnerOf(uniqueId) is { } owner)
        {
            return owner;
        }

        if (gameObjectContainer.FindGameObjectByUniqueId(uniqueId) is { } item)
        {
            return item.playerId;
        }

        foreach (var offset in ReplicationOwners.HeroOffsets)
        {
            if (uniqueId > offset && gameObjectContainer.FindGameObjectByUniqueId(uniqueId - offset) is { objectType: GameObjectContainer.ObjectType.Player } hero)
            {
                return hero.playerId;
            }
        }

        return null;
    }

    private bool MaySend(NotifyObjMessageSignal message)
    {
        var who = message.m_who;
        var id = message.m_object_id;
        if (message.m_is_scene_msg != 0)
        {
            var mine = m_manager.GetRoomData()?.MySceneObjId;
            var bound = m_owners.SceneIdOwner(id);
            if (id == mine || OwnerOfObject(id) != null || (bound != null && bound != who))
            {
                return Refuse("a scene message under the scene object id " + Id(id) + " of another player", who, message.m_msg_id);
            }

            m_owners.BindSceneId(id, who);
            return true;
        }

        var owner = OwnerOfObject(id);
        if (owner == null)
        {
            // Nobody here has it, so no receiver has it either, and the dispatcher drops it on its own;
            // a receiver without a known owner is not moved by just anyone.
            return m_object_messages.GetObjectMessageReciever(id) == null
                || Refuse("a message for object " + Id(id) + ", whose owner is not known", who, message.m_msg_id);
        }

        if (owner == who)
        {
            return true;
        }

        // A gravity lift carries its owner's team-mates, and each of them counts its own use.
        if (message.m_msg_id == (ushort)ObjectMessageType.SyncGravityLiftUse
            && m_manager.GetRoomData()?.IsSameGroupByPlayerID(owner.Value, who) == true)
        {
            return true;
        }

        return Refuse("a message for object " + Id(id) + " of player " + Id(owner.Value), who, message.m_msg_id);
    }

    private bool MaySend(NotifySceneCommandSignal command)
    {
        var who = command.m_who;
        var created = SceneCommandHandler.CreatedUniqueId(command);
        if (created is { } id && OwnerOfObject(id) is { } owner && owner != who)
        {
            return Refuse("a command that creates object " + Id(id) + " of player " + Id(owner), who, command.m_msg_id);
        }

        uint? actingFor = null;
        switch ((SceneCommandHandler.SceneCommandType)command.m_msg_id)
        {
            case SceneCommandHandler.SceneCommandType.SyncSummonCreate or SceneCommandHandler.SceneCommandType.SyncCreateElectricField
                or SceneCommandHandler.SceneCommandType.SyncCreateAbsorbDamage:
            {
                // A summon names its owner's hero after its own id; only that hero's player may announce it, so
                // nobody can pin a unit on another hero, and a hero this client does not know owns nothing here.
                // 0 names no hero: the copy is then only the sender's.
                var text = new SceneCommandText(command.m_msg_data, ((SceneCommandHandler.SceneCommandType)command.m_msg_id).ToString());
                text.UInt();
                var ownerHero = text.UInt();
                if (ownerHero != 0 && OwnerOfObject(ownerHero) != who)
                {
                    return Refuse("a summon " + Id(created ?? 0) + " in the name of the hero " + Id(ownerHero), who, command.m_msg_id);
                }

                break;
            }

            case SceneCommandHandler.SceneCommandType.SyncCreateAiHero:
            {
                var param = ObjectMessagePayload.Read<PlayerCreateAiHeroParam>(command.m_msg_data);
                if (param.playerId != who)
                {
                    return Refuse("an AI hero in the name of player " + Id(param.playerId), who, command.m_msg_id);
                }

                actingFor = param.playerUniqueId;
                break;
            }

            case SceneCommandHandler.SceneCommandType.SyncCreateChargedBoltBomb:
            {
                var param = new CreatChargedBoltBombParam();
                param.Decode(command.m_msg_data);
                actingFor = param.player_unique_id;
                break;
            }
        }

        if (actingFor is { } hero && OwnerOfObject(hero) is { } heroOwner && heroOwner != who)
        {
            return Refuse("a command for the hero " + Id(hero) + " of player " + Id(heroOwner), who, command.m_msg_id);
        }

        return true;
    }

    private static bool Refuse(string what, uint who, ushort msgId)
    {
        Log.Warning("QORNGameModel - player " + Id(who) + " sent " + what + " (id " + msgId.ToString(CultureInfo.InvariantCulture) + "); dropped");
        return false;
    }

    private static string Id(uint id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Another player's first scene message: the scene root's receiver hears that player's scene id too.</summary>
    private void AttachSceneObjId(uint sceneObjId)
    {
        var mine = m_manager.GetRoomData()?.MySceneObjId ?? 0;
        if (m_object_messages.GetObjectMessageReciever(mine) is { } root)
        {
            m_object_messages.AddObjectMessageReciever(sceneObjId, root);
        }
    }

    /// <summary>
    /// Another client's AI hero (a decoy) plays out its owner's messages through a container, as a hero does:
    /// poses, animations, effects and sounds, and its deletion when its owner's client removes it.
    /// </summary>
    private void ReceiveMessagesOf(Hero hero, uint uniqueId)
    {
        if (hero.Context.gameActor?.SceneObject is not { } obj)
        {
            return;
        }

        var container = obj.GetComponent<ObjectMessageContainer>() ?? obj.AddComponent<ObjectMessageContainer>();
        var handler = new DecoyObjectMessageSyncHandler(DeleteObjectByUniqueId);
        handler.SetObjectMessageSyncMono(ObjectMessageSyncMono.Get(obj));
        container.SetObjectMessageSyncHandler(handler);
        m_object_messages.AddObjectMessageReciever(uniqueId, container);
    }

    /// <summary>
    /// The scene's effect root hears the scene messages: its receiver sits under the local player's scene
    /// object id, and other players' scene ids join it as their first scene messages arrive.
    /// </summary>
    public static void CreateSceneEffectRoot()
    {
        if (QORNGameManager.Instance.GetRoomData()?.MySceneObjId is not { } sceneObjId)
        {
            return;
        }

        var root = MiscSceneEffectRoot.Instance;
        root.CreateRootObject(sceneObjId);
        if (root.RootObject is not { } obj || root.ActorObject is not { } actorGo || obj.GetComponent<ObjectMessageReciever>() != null)
        {
            return;
        }

        var actor = GameActor.Get(obj);
        actor.SetActorGameObject(actorGo);
        actor.SetInited();
        var mono = ObjectMessageSyncMono.Get(obj);
        mono.isSceneObj = true;
        mono.UniqueObjId = sceneObjId;
        var handler = new SceneObjectMessageSyncHandler();
        handler.SetObjectMessageSyncMono(mono);
        var receiver = obj.AddComponent<ObjectMessageReciever>();
        receiver.SetObjectMessageSyncHandler(handler);
        ObjectMessageDispatcher.Instance.AddObjectMessageReciever(sceneObjId, receiver);
    }

    /// <summary>What replication keeps for one battle goes with it.</summary>
    protected void ClearReplication()
    {
        m_object_messages.ClearObjectMessageReciever();
        ObjectMessageSendManager.Clear();
        m_owners.Clear();
    }
}
