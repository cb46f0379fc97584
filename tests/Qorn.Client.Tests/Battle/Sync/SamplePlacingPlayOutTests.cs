/*
 * Plays remote hero copies in a headless world and compares what they show after each Update. The
 * comparing tests build two copies with the same counts, feed both messages of equal content, step
 * both by the same frame, then check transform, speeds or aim for exact equality. Copy wires up
 * one such hero, and Sample derives position, turn, aim and speeds from an index alone, so equal
 * indices give equal content. PaceActor and AimHero record what reaches them. Messages have to be
 * received before the Update that should play them.
 */
using System.Numerics;
using Protocol;
using Protocol.Battle;
using Protocol.Command;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// A hero copy leaves out a sample's own placing when the same frame places it on the way to the next sample,
/// and sets its pose, speeds and aim between two samples straight from their records; what the copy shows and
/// plays after each frame is what it showed and played with every sample placed and every in-between message
/// written and applied.
/// </summary>
public sealed class SamplePlacingPlayOutTests : IDisposable
{
    /// <summary>
    /// Not read by the tests, yet needed: its constructor sets up the host and installs the current
    /// message tables, through which animation row 4 is found as "body" and "4".
    /// </summary>
    private readonly SyncWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The rows vary samples per frame: 100 ms against 0.1 s gives about one, 50 ms gives two, and
    /// 1/60 s frames leave about six frames between samples. The last row changes only the second
    /// count.
    /// </summary>
    [Theory]
    [InlineData(100, 0.1f, 5, 3)]
    [InlineData(100, 1f / 60f, 5, 3)]
    [InlineData(50, 0.1f, 5, 3)]
    [InlineData(100, 0.1f, 5, 1)]
    public void A_hero_copy_shows_what_it_showed_with_every_sample_placed(int sendMs, float frame, int accel, int slowDown)
    {
        var plain = Copy(new PlayerObjectMessageSyncHandler(), accel, slowDown);
        // EveryPlacingHandler has an empty body, so its runtime type is the only thing that sets
        // this copy apart from the plain one.
        var every = Copy(new EveryPlacingHandler(), accel, slowDown);
        long sent = 1000;
        double clock = 1.0;
        for (var f = 0; f < 120; f++)
        {
            clock += frame;
            // Sends each sample that has fallen due by this frame. The first 0.1 s frame brings
            // the clock to 1100 ms, so samples 0 and 1 arrive together, and with 50 ms spacing 0,
            // 1 and 2 do.
            for (; sent <= clock * 1000; sent += sendMs)
            {
                var i = (int)((sent - 1000) / sendMs);
                // Each copy gets a signal and payload of its own, so nothing one copy does to a
                // message can reach the other.
                plain.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
                every.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
            }

            plain.Copy.Update(frame);
            every.Copy.Update(frame);

            var shown = plain.Copy.Transform;
            Assert.Equal(every.Copy.Transform.Position, shown.Position);
            Assert.Equal(every.Copy.Transform.Rotation, shown.Rotation);
            Assert.Equal(every.Actor.Speeds, plain.Actor.Speeds);
            Assert.Equal(every.Hero.AimedAt, plain.Hero.AimedAt);
        }

        // The comparison means something only when placings were left out.
        Assert.True(plain.Actor.Sets < every.Actor.Sets, $"{plain.Actor.Sets} speed settings against {every.Actor.Sets}");
    }

    /// <summary>
    /// The weapon message has the game time of sample 1 and is received between samples 1 and 2, so
    /// one Update has to deal with both times in the right order.
    /// </summary>
    [Fact]
    public void A_sample_that_shares_its_frame_with_another_message_is_placed_before_it()
    {
        var copy = Copy(new PlayerObjectMessageSyncHandler(), 5, 1);
        copy.Copy.ReceiveObjectMessageSignal(Sample(1000, 0));
        copy.Copy.Update(0.1f);
        copy.Copy.ReceiveObjectMessageSignal(Sample(1100, 1));
        copy.Copy.ReceiveObjectMessageSignal(Message(30, 1100, ObjectMessageType.SyncPlayerChangeWeapon,
            ObjectMessagePayload.Bytes(new PlayerChangeWeaponParam { weaponIndex = 2 }), x: 0.3f));
        copy.Copy.ReceiveObjectMessageSignal(Sample(1200, 2));

        copy.Copy.Update(0.1f);

        // AimHero notes the body's x at the moment of the call. Sample 0 stands at 0, sample 1 and
        // the weapon message at 0.3, and sample 2 at 0.6, so 0.3 shows the change came neither
        // before the move nor after the next one. A single entry also shows it came once.
        Assert.Equal([(2, 0.3f)], copy.Hero.Selected);
    }

    /// <summary>
    /// Samples come about every five frames here, so a message up to three frames late still
    /// arrives before the next sample is received.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_message_of_a_samples_sender_frame_that_comes_frames_later_still_plays(int lateFrames)
    {
        const float frame = 0.02f;
        const long shot = 1500;
        var plain = Copy(new PlayerObjectMessageSyncHandler(), 5, 3);
        var every = Copy(new EveryPlacingHandler(), 5, 3);
        long sent = 1000;
        double clock = 1.0;
        // No frame has the number -1, so nothing is sent until the sample at 1500 ms sets the real
        // frame. With a lateness of 0 the check below still matches in that same frame, after the
        // sample was received.
        var shotDue = -1;
        for (var f = 0; f < 60; f++)
        {
            clock += frame;
            for (; sent <= clock * 1000; sent += 100)
            {
                var i = (int)((sent - 1000) / 100);
                plain.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
                every.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
                if (sent == shot)
                {
                    shotDue = f + lateFrames;
                }
            }

            if (f == shotDue)
            {
                // Sent by its owner in the frame of the sample, so it carries the sample's time.
                var played = new PlayerAnimatorParam { animationIndex = 4 }.Encode();
                plain.Copy.ReceiveObjectMessageSignal(Message(30, shot, ObjectMessageType.SyncPlayerAnimator, played));
                every.Copy.ReceiveObjectMessageSignal(Message(30, shot, ObjectMessageType.SyncPlayerAnimator, played));
            }

            plain.Copy.Update(frame);
            every.Copy.Update(frame);
            Assert.Equal(every.Copy.Transform.Position, plain.Copy.Transform.Position);
            Assert.Equal(every.Hero.AimedAt, plain.Hero.AimedAt);
        }

        // Row 4 of the tables is group "body", animation "4". One entry means the late message was
        // neither dropped nor played twice; checking the reference copy first keeps two empty
        // lists from passing as equal.
        Assert.Equal(["body/4"], every.Actor.Played);
        Assert.Equal(every.Actor.Played, plain.Actor.Played);
        Assert.True(plain.Actor.Sets < every.Actor.Sets, $"{plain.Actor.Sets} speed settings against {every.Actor.Sets}");
    }

    /// <summary>
    /// Runs one copy on pooled signals and one on private clones of them, so a value left over from
    /// a signal's earlier use shows up as a difference between the two.
    /// </summary>
    [Fact]
    public void A_received_sample_filled_again_with_a_later_one_is_read_again()
    {
        // The copy runs dry between samples, so the signal it moved on from comes back from the pool, with the
        // same payload array, as the next sample it moves from.
        var pool = new ReceivedObjMessagePool();
        var pooled = Copy(new PlayerObjectMessageSyncHandler(), 5, 1);
        var fresh = Copy(new PlayerObjectMessageSyncHandler(), 5, 1);
        var handedOut = new List<NotifyObjMessageSignal>();
        void Receive(long time, int i)
        {
            var sample = Sample(time, i);
            // The signal is filled from a command in whole thousandths, so it is not exactly the
            // sample. The clone for the other copy is taken from this signal and not from the
            // sample, which gives both copies the same rounded numbers.
            var signal = pool.Take(default, Command(sample), sample.m_msg_data, 0);
            handedOut.Add(signal);
            // The clone has to be made before the pooled copy receives the signal, because from
            // then on the signal can go back to the pool and be filled again.
            fresh.Copy.ReceiveObjectMessageSignal(Unpooled(signal));
            pooled.Copy.ReceiveObjectMessageSignal(signal);
        }

        void Frame(float seconds)
        {
            pooled.Copy.Update(seconds);
            fresh.Copy.Update(seconds);
            Assert.Equal(fresh.Copy.Transform.Position, pooled.Copy.Transform.Position);
            Assert.Equal(fresh.Actor.Speeds, pooled.Actor.Speeds);
            Assert.Equal(fresh.Hero.AimedAt, pooled.Hero.AimedAt);
        }

        // The indices are uneven so that stale data stands out: the third signal reuses the object
        // of sample 1, whose aim x is 100, while sample 5 aims at 500. The frame lengths and their
        // order decide when a signal is free again, so changing them can end the reuse.
        Receive(1000, 1);
        Frame(0.01f);
        Receive(1100, 2);
        Frame(0.05f);
        Frame(0.05f);
        Receive(1200, 5);
        Frame(0.1f);
        Receive(1300, 7);
        Frame(0.05f);

        // Without these two checks the test could pass with no signal ever reused, and would then
        // prove nothing about reading one again.
        Assert.Same(handedOut[0], handedOut[2]);
        Assert.Same(handedOut[1], handedOut[3]);
        // Two copies that never aimed would also agree with each other.
        Assert.NotEqual(default, pooled.Hero.AimedAt);
    }

    /// <summary>
    /// Carries only x and the y and w parts of the rotation, which is enough because samples move
    /// along x and turn about the vertical axis. The casts cut towards zero: the turn of 0.2
    /// radians at index 1 has y 0.0998 and w 0.9950, sent as 99 and 995.
    /// </summary>
    private static ObjectMessageCmd Command(NotifyObjMessageSignal m) => new()
    {
        m_game_time = m.m_game_time,
        m_obj_id = m.m_object_id,
        m_pos_x = (int)(m.m_pos.X * 1000),
        m_rotate_y = (int)(m.m_rotate.Y * 1000),
        m_rotate_w = (int)(m.m_rotate.W * 1000),
        m_msg_id = m.m_msg_id,
    };

    /// <summary>
    /// The payload is cloned as well, since a shared array would change under this copy when the
    /// pool fills it again.
    /// </summary>
    private static NotifyObjMessageSignal Unpooled(NotifyObjMessageSignal m) => new()
    {
        m_object_id = m.m_object_id, m_game_time = m.m_game_time, m_pos = m.m_pos, m_rotate = m.m_rotate,
        m_msg_id = m.m_msg_id, m_msg_data = (byte[]?)m.m_msg_data?.Clone(), m_who = m.m_who,
    };

    /// <summary>
    /// Index 2 gives x 0.6, a turn of 0.4 radians, aim (200, 1500, -74), move speed 274 - 500 =
    /// -226 and side speed 250. The side speed is 0 at each third index, so it changes between
    /// samples too.
    /// </summary>
    private static NotifyObjMessageSignal Sample(long gameTime, int i)
    {
        var payload = ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam
        {
            playerLookAtPosition = new NetworkVector3 { x = i * 100, y = 1500, z = -i * 37 },
            moveSpeed = (i * 137 % 1000) - 500,
            straftSpeed = i % 3 == 0 ? 0 : 250,
        });
        var message = Message(30, gameTime, ObjectMessageType.SyncPlayerLookAtPosition, payload, x: i * 0.3f);
        message.m_rotate = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.2f);
        return message;
    }

    /// <summary>
    /// The handler gets its hero and mono before the container gets the handler, so it is complete
    /// when the first message arrives. The hero holds the scene object's own transform, which lets
    /// it read where the copy stands.
    /// </summary>
    private static (ObjectMessageContainer Copy, PaceActor Actor, AimHero Hero) Copy(PlayerObjectMessageSyncHandler handler, int accel, int slowDown)
    {
        var obj = new SceneObject("copy");
        var actor = obj.AddComponent<PaceActor>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        var copy = obj.AddComponent<ObjectMessageContainer>();
        var hero = new AimHero(obj.Transform);
        handler.character = hero;
        handler.SetObjectMessageSyncMono(mono);
        copy.SetObjectMessageSyncHandler(handler);
        copy.SetCounts(accel, slowDown);
        return (copy, actor, hero);
    }

    /// <summary>The hero handler with every sample placed on its own.</summary>
    private sealed class EveryPlacingHandler : PlayerObjectMessageSyncHandler;

    /// <summary>An actor that keeps the move speeds it was given and counts the settings.</summary>
    private sealed class PaceActor : Behaviour, IObjectMessageActor
    {
        public (float Forward, float Side) Speeds { get; private set; }

        public int Sets { get; private set; }

        public List<string> Played { get; } = [];

        /// <summary>
        /// Counts each call, even one that repeats a value, because the tests compare the number of
        /// settings. A name other than "ForwardMove" is taken as the side speed.
        /// </summary>
        public void SetFloat(string parameterName, float value)
        {
            Sets++;
            Speeds = parameterName == "ForwardMove" ? (value, Speeds.Side) : (Speeds.Forward, value);
        }

        public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams) => Played.Add(animGroupId + "/" + animId);

        public string PlayEffect(ObjectEffectPlay data, string? instanceId) => instanceId ?? string.Empty;

        public ObjectEffectPlay? GetEffectData(string instanceId) => null;

        public void StopEffect(string instanceId)
        {
        }

        public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId) => instanceId ?? string.Empty;

        public void StopAudio(string instanceId)
        {
        }

        public void SetAudioParams(string instanceId, string parameterName, float parameterValue)
        {
        }
    }

    /// <summary>A remote hero that keeps its aim, and where the copy stood when it was told to change weapons.</summary>
    private sealed class AimHero(Transform body) : IRemoteHeroSync
    {
        public int CharacterId => 1;

        /// <summary>
        /// Equal to the object id that the messages in these tests carry.
        /// </summary>
        public uint UniqueId => 30;

        public IRemoteWeaponSync? CurrentWeapon => null;

        public Vector3 AimedAt { get; private set; }

        public List<(int Index, float X)> Selected { get; } = [];

        public void AimAt(Vector3 point) => AimedAt = point;

        /// <summary>
        /// Reads the position during the call, as the body may move on within the same Update.
        /// </summary>
        public void SelectWeapon(int weaponIndex) => Selected.Add((weaponIndex, body.Position.X));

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
}
