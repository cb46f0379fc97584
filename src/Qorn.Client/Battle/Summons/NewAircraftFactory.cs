using System.Numerics;
using QORN;
using Qorn.Content;
using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The hell striker's aircraft: carried on the back from the moment the body has loaded, kept in the hero's
/// context under "NewAircraft". On the hero's own client it takes a state machine (rest, launch, flight, fly
/// back, disappearing, end) that the skill's fly and back commands drive; on the other clients the same model
/// follows the owner's fly-out, fly-back and pose messages.
/// </summary>
public static class NewAircraftFactory
{
    /// <summary>Where the hero's context keeps the aircraft's actor.</summary>
    public static readonly ContextKey<GameActor?> ContextKey = new("NewAircraft");
    public const string SummonType = "NewAircraft";

    /// <summary>The aircraft's unique id is the hero's plus six: every client derives the same one.</summary>
    public const uint UniqueIdOffset = 6;

    public static GameActor? CreateNewAircraft(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var config = DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType);
        var actor = KitCompanion.Create(hero, config, HeroKitModels.AircraftModel, SummonType + "_" + hero.Context.PlayerUniqueId);
        if (actor == null)
        {
            return null;
        }

        var obj = actor.SceneObject;
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_owner_player_id = hero.Context.PlayerId;
        owner.m_owner_unique_id = hero.Context.PlayerUniqueId;
        owner.m_type = config?.m_type ?? SummonType;
        owner.m_name = config?.m_name ?? SummonType;
        obj.Layer = PhysicsLayer.Default;
        hero.Context.Set(ContextKey, actor);
        return actor;
    }

    public static GameActor? GetNewAircraft(Hero hero) => (hero ?? throw new ArgumentNullException(nameof(hero))).Context.Get(ContextKey);

    /// <summary>The aircraft's component on the hero's own client; none elsewhere or before its logic.</summary>
    public static NewAircraftItem? GetNewAircraftItem(Character? character) =>
        character?.Context.Get(ContextKey) is { IsDestroyed: false } actor ? actor.SceneObject.GetComponent<NewAircraftItem>() : null;

    /// <summary>Gives the aircraft its id and its logic (the hero's own client) or its message receiver (every other one).</summary>
    public static void MountLogic(Hero hero)
    {
        if (GetNewAircraft(hero) is not { IsDestroyed: false } aircraft)
        {
            return;
        }

        var un_id = hero.Context.PlayerUniqueId + UniqueIdOffset;
        Log.Info("NewAircraftFactory.MountLogic() - uniqueId:" + un_id);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(un_id, aircraft.id);
        var obj = aircraft.SceneObject;
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = un_id;
        (obj.GetComponent<NewAircraftMount>() ?? obj.AddComponent<NewAircraftMount>()).Init();
        if (hero.IsMyself)
        {
            LocalMountNewAircraft(hero, aircraft, un_id, DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType), owner);
        }
        else
        {
            NetMountNewAircraft(aircraft, un_id);
        }
    }

    public static void LocalMountNewAircraft(Character character, GameActor obj, uint un_id, BaseSummonConfig? config, SkillItemOwner item_owner)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var item = obj.SceneObject.AddComponent<NewAircraftItem>();
        item.Init(character, item_owner);
        CreateFSM(item, un_id, config);
        KitCompanion.MountLogic(obj, un_id, local: true, sendTransform: true, remoteHandler: null);
        item.FSM!.EnterDefaultState();
    }

    public static void NetMountNewAircraft(GameActor obj, uint un_id) =>
        KitCompanion.MountLogic(obj, un_id, local: false, sendTransform: false, new NewAircraftObjectMessageSyncHandler());

    public static void CreateFSM(NewAircraftItem item, uint unique_id, BaseSummonConfig? config)
    {
        ArgumentNullException.ThrowIfNull(item);
        var fsm = new VelmoraGame.FSM.FSM(createContext: true);
        item.SetFSM(fsm);
        var context = fsm.Context!;
        context.Set(SummonUnitKeys.UniqueId, unique_id);
        context.Set(NewAircraftKeys.Item, item);
        context.Set(SummonUnitKeys.Config, config);
        var normal = fsm.AddState(new NewAircraftItemNormalState());
        var launch = fsm.AddState(new NewAircraftItemLaunchState());
        var fly = fsm.AddState(new NewAircraftItemFlyState());
        var back = fsm.AddState(new NewAircraftItemFlyBackState());
        var disappear = fsm.AddState(new NewAircraftItemDisappearState());
        var end = fsm.AddState(new NewAircraftItemEndState());
        fsm.Default = normal;
        var timeOver = new NewAircraftTimeOverCondition();
        var gone = new NewAircraftDisappearCondition();
        fsm.AddTransition(launch, fly, timeOver);
        fsm.AddTransition(back, normal, timeOver);
        fsm.AddTransition(disappear, end, timeOver);
        fsm.AddTransition(launch, disappear, gone);
        fsm.AddTransition(fly, disappear, gone);
    }

    /// <summary>Puts the aircraft back on the hero's mount point, at rest on it; it stays where it is without the hero's body.</summary>
    internal static void ParentToMountPoint(NewAircraftItem item, Character hero)
    {
        if (hero.Context.gameActor is not { IsDestroyed: false } body)
        {
            return;
        }

        var config = item.FSM?.Context?.Get(SummonUnitKeys.Config);
        var point = MountPointAvatar.Get(body.SceneObject, SummonConfigReading.Text(config, "MountPointAvaterID"))
            ?.GetPoint(SummonConfigReading.Text(config, "MountPoint"));
        item.Transform.SetParent(point ?? body.Transform, false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Destroys the aircraft at once, whatever it is doing, and forgets it.</summary>
    public static void DeleteNewAircraft(Hero hero)
    {
        if (GetNewAircraft(hero) is not { } aircraft)
        {
            return;
        }

        KitCompanion.Delete(aircraft);
        hero.Context.Set(ContextKey, null);
    }

    /// <summary>Sends the aircraft into its disappearing stage (it goes by its state machine) and forgets it.</summary>
    public static void DeadNewAircraft(Hero hero)
    {
        if (GetNewAircraft(hero) is not { } aircraft)
        {
            return;
        }

        if (!aircraft.IsDestroyed && aircraft.SceneObject.GetComponent<NewAircraftItem>() is { } item)
        {
            item.OnDead();
        }

        hero.Context.Set(ContextKey, null);
    }
}
