/*
 * Exercises the sending half of object sync: a test builds a SceneObject with a sync component,
 * moves time on through m_world.Host or calls one of the component's send methods, and then reads
 * the messages collected in m_world.Sent. Synced builds the plain object most tests use, while the
 * hero, scene-object and missing-id tests assemble their own. The send rate lives in the shared
 * configuration, so tests that depend on it set it through Rpm before they create the component.
 * Payloads are decoded again with the protocol's own readers, so the assertions see fixed-point
 * wire values in thousandths rather than floats.
 */
using Qorn.Battle;
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>What a sync component sends and when, on a manual clock of 10 ms frames.</summary>
public sealed class ObjectMessageSendingTests : IDisposable
{
    private readonly SyncWorld m_world = new(step: 0.01f);

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The value works as samples per second, whatever its name says: 20 gives a SendTimeInterval
    /// of 0.05 s, and 0 turns periodic sending off. It is written to the shared config instance,
    /// not to one component.
    /// </summary>
    private static void Rpm(int rpm) => ConfigManager.Instance.GetDataConfig().miscConfig.transformSendRpm = rpm;

    /// <summary>
    /// Adds the Actor beside the component, because the local plays land there and tests count them
    /// in Actor.Got. Passing autoSend false silences the periodic poses, so that m_world.Sent holds
    /// only what a test triggers itself.
    /// </summary>
    private ObjectMessageSyncMono Synced(uint id = 40, bool autoSend = true)
    {
        var obj = new SceneObject("summon");
        obj.AddComponent<Actor>();
        var mono = obj.AddComponent<ObjectMessageSyncMono>();
        mono.UniqueObjId = id;
        mono.NeedSendTransform = autoSend;
        return mono;
    }

    /// <summary>
    /// Message times are in milliseconds; they are divided by 1000 so they compare directly with
    /// intervals in seconds.
    /// </summary>
    private List<float> SentAt(ObjectMessageType type) =>
        [.. m_world.Sent.Where(p => p.m_msg_id == (ushort)type).Select(p => p.m_game_time / 1000f)];

    [Fact]
    public void At_20_samples_a_second_a_summon_sends_its_pose_at_the_first_frame_end_after_each_50_ms_moving_or_not()
    {
        Rpm(20);
        var mono = Synced();
        m_world.Host!.RunFrames(31);

        var times = SentAt(ObjectMessageType.SyncTransform);
        Assert.Equal(0.05f, mono.SendTimeInterval, 5);
        // 31 frames of 10 ms make 0.31 s, which holds about six intervals of 0.05 s; one more or
        // less is allowed for where the first sample falls.
        Assert.InRange(times.Count, 5, 7);
        // A sample waits for the end of a frame, so a gap may exceed the 50 ms interval by up to
        // one 10 ms frame; the extra millisecond at either end absorbs rounding.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.049f, 0.061f));
        Assert.All(m_world.Sent, p => Assert.Equal(40u, p.m_object_id));
    }

    [Theory]
    [InlineData("animation")]
    [InlineData("effect")]
    [InlineData("sound")]
    public void What_the_tables_have_no_row_for_plays_here_is_logged_once_and_is_not_sent(string kind)
    {
        var mono = Synced(autoSend: false);
        var actor = mono.SceneObject.GetComponent<Actor>()!;
        using var log = new LogCapture();

        // Each branch plays a name without a row, then one with a row, then the first again. All
        // three reach the Actor, only the middle one is sent, and the repeat shows that the
        // missing row is not logged a second time.
        switch (kind)
        {
            case "animation":
                mono.SyncAnimator(true, "default", "wave");
                mono.SyncAnimator(true, "body", "3");
                mono.SyncAnimator(true, "default", "wave");
                break;
            case "effect":
                mono.SyncPlayEffect(true, "smoke");
                mono.SyncPlayEffect(true, "fx3");
                mono.SyncPlayEffect(true, "smoke");
                break;
            default:
                mono.SyncPlayAudio(true, "horn");
                mono.SyncPlayAudio(true, "snd3");
                mono.SyncPlayAudio(true, "horn");
                break;
        }

        // Logged once per missing row, however often it is played.
        Assert.Equal(3, actor.Got.Count);
        var sent = Assert.Single(m_world.Sent);
        Assert.Equal(kind switch { "animation" => ObjectMessageType.SyncPlayerAnimator, "effect" => ObjectMessageType.SyncObjPlayEffect, _ => ObjectMessageType.SyncObjPlayAudio }, (ObjectMessageType)sent.m_msg_id);
        Assert.Single(log.Lines, l => l.Message.Contains("not sent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sent_effect_puts_off_the_next_pose_sample_by_a_whole_interval()
    {
        Rpm(10);
        var mono = Synced();
        // 25 frames are 0.25 s, so the effect falls halfway through a 0.1 s interval. Were the
        // timer not restarted, the next pose would follow after only about 0.05 s and the check
        // below would fail.
        m_world.Host!.RunFrames(25);
        mono.SyncPlayEffect(true, "fx4");
        var effectAt = SentAt(ObjectMessageType.SyncObjPlayEffect).Single();

        m_world.Host.RunFrames(30);

        var next = SentAt(ObjectMessageType.SyncTransform).First(t => t > effectAt);
        Assert.True(next >= effectAt + 0.099f, $"pose at {next} after the effect at {effectAt}");
    }

    [Fact]
    public void With_no_send_rate_only_forced_poses_and_events_go_out()
    {
        Rpm(0);
        // Automatic sending stays switched on here, so it is the zero rate alone that keeps the
        // 100 frames free of periodic poses.
        var mono = Synced();
        m_world.Host!.RunFrames(100);
        mono.SyncPlayAudio(true, "snd2");
        mono.ForceSendTransformOnce(false);

        Assert.Equal([ObjectMessageType.SyncObjPlayAudio, ObjectMessageType.SyncForceTransform], m_world.Sent.Select(p => (ObjectMessageType)p.m_msg_id));
    }

    /// <summary>
    /// With true, an ordinary SyncTransform goes out ahead of the forced one, and both carry the
    /// same current position; with false only the forced one is sent. The order matters, since the
    /// sequences are compared element by element.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { ObjectMessageType.SyncTransform, ObjectMessageType.SyncForceTransform })]
    [InlineData(false, new[] { ObjectMessageType.SyncForceTransform })]
    public void A_forced_send_may_send_the_last_pose_first(bool sendLast, ObjectMessageType[] sent)
    {
        var mono = Synced(autoSend: false);
        mono.Transform.Position = new Vector3(1, 2, 3);

        mono.ForceSendTransformOnce(sendLast);

        Assert.Equal(sent, m_world.Sent.Select(p => (ObjectMessageType)p.m_msg_id));
        Assert.All(m_world.Sent, p => Assert.Equal(new Vector3(1, 2, 3), p.m_pos));
    }

    [Fact]
    public void Another_players_hero_never_sends_from_this_client()
    {
        Synced(autoSend: false);
        m_world.Host!.RunFrames(50);
        Assert.Empty(m_world.Sent);
    }

    [Fact]
    public void Nothing_is_sent_before_the_object_has_its_id()
    {
        // UniqueObjId is deliberately left unset. The name and the layer are given because both
        // appear in the expected error text.
        var obj = new SceneObject("fresh") { Layer = 15 };
        var mono = obj.AddComponent<ObjectMessageSyncMono>();
        mono.NeedSendTransform = true;
        using var log = new LogCapture();

        // Covers both roads to a send, the periodic one during the frames and the forced one after
        // them.
        m_world.Host!.RunFrames(20);
        mono.ForceSendTransformOnce(true);

        Assert.Empty(m_world.Sent);
        Assert.Contains("UniqueId ERROR!!! - go:fresh layer:15", log.Errors);
    }

    [Fact]
    public void A_scene_effect_carries_the_scene_flag_and_the_players_scene_object_id()
    {
        var root = new SceneObject("scene effects");
        root.AddComponent<Actor>();
        var mono = root.AddComponent<ObjectMessageSyncMono>();
        mono.isSceneObj = true;
        mono.UniqueObjId = 900;

        mono.SyncPlayEffect(true, "fx2", new Dictionary<string, double> { ["MaterialId"] = 2 });

        var sent = Assert.Single(m_world.Sent);
        Assert.Equal((1, 900u, (ushort)ObjectMessageType.SyncObjPlayEffect), (sent.is_scene_msg, sent.m_object_id, sent.m_msg_id));
        var (record, extra) = EffectExtraParams.Read(sent.m_msg_data);
        // The instance id holds the object id in its upper 32 bits and a per-object count in the
        // lower 32. This is the object's first effect, so the count is 0 and the id is 900 shifted
        // by 32.
        Assert.Equal((900UL << 32, 2), (record.instanceId, record.effectIndex));
        Assert.Equal(2.0, extra!["MaterialId"]);
    }

    [Fact]
    public void A_placed_effect_sends_its_offsets_times_and_mount_flag_under_the_objects_next_instance_id()
    {
        var mono = Synced(id: 41, autoSend: false);
        // Uses up instance number 0, so that the effect under test gets number 1, both in the
        // record and in the returned "fx#1".
        mono.SyncPlayEffect(true, "fx1");

        var local = mono.SyncPlayEffect(true, "fx6", new Vector3(0.5f, 1, -2), new Vector3(0, 90, 0), 0.25f, 3f, true);

        var (record, extra) = EffectExtraParams.Read(m_world.Sent[^1].m_msg_data);
        Assert.Equal("fx#1", local);
        // Seconds travel as whole milliseconds: a delay of 0.25 becomes 250 and a lifetime of 3
        // becomes 3000. Offsets and angles are scaled by 1000 in the same way, so 90 degrees is
        // sent as 90000.
        Assert.Equal(((41UL << 32) | 1, 6, (byte)1, 250, 3000), (record.instanceId, record.effectIndex, record.bindMountPoint, record.lazyTime, record.destroyTime));
        Assert.Equal((500, 1000, -2000, 90000), (record.positionOffset.x, record.positionOffset.y, record.positionOffset.z, record.rotationOffset.y));
        Assert.Null(extra);
    }

    [Fact]
    public void An_animator_parameter_that_is_not_a_float_is_left_out_and_the_rest_is_sent()
    {
        var mono = Synced(autoSend: false);
        using var log = new LogCapture();

        mono.SyncAnimator(true, "body", "4", [0.5f, "x", 2f]);

        var param = new PlayerAnimatorParam();
        param.Decode(Assert.Single(m_world.Sent).m_msg_data);
        // Only the string drops out; 0.5 and 2 keep their order and close up, so a value after a
        // rejected one moves to a lower index.
        Assert.Equal((4, new[] { 0.5f, 2f }), (param.animationIndex, param.customParams.ToArray()), new AnimatorEquality());
        Assert.Contains("ObjectMessageSyncMono.SendAnimator() - param is not float!!!", log.Errors);
    }

    [Fact]
    public void The_heros_sample_carries_its_aim_and_its_speeds_in_its_own_frame()
    {
        var obj = new SceneObject("hero");
        var source = obj.AddComponent<Source>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        mono.UniqueObjId = 30;
        m_world.Host!.RunFrames(1);
        obj.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        source.AimPoint = new Vector3(1.5f, 0, 20);
        // The velocity is 3 along the hero's forward and -1 along its right. As the hero is turned
        // by 90 degrees, these differ from the world components, so a sample that skipped the
        // change of frame would not match.
        source.Velocity = obj.Transform.Forward * 3 + obj.Transform.Right * -1;

        var sample = mono.MakeObjMessageParam();

        var record = Protocol.Command.Converter.BytesToStructure<PlayerLookAtPositionCmdParam>(sample.m_msg_data!);
        Assert.Equal((ushort)ObjectMessageType.SyncPlayerLookAtPosition, sample.m_msg_id);
        Assert.Equal((1500, 20000), (record.playerLookAtPosition.x, record.playerLookAtPosition.z));
        // The speeds are sent in thousandths; the two units of slack cover float error in the
        // rotation and the conversion to whole numbers.
        Assert.InRange(record.moveSpeed, 2998, 3000);
        Assert.InRange(record.straftSpeed, -1000, -998);
    }

    [Fact]
    public void The_heros_periodic_samples_reach_a_route_as_params_of_their_own_and_make_no_garbage_on_the_way_out()
    {
        var obj = new SceneObject("hero");
        var source = obj.AddComponent<Source>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        mono.UniqueObjId = 31;
        mono.NeedSendTransform = true;
        m_world.Host!.RunFrames(1);

        source.AimPoint = new Vector3(1, 0, 0);
        mono.SendTransform();
        source.AimPoint = new Vector3(2, 0, 0);
        mono.SendTransform();

        // The sender fills one param again for each sample; what a route was handed keeps what it was sent.
        var (first, second) = (m_world.Sent[^2], m_world.Sent[^1]);
        Assert.NotSame(first, second);
        Assert.NotSame(first.m_msg_data, second.m_msg_data);
        Assert.Equal(1000, Protocol.Command.Converter.BytesToStructure<PlayerLookAtPositionCmdParam>(first.m_msg_data!).playerLookAtPosition.x);
        Assert.Equal(2000, Protocol.Command.Converter.BytesToStructure<PlayerLookAtPositionCmdParam>(second.m_msg_data!).playerLookAtPosition.x);

        // On the game's own way out (no route) a sample allocates nothing once the sender has its param.
        var manager = ObjectMessageSendManager.Instance;
        // The manager is a shared instance, so its route is saved here and restored in the finally
        // block even when the assertion throws.
        var route = manager.Route;
        manager.Route = null;
        try
        {
            // An unmeasured call comes first, so that one-time allocations fall outside the
            // measurement. The counter covers the current thread only, so work on other threads
            // cannot disturb the zero.
            mono.SendTransform();
            var before = GC.GetAllocatedBytesForCurrentThread();
            mono.SendTransform();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            manager.Route = route;
        }
    }

    /// <summary>
    /// Gives the hero component an aim point and a velocity that a test can set directly; the
    /// component takes its sample from whatever they hold at that moment.
    /// </summary>
    private sealed class Source : Behaviour, IPlayerSampleSource
    {
        public Vector3 AimPoint { get; set; }

        public Vector3 Velocity { get; set; }
    }

    /// <summary>
    /// Tuple equality would compare the two arrays by reference and fail for equal contents, so the
    /// elements are compared in sequence.
    /// </summary>
    private sealed class AnimatorEquality : IEqualityComparer<(int, float[])>
    {
        public bool Equals((int, float[]) a, (int, float[]) b) => a.Item1 == b.Item1 && a.Item2.SequenceEqual(b.Item2);

        /// <summary>
        /// Hashing the index alone still agrees with Equals, since equal pairs have equal indices.
        /// </summary>
        public int GetHashCode((int, float[]) obj) => obj.Item1;
    }
}
