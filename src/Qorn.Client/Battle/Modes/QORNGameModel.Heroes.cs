/*
 * Carries heroes and decoys through birth, death, respawn and removal in a battle. A role request
 * goes to the server, whose create signal replaces the player's old hero; a dead signal for the
 * local hero starts a wait, after which the stored role is requested again. The state shared along
 * that path is myselfDeadTime, which is below 0 except during the wait, and the next role kept in
 * context. Decoys bypass the player list: they are built directly, kept in one list for the local
 * player's and one for other players', and ended by unique id through the same hooks as other
 * battle objects.
 */
using System.Globalization;
using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Battle;

public partial class QORNGameModel
{
    /// <summary>Where a remote hero waits until its first object message places it.</summary>
    public static readonly Vector3 RemoteHeroParking = new(-10000f, -10000f, -10000f);

    /// <summary>The role of the next local hero; picking one while alive asks the server for it at once.</summary>
    public Role.RoleType NextBirthRoleType
    {
        // Reads as role number 0 until a role has been stored.
        get => (Role.RoleType)context.GetInt(NextBirthRoleTypeKey, 0);
        set
        {
            // During the wait the pick is only stored; UpdateRespawnCountDown sends whichever role
            // was stored last.
            if (myselfDeadTime < 0f)
            {
                RequestHero(value);
            }

            context.SetValue(NextBirthRoleTypeKey, (int)value);
        }
    }

    /// <summary>The local hero's time of death while it waits, else below 0.</summary>
    public float MyselfDeadTime => myselfDeadTime;

    /// <summary>Seconds dead so far and the wait, for the respawn count-down.</summary>
    public Vector2 GetMyselfDeadCounterInfo() => new(Now - myselfDeadTime, myDeadCounterTime);

    /// <summary>The map's wait for the local player's side, else 10 seconds.</summary>
    public virtual float GetRespawnTime()
    {
        // The key is the enum name of the side, such as "kAttacker", so the map's setting must be
        // stored in context under exactly that name.
        var key = myPurpose.ToString();
        return context.Contains(key) ? context.GetFloat(key, DefaultRespawnTime) : DefaultRespawnTime;
    }

    /// <summary>
    /// Null means no point was found; the create handler then puts the local hero at the world
    /// origin.
    /// </summary>
    public virtual Transform? GetRespawnPointOfHero(ClientRoom.TeamFlag teamFlag, uint userId) =>
        m_respawns.GetRespawnPointForReborn(teamFlag, userId, 0);

    /// <summary>The local player's team mates are comrades; everyone else is an enemy.</summary>
    public static TeamHelper.PlayerType GetPlayerTeamType(uint userId)
    {
        var manager = QORNGameManager.Instance;
        if (userId == manager.GetMyPlayerID())
        {
            return TeamHelper.PlayerType.Self;
        }

        // Without room data the comparison with true fails, so everyone but the local player
        // counts as an enemy.
        return manager.GetRoomData()?.IsSameGroupWithMeByPlayerID(userId) == true ? TeamHelper.PlayerType.Comrade : TeamHelper.PlayerType.Enemy;
    }

    /// <summary>The server made a hero: it replaces the player's old one, locally driven for us and by messages for others.</summary>
    public int HandleNotifyCreateHeroSignal(Signal signal)
    {
        // The result is -1 on every path, so it does not tell a caller whether the signal was
        // handled.
        if (signal is not NotifyCreateHeroSignal create)
        {
            return -1;
        }

        var role = (Role.RoleType)create.m_hero_id;
        Log.Warning("QORNGameModel.NotifyCreateHeroSignal() - userId:" + create.m_who + " roleType:" + role + " uniqueId: " + create.m_obj_id);
        // The old hero leaves the model before the new one is built, so a repeated create signal
        // for one user replaces the hero instead of adding a second.
        if (GetGamePlayerByUserId(create.m_who) is { } old)
        {
            RemovePlayer(old);
        }

        var manager = m_manager;
        var users = manager.GetUserDataContainer();
        var isLocal = create.m_who == manager.GetMyPlayerID();
        var player = HeroUtility.CreatePlayer(create.m_who, isLocal ? GamePlayerControllerType.Local : GamePlayerControllerType.Netwrok,
            role, create.m_obj_id, users.GetPlayerAvatarId(create.m_who, (int)role), users.GetPlayerTatooId(create.m_who, (int)role));
        var position = RemoteHeroParking;
        var rotation = Quaternion.Identity;
        if (isLocal)
        {
            // The purpose numbers are the team flags: attackers are blue, defenders red.
            if (GetRespawnPointOfHero((ClientRoom.TeamFlag)(int)myPurpose, create.m_who) is { } point)
            {
                position = point.Position;
                rotation = point.Rotation;
            }
            else
            {
                // Rotation stays at identity here, as only a respawn point supplies one.
                position = Vector3.Zero;
            }
        }

        var actor = HeroUtility.CreateActor(player, GetPlayerTeamType(player.Id), position, rotation, HeroUtility.GetWeaponAvatarId(player.Id, (int)player.CharacterId));
        actor.Character?.InitNetworkModule();
        if (player.ControllerType == GamePlayerControllerType.Local && actor.Character is { } mine)
        {
            // The player sees the battle through the eyes of the hero just born.
            FpsCameraScript.ViewThroughLocalHero(mine);
        }

        // The player is added before the two events below, so the model already holds the new hero
        // when their listeners run.
        AddPlayer(player, actor);
        new UserCreateHeroDoneEvent(player).Raise(events);
        new PlayerBornEvent(actor.Character?.Context).Raise(events);
        if (isLocal)
        {
            // Uses the same clock as the request time stored in RequestHero, so the two can be
            // compared.
            context.SetValue(LastReceiveCreateHeroTimeKey, Now);
        }

        // Ties the server's object id to the local instance id. EndObject depends on this pair to
        // find the object when only the server's id is known; without an instance id there is
        // nothing to tie.
        if (actor.Character is { Context.InstanceId.Length: > 0 } character)
        {
            m_unique_ids.MountGoIDToUniqueID(create.m_obj_id, character.Context.InstanceId);
        }

        new UserCreateHeroEvent(create).Raise(events);
        m_item_states.AddItem(create.m_obj_id, create.m_who, 0, (int)role);
        return -1;
    }

    /// <summary>
    /// An id that belongs to a player with a character takes the hero path; any other id, such as a
    /// decoy's, goes to DeadObjectByUniqueId. The item state is set to dead after either path.
    /// </summary>
    public int HandleNotifyDeadSignal(Signal signal)
    {
        if (signal is not NotifyDeadSignal dead)
        {
            return -1;
        }

        Log.Warning("HandleNotifyDeadSignal() NotifyDeadSignal - dead obj unique id: " + dead.m_obj_id);
        if (GetGamePlayerByUniqueId(dead.m_obj_id) is { } player && GetActorOfPlayer(player)?.Character is { } hero)
        {
            new PlayerDeadEvent(hero.Context).Raise(events, player.Id, dead.m_obj_id);
            if (player.ControllerType == GamePlayerControllerType.Local)
            {
                // Must come before the role is stored below. With the field still at -1 the
                // NextBirthRoleType setter would take the player for alive and request a hero at
                // once, skipping the wait.
                myselfDeadTime = Now;
                // Makes the fallen role the default for the respawn; a pick made during the wait
                // overwrites it.
                NextBirthRoleType = (Role.RoleType)hero.Context.CharacterId;
                hero.OnDead();
                m_input.Clear();
                new MySelfHeroDeadEvent(hero.Context, dead.m_attacker).Raise(events, player.Id);
                ShowLocalDeath(hero, dead.m_attacker);
            }
            else
            {
                hero.OnDead();
                (hero as Hero)?.HideColliders();
            }

            battleFlagContainer.CreateBattleFlag(dead.m_attacker, dead.m_obj_id);
        }
        else
        {
            DeadObjectByUniqueId(dead.m_obj_id);
        }

        m_item_states.SetItemState(dead.m_obj_id, ItemStateParam.State.State_Dead, 3f);
        return -1;
    }

    /// <summary>
    /// The eyes leave the fallen hero: its body shows again, and the camera rises over its chest and then turns
    /// to the killer.
    /// </summary>
    private void ShowLocalDeath(Character hero, uint killerUserId)
    {
        if (hero is Hero body)
        {
            body.FirstPersonView = false;
        }

        // Without a chest transform the death camera is not started, though the body has already
        // left first-person view.
        if (HeroContextHelper.GetChestTransform(hero.Context) is { } chest)
        {
            m_battle_camera.TriggerFollowerDead(chest.Position, killerUserId);
        }
    }

    /// <summary>Once the wait is strictly over, the same (or newly picked) role is asked for again.</summary>
    protected void UpdateRespawnCountDown()
    {
        // Died at 100 with a wait of 10: at 110 nothing happens yet, just after it the request
        // goes out. The method does not test for being alive, and with -1 in the field the
        // difference is Now + 1, so call it only during the wait.
        if (Now - myselfDeadTime > myDeadCounterTime)
        {
            // Ends the wait before the server has answered, so the request is sent once and a new
            // pick from here on is sent immediately.
            myselfDeadTime = -1f;
            RequestHero(NextBirthRoleType);
        }
    }

    /// <summary>A decoy hero; it is not a player of the model and lives in one of the decoy lists.</summary>
    public Hero? CreateAiHero(uint userId, Role.RoleType roleType, int avatarId, int tatooId, int weaponAvatarId,
        TeamHelper.PlayerType playerType, uint uniqueId, Vector3 position, Vector3 rotationEulerAngle)
    {
        Log.Warning("QORNGameMode.CreateAiHero() - userId:" + userId + ", roleType:" + roleType + ",UniqueId:" + uniqueId + " pos:" + position);
        var player = HeroUtility.CreatePlayer(userId, GamePlayerControllerType.AI, roleType, uniqueId, avatarId, tatooId);
        var actor = HeroUtility.CreateActor(player, playerType, position, Rotations.FromEuler(rotationEulerAngle), weaponAvatarId);
        // Callers must handle null: an actor whose character is not a Hero is never announced or
        // listed.
        if (actor.Character is not Hero hero)
        {
            return null;
        }

        // Listeners run before the callers set OwnerUniqueId and before the decoy is in either
        // list, so they cannot rely on those.
        new AddSniperDummyEvent(hero).Raise(events);
        return hero;
    }

    /// <summary>The local player's own decoy, always on its side.</summary>
    public Hero? SkillCreateAiHero(uint userId, uint player_unique_id, Role.RoleType roleType, uint uniqueId,
        Vector3 position, Vector3 rotationEulerAngle, Action<Character>? OnAsyncLoadFinish)
    {
        // The decoy wears its owner's looks for this role. userId must be the local player's id,
        // because receiving clients refuse an AI hero whose playerId differs from the sender.
        var (avatar, tatoo, weapon) = LooksOf(userId, roleType);
        var hero = CreateAiHero(userId, roleType, avatar, tatoo, weapon, TeamHelper.PlayerType.Comrade, uniqueId, position, rotationEulerAngle);
        if (hero == null)
        {
            return null;
        }

        if (OnAsyncLoadFinish != null)
        {
            hero.WhenLoaded(OnAsyncLoadFinish);
        }

        hero.Context.Set(CharacterKeys.OwnerUniqueId, player_unique_id);
        // Turns off regular transform sending and forces a single one, after the decoy's own id
        // has been set on the sync component.
        if (hero.Context.gameActor?.SceneObject is { IsDestroyed: false } body)
        {
            var sync = ObjectMessageSyncMono.Get(body);
            sync.NeedSendTransform = false;
            sync.UniqueObjId = uniqueId;
            sync.ForceSendTransformOnce(true);
        }

        summonCharactersOfMine.Add(hero);

        // The other clients build their copy of it; the decoy's icon comes from the node that placed it.
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateAiHero, ObjectMessagePayload.Bytes(new PlayerCreateAiHeroParam
        {
            playerId = userId,
            playerUniqueId = player_unique_id,
            roleType = (int)roleType,
            uniqueId = uniqueId,
            position = Qorn.Net.NetworkTool.ToNetworkVector3(position),
            rotation = Qorn.Net.NetworkTool.ToNetworkVector3(rotationEulerAngle),
        }));
        return hero;
    }

    /// <summary>Another client's decoy: whoever made it, this client builds it as an enemy.</summary>
    public Hero? CreateOtherAiHero(uint userId, uint player_unique_id, Role.RoleType roleType, uint uniqueId, Vector3 position, Vector3 rotationEulerAngle)
    {
        var (avatar, tatoo, weapon) = LooksOf(userId, roleType);
        // Enemy applies even when the owner is a team-mate of the local player.
        var hero = CreateAiHero(userId, roleType, avatar, tatoo, weapon, TeamHelper.PlayerType.Enemy, uniqueId, position, rotationEulerAngle);
        if (hero == null)
        {
            return null;
        }

        hero.Context.Set(CharacterKeys.OwnerUniqueId, player_unique_id);
        if (hero.Context.InstanceId.Length > 0)
        {
            m_unique_ids.MountGoIDToUniqueID(uniqueId, hero.Context.InstanceId);
        }

        summonCharactersOfOther.Add(hero);
        // Lets OwnerOfObject resolve the decoy to its player. The type is not Player, so the
        // lookup of things a hero carries passes over it.
        gameObjectContainer.AddGameObjectItem(userId, uniqueId, GameObjectContainer.ObjectType.CallVirtualPlayer);
        ReceiveMessagesOf(hero, uniqueId);
        return hero;
    }

    public void DeadObjectByUniqueId(uint objUniqueId) => EndObject(objUniqueId, dead: true);

    public void DeleteObjectByUniqueId(uint objUniqueId) => EndObject(objUniqueId, dead: false);

    public void CallOnDeadOfInstance(string instanceId) => CallInstance(instanceId, dead: true);

    public void CallOnDeleteOfInstance(string instanceId) => CallInstance(instanceId, dead: false);

    /// <summary>
    /// Ends a decoy if the id matches one, then consults the id table in any case, since there is
    /// no return in between. The dead flag only selects the onDead or onDelete hook and the log
    /// text.
    /// </summary>
    private void EndObject(uint objUniqueId, bool dead)
    {
        foreach (var list in (List<Hero>[])[summonCharactersOfMine, summonCharactersOfOther])
        {
            // Compares the decoy's own id, not OwnerUniqueId, which names the hero that placed it.
            var index = list.FindIndex(h => h.Context.PlayerUniqueId == objUniqueId);
            if (index < 0)
            {
                continue;
            }

            var hero = list[index];
            // The decoy's own part ends its icon on the HUD, once, from the hooks called here.
            new RemoveSniperDummyEvent(hero).Raise(events);
            // The hooks must run before Destroy, because CallInstance skips an object that is
            // already destroyed.
            CallInstance(hero.Context.InstanceId, dead);
            hero.Destroy();
            // Removing here is allowed because the loop walks the array of two lists, not the list
            // being changed.
            list.RemoveAt(index);
        }

        // An id without an entry ends quietly, while an entry lacking its object id is logged as
        // an error.
        if (m_unique_ids.GetByUniqueID(objUniqueId) is not { } id)
        {
            return;
        }

        if (string.IsNullOrEmpty(id.GameObjectID))
        {
            Log.Error("ERROR GameUniqueIDControl donnot have objId: " + objUniqueId);
            return;
        }

        if (!m_entities.Contains(id.GameObjectID))
        {
            Log.Warning("WARNING: GameEntityRepertory.Instance donnot Contains: " + id.GameObjectID + " and objId: " + objUniqueId);
            return;
        }

        Log.Warning((dead ? "DeadObjectByUniqueId() - objId: " : "DeleteObjectByUniqueId() - objId: ") + objUniqueId);
        CallInstance(id.GameObjectID, dead);
    }

    private void CallInstance(string instanceId, bool dead)
    {
        var entities = m_entities;
        if (!entities.Contains(instanceId))
        {
            Log.Warning("GameEntityRepertory DO NOT Contains: " + instanceId);
            return;
        }

        if (entities.Get(instanceId) is not { IsDestroyed: false } obj)
        {
            Log.Warning("GameEntityRepertory object is gone: " + instanceId);
            return;
        }

        // The script may sit on the object or an ancestor, inactive ones included; with no script
        // or no hook set, nothing happens.
        var script = obj.GetComponentInParent<UniqueIdScript>(includeInactive: true);
        (dead ? script?.onDead : script?.onDelete)?.Invoke();
    }

    /// <summary>
    /// Only asks: the hero appears later, when HandleNotifyCreateHeroSignal receives the server's
    /// answer.
    /// </summary>
    private void RequestHero(Role.RoleType role)
    {
        clientMsgRequester.RequestCreateHero(role);
        context.SetValue(RequestCreateHeroTimeKey, Now);
    }

    private (int Avatar, int Tatoo, int Weapon) LooksOf(uint userId, Role.RoleType role)
    {
        var users = m_manager.GetUserDataContainer();
        return (users.GetPlayerAvatarId(userId, (int)role), users.GetPlayerTatooId(userId, (int)role), HeroUtility.GetWeaponAvatarId(userId, (int)role));
    }

    /// <summary>
    /// Death, request and create times all come from this clock. It counts up from startup, which
    /// leaves negative values free to mean "not waiting".
    /// </summary>
    private static float Now => EngineTime.RealtimeSinceStartup;
}
