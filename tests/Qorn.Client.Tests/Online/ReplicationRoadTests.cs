/*
 * Checks what the battle server relays between two clients, and how a copy plays out the motion it
 * receives. The constructor joins both clients and has the first make a hero, whose object id the
 * tests share. The motion test sends a moving object's samples over a faulty link and examines the
 * copy's path frame by frame. The ownership tests send a message that must be refused and then one
 * that must pass; the arrival of the second shows that the first had its chance to arrive.
 */
using Qorn.Battle;
using System.Numerics;
using QORN;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Engine;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server: one moves its hero, the other's copy plays
/// the motion out through its container, over a link that delays and loses what the server relays.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ReplicationRoadTests : IDisposable
{
    private const float Speed = 3f;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();
    private uint m_hero;

    public ReplicationRoadTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: 5);
        BattleClients.JoinBattle(m_second, m_data, m_battle, playerId: 6);
        m_first.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 5)), "the hero is made");
        m_hero = m_second.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == 5).m_obj_id;
    }

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    /// <summary>
    /// Returns true once the condition holds, or false when maxFrames run out. A condition that
    /// stays false therefore just runs that many frames.
    /// </summary>
    private bool PumpBoth(Func<bool> condition, int maxFrames = 1500) => NetworkHarness.PumpBoth(m_first, m_second, condition, maxFrames);

    [Fact]
    public void The_copy_of_a_moving_hero_follows_in_order_and_smoothly_under_delay_and_loss()
    {
        // The faults are set after the constructor has joined the clients and made the hero, so
        // they bear on the motion alone. The fixed seed makes the choice of lost relays
        // repeatable.
        m_battle.Faults.DelayMs = 100;
        m_battle.Faults.SeedRelayLoss(24);
        m_battle.Faults.RelayLossPercent = 5;

        SceneObject sender;
        var lastSent = 0f;
        var sent = 0;
        using (m_first.Host.World.Enter())
        {
            sender = new SceneObject("my hero");
            sender.AddComponent<Mover>();
            var mono = sender.AddComponent<ObjectMessageSyncMono>();
            mono.UniqueObjId = m_hero;
            mono.NeedSendTransform = true;
            // Notes what is sent before passing it on: lastSent bounds the resting place and sent
            // bounds the number of samples applied.
            ObjectMessageSendManager.Instance.Route = p =>
            {
                lastSent = p.m_pos.X;
                sent++;
                return m_first.Call(p);
            };
        }

        ObjectMessageContainer copy;
        RecordingHandler handler;
        // An index into all signals heard so far, kept between frames so that a message is
        // dispatched only once.
        var delivered = 0;
        using (m_second.Host.World.Enter())
        {
            copy = new SceneObject("their hero").AddComponent<ObjectMessageContainer>();
            new SyncWorld(ownWorld: false).Remote(m_hero, out handler, copy);
        }

        var path = new List<float>();
        m_second.AfterFrame = () =>
        {
            using var scope = m_second.Host.World.Enter();
            var heard = m_second.SignalsOf<NotifyObjMessageSignal>().ToList();
            for (; delivered < heard.Count; delivered++)
            {
                ObjectMessageDispatcher.Instance.ReceiveObjectMessage(heard[delivered]);
            }

            // Taken once a frame, after the new messages are handed over, so neighbouring entries
            // differ by one frame's motion.
            path.Add(copy.SceneObject.Transform.Position.X);
        };

        // Three seconds of the sender's motion, then the sender stops sending and the copy drains.
        PumpBoth(() => false, maxFrames: 180);
        using (m_first.Host.World.Enter())
        {
            // Both are switched off, so lastSent stays the final sample while the copy catches up.
            sender.GetComponent<ObjectMessageSyncMono>()!.NeedSendTransform = false;
            sender.GetComponent<Mover>()!.Enabled = false;
        }

        // It comes to rest on the last sample sent, or on the one before when the link lost that one.
        PumpBoth(() => false, maxFrames: 600);
        Assert.Equal(0, copy.WaitingPackets);
        // The copy may rest up to 3 * 0.21 = 0.63 m behind the last sample sent, but only a
        // rounding error ahead of it, so running on past the last sample fails.
        Assert.InRange(copy.SceneObject.Transform.Position.X, lastSent - (Speed * 0.21f), lastSent + 0.001f);

        // Only plain transform samples count here: messages that carry data or have no game time
        // are left out.
        var samples = handler.AppliedAsApplied.Where(a => a.m_msg_data == null && a.m_game_time > 0).ToList();
        var times = samples.Select(a => a.m_game_time).Distinct().ToList();
        // With 50 samples sent, between 40 and 50 distinct times must be applied, which leaves
        // room for the 5% loss.
        Assert.InRange(times.Count, sent * 0.8, sent);
        // Distinct keeps the order of first appearance, so equality with the sorted list means
        // that the samples were applied from oldest to newest.
        Assert.Equal(times.Order(), times);

        // The leading zeros are frames before the first sample took effect; counting them would
        // fill the steps with stillness.
        var moving = path.SkipWhile(x => x == 0).ToList();
        var steps = moving.Zip(moving.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.True(s >= -0.0001f, "the copy stepped back by " + -s));
        // The steps are sorted upwards, so with 200 of them this picks index 190 and leaves nine
        // larger ones. A few jumps after lost packets are thus allowed.
        var typical = steps.Order().ElementAt((int)(steps.Count * 0.95));
        // At 60 frames a second the hero moves 3 / 60 = 0.05 m a frame, and the limit is three
        // times that, 0.15 m.
        Assert.True(typical <= Speed * 3 / 60f, $"95% of frames move at most {typical} m");
    }

    [Fact]
    public void A_message_for_another_players_hero_is_refused_by_the_server()
    {
        // Sent first on purpose: once the next message has arrived, this one would have been there
        // too if the server had relayed it.
        m_second.Call(new ObjMessageParam { m_object_id = m_hero, m_pos = new Vector3(9, 9, 9), m_rotate = Quaternion.Identity, m_msg_id = 2, m_game_time = 1 });
        m_second.Call(new ObjMessageParam { m_object_id = 123456, m_rotate = Quaternion.Identity, m_msg_id = 1, m_game_time = 2 });

        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == 123456)), "the message for an object of its own arrives");
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_object_id == m_hero);
    }

    /// <summary>
    /// The two messages differ only in scene id and game time, so the time tells which of them got
    /// through: 1 is refused and 2 passes.
    /// </summary>
    [Fact]
    public void A_scene_message_under_another_players_scene_id_is_refused_by_the_server()
    {
        var firstScene = m_first.SignalsOf<JoinBattleRoomSuccessSignal>().Single().m_obj_id;
        var secondScene = m_second.SignalsOf<JoinBattleRoomSuccessSignal>().Single().m_obj_id;

        m_second.Call(new ObjMessageParam { m_object_id = firstScene, is_scene_msg = 1, m_rotate = Quaternion.Identity, m_msg_id = 5, m_game_time = 1 });
        m_second.Call(new ObjMessageParam { m_object_id = secondScene, is_scene_msg = 1, m_rotate = Quaternion.Identity, m_msg_id = 5, m_game_time = 2 });

        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_game_time == 2)), "its own scene message arrives");
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_game_time == 1);
    }

    [Fact]
    public void Objects_made_by_scene_commands_belong_to_their_maker_on_the_server()
    {
        // A unit names its maker's own hero: the server relays no creation in another hero's name.
        m_second.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 6)), "the maker's hero is made");
        var makersHero = m_first.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == 6).m_obj_id;
        // The owner is the maker's own hero in both commands, so only the new unit's id can decide
        // between them: m_hero is already taken and 700 is free.
        byte[] Summon(uint id) => new Qorn.Battle.SummonCreateParam { unique_id = id, owner_unique_id = makersHero, name = "Tower", type = "FlyingTower", model = "t" }.Encode();

        m_second.Call(new SceneCommandParam { m_msg_id = 1, m_msg_data = Summon(m_hero) });
        m_second.Call(new SceneCommandParam { m_msg_id = 1, m_msg_data = Summon(700) });
        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifySceneCommandSignal>().Any()), "the command for a new id arrives");

        // The first client speaks for a unit that the second one made. The second client must not
        // hear it, as the last assertion checks.
        m_first.Call(new ObjMessageParam { m_object_id = 700, m_rotate = Quaternion.Identity, m_msg_id = 33, m_game_time = 1 });
        m_second.Call(new ObjMessageParam { m_object_id = 700, m_rotate = Quaternion.Identity, m_msg_id = 1, m_game_time = 2 });
        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == 700)), "the maker's message arrives");

        // This goes out after the refused message from the same client, so its arrival makes the
        // absence of object 700 on the second client meaningful.
        m_first.Call(new ObjMessageParam { m_object_id = m_hero, m_rotate = Quaternion.Identity, m_msg_id = 1, m_game_time = 3 });
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_game_time == 3)), "the later message of its own hero arrives");

        // Exactly one command may have arrived, which also proves that the one reusing the first
        // player's hero id was not relayed.
        var created = Assert.Single(m_first.SignalsOf<NotifySceneCommandSignal>());
        Assert.Equal(700u, Qorn.Battle.SceneCommandHandler.CreatedUniqueId(created));
        Assert.DoesNotContain(m_second.SignalsOf<NotifyObjMessageSignal>(), s => s.m_object_id == 700);
    }

    /// <summary>Moves its object along x at a steady speed on the world's clock.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// The position is worked out from the clock rather than added up, so uneven frames do not
        /// change the speed: at two seconds x is 6.
        /// </summary>
        protected override void Update() => Transform.Position = new Vector3(Speed * EngineTime.RealtimeSinceStartup, 0, 0);
    }
}
