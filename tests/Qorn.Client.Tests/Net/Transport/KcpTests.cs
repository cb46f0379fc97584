/*
 * Tests the Kcp engine without sockets: its output callback either fills a list or feeds another
 * engine directly. Link joins two engines through lists, and its Run method steps the clock, lets
 * a function alter the traffic from A to B, and collects the messages that B gives out. The tests
 * on malformed input build or mutate datagrams by hand and pass them straight to Input. Random
 * data comes from fixed seeds, so a failure can be repeated.
 */
using System.Buffers.Binary;
using NetSdk;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>The reliable-UDP engine between two ends in memory, on a manual clock, with the network's faults played on purpose.</summary>
public sealed class KcpTests
{
    /// <summary>
    /// The malformed row with conversation 8 counts on this being a different number.
    /// </summary>
    private const uint Conv = 7;

    public enum Fault
    {
        None,
        Reordered,
        FirstLost,
        EveryThirdLost,
        Duplicated,
    }

    [Theory]
    [InlineData(Fault.None)]
    [InlineData(Fault.Reordered)]
    [InlineData(Fault.FirstLost)]
    [InlineData(Fault.EveryThirdLost)]
    [InlineData(Fault.Duplicated)]
    public void Messages_arrive_whole_once_and_in_order_whatever_the_network_does(Fault fault)
    {
        var link = new Link();
        // The sizes cover an empty message, a single byte, the neighbours 1376 and 1377, and a
        // long one. The empty message must arrive too, as an array of length 0.
        var sent = new[] { Bytes(1, 1), Bytes(1376, 2), Bytes(1377, 3), Bytes(5000, 4), Bytes(0, 5), Bytes(40, 6) };
        foreach (var message in sent)
        {
            Assert.Equal(0, link.A.Send(message));
        }

        // Lives outside the function so that it counts over the whole run, not per batch.
        // FirstLost drops datagram 0 only; EveryThirdLost drops 0, 3, 6 and so on, repeats
        // included. Run enumerates each batch once, which keeps the count right.
        var index = 0;
        var received = link.Run(batch => fault switch
        {
            Fault.Reordered => Enumerable.Reverse(batch),
            Fault.FirstLost => batch.Where(_ => index++ != 0),
            Fault.EveryThirdLost => batch.Where(_ => index++ % 3 != 0),
            Fault.Duplicated => batch.SelectMany(d => new[] { d, d }),
            _ => batch,
        }, sent.Length);

        Assert.Equal(sent.Length, received.Count);
        for (var i = 0; i < sent.Length; i++)
        {
            Assert.Equal(sent[i], received[i]);
        }

        // The run went on until the last acknowledgement was in, so nothing may be left waiting at
        // the sender.
        Assert.Equal(0, link.A.WaitSnd);
        // Checks both directions: lost datagrams must be sent again, and mere reordering or
        // doubling must not cause a repeat.
        Assert.Equal(fault is Fault.FirstLost or Fault.EveryThirdLost, link.A.Retransmissions > 0);
        Assert.Equal(fault == Fault.Duplicated, link.B.DuplicatesDropped > 0);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(3000)]
    public void A_steady_stream_of_messages_allocates_nothing_once_the_pools_are_warm(int size)
    {
        // Two engines wired straight into each other: every flush is taken in by the other end at once.
        Kcp a = null!, b = null!;
        var now = 1000u;
        a = new Kcp(Conv, (bytes, n) => b.Input(bytes.AsSpan(0, n)));
        b = new Kcp(Conv, (bytes, n) => a.Input(bytes.AsSpan(0, n)));
        a.NoDelay(1, 10, 1, 1);
        b.NoDelay(1, 10, 1, 1);
        var message = Bytes(size, 9);
        var into = new byte[size];
        // Failures are only counted during the loop and asserted afterwards, since an assertion
        // inside could allocate and spoil the measurement.
        var wrong = 0;
        // One full round: the flush of a puts the message into b during the call, b reads it, and
        // the flush of b carries the acknowledgement back. Nothing stays open between rounds, so
        // the pools need not grow.
        void Trip()
        {
            wrong += a.Send(message) == 0 ? 0 : 1;
            a.Flush(now);
            wrong += b.Recv(into) == size ? 0 : 1;
            b.Flush(now);
            now += 1;
        }

        // Warm-up rounds, so that first-time allocations fall before the measurement.
        for (var i = 0; i < 200; i++)
        {
            Trip();
        }

        // Counts this thread only, so tests running in parallel do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Trip();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, wrong);
        Assert.Equal(0, a.WaitSnd);
        Assert.Equal(message, into);
    }

    [Fact]
    public void A_sender_keeps_no_more_segments_in_flight_than_its_window()
    {
        var link = new Link(sndwnd: 4);
        for (var i = 0; i < 10; i++)
        {
            link.A.Send(Bytes(10, i));
        }

        link.Now += 10;
        link.A.Update(link.Now);
        // Counts segments, not datagrams, because one datagram can carry several. With a window of
        // 4, six of the ten messages stay queued, yet WaitSnd covers all ten as none is
        // acknowledged.
        Assert.Equal(4, link.ToB.Sum(CountPushes));
        Assert.Equal(10, link.A.WaitSnd);

        // Throws the first four segments away, so the run below also needs them to be sent again.
        link.ToB.Clear();
        var received = link.Run(batch => batch, 10);
        Assert.Equal(10, received.Count);
    }

    [Fact]
    public void A_full_receive_window_holds_the_sender_back_until_the_reader_makes_room()
    {
        var link = new Link(rcvwndB: 4);
        for (var i = 0; i < 10; i++)
        {
            link.A.Send(Bytes(10, i));
        }

        // With read off, B's messages are left in its queue and all 50 steps are run, giving the
        // sender time to overrun the window if it could.
        link.Run(batch => batch, expected: 0, steps: 50, read: false);
        // At most 4 messages queued and 4 held leave at least 10 - 4 - 4 = 2 at the sender, which
        // is the bound checked below.
        Assert.Equal(4, link.B.ReceiveQueued);
        Assert.True(link.B.HeldOutOfOrder <= 4);
        // The reader's queue and the window beyond it are full; the rest waits at the sender.
        Assert.True(link.A.WaitSnd >= 2);

        // Reading frees room in B's window, and the held-back messages must then follow in order
        // with none missing.
        var received = link.Run(batch => batch, 10);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Bytes(10, i)), received);
    }

    [Fact]
    public void A_message_too_large_for_the_window_is_refused_and_a_large_one_is_cut_and_put_together()
    {
        var link = new Link();
        // Tests both sides of the limit: one byte over is refused with an error code, and the
        // exact maximum is accepted and arrives as one message.
        Assert.Equal(Kcp.SendTooLarge, link.A.Send(new byte[link.A.MaxMessageLength + 1]));

        var large = Bytes(link.A.MaxMessageLength, 9);
        Assert.Equal(0, link.A.Send(large));
        var received = link.Run(batch => batch, 1);
        Assert.Equal(large, Assert.Single(received));
    }

    /// <summary>
    /// Each row has one defect and the answer Input must give for it. In the length row the header
    /// claims 50 bytes and only 10 follow.
    /// </summary>
    public static TheoryData<string, byte[], int> Malformed => new()
    {
        { "shorter than a header", new byte[10], Kcp.InputTooShort },
        { "another conversation", Segment(conv: 8), Kcp.InputWrongConversation },
        { "length past the end", Segment(len: 50, data: 10), Kcp.InputBadLength },
        { "unknown command", Segment(cmd: 99), Kcp.InputUnknownCommand },
        { "more fragments than the window", Segment(frg: 200), Kcp.InputBadFragment },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_segments_are_refused_by_name_and_deliver_nothing(string why, byte[] datagram, int answer)
    {
        var kcp = new Kcp(Conv, (_, _) => { });
        // Uses True with a message instead of Equal so that a failure shows the row's description.
        Assert.True(answer == kcp.Input(datagram), why);
        Assert.Equal(Kcp.RecvEmpty, kcp.Recv(new byte[64]));
        Assert.Equal(0, kcp.HeldOutOfOrder);
    }

    /// <summary>
    /// Input works through a datagram segment by segment and does not undo earlier ones: the answer
    /// reports the unknown command 99, yet the 3 bytes in front of it can be read.
    /// </summary>
    [Fact]
    public void A_good_segment_before_a_bad_one_in_the_same_datagram_still_counts()
    {
        var kcp = new Kcp(Conv, (_, _) => { });
        var datagram = Segment(data: 3).Concat(Segment(cmd: 99)).ToArray();

        Assert.Equal(Kcp.InputUnknownCommand, kcp.Input(datagram));
        var buffer = new byte[16];
        Assert.Equal(3, kcp.Recv(buffer));
    }

    [Fact]
    public void Mutated_datagrams_give_only_the_documented_answers_and_keep_the_window_bound()
    {
        // Real traffic first, so the mutations start from segments the engine would take.
        var link = new Link();
        for (var i = 0; i < 8; i++)
        {
            link.A.Send(Bytes(300 * i, i));
        }

        var seen = new List<byte[]>();
        // Records what A sends and passes it on unchanged. The list is built once, so the recorded
        // datagrams are the ones delivered.
        link.Run(batch => { var list = batch.ToList(); seen.AddRange(list); return list; }, 8);
        // Adds the datagrams sent by B, so that acknowledgements are mutated as well as data.
        seen.AddRange(link.Captured);

        var random = new Random(4242);
        var answers = new HashSet<int> { Kcp.InputOk, Kcp.InputTooShort, Kcp.InputWrongConversation, Kcp.InputBadLength, Kcp.InputUnknownCommand, Kcp.InputBadFragment };
        var receiver = new Kcp(Conv, (_, _) => { });
        var sender = new Kcp(Conv, (_, _) => { });
        // Gives the sender segments that are not yet acknowledged, so damaged acknowledgements
        // meet a filled send buffer.
        sender.Send(Bytes(3000, 1));
        sender.Update(1);
        var buffer = new byte[receiver.MaxMessageLength];
        for (var i = 0; i < 4000; i++)
        {
            var datagram = Mutate(seen[random.Next(seen.Count)], random);
            Assert.Contains(receiver.Input(datagram), answers);
            Assert.Contains(sender.Input(datagram), answers);
            // Empties the receive queue each round. Otherwise a full queue would soon close the
            // window and later data would go untested.
            while (receiver.Recv(buffer) >= 0)
            {
            }

            receiver.Update((uint)i);
            sender.Update((uint)i);
            // Mutated sequence numbers must not make the engine store more than its window of 128
            // segments in either place.
            Assert.True(receiver.HeldOutOfOrder <= 128 && receiver.ReceiveQueued <= 128);
        }
    }

    /// <summary>
    /// Works on a copy, as the recorded datagrams are drawn again in later rounds. One of four
    /// kinds of damage is chosen: a flipped bit, a cut, four overwritten bytes or a changed header
    /// field. The source must not be empty, because positions are drawn from its length.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = (byte[])source.Clone();
        switch (random.Next(4))
        {
            case 0:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                // The upper bound of Next is exclusive, so the + 1 allows the full length; a cut
                // to 0 bytes can occur too.
                return bytes.AsSpan(0, random.Next(bytes.Length + 1)).ToArray();
            case 2:
                for (var i = 0; i < 4; i++)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                return bytes;
            default:
                // Keep the conversation, scramble a header field.
                var at = 4 + random.Next(Math.Min(20, Math.Max(bytes.Length - 4, 1)));
                // From 24 bytes up the position falls between 4 and 23. A datagram of 4 bytes or
                // fewer gives position 4, which is outside, and stays as it is.
                if (at < bytes.Length)
                {
                    bytes[at] = (byte)random.Next(256);
                }

                return bytes;
        }
    }

    /// <summary>
    /// Walks the segments of one datagram: the command is at offset 4, the data length at offset
    /// 20, and the next segment starts after header and data. It trusts those lengths, so it suits
    /// only datagrams made by the engine.
    /// </summary>
    private static int CountPushes(byte[] datagram)
    {
        var count = 0;
        var at = 0;
        while (at + Kcp.HeaderSize <= datagram.Length)
        {
            count += datagram[at + 4] == Kcp.CmdPush ? 1 : 0;
            at += Kcp.HeaderSize + (int)BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(at + 20));
        }

        return count;
    }

    /// <summary>
    /// Builds one segment by hand. If len is left at its default, uint.MaxValue, the header gets
    /// the true data length; any other value is written as given, so the two can disagree. Bytes 8
    /// to 19 stay zero, which makes it sequence number 0, the first one a new engine expects.
    /// </summary>
    private static byte[] Segment(uint conv = Conv, byte cmd = Kcp.CmdPush, byte frg = 0, uint len = uint.MaxValue, int data = 0)
    {
        var bytes = new byte[Kcp.HeaderSize + data];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, conv);
        bytes[4] = cmd;
        bytes[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), 128);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(20), len == uint.MaxValue ? (uint)data : len);
        return bytes;
    }

    /// <summary>
    /// The same length and seed give the same bytes, so a test can build the expected messages
    /// again instead of keeping them.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Two engines; what A sends passes through the test's fault, what B sends comes back as it is.</summary>
    private sealed class Link
    {
        /// <summary>
        /// The callbacks copy the n bytes out, so the lists do not depend on the engine's own
        /// buffer. Only A's send window and B's receive window can be changed; the other two stay
        /// at 128.
        /// </summary>
        public Link(int sndwnd = 128, int rcvwndB = 128)
        {
            A = new Kcp(Conv, (b, n) => ToB.Add(b.AsSpan(0, n).ToArray()));
            B = new Kcp(Conv, (b, n) => ToA.Add(b.AsSpan(0, n).ToArray()));
            A.WndSize(sndwnd, 128);
            B.WndSize(128, rcvwndB);
            A.NoDelay(1, 10, 1, 1);
            B.NoDelay(1, 10, 1, 1);
        }

        public Kcp A { get; }

        public Kcp B { get; }

        public List<byte[]> ToB { get; } = [];

        public List<byte[]> ToA { get; } = [];

        public List<byte[]> Captured { get; } = [];

        /// <summary>
        /// Kept between calls to Run, so a second run on the same link continues in time instead of
        /// going back.
        /// </summary>
        public uint Now { get; set; } = 1000;

        /// <summary>Steps the clock 10 ms at a time until <paramref name="expected"/> messages came out of B, within a step cap.</summary>
        public List<byte[]> Run(Func<IEnumerable<byte[]>, IEnumerable<byte[]>> network, int expected, int steps = 3000, bool read = true)
        {
            var received = new List<byte[]>();
            var buffer = new byte[B.MaxMessageLength];
            // Receiving the expected messages is not enough: the loop goes on until A has no open
            // segments. With read off it uses up all its steps. Hitting the cap returns what has
            // arrived so far without an error, so callers check the count.
            for (var step = 0; step < steps && (received.Count < expected || A.WaitSnd > 0 || !read); step++)
            {
                Now += 10;
                A.Update(Now);
                B.Update(Now);
                // The network function may be lazy, so ToArray runs it here, once, before ToB is
                // cleared and B answers.
                var toB = network(ToB.ToArray()).ToArray();
                ToB.Clear();
                foreach (var datagram in toB)
                {
                    B.Input(datagram);
                }

                Captured.AddRange(ToA);
                foreach (var datagram in ToA.ToArray())
                {
                    A.Input(datagram);
                }

                ToA.Clear();
                // A result of 0 is an empty message and is kept; only a negative result means
                // there is nothing more to read.
                while (read && B.Recv(buffer) is var n and >= 0)
                {
                    received.Add(buffer.AsSpan(0, n).ToArray());
                }
            }

            return received;
        }
    }
}
