/*
 * Feeds a battle model the signals that carry another player's scene commands and object messages,
 * and checks the scene objects the battle makes of them. The constructor starts a game, gives the
 * foe player a hero and registers mount points; a test then sends a create command through
 * Command, or builds the aircraft directly, and drives the result with Send. CopyOf and ReceiverOf
 * look up an object by its unique id along two routes, the id binding and the message dispatcher,
 * so the tests can check that both are set up and both released.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// What another client's summons, skill items and companions become here: a battle set up as the game sets it up
/// takes their scene commands and object messages from the wire's signals, and its own builders and parts make,
/// move and remove the copies.
/// </summary>
public sealed class RemoteCopyTests : IDisposable
{
    private const uint FoeHero = 30;
    private const string SummonPoints = "lift_points";

    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;
    /// <summary>
    /// Send adds 100 before using it, so the first message is stamped 1100, the next 1200, and a
    /// later message is never older than the one before.
    /// </summary>
    private long m_gameTime = 1000;

    /// <summary>
    /// The steps depend on each other: CreateGame must run before GetCurrentGame can return a game,
    /// CreateGameModel before GameModel can be read, and the model must exist before it can process
    /// the signal that creates the foe's hero.
    /// </summary>
    public RemoteCopyTests()
    {
        // The battle as the game starts one: its model is made and set up by the game the manager runs.
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        m_model = game.GameModel!;
        m_model.ProcessSignal(Create(Foe, FoeHero));
        MountPointRepertory.Instance.Set(SummonPoints, new MountPointAvatarData
        {
            id = SummonPoints,
            points = { ["body"] = new MountPointData { id = "body", localPosition = new Vector3(0f, 1f, 0f) } },
        });
    }

    /// <summary>
    /// The model is cleared while its game is still the current one; only then is the game removed
    /// and the world disposed.
    /// </summary>
    public void Dispose()
    {
        m_model.Clear();
        QORNGameManager.Instance.RemoveGame();
        m_world.Dispose();
    }

    /// <summary>
    /// Registers a summon under its type and name, the same pair a SummonCreateParam carries.
    /// Without this call the pair is unknown, and the create command builds nothing.
    /// </summary>
    private static void Summon(string type, string name, params (string Key, string Value)[] values)
    {
        var config = new BaseSummonConfig { m_type = type, m_name = name };
        foreach (var (key, value) in values)
        {
            config.m_param_dict[key] = value;
        }

        DataConfigsManager.Instance.AddSummonConfig(type, name, config);
    }

    private void Command(SceneCommandHandler.SceneCommandType type, byte[] data, uint who = Foe) =>
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = who, m_msg_id = (ushort)type, m_msg_data = data });

    /// <summary>A message from another client as the wire delivers it, then frames enough for its copy to play it out.</summary>
    private void Send(uint id, ObjectMessageType type, Vector3 at, uint who = Foe)
    {
        var message = Message(id, m_gameTime += 100, type, who: who);
        message.m_pos = at;
        m_model.ProcessSignal(message);
        m_world.Frames(m_model, 4);
    }

    /// <summary>
    /// Goes from the unique id to the bound GameObjectID, then to the actor and its scene object. A
    /// missing binding or a missing actor gives null instead of an exception, so a test can assert
    /// that no copy exists.
    /// </summary>
    private static SceneObject? CopyOf(uint uniqueId) =>
        GameUniqueIDControl.Instance.GetByUniqueID(uniqueId) is { } bound ? GameActorUtility.Find(bound.GameObjectID)?.SceneObject : null;

    /// <summary>
    /// Asks the message dispatcher instead of the id binding. It throws when no receiver is
    /// registered, so a test stops with the missing id rather than at a later null.
    /// </summary>
    private static SceneObject ReceiverOf(uint uniqueId) =>
        ObjectMessageDispatcher.Instance.GetObjectMessageReciever(uniqueId)?.SceneObject ?? throw new InvalidOperationException("no receiver " + uniqueId);

    [Fact]
    public void A_summon_command_builds_a_copy_that_follows_its_owners_messages_until_they_delete_it()
    {
        Summon("GravityLift", "Lift", ("SummonPointAvaterID", SummonPoints));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Command(SceneCommandHandler.SceneCommandType.SyncSummonCreate, new SummonCreateParam
        {
            unique_id = 61, owner_unique_id = FoeHero, name = "Lift", type = "GravityLift", model = "ItemModel",
            position = new Vector3(3f, 0f, 4f), rotation = turned,
        }.Encode());

        var copy = CopyOf(61) ?? throw new InvalidOperationException("no copy");
        Assert.Same(copy, ReceiverOf(61));
        Assert.Equal(new Vector3(3f, 0f, 4f), copy.Transform.Position, new VectorNear());
        Assert.Equal(PhysicsLayer.SkillItem, copy.Layer);
        var owner = copy.GetComponent<SkillItemOwner>()!;
        Assert.Equal((61u, Foe, FoeHero, "GravityLift", "Lift", true), (owner.m_unique_id, owner.m_owner_player_id, owner.m_owner_unique_id, owner.m_type, owner.m_name, owner.deleteWithOwner));
        Assert.NotNull(MountPointAvatar.Get(copy, SummonPoints)?.GetPoint("body"));
        Assert.Equal(Foe, m_model.OwnerOfObject(61));

        Send(61, ObjectMessageType.SyncTransform, new Vector3(6f, 0f, 4f));
        Assert.Equal(6f, copy.Transform.Position.X, 3);

        var gone = m_world.Events(GameEventType.RemoveSummonItemWithBlood);
        Send(61, ObjectMessageType.SyncSummonDel, new Vector3(6f, 0f, 4f));
        Assert.True(copy.IsDestroyed);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(61));
        Assert.True(RemoveSummonItemWithBloodEvent.TryRead(Assert.Single(gone), out var removed) && removed.UniqueId == 61);
    }

    /// <summary>
    /// Layer and owner tie vary independently: Default occurs with a tied UfoAircraft and with an
    /// untied EnergyCore, so neither value follows from the other. The registered configurations
    /// hold no parameters, so both values have to come from the type.
    /// </summary>
    [Theory]
    [InlineData("UfoAircraft", PhysicsLayer.Default, true)]
    [InlineData("RocketTower", PhysicsLayer.SkillItem, true)]
    [InlineData("EnergyCore", PhysicsLayer.Default, false)]
    [InlineData("SmokeBomb", PhysicsLayer.Grenade, false)]
    public void Each_summon_type_puts_its_copy_on_its_layer_and_ties_it_to_its_owner_or_not(string type, int layer, bool deleteWithOwner)
    {
        Summon(type, type);

        Command(SceneCommandHandler.SceneCommandType.SyncSummonCreate, new SummonCreateParam { unique_id = 62, owner_unique_id = FoeHero, name = type, type = type }.Encode());

        var copy = CopyOf(62)!;
        Assert.Equal(layer, copy.Layer);
        Assert.Equal(deleteWithOwner, copy.GetComponent<SkillItemOwner>()!.deleteWithOwner);
        Assert.IsType<SummonObjectMessageSyncHandler>(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(62)!.objMessageSyncHandler);
    }

    /// <summary>
    /// The leaving hero is a fresh object that shares only the unique id 30 with the copy's
    /// owner_unique_id, so it is the id that links them. One frame runs between the event and the
    /// checks.
    /// </summary>
    [Fact]
    public void A_gun_drone_copy_goes_with_its_owner_and_takes_its_receiver_and_binding()
    {
        Summon("UfoAircraft", "UfoAircraft");
        Command(SceneCommandHandler.SceneCommandType.SyncSummonCreate, new SummonCreateParam { unique_id = 63, owner_unique_id = FoeHero, name = "UfoAircraft", type = "UfoAircraft" }.Encode());
        var copy = CopyOf(63)!;

        var owner = new Hero();
        owner.Context.PlayerUniqueId = FoeHero;
        new RemoveCharacterEvent(owner).Raise(GameEventDispatcher.Instance);
        m_world.Frames(m_model, 1);

        Assert.True(copy.IsDestroyed);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(63));
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(63));
    }

    /// <summary>
    /// No Summon call precedes the command, so the lookup of Nothing/Nowhere fails. The refusal
    /// must leave neither an id binding nor a receiver behind, and the log has to name the summon,
    /// the sending player and the object id.
    /// </summary>
    [Fact]
    public void A_summon_this_client_has_no_configuration_for_builds_nothing()
    {
        using var log = new LogCapture();

        Command(SceneCommandHandler.SceneCommandType.SyncSummonCreate, new SummonCreateParam { unique_id = 63, name = "Nowhere", type = "Nothing" }.Encode());

        Assert.Null(CopyOf(63));
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(63));
        Assert.True(log.Has("NetworkSummonsFactory.CreateNetworkSummon() - no summon Nothing/Nowhere; player 201's object 63 has no copy here"));
    }

    /// <summary>
    /// The box needs no registered summon: its size, place and effect come straight from the
    /// command. It is also entered in the model's object container under the foe's player id, and
    /// the delete message must remove both the scene object and that entry.
    /// </summary>
    [Fact]
    public void An_absorbing_box_is_a_trigger_others_hit_until_its_owner_removes_it()
    {
        Command(SceneCommandHandler.SceneCommandType.SyncCreateAbsorbDamage, new AbsorbDamageCreateParam
        {
            unique_id = 64, owner_unique_id = FoeHero, effect_id = "fx_absorb", size = new Vector3(2f, 3f, 0.5f), position = new Vector3(1f, 0f, 2f),
        }.Encode());

        var box = CopyOf(64)!;
        var registry = m_model.GetGameObjectContainer();
        Assert.Equal(PhysicsLayer.SkillItemHurt, box.Layer);
        var trigger = box.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector3(2f, 3f, 0.5f), trigger.Size, new VectorNear());
        Assert.Same(box, box.GetComponent<SkillItemHurtObject>()!.parent_gameobject);
        Assert.Equal((Foe, GameObjectContainer.ObjectType.AborbDamage), (registry.FindGameObjectByUniqueId(64)!.playerId, registry.FindGameObjectByUniqueId(64)!.objectType));
        Assert.Contains("fx_absorb", box.GetComponent<PlayingEffects>()!.EffectIds);

        Send(64, ObjectMessageType.SyncDeleteAbsorbDamage, Vector3.Zero);

        Assert.True(box.IsDestroyed);
        Assert.Null(registry.FindGameObjectByUniqueId(64));
    }

    /// <summary>
    /// Deletion depends on the sender: the same message is sent twice, first by Foe2, which must
    /// leave the carrier standing, then by Foe, the owner, which ends it.
    /// </summary>
    [Fact]
    public void An_object_with_an_effect_carries_it_where_its_owner_moves_it_and_stops_it_when_told()
    {
        Command(SceneCommandHandler.SceneCommandType.SyncCreateGameObjectWithEffect,
            new GameObjectWithEffectParam { unique_id = 65, effect_id = "fx_point", position = new Vector3(0f, 2f, 0f) }.Encode());

        var carrier = ReceiverOf(65);
        // Fetched before the deletion so that its count can still be read once the carrier is
        // destroyed.
        var effects = carrier.GetComponent<PlayingEffects>()!;
        Assert.Equal(["fx_point"], effects.EffectIds);
        Assert.Equal(Foe, m_model.OwnerOfObject(65));

        Send(65, ObjectMessageType.SyncTransform, new Vector3(4f, 2f, 0f));
        Assert.Equal(4f, carrier.Transform.Position.X, 3);

        Send(65, ObjectMessageType.SyncDeleteGameObjectWithEffect, new Vector3(4f, 2f, 0f), who: Foe2);
        Assert.False(carrier.IsDestroyed);

        Send(65, ObjectMessageType.SyncDeleteGameObjectWithEffect, new Vector3(4f, 2f, 0f));
        Assert.Equal(0, effects.Count);
        Assert.True(carrier.IsDestroyed);
    }

    /// <summary>
    /// No create command is sent here: NewAircraftFactory builds the aircraft for a hero that
    /// already has its ids and body, and the wire messages only move it. They reach it by an id
    /// derived from the hero's, 30 plus UniqueIdOffset.
    /// </summary>
    [Fact]
    public void Another_players_aircraft_leaves_its_hero_on_the_fly_out_and_rides_home_on_the_fly_back()
    {
        var body = GameActorUtility.CreateGameActor();
        var hero = new HeroHellStriker();
        hero.Context.PlayerId = Foe;
        hero.Context.PlayerUniqueId = FoeHero;
        hero.Context.gameActor = body;
        NewAircraftFactory.CreateNewAircraft(hero);
        NewAircraftFactory.MountLogic(hero);
        var aircraft = NewAircraftFactory.GetNewAircraft(hero)!.Transform;
        // Remembered before the fly-out, which clears the parent; the fly-back must restore this
        // very transform.
        var mount = aircraft.Parent;
        const uint aircraftId = FoeHero + NewAircraftFactory.UniqueIdOffset;

        Send(aircraftId, ObjectMessageType.SyncNewAircraftFlyOut, new Vector3(5f, 1f, 0f));
        Assert.Null(aircraft.Parent);
        Assert.Equal(new Vector3(5f, 1f, 0f), aircraft.Position, new VectorNear());

        Send(aircraftId, ObjectMessageType.SyncTransform, new Vector3(7f, 1f, 0f));
        Assert.Equal(7f, aircraft.Position.X, 3);

        // The message names (7, 1, 0), yet the aircraft ends at local zero under its mount, so on
        // the way home the mount decides the place and not the position sent.
        Send(aircraftId, ObjectMessageType.SyncNewAircraftFlyBack, new Vector3(7f, 1f, 0f));
        Assert.Same(mount, aircraft.Parent);
        Assert.Equal(Vector3.Zero, aircraft.LocalPosition);
    }
}
