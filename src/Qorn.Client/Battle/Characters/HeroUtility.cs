using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The one way the battle makes players and heroes. Until the hero classes arrive the actor is built by a
/// plain factory (an empty body at the place asked for); <see cref="SetActorFactory"/> swaps in the real one.
/// </summary>
public static class HeroUtility
{
    /// <summary>What building an actor needs: the player, its side as the local player sees it, the pose and the weapon look.</summary>
    public delegate QORNActor ActorFactory(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId);

    public static QORNGamePlayer CreatePlayer(uint userId, GamePlayerControllerType controlType, Role.RoleType roleType, uint objUniqueId, int avatarId, int tatooId) =>
        new(controlType)
        {
            Id = userId,
            UniqueId = objUniqueId,
            CharacterId = (uint)roleType,
            AvatarId = avatarId,
            TatooId = tatooId,
        };

    public static QORNActor CreateActor(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        return (S.Factory ?? CreatePlainActor)(player, playerType, position, rotation, weaponAvatarId);
    }

    /// <summary>Replaces the actor factory of this world; none goes back to the plain one.</summary>
    public static void SetActorFactory(ActorFactory? factory) => S.Factory = factory;

    public static int GetWeaponAvatarId(uint playerId, int roleType) =>
        QORNGameManager.Instance.GetUserDataContainer().GetGameItemAvatarId(playerId, roleType, 0);

    /// <summary>A hero whose body is a bare object with the battle object's id, registered like every body.</summary>
    public static QORNActor CreatePlainActor(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hero = new Hero();
        var body = new SceneObject("Hero_" + player.UniqueId);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.AddComponent<UniqueIdScript>().Id = player.UniqueId;
        var instanceId = Guid.NewGuid().ToString();
        GameEntityRepertory.Instance.Set(instanceId, body);
        var context = hero.Context;
        context.PlayerId = player.Id;
        context.PlayerUniqueId = player.UniqueId;
        context.CharacterId = player.CharacterId;
        context.PlayerType = playerType;
        context.InstanceId = instanceId;
        var actor = GameActor.Get(body);
        actor.id = instanceId;
        actor.SetInited();
        context.gameActor = actor;
        hero.isInited = true;
        var battleActor = new QORNActor();
        battleActor.Bind(player, new IdleCharacterController());
        battleActor.Act(hero);
        hero.AsyncLoadAllFinish();
        return battleActor;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public ActorFactory? Factory { get; set; }
    }
}
