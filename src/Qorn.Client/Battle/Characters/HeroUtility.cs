using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The one way the battle and the lobby make players and heroes. A world builds its actors with a plain
/// factory (a bare body at the place asked for, no controller logic) until the battle's set-up installs
/// <see cref="CreateHeroActor"/> through <see cref="SetActorFactory"/>.
/// </summary>
public static class HeroUtility
{
    public const string PlayerTag = "player";

    /// <summary>Unique id of the hero of a lobby model, which is no battle object.</summary>
    public const uint LobbyModelUniqueId = 0xFFFFFFFF;

    /// <summary>What building an actor needs: the player, its side as the local player sees it, the pose and the weapon look.</summary>
    public delegate QORNActor ActorFactory(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId);

    public static QORNGamePlayer CreatePlayer(uint userId, GamePlayerControllerType controlType, Role.RoleType roleType, uint objUniqueId, int avatarId, int tatooId)
    {
        try
        {
            var player = CreatePlayer((uint)roleType, avatarId, tatooId, controlType);
            player.Id = userId;
            player.UniqueId = objUniqueId;
            return player;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            Log.Error(e.StackTrace ?? string.Empty);
            var config = ConfigManager.Instance.GetDataConfig().GetRoleConfig(roleType);
            Log.Error(roleType + " | " + controlType + " | " + (config == null));
            if (config != null)
            {
                Log.Error("\t" + string.IsNullOrEmpty(config.roleModel) + " | " + (config.skillModels == null));
            }

            throw;
        }
    }

    /// <summary>The record of a player of a role, with the base body of the role and skin.</summary>
    public static QORNGamePlayer CreatePlayer(uint characterId, int avatarId, int tatooId, GamePlayerControllerType type)
    {
        var assembly = CharacterBuilderHelper.CreateBaseCharacterAssemblyListByRoleType((Role.RoleType)characterId, avatarId);
        if (CharacterDataExUtility.Tatoo2MountElement(characterId.ToString(CultureInfo.InvariantCulture), tatooId, out var tatoo))
        {
            assembly.mountElements.Add(tatoo);
        }

        return new QORNGamePlayer(type)
        {
            CharacterId = characterId,
            AvatarId = avatarId,
            TatooId = tatooId,
            AssemblyList = assembly,
        };
    }

    public static QORNActor CreateActor(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        return (S.Factory ?? CreatePlainActor)(player, playerType, position, rotation, weaponAvatarId);
    }

    /// <summary>Replaces the actor factory of this world; none goes back to the plain one.</summary>
    public static void SetActorFactory(ActorFactory? factory) => S.Factory = factory;

    public static int GetWeaponAvatarId(uint playerId, int roleType) => GetWeaponAvatarId(playerId, (Role.RoleType)roleType);

    /// <summary>
    /// The player's skin of the model of the role's first weapon. A role without a record or a weapon has no
    /// skin to look up; its hero then fails where it is built, not here.
    /// </summary>
    public static int GetWeaponAvatarId(uint playerId, Role.RoleType roleType)
    {
        var config = ConfigManager.Instance.GetDataConfig();
        var model = config.GetRoleConfig(roleType)?.weaponCategories is [var first, ..] && config.GetWeaponInfo(first) is { modelList: [var m, ..] }
            ? m.model
            : null;
        var modelId = int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        return QORNGameManager.Instance.GetUserDataContainer().GetGameItemAvatarId(playerId, (int)roleType, modelId);
    }

    /// <summary>
    /// A battle hero: the hero with its body and logic, the controller of the player's kind bound to it, and the
    /// actor that ticks them.
    /// </summary>
    public static QORNActor CreateHeroActor(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hero = CreateHero(player, playerType, position, rotation, weaponAvatarId);
        hero.InitLogicModule();
        var actor = new QORNActor();
        var controller = CharacterControllerFactory.Create(player.ControllerType);
        actor.Bind(player, controller);
        if (controller != null)
        {
            controller.id = player.Id;
        }

        actor.Act(hero);
        return actor;
    }

    /// <summary>The hero of a player with its body, as far as the lobby needs it: no logic, no controller.</summary>
    public static Hero CreateHero(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hero = HeroFactory.Create((Role.RoleType)player.CharacterId);
        hero.Context.PlayerType = playerType;
        hero.Context.WeaponAvatarId = weaponAvatarId;
        hero.Init(player);
        BuildCharacter(hero, player.AvatarId, position, rotation);
        hero.InitGameObject();
        return hero;
    }

    /// <summary>
    /// The body's own object, before any model: named by the hero's instance id, tagged and layered as a moving
    /// player, with the actor, the character controller sized from the context, the movement physics, the body
    /// component the role names, the battle object's id and the buff component.
    /// </summary>
    public static GameActor BuildCharacter(Character character, int avatarId, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(character);
        var context = character.Context;
        if (context.InstanceId.Length == 0)
        {
            context.InstanceId = Guid.NewGuid().ToString();
        }

        var body = new SceneObject(context.InstanceId)
        {
            Tag = PlayerTag,
            Layer = PhysicsLayer.PlayerMove,
        };
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;

        var actor = GameActor.Get(body);
        actor.id = context.InstanceId;
        context.gameActor = actor;
        GameEntityRepertory.Instance.Set(context.InstanceId, body);

        var controller = body.GetComponent<CharacterController>() ?? body.AddComponent<CharacterController>();
        controller.Height = context.Get(CharacterKeys.Height);
        controller.Radius = context.Get(CharacterKeys.Width);
        controller.Center = new Vector3(0f, context.Get(CharacterKeys.CenterOffset), 0f);
        controller.StepOffset = 0.6f;
        controller.SkinWidth = 0.08f;

        AddNamedComponent(body, GamePhysicsName);
        if (HeroBodyParts.GetOrAddByName(body, context.ControllerScriptName) is { } utility)
        {
            context.CharacterUtility = utility;
        }

        body.AddComponent<UniqueIdScript>().Id = context.PlayerUniqueId;
        var buffs = body.AddComponent<CharacterBuffObject>();
        buffs.Init(character);
        context.BuffObject = buffs;
        return actor;
    }

    /// <summary>The movement physics of a hero body, by its registered name.</summary>
    public const string GamePhysicsName = "GamePhysics";

    /// <summary>
    /// A hero body's component by the name the tables give it, only from the world's registry of our own
    /// components; a name nobody registered is logged and nothing is added.
    /// </summary>
    public static Component? AddNamedComponent(SceneObject target, string componentName)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(componentName) || !EngineWorld.Current.ComponentTypes.TryGet(componentName, out var type))
        {
            Log.Error("HeroUtility.BuildCharacter() - component not registered: " + componentName + " object:" + target.Name);
            return null;
        }

        return target.GetComponent(type.Type) ?? target.AddComponent(type.Type);
    }

    /// <summary>
    /// A hero whose body is a bare object with the battle object's id, registered like every body. It counts as
    /// loaded from the start and never runs the hero's set-up, so it needs no role record.
    /// </summary>
    public static QORNActor CreatePlainActor(QORNGamePlayer player, TeamHelper.PlayerType playerType, Vector3 position, Quaternion rotation, int weaponAvatarId)
    {
        ArgumentNullException.ThrowIfNull(player);
        var hero = new Hero();
        var body = new SceneObject("Hero_" + player.UniqueId.ToString(CultureInfo.InvariantCulture));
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
        return battleActor;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public ActorFactory? Factory { get; set; }
    }
}
