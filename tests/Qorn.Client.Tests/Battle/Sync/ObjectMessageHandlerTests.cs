/*
 * Tests what the handlers for heroes, aircraft, summons and shields do with messages for a remote
 * object. SyncWorld.Remote ties a receiver and a handler to an object id; a message then passes
 * from the receiver to the handler, which moves the transform, calls the hero, weapon or summon
 * parts, or raises an event. Hero, Weapon and SummonParts stand in for those targets and record
 * their calls in order. Payload numbers are whole thousandths, so 2500 on the wire is 2.5 in the
 * world.
 */
using System.Numerics;
using Protocol;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>What each handler does to the local copy of a remote object.</summary>
public sealed class ObjectMessageHandlerTests : IDisposable
{
    private readonly SyncWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Values within 0.002 of 0, 1 or -1 snap to it, and others pass unchanged. Speeds travel as
    /// whole thousandths, so a nearly full 0.999 would otherwise leave the animation just short of
    /// its end value.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 1f)]
    [InlineData(0.998f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.002f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.001f, 0f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(-0.998f, -1f)]
    public void Move_speeds_near_rest_or_full_speed_snap(float speed, float snapped)
    {
        Assert.Equal(snapped, ObjectMessageSyncHandler.MoveAnimSpeedCorrection(speed));
    }

    /// <summary>
    /// Takes wire values in thousandths; y and z of the aim point stay 0.
    /// </summary>
    private static byte[] LookAt(int x, int move = 0, int strafe = 0) =>
        ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam { playerLookAtPosition = new NetworkVector3 { x = x }, moveSpeed = move, straftSpeed = strafe });

    [Fact]
    public void A_look_at_message_sets_the_move_floats_and_aims_the_hero()
    {
        // Without a container passed in, the receiver applies a message as it arrives, so these
        // tests need no Update before they assert.
        var receiver = m_world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        var hero = new Hero();
        handler.character = hero;

        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(2500, 999, -1), x: 4));

        var actor = receiver.SceneObject.GetComponent<Actor>()!;
        // Wire values 999 and -1 become 0.999 and -0.001, which then snap to 1 and 0.
        Assert.Equal((1f, 0f), (actor.Floats["ForwardMove"], actor.Floats["SideMove"]));
        Assert.Equal(new Vector3(2.5f, 0, 0), hero.AimedAt);
        Assert.Equal(4f, receiver.SceneObject.Transform.Position.X);
    }

    /// <summary>
    /// The factor is held to 0..1 before use: 0.25 gives 1000 + 0.25 * 1000 = 1250, 1.7 counts as 1
    /// and gives 2000, and -3 counts as 0 and gives 1000.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1250)]
    [InlineData(1.7f, 2000)]
    [InlineData(-3f, 1000)]
    public void Look_at_samples_interpolate_their_aim_with_the_factor_clamped(float factor, int aimX)
    {
        var handler = new PlayerObjectMessageSyncHandler();
        var start = Message(30, 1000, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(1000, 100), x: 0);
        var target = Message(30, 1100, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(2000, 300), x: 10);

        var between = handler.Interpolate(start, target, factor);

        var record = ObjectMessagePayload.Read<PlayerLookAtPositionCmdParam>(between.m_msg_data);
        Assert.Equal(aimX, record.playerLookAtPosition.x);
        Assert.Equal((ushort)ObjectMessageType.SyncPlayerLookAtPosition, between.m_msg_id);
        // The pose in the envelope follows the same clamped factor as the aim, while message id
        // and game time stay those of the start sample.
        Assert.Equal(10f * Math.Clamp(factor, 0, 1), between.m_pos.X, 4);
        Assert.Equal(1000, between.m_game_time);
    }

    [Fact]
    public void A_look_at_sample_before_a_plain_one_keeps_its_own_payload()
    {
        var start = Message(30, 1000, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(1000));
        var between = new PlayerObjectMessageSyncHandler().Interpolate(start, Message(30, 1100), 0.5f);
        // A plain target has no aim to blend towards, so the start's payload array itself is
        // passed on. It is shared with the start message, so writing to one would change both.
        Assert.Same(start.m_msg_data, between.m_msg_data);
    }

    [Fact]
    public void Halfway_speeds_round_to_the_even_neighbour()
    {
        // Halfway from 1 to 2 is 1.5, which must become 2; truncating, as positions are on the
        // wire, would give 1.
        var between = new PlayerObjectMessageSyncHandler().Interpolate(
            Message(30, 1000, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(0, 1)),
            Message(30, 1100, ObjectMessageType.SyncPlayerLookAtPosition, LookAt(0, 2)), 0.5f);
        Assert.Equal(2, ObjectMessagePayload.Read<PlayerLookAtPositionCmdParam>(between.m_msg_data).moveSpeed);
    }

    [Fact]
    public void A_flown_back_aircraft_ignores_periodic_poses_but_snaps_to_a_forced_one()
    {
        var receiver = m_world.Remote(36, out NewAircraftObjectMessageSyncHandler handler);
        // Lets the handler move the transform, so that the first pose at x = 1 counts.
        handler.use_trans = true;
        float X() => receiver.SceneObject.Transform.Position.X;

        receiver.ReceiveObjectMessageSignal(Message(36, 1000, x: 1));
        receiver.ReceiveObjectMessageSignal(Message(36, 1100, ObjectMessageType.SyncNewAircraftFlyBack, x: 2));
        receiver.ReceiveObjectMessageSignal(Message(36, 1200, x: 3));
        // The fly-back message takes hold before its own pose is used, so neither its x = 2 nor
        // the later x = 3 moves the aircraft.
        Assert.Equal(1f, X());

        // A forced transform gets through while the aircraft is still flown back, since the
        // fly-out message has not come yet.
        receiver.ReceiveObjectMessageSignal(Message(36, 1300, ObjectMessageType.SyncForceTransform, x: 4));
        Assert.Equal(4f, X());

        // Flying out lets go first, so the fly-out message's own pose already counts.
        receiver.ReceiveObjectMessageSignal(Message(36, 1400, ObjectMessageType.SyncNewAircraftFlyOut, x: 5));
        Assert.Equal(5f, X());
    }

    [Fact]
    public void A_smoke_area_message_raises_its_event_with_the_radius_in_world_units()
    {
        var receiver = m_world.Remote(60, out SummonObjectMessageSyncHandler _);
        var got = new List<GameEvent>();
        // The subscription must precede the message, because the event is raised while the message
        // is handled.
        GameEvents.Subscribe<AddSmokeAreaEvent>(GameEventDispatcher.Instance, got.Add);

        receiver.ReceiveObjectMessageSignal(Message(60, 1000, ObjectMessageType.SyncAddSmokeArea,
            ObjectMessagePayload.Bytes(new AddSmokeAreaParam { player_id = 6, radius = 4500 }), x: 2));

        // The event draws on both halves of the message: smoke id and position come from the
        // envelope, owner and radius from the payload, with 4500 turned into 4.5.
        var smoke = Assert.Single(got).Read<AddSmokeAreaEvent>(AddSmokeAreaEvent.TryRead);
        Assert.Equal(60u, smoke.SmokeId);
        Assert.Equal(6u, smoke.OwnerPlayerId);
        Assert.Equal(new Vector3(2, 0, 0), smoke.Position);
        Assert.Equal(4.5f, smoke.Radius, 4);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(3, true)]
    public void An_attack_shows_on_radar_unless_the_hero_is_character_9(int characterId, bool shown)
    {
        // Object 30 must be known to the manager first, as the final check looks its state up by
        // that id.
        ItemShowStateManager.Instance.AddItem(30, BattleSides.Foe, 1, 0);
        var receiver = m_world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        handler.character = new Hero { CharacterId = characterId };

        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerAttackOnce));

        Assert.Equal(shown, ItemShowStateManager.Instance.GetAllItemState()[30].CurrentState == ItemShowState.HeroShowState_Attack);
    }

    [Fact]
    public void Weapon_messages_reach_the_current_weapon_and_knife_ones_only_the_knife()
    {
        var receiver = m_world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        var hero = new Hero();
        handler.character = hero;

        // One shoot message makes two calls: the aim target is stored on the weapon first, then
        // Fire is called, so the shot can use the new target.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerShoot,
            ObjectMessagePayload.Bytes(new PlayerShootParam { hitTargetPos = new NetworkVector3 { x = 1500, y = -250 } })));
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerReloadBegin));
        // The current weapon is not a knife yet, so this message must leave no trace. The same
        // message is repeated below once the flag is set, and the expected list holds one knife
        // entry.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPhantomAssassinShowKnifeEffect,
            ObjectMessagePayload.Bytes(new PlayerPhantomAssassinKnifeShowEffectParam { show = true })));
        // The record reaches the weapon as a plain list in the order player id, target, flag, so a
        // receiver depends on the positions in that list.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerElectricMasterParam,
            ObjectMessagePayload.Bytes(new PlayerWeaponElectricMasterParam { lockPlayerId = 8, targetPosition = new NetworkVector3 { z = 2000 }, showTargetEffect = true })));
        // Choosing a weapon is the hero's task, so it shows up in Selected and not in the weapon's
        // list.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerChangeWeapon,
            ObjectMessagePayload.Bytes(new PlayerChangeWeaponParam { weaponIndex = 1 })));
        hero.Weapon.IsPhantomAssassinKnife = true;
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPhantomAssassinShowKnifeEffect,
            ObjectMessagePayload.Bytes(new PlayerPhantomAssassinKnifeShowEffectParam { show = true })));

        Assert.Equal(
        [
            "Network_PlayerShootWeapon_AimTargetPos=<1.5, -0.25, 0>", "fire", "sync WeaponReloadBegin []",
            "sync SyncElectricMasterParam [8, <0, 0, 2>, True]", "show knife effect True",
        ], hero.Weapon.Got);
        Assert.Equal([1], hero.Selected);
    }

    [Fact]
    public void A_shield_ignores_transforms_and_passes_its_trigger_on()
    {
        var receiver = m_world.Remote(35, out NoNeedTransformObjectMessageSyncHandler _);
        var parts = receiver.SceneObject.AddComponent<SummonParts>();

        // Neither a periodic nor a forced pose may move a shield, and the x = 6 carried by the
        // trigger message is ignored as well.
        receiver.ReceiveObjectMessageSignal(Message(35, 1000, x: 5));
        receiver.ReceiveObjectMessageSignal(Message(35, 1000, ObjectMessageType.SyncForceTransform, x: 5));
        // The trigger name is the whole payload, as bare UTF-8 bytes with no length in front.
        receiver.ReceiveObjectMessageSignal(Message(35, 1000, ObjectMessageType.SyncATShieldAnimatorTrigger, "stage1"u8.ToArray(), x: 6));

        Assert.Equal(0f, receiver.SceneObject.Transform.Position.X);
        Assert.Equal(["trigger stage1"], parts.Got);
    }

    [Fact]
    public void A_delete_message_unregisters_first_so_later_messages_for_the_id_are_dropped()
    {
        var receiver = m_world.Remote(70, out SummonObjectMessageSyncHandler _);
        var parts = receiver.SceneObject.AddComponent<SummonParts>();
        // An owner is set so that the last assertion can show that the delete removes it too.
        ReplicationOwners.Instance.SetOwner(70, BattleSides.Foe);

        // Sent through the dispatcher and not straight to the receiver, because the lookup by id
        // is what the delete must end.
        ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Message(70, 1000, ObjectMessageType.SyncSummonDel));
        ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Message(70, 1100, ObjectMessageType.SyncGravityLiftUse));

        // The parts also implement the gravity lift, so a second message that still got through
        // would add an entry here.
        Assert.Equal(["delete"], parts.Got);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(70));
        Assert.Null(ReplicationOwners.Instance.OwnerOf(70));
    }

    [Fact]
    public void A_second_receiver_for_an_id_is_refused_and_the_first_keeps_it()
    {
        var first = m_world.Remote(80, out RecordingHandler _);
        // Opened after the first registration, so the captured error belongs to the second.
        using var log = new LogCapture();
        m_world.Remote(80, out RecordingHandler _);

        Assert.Same(first, ObjectMessageDispatcher.Instance.GetObjectMessageReciever(80));
        Assert.Contains(log.Errors, e => e.StartsWith("ObjectMessageDispatcher.AddObjectMessageReciever() - 已经存在一个相同id的Receiver!!! uniqueId:80", StringComparison.Ordinal));
    }

    /// <summary>A remote hero that records what its messages ask of it.</summary>
    private sealed class Hero : IRemoteHeroSync
    {
        /// <summary>
        /// The default differs from 9, the character whose attacks stay off the radar.
        /// </summary>
        public int CharacterId { get; set; } = 1;

        /// <summary>
        /// Equals the object id under which the hero tests register their receiver.
        /// </summary>
        public uint UniqueId => 30;

        public Weapon Weapon { get; } = new();

        /// <summary>
        /// Hands out the same instance on each call, so what a handler does to the weapon can be
        /// read from Weapon afterwards.
        /// </summary>
        public IRemoteWeaponSync? CurrentWeapon => Weapon;

        public Vector3 AimedAt { get; private set; }

        public List<int> Selected { get; } = [];

        public void AimAt(Vector3 point) => AimedAt = point;

        public void SelectWeapon(int weaponIndex) => Selected.Add(weaponIndex);

        /// <summary>
        /// No test here looks at invisibility, the skill state or death, so these members do
        /// nothing.
        /// </summary>
        public void SetInvisible(bool invisible)
        {
        }

        public void SetSkill3StateData(bool isOk)
        {
        }

        public void Dead()
        {
        }
    }

    private sealed class Weapon : IRemoteWeaponSync
    {
        public bool IsPhantomAssassinKnife { get; set; }

        /// <summary>
        /// Calls of different kinds share one list, so a test can check their order and that
        /// nothing extra came.
        /// </summary>
        public List<string> Got { get; } = [];

        /// <summary>
        /// Vectors are written with up to three decimals, the precision of the wire, so float noise
        /// such as -0.2500001 would not break a text comparison; other values use their own text
        /// form.
        /// </summary>
        public void SetContextValue<T>(ContextKey<T> key, T value) => Got.Add(key.Name + "=" + (value is Vector3 v ? $"<{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}>" : value));

        public void Fire() => Got.Add("fire");

        /// <summary>
        /// Parameters are joined in list order, with booleans as "True" or "False".
        /// </summary>
        public void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList) =>
            Got.Add($"sync {syncMessageType} [{string.Join(", ", paramList)}]");

        public void HandleTriggerEvent(int evt) => Got.Add("trigger " + evt);

        public void PlayAnimation(string animationGroupId, string animationId, short goIndex, IReadOnlyList<float> customParams) => Got.Add("anim " + animationId);

        public void PlayEffect(string effectId, short goIndex) => Got.Add("effect " + effectId);

        public void ShowWeaponEffect(bool show) => Got.Add("show knife effect " + show);

        public void SwapWeaponMode(bool newMode) => Got.Add("swap " + newMode);
    }
}

/// <summary>The parts of a remote summon, recording what reaches them.</summary>
internal sealed class SummonParts : Behaviour, IRemoteSummonSync, IRemoteShield, IRemoteGravityLift
{
    /// <summary>
    /// Shared by the summon, shield and lift roles, so one component shows which of them a message
    /// reached and in what order.
    /// </summary>
    public List<string> Got { get; } = [];

    public void Delete() => Got.Add("delete");

    public void SetNetTrigger(string trigger) => Got.Add("trigger " + trigger);

    public void ActivateGravityLift() => Got.Add("lift");

    public void AddOneUse() => Got.Add("use");
}

/// <summary>The players of a room: me and a mate on one side, a foe on the other.</summary>
internal static class BattleSides
{
    /// <summary>
    /// Player ids, not object ids: the tests pass Foe as the owner of objects such as 30 and 70.
    /// </summary>
    public const uint Me = 5;
    public const uint Mate = 6;
    public const uint Foe = 7;
}
