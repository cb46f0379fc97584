/*
 * Checks who may change what in a battle, by sending signals under different player ids and
 * looking at what they changed. The constructor builds a model with a hero for `Foe` and one for
 * `Mate`, then swaps the foe hero's receiver for a recording one. Most tests go through the
 * model's `ProcessSignal`, where the sender is checked, and then read the recorder, the log or the
 * registered owners. The last two tests about effects speak to a receiver directly and concern
 * which effect is played, not who may send it.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// The game model in a room of four takes object messages and scene commands only from who may send them;
/// the rest is logged and dropped, and what is refused changes nothing.
/// </summary>
public sealed class ReplicationSenderCheckTests : IDisposable
{
    /// <summary>
    /// Object ids of the two heroes, not player ids; `Foe` and `Mate` are the players who own them.
    /// </summary>
    private const uint FoeHero = 30;
    private const uint MateHero = 40;

    private readonly BattleWorld m_battle = new();
    private readonly SyncWorld m_sync = new(ownWorld: false);
    private readonly QORNGameModel m_model;
    private readonly RecordingHandler m_foe_hero;

    /// <summary>
    /// The heroes are created through the model's own signal path, so it learns which player owns
    /// which hero id. The ownership checks in the tests rest on that.
    /// </summary>
    public ReplicationSenderCheckTests()
    {
        Map(ModeType.OccupyMode, Element("NormalMapElement", "NormalMapElement"));
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
        m_model.ProcessSignal(Create(Foe, FoeHero));
        m_model.ProcessSignal(Create(Mate, MateHero));

        // The hero the model built listens under its id; a recording receiver stands in for it.
        ObjectMessageDispatcher.Instance.RemoveObjectMessageReciever(FoeHero);
        m_sync.Remote(FoeHero, out m_foe_hero);
    }

    /// <summary>
    /// Torn down in the reverse of the order in which the fields are initialised.
    /// </summary>
    public void Dispose()
    {
        m_sync.Dispose();
        m_battle.Dispose();
    }

    /// <summary>
    /// The model answers -1 for accepted and refused messages alike, so the return value says
    /// nothing about the outcome and each test has to look at the effects.
    /// </summary>
    private void Send(NotifyObjMessageSignal message) => Assert.Equal(-1, m_model.ProcessSignal(message));

    /// <summary>
    /// Marks the message as a scene message, which the model judges by a binding of id to sender
    /// instead of by hero ownership.
    /// </summary>
    private static NotifyObjMessageSignal Scene(NotifyObjMessageSignal message)
    {
        message.m_is_scene_msg = 1;
        return message;
    }

    [Theory]
    [InlineData(Foe, true)]
    [InlineData(Foe2, false)]
    [InlineData(Mate, false)]
    [InlineData(Me, false)]
    public void A_hero_moves_only_by_its_owners_messages(uint sender, bool applied)
    {
        using var log = new LogCapture();

        Send(Message(FoeHero, 1000, x: 3, who: sender));

        // The two assertions mirror each other: a message is either applied once without the
        // warning, or not applied and logged with sender, object and owner.
        Assert.Equal(applied, m_foe_hero.Applied.Count == 1);
        Assert.Equal(!applied, log.Has($"QORNGameModel - player {sender} sent a message for object {FoeHero} of player {Foe}"));
    }

    [Theory]
    [InlineData(Foe, 6, true)]
    [InlineData(Foe2, 6, false)]
    [InlineData(Foe2, 10, false)]
    public void What_a_hero_carries_answers_to_the_heros_owner(uint sender, uint offset, bool applied)
    {
        // Offset 6 gives object 36, which no command created. Its acceptance from `Foe` therefore
        // has to be derived from hero 30, not from an owner registered for 36 itself.
        m_sync.Remote(FoeHero + offset, out RecordingHandler carried);

        Send(Message(FoeHero + offset, 1000, who: sender));

        Assert.Equal(applied, carried.Applied.Count == 1);
    }

    [Theory]
    [InlineData(Foe2, ObjectMessageType.SyncGravityLiftUse, true)]
    [InlineData(Mate, ObjectMessageType.SyncGravityLiftUse, false)]
    [InlineData(Foe2, ObjectMessageType.SyncSummonDel, false)]
    public void A_team_mate_of_a_lifts_owner_may_use_it_and_nothing_more(uint sender, ObjectMessageType type, bool applied)
    {
        // The lift is created through a scene command so that the model records it as belonging to
        // the foe's hero; a receiver alone would have no known owner.
        m_model.ProcessSignal(new NotifySceneCommandSignal
        {
            m_who = Foe, m_msg_id = 1,
            m_msg_data = new SummonCreateParam { unique_id = 77, owner_unique_id = FoeHero, name = "GravityLift", type = "GravityLift", model = "lift" }.Encode(),
        });
        m_sync.Remote(77, out RecordingHandler lift);

        // Both sender and message type matter: `Foe2` shares the owner's side and may use the
        // lift, yet the same player is refused when deleting it.
        Send(Message(77, 1000, type, who: sender));

        Assert.Equal(applied, lift.Applied.Count == 1);
    }

    [Fact]
    public void A_lift_counts_the_uses_of_its_owners_team_mates_and_never_an_enemys()
    {
        m_model.ProcessSignal(new NotifySceneCommandSignal
        {
            m_who = Foe, m_msg_id = 1,
            m_msg_data = new SummonCreateParam { unique_id = 78, owner_unique_id = FoeHero, name = "GravityLift", type = "GravityLift", model = "lift" }.Encode(),
        });
        var body = new SceneObject("lift");
        var lift = body.AddComponent<GravityLiftItem>();
        lift.SetFSM(new VelmoraGame.FSM.FSM(createContext: true));
        // A real summon handler listens here instead of a recorder, so an accepted message reaches
        // the lift's own counter.
        ObjectMessageContainer.Listen(body, 78, new SummonObjectMessageSyncHandler());

        Send(Message(78, 1000, ObjectMessageType.SyncGravityLiftUse, who: Foe2));
        Send(Message(78, 1100, ObjectMessageType.SyncGravityLiftUse, who: Mate));
        Send(Message(78, 1200, ObjectMessageType.SyncGravityLiftUse, who: Me));
        // Frames run before the count is read, so a use that takes effect a frame late is counted
        // too.
        m_battle.Frames(m_model, 2);

        // Three uses were sent, and only the one from `Foe2` may count.
        Assert.Equal(1, lift.UseNumber);
    }

    [Fact]
    public void A_message_for_a_receiver_whose_owner_is_unknown_is_refused()
    {
        // Registering a receiver does not give it an owner: no hero or summon was created under
        // 500, so even a player known to the room is refused.
        m_sync.Remote(500, out RecordingHandler orphan);
        using var log = new LogCapture();

        Send(Message(500, 1000, who: Foe));

        Assert.Empty(orphan.Applied);
        Assert.True(log.Has("QORNGameModel - player 201 sent a message for object 500, whose owner is not known"));
    }

    [Fact]
    public void A_scene_message_binds_its_id_to_the_first_sender_and_refuses_the_others()
    {
        // 900 is the local player's own scene id, which other players must not be able to claim.
        QORNGameManager.Instance.GetRoomData()!.MySceneObjId = 900;
        m_sync.Remote(900, out RecordingHandler root, m_sync.Remote(901, out RecordingHandler _));
        ObjectMessageDispatcher.Instance.RemoveObjectMessageReciever(901);

        // Of these four only the first passes and binds 950 to `Foe`. The second comes from
        // another player, the third names my own scene id, and the fourth puts a hero's id into a
        // scene message, which is refused although `Foe` owns that hero.
        Send(Scene(Message(950, 1000, who: Foe)));
        Send(Scene(Message(950, 1100, who: Foe2)));
        Send(Scene(Message(900, 1200, who: Foe)));
        Send(Scene(Message(FoeHero, 1300, who: Foe)));

        Assert.Equal([1000L], root.Applied.Select(a => a.m_game_time));
        // The accepted id becomes a second name for my scene receiver, not a receiver of its own.
        Assert.Same(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(900), ObjectMessageDispatcher.Instance.GetObjectMessageReciever(950));
        Assert.Empty(m_foe_hero.Applied);
    }

    [Fact]
    public void The_scene_effect_root_listens_under_my_scene_id_and_plays_the_effects_of_other_players_scene_messages()
    {
        QORNGameManager.Instance.GetRoomData()!.MySceneObjId = 900;
        QORNGameModel.CreateSceneEffectRoot();
        // Called twice to show that a repeated call leaves the root object and the receiver under
        // 900 in agreement.
        QORNGameModel.CreateSceneEffectRoot();
        var root = Qorn.Fx.MiscSceneEffectRoot.Instance.RootObject!;
        Assert.Same(root, ObjectMessageDispatcher.Instance.GetObjectMessageReciever(900)?.SceneObject);

        // Index 5 sent by an enemy selects the 200 range, hence fx205 below.
        var effect = EffectExtraParams.Append(new PlayEffectDataCmdParam { instanceId = 77, effectIndex = 5 }, null);
        Send(Scene(Message(950, 1000, ObjectMessageType.SyncObjPlayEffect, effect, who: Foe)));

        Assert.Same(root, ObjectMessageDispatcher.Instance.GetObjectMessageReciever(950)?.SceneObject);
        Assert.Equal(["fx205"], root.GetComponent<PlayingEffects>()!.EffectIds);
    }

    /// <summary>
    /// The sender must be the named player and must also own the named hero. The second case
    /// borrows another player's name; the third uses its own name but the hero of `Foe`.
    /// </summary>
    [Theory]
    [InlineData(Foe, Foe, FoeHero, true)]
    [InlineData(Foe2, Foe, FoeHero, false)]
    [InlineData(Foe2, Foe2, FoeHero, false)]
    public void An_ai_hero_is_built_only_in_its_senders_name_and_for_its_senders_hero(uint sender, uint named, uint forHero, bool built)
    {
        var record = new PlayerCreateAiHeroParam
        {
            playerId = named, playerUniqueId = forHero, roleType = (int)Role.RoleType.RoleGhostSniper, uniqueId = 88,
            position = new Protocol.NetworkVector3 { x = 1500, y = -250 },
        };

        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = sender, m_msg_id = 6, m_msg_data = ObjectMessagePayload.Bytes(record) });

        var decoy = m_model.GetSummonedCharacter(88);
        Assert.Equal(built, decoy != null);
        if (decoy != null)
        {
            var obj = decoy.Context.gameActor!.SceneObject;
            // Wire positions are in thousandths: 1500 becomes 1.5 and -250 becomes -0.25.
            Assert.Equal(new System.Numerics.Vector3(1.5f, -0.25f, 0), obj.Transform.Position, new VectorNear());
            Assert.Same(obj.GetComponent<ObjectMessageContainer>(), ObjectMessageDispatcher.Instance.GetObjectMessageReciever(88));
            // The new hero is registered to its sender, so later messages for 88 can be checked
            // like those of any other hero.
            Assert.Equal(Foe, m_model.OwnerOfObject(88));
        }
    }

    [Fact]
    public void A_scene_command_may_not_create_an_object_under_another_players_id()
    {
        var factories = new Factories();
        SceneCommandFactories.Current.Summons = factories;
        var summon = new SummonCreateParam { unique_id = MateHero, owner_unique_id = FoeHero, name = "Tower", type = "FlyingTower", model = "t" };

        // Refused because 40 already belongs to the hero of `Mate`, even though the owner named in
        // the record is the sender's own hero.
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe, m_msg_id = 1, m_msg_data = summon.Encode() });
        summon.unique_id = 61;
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe, m_msg_id = 1, m_msg_data = summon.Encode() });
        // Sends the same record as the accepted command, but from `Foe2`, who does not own the
        // hero it names; the owner of 61 must stay `Foe`.
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe2, m_msg_id = 1, m_msg_data = summon.Encode() });

        Assert.Equal(["summon 201"], factories.Got);
        Assert.Equal(Foe, m_model.OwnerOfObject(61));
    }

    [Fact]
    public void A_malformed_command_or_message_is_dropped_alone()
    {
        SceneCommandFactories.Current.Summons = new Factories();
        using var log = new LogCapture();

        // Bad input of several kinds: a record cut short, text that does not parse, a one-byte
        // animator payload and an empty one. The good message at 1100 sits among them to show that
        // the model carries on.
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe, m_msg_id = 6, m_msg_data = [1, 2, 3] });
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe, m_msg_id = 11, m_msg_data = "99999;"u8.ToArray() });
        Send(Message(FoeHero, 1000, ObjectMessageType.SyncPlayerAnimator, [1], who: Foe));
        Send(Message(FoeHero, 1100, who: Foe));
        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Foe, m_msg_id = 14, m_msg_data = [] });

        // The recorder stands in for the hero, so the one-byte animator message at 1000 is listed
        // beside the good one.
        Assert.Equal([1000L, 1100], m_foe_hero.Applied.Select(a => a.m_game_time));
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void Seen_enemies_become_be_seen_states_in_their_order()
    {
        // The items are registered before the command arrives, because the command only names ids
        // whose state is to change.
        foreach (var id in new uint[] { 5, 9 })
        {
            ItemShowStateManager.Instance.AddItem(id, Foe, 1, 0);
        }

        m_model.ProcessSignal(new NotifySceneCommandSignal { m_who = Mate, m_msg_id = 11, m_msg_data = new ItemBeSeenStateParam { ids = [5, 9] }.Encode() });

        Assert.All(new uint[] { 5, 9 }, id => Assert.Equal(ItemShowState.HeroShowState_Show, ItemShowStateManager.Instance.GetAllItemState()[id].CurrentState));
    }

    [Theory]
    [InlineData(Mate, "effect fx107")]
    [InlineData(Foe, "effect fx207")]
    public void An_effect_plays_the_variant_of_the_senders_side(uint sender, string played)
    {
        var receiver = m_sync.Remote(31, out ObjectMessageSyncHandler _);
        // The upper 32 bits of the instance id hold the object id, 31, and the lower 32 bits a
        // number within it, 4.
        var payload = ObjectMessagePayload.Bytes(new PlayEffectDataCmdParam { instanceId = (31UL << 32) | 4, effectIndex = 7 });

        receiver.ReceiveObjectMessageSignal(Message(31, 1000, ObjectMessageType.SyncObjPlayEffect, payload, who: sender));

        // Only the start is compared because the entry goes on with the id of the started
        // instance.
        Assert.StartsWith(played, Assert.Single(receiver.SceneObject.GetComponent<Actor>()!.Got), StringComparison.Ordinal);
    }

    [Fact]
    public void An_effect_whose_variant_is_empty_is_not_played_and_a_stop_names_the_instance_it_started()
    {
        var receiver = m_sync.Remote(31, out ObjectMessageSyncHandler _);
        var id = (31UL << 32) | 1;
        // Both plays carry the same instance id, and index 3 has no effect for this side. It must
        // leave no entry, so that the stop finds the instance started by index 4.
        receiver.ReceiveObjectMessageSignal(Message(31, 1000, ObjectMessageType.SyncObjPlayEffect,
            ObjectMessagePayload.Bytes(new PlayEffectDataCmdParam { instanceId = id, effectIndex = 3 }), who: Foe));
        receiver.ReceiveObjectMessageSignal(Message(31, 1000, ObjectMessageType.SyncObjPlayEffect,
            ObjectMessagePayload.Bytes(new PlayEffectDataCmdParam { instanceId = id, effectIndex = 4, lazyTime = 250 }), who: Foe));
        receiver.ReceiveObjectMessageSignal(Message(31, 1100, ObjectMessageType.SyncObjStopEffect,
            ObjectMessagePayload.Bytes(new StopEffectDataCmdParam { id = id })));

        var actor = receiver.SceneObject.GetComponent<Actor>()!;
        Assert.Equal(2, actor.Got.Count);
        // An entry reads "effect", the effect's name and the instance, separated by spaces, so the
        // third piece is the instance.
        var started = actor.Got[0].Split(' ')[2];
        Assert.Equal("stop effect " + started, actor.Got[1]);
        // `lazyTime` is sent in milliseconds and kept in seconds: 250 becomes 0.25.
        Assert.Equal(0.25f, actor.Effects[started].lazyTime, 4);
    }

    /// <summary>
    /// Records calls instead of building anything, so a refused command shows up as a missing
    /// entry. The summon entry includes the sender, which lets a test tell whose command got
    /// through.
    /// </summary>
    private sealed class Factories : INetworkSummonsFactory
    {
        public List<string> Got { get; } = [];

        public void CreateNetworkSummon(NotifySceneCommandSignal signal) => Got.Add("summon " + signal.m_who);

        public void CreateNetworkAbsorbDamage(NotifySceneCommandSignal signal) => Got.Add("absorb");

        public void CreateGameObjectWithEffect(NotifySceneCommandSignal signal) => Got.Add("effect object");
    }
}
