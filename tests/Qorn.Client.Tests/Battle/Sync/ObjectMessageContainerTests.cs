/*
 * Tests how a container queues the messages of a remote object and plays them out on its own
 * clock. Samples enter through the dispatcher, which finds the container by object id 30, and wait
 * as packets until Update moves the clock up to their sender time. Between two packets the
 * position is interpolated, and the number of waiting packets sets the clock speed. Sender times
 * are in milliseconds, while PlayOutTime and frame times are in seconds.
 */
using Qorn.Battle;
using QORN;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>The play-out clock of a remote object, driven frame by frame with chosen frame times.</summary>
public sealed class ObjectMessageContainerTests : IDisposable
{
    private readonly SyncWorld m_world = new();
    private readonly ObjectMessageContainer m_container;
    private readonly RecordingHandler m_handler;

    public ObjectMessageContainerTests()
    {
        // The container must sit on a scene object before Remote ties it to id 30 and the
        // recording handler; Receive sends to that same id.
        var obj = new Qorn.Engine.SceneObject("hero");
        m_container = obj.AddComponent<ObjectMessageContainer>();
        m_world.Remote(30, out m_handler, m_container);
    }

    public void Dispose() => m_world.Dispose();

    private void Receive(params Sample[] messages)
    {
        foreach (var m in messages)
        {
            ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Message(30, m.Time, m.Type, m.Data, m.X));
        }
    }

    /// <summary>
    /// Read from the transform at each use, so it shows where the latest Update left the object.
    /// </summary>
    private float X => m_container.SceneObject.Transform.Position.X;

    [Fact]
    public void Messages_of_one_sender_frame_form_one_packet_applied_together_in_arrival_order()
    {
        Receive(new Sample(1000, 0), new Sample(1000, 1, ObjectMessageType.SyncPlayerReloadBegin), new Sample(1100, 2));

        // Three messages make two packets, because the two stamped 1000 share one.
        Assert.Equal(2, m_container.WaitingPackets);
        m_container.Update(0.016f);

        Assert.Equal([ObjectMessageType.SyncTransform, ObjectMessageType.SyncPlayerReloadBegin], m_handler.Applied.Select(a => (ObjectMessageType)a.m_msg_id));
    }

    [Fact]
    public void Three_samples_at_once_play_one_behind_at_two_thirds_speed_between_the_first_two()
    {
        Receive(new Sample(1000, 0), new Sample(1100, 3), new Sample(1200, 6));

        // The first Update starts the clock at the first packet's time, 1.0 s, and applies that
        // packet; the frame's 16 ms are not added.
        m_container.Update(0.016f);
        Assert.Equal(1.0, m_container.PlayOutTime, 6);
        Assert.Equal(0f, X);

        // Two packets wait, so 50 ms count as 33.3 ms. That is a third of the way from 1000 to
        // 1100, hence X = 3 / 3 = 1, and neither waiting packet is due yet.
        m_container.Update(0.05f);
        Assert.Equal(1.0 + (0.05 * 2 / 3), m_container.PlayOutTime, 5);
        Assert.Equal(1f, X, 3);
        Assert.Equal(2, m_container.WaitingPackets);
    }

    /// <summary>
    /// One or two waiting slow the clock by thirds, which stretches a short supply; 3 and 5 run in
    /// real time. From 6 to 10 the speed rises by 0.1 a packet, from 2.1 to 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0 / 3)]
    [InlineData(2, 2.0 / 3)]
    [InlineData(3, 1.0)]
    [InlineData(5, 1.0)]
    [InlineData(6, 2.1)]
    [InlineData(10, 2.5)]
    public void The_clock_speed_follows_the_backlog(int waiting, double speed)
    {
        Assert.Equal(speed, m_container.Speed(waiting), 9);
    }

    [Fact]
    public void A_backlog_of_six_packets_advances_the_clock_by_2_1_frames()
    {
        Receive(new Sample(1000, 0));
        m_container.Update(0.01f);
        // The new samples lie about four seconds ahead of the clock, so none falls due in the next
        // frame and the backlog stays at six throughout: 0.1 s * 2.1 = 0.21 s.
        Receive(new Sample(5000, 1), new Sample(5100, 2), new Sample(5200, 3), new Sample(5300, 4), new Sample(5400, 5), new Sample(5500, 6));
        var before = m_container.PlayOutTime;

        m_container.Update(0.1f);

        Assert.Equal(before + 0.21, m_container.PlayOutTime, 5);
    }

    [Fact]
    public void A_packet_without_a_sender_time_is_applied_as_soon_as_it_heads_the_line()
    {
        Receive(new Sample(1000, 0));
        m_container.Update(0.01f);
        // Time 0 marks a packet with no sender time. It is applied although the clock stands near
        // 1.0 s, while the 9000 sample behind it stays in the line.
        Receive(new Sample(0, 5, ObjectMessageType.SyncForceTransform), new Sample(9000, 9));

        m_container.Update(0.01f);

        Assert.Equal(5f, X);
        Assert.Equal((0L, (ushort)2), (m_handler.Applied[^1].m_game_time, m_handler.Applied[^1].m_msg_id));
        Assert.Equal(1, m_container.WaitingPackets);
    }

    [Fact]
    public void A_lost_sample_is_bridged_by_interpolating_across_the_gap()
    {
        Receive(new Sample(1000, 0), new Sample(1200, 10), new Sample(1300, 15));
        m_container.Update(0.016f);

        m_container.Update(0.1f);

        // Two waiting: two thirds speed, so 66.7 ms into the 200 ms gap left by the lost sample at 1100.
        Assert.Equal(10f * (0.1f * 2 / 3) / 0.2f, X, 2);
    }

    [Fact]
    public void A_late_sample_waits_behind_the_newer_one_and_everything_is_applied_in_arrival_order()
    {
        var arrived = new[] { 1000L, 1200, 1100, 1300 }.Select(t => Message(30, t, x: (t - 1000) / 100f)).ToList();
        foreach (var message in arrived)
        {
            ObjectMessageDispatcher.Instance.ReceiveObjectMessage(message);
        }

        Assert.Equal(4, m_container.WaitingPackets);
        // 40 frames give 0.64 s. The last 100 ms run with one packet waiting, at a third of the
        // speed, and so need about 0.3 s of it.
        for (var i = 0; i < 40; i++)
        {
            m_container.Update(0.016f);
        }

        Assert.Equal(0, m_container.WaitingPackets);
        // The filter keeps the received messages, leaving out any in-between samples the handler
        // was given.
        Assert.Equal(arrived, m_handler.Applied.Where(arrived.Contains));
        Assert.Equal(3f, X, 3);
    }

    [Fact]
    public void Early_samples_pile_up_and_are_worked_off_faster_than_real_time()
    {
        Receive(new Sample(1000, 0));
        m_container.Update(0.016f);
        for (var i = 1; i <= 12; i++)
        {
            Receive(new Sample(1000 + (i * 100), i));
        }

        var frames = 0;
        // Stops at three waiting, so nine of the twelve are consumed; the frame limit ends the
        // loop if the line stalls.
        while (m_container.WaitingPackets > 3 && frames < 200)
        {
            m_container.Update(0.016f);
            frames++;
        }

        // Nine samples of 100 ms each above the steady backlog took well under 0.9 s of frames.
        Assert.InRange(frames * 0.016f, 0.3f, 0.6f);
    }

    [Fact]
    public void A_malformed_message_is_dropped_alone_and_the_line_moves_on()
    {
        // All three share time 1000 and form one packet. A stop-effect payload is an 8-byte id, so
        // the 2-byte one cannot be read.
        Receive(new Sample(1000, 0), new Sample(1000, 0, ObjectMessageType.SyncObjStopEffect, [1, 2]), new Sample(1000, 0, ObjectMessageType.SyncObjStopEffect, new byte[8]));
        using var log = new LogCapture();

        m_container.Update(0.016f);

        // The handler records a message before reading its payload, so the bad one counts here,
        // but the actor gets a single stop.
        Assert.Equal(3, m_handler.Applied.Count);
        Assert.Equal(0, m_container.WaitingPackets);
        Assert.True(log.Has("ObjectMessageReciever - message 6 for 30 from 7 dropped"));
        Assert.Equal(["stop effect"], m_container.SceneObject.GetComponent<Actor>()!.Got.Select(g => g[..11]));
    }

    [Fact]
    public void A_no_wait_container_applies_all_it_holds_in_the_next_frame()
    {
        var obj = new Qorn.Engine.SceneObject("shield");
        var unwait = obj.AddComponent<UnWaitObjectMessageContainer>();
        m_world.Remote(35, out RecordingHandler handler, unwait);
        foreach (var t in new long[] { 1000, 1100, 1200 })
        {
            unwait.ReceiveObjectMessageSignal(Message(35, t));
        }

        // A frame of 1 ms is far shorter than the 200 ms the samples span, so a container that
        // followed the clock could not have applied all three.
        unwait.Update(0.001f);

        Assert.Equal([1000L, 1100, 1200], handler.Applied.Select(a => a.m_game_time));
    }
}

/// <summary>
/// Time is the sender's clock in milliseconds, with 0 for none; X is the pose in world units. The
/// defaults make a plain transform sample without a payload.
/// </summary>
internal readonly record struct Sample(long Time, float X, ObjectMessageType Type = ObjectMessageType.SyncTransform, byte[]? Data = null);
