/*
 * Feeds one random message stream to a real ObjectMessageContainer and to PacketLine, a simple
 * model of it, and compares the two after each frame. LoggingHandler takes the place of the
 * container's handler and writes the same text lines as the model, naming messages by a serial
 * number that travels as the player id. In each frame both sides receive the same messages, have
 * their logs cleared and are updated by the same step. A skipped message writes no line of its
 * own, so it shows only as a missing "apply". A change to the container's timing, skipping or
 * hand-back rules therefore needs the same change in PacketLine.
 */
using System.Globalization;
using Protocol.Battle;
using Protocol.Command;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// The container keeps its waiting messages in one ring, a sender frame being a run of messages of one sender
/// time. Driven by seeded streams of every shape (several messages a frame, older and zero times, bursts that
/// make the ring grow and wrap, frames of every length), it applies, places, skips and hands back exactly what a
/// plain line of packets, each a list of its messages, does.
/// </summary>
public sealed class PlayOutLineTests : IDisposable
{
    private readonly SyncWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_ring_plays_out_what_a_line_of_packets_plays_out(int seed)
    {
        var pool = new ReceivedObjMessagePool();
        var handler = new LoggingHandler();
        var container = new SceneObject("copy").AddComponent<ObjectMessageContainer>();
        container.SetObjectMessageSyncHandler(handler);
        container.SetCounts(5, 3);
        // Must be given the same two thresholds as the container, or the play-out speeds drift
        // apart.
        var model = new PacketLine(5, 3);
        var random = new Random(seed);
        long senderTime = 1000;
        var serial = 0u;
        // Counts the signals taken from returned ones. Those handed back less those reused must
        // equal the pool's free count: 10 returned and 7 taken again leave 3.
        var reused = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            var arriving = random.Next(10) switch
            {
                < 4 => 1,
                < 6 => 0,
                < 8 => random.Next(2, 5),
                8 => random.Next(9, 24),
                _ => 2,
            };
            for (var i = 0; i < arriving; i++)
            {
                // Only the last arm moves senderTime on. When its extra condition fails, case 2
                // falls through to that arm, so a zero time comes up about once in 96 messages.
                long time = random.Next(12) switch
                {
                    0 => senderTime, // the same sender frame as the message before
                    1 => senderTime - random.Next(1, 4) * 100, // an older frame behind a newer one
                    2 when random.Next(8) == 0 => 0,
                    _ => senderTime += 100,
                };
                var type = random.Next(5) == 0 ? ObjectMessageType.SyncPlayerReloadBegin : ObjectMessageType.SyncTransform;
                // Has to be read before Take, which may itself lower the free count.
                reused += pool.FreeCount > 0 ? 1 : 0;
                var signal = pool.Take(new CommandHead { m_player_id = ++serial }, new ObjectMessageCmd { m_game_time = time, m_msg_id = (ushort)type }, [], 0);
                model.Receive(new Sent(serial, time, type));
                container.ReceiveObjectMessageSignal(signal);
            }

            // Three frames in four last 100 ms, the sender's own spacing; the others last between
            // 4 and 304 ms, so that a frame may pass no message or several.
            var step = random.Next(4) == 0 ? 0.004f + ((float)random.NextDouble() * 0.3f) : 0.1f;
            handler.Log.Clear();
            model.Log.Clear();
            model.Update(step);
            container.Update(step);

            var at = string.Create(CultureInfo.InvariantCulture, $"seed {seed}, frame {frame}");
            Assert.True(model.Log.SequenceEqual(handler.Log), $"{at}: [{string.Join(", ", handler.Log)}] against [{string.Join(", ", model.Log)}]");
            // Compared exactly, as are the bits of the logged factors, so even a reordered
            // calculation on one side shows up.
            Assert.Equal(model.Time, container.PlayOutTime);
            Assert.Equal(model.Waiting, container.WaitingPackets);
            Assert.True(model.HandedBack - reused == pool.FreeCount, $"{at}: {pool.FreeCount} signals in the pool against {model.HandedBack - reused}");
        }

        // Guards against a stream that agrees only because it hardly skips, places or applies
        // anything.
        Assert.True(model.Skipped > 20 && model.Placed > 50 && model.Applied > 100, $"{model.Skipped} skipped, {model.Placed} placed, {model.Applied} applied");
    }

    private readonly record struct Sent(uint Serial, long Time, ObjectMessageType Type);

    /// <summary>Logs what it applies and places; a lone plain sample is placed over when the next is one too.</summary>
    private sealed class LoggingHandler : ObjectMessageSyncHandler
    {
        public List<string> Log { get; } = [];

        public override bool PlacingSupersedes(NotifyObjMessageSignal applied, NotifyObjMessageSignal next) =>
            applied.m_msg_id == (ushort)ObjectMessageType.SyncTransform && next.m_msg_id == (ushort)ObjectMessageType.SyncTransform;

        public override void PlaceBetween(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal scratch) =>
            Log.Add(string.Create(CultureInfo.InvariantCulture, $"place {start.m_who}>{target.m_who} {BitConverter.SingleToInt32Bits(factor)}"));

        public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal) =>
            Log.Add(string.Create(CultureInfo.InvariantCulture, $"apply {objMessageSignal.m_who}"));
    }

    /// <summary>The play-out as a plain line of packets, each the list of its sender frame's messages.</summary>
    private sealed class PacketLine(int accel, int slowDown)
    {
        /// <summary>
        /// Kept in order of arrival, not of time. A packet is created with its first message, so
        /// index 0 of a packet is valid.
        /// </summary>
        private readonly List<List<Sent>> m_packets = [];
        /// <summary>
        /// The message that placing starts from, null until the first one is played. It counts as
        /// held, not handed back, until another replaces it.
        /// </summary>
        private Sent? m_last;

        public List<string> Log { get; } = [];

        public double Time { get; private set; }

        public int Waiting => m_packets.Count;

        public int HandedBack { get; private set; }

        public int Skipped { get; private set; }

        public int Placed { get; private set; }

        public int Applied { get; private set; }

        public void Receive(Sent message)
        {
            // The clock starts from the first message to arrive, 1100 ms giving 1.1 s, and is not
            // reset when the line later runs empty.
            if (m_packets.Count == 0)
            {
                if (Time <= 0)
                {
                    Time = message.Time / 1000.0;
                }
            }
            else if (m_packets[^1][0].Time == message.Time)
            {
                m_packets[^1].Add(message);
                return;
            }

            m_packets.Add([message]);
        }

        public void Update(float deltaTime)
        {
            // With nothing waiting, a started clock runs on at normal speed; one that has not
            // started stays where it is.
            if (m_packets.Count == 0)
            {
                if (Time > 0)
                {
                    Time += deltaTime;
                }

                return;
            }

            Time += Speed(m_packets.Count) * deltaTime;
            while (m_packets.Count > 0)
            {
                var first = m_packets[0][0];
                // A message without a time is applied whatever the clock says, and it ends the
                // frame's work.
                if (first.Time <= 0)
                {
                    // KeepLast must come before ApplyFirst, which hands back each message except
                    // m_last; the other way round, this message would be counted as returned while
                    // still held.
                    KeepLast(first);
                    ApplyFirst();
                    return;
                }

                if (m_last is null)
                {
                    KeepLast(first);
                    ApplyFirst();
                    // Multiplies by 0.001 where Receive divides by 1000. The two can round
                    // differently, and the clock is compared exactly.
                    Time = first.Time * 0.001;
                    return;
                }

                if (first.Time <= Time * 1000)
                {
                    KeepLast(first);
                    // A lone plain pose is skipped when the next packet starts with a plain pose
                    // still ahead of the clock, because the next pass places over it anyway. At
                    // 1.25 s with 1200 and 1300 waiting, 1200 is only kept as the start and the
                    // copy is placed halfway to 1300.
                    if (m_packets[0].Count == 1 && m_packets.Count >= 2 && m_packets[1][0] is var next
                        && next.Time > 0 && next.Time > Time * 1000
                        && first.Type == ObjectMessageType.SyncTransform && next.Type == ObjectMessageType.SyncTransform)
                    {
                        m_packets.RemoveAt(0);
                        Skipped++;
                    }
                    else
                    {
                        ApplyFirst();
                    }

                    continue;
                }

                var last = m_last.Value;
                var span = first.Time - last.Time;
                // From 1000 to 1100 with the clock at 1.025 s the factor is 0.25. Equal times
                // would divide by zero, so they give 1, the target itself.
                var factor = span == 0 ? 1f : (float)(((Time * 1000) - last.Time) / span);
                Log.Add(string.Create(CultureInfo.InvariantCulture, $"place {last.Serial}>{first.Serial} {BitConverter.SingleToInt32Bits(factor)}"));
                Placed++;
                return;
            }
        }

        /// <summary>
        /// With thresholds 5 and 3, eight waiting packets play at 2.3 times normal speed, three to
        /// five at normal speed, and one at a third.
        /// </summary>
        private double Speed(int waiting) =>
            waiting > accel ? 2 + ((waiting - accel) / 10.0) : waiting < slowDown ? waiting / (double)slowDown : 1;

        private void ApplyFirst()
        {
            var packet = m_packets[0];
            m_packets.RemoveAt(0);
            foreach (var message in packet)
            {
                Log.Add(string.Create(CultureInfo.InvariantCulture, $"apply {message.Serial}"));
                Applied++;
                if (m_last?.Serial != message.Serial)
                {
                    HandedBack++;
                }
            }
        }

        private void KeepLast(Sent message)
        {
            // Moving on to another message is what releases the previous one; keeping the same
            // message again changes nothing.
            if (m_last?.Serial != message.Serial)
            {
                if (m_last is not null)
                {
                    HandedBack++;
                }

                m_last = message;
            }
        }
    }
}
