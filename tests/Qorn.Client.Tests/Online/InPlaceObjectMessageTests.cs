/*
 * Feeds hand-built packets into the network module's battle session and checks the signals that
 * come out. The constructor replaces the session's transport with HeldSession, Packet builds the
 * bytes, and Receive raises them as if they had arrived. A Frame must follow each Receive before
 * the test reads the delivered signals.
 */
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>What the battle session's packets become when object messages are read where they lie.</summary>
[Collection(ProcessWideState.Name)]
public sealed class InPlaceObjectMessageTests : IDisposable
{
    private readonly NetworkHarness m_net = new();
    private readonly HeldSession m_wire = new();

    public InPlaceObjectMessageTests()
    {
        m_net.In(() =>
        {
            var network = m_net.Network;
            network.m_game_ip = network.m_game_domain = "127.0.0.1";
            network.m_game_port = 9;
            network.CreateGameSession(NetType.enet);

            // The module's own battle session, its transport swapped for one the test feeds.
            var session = network.m_game_session!;
            // The created transport is closed before it is replaced, and the swap precedes Connect
            // so that Connect works on the test's transport.
            session.m_session!.Close();
            session.m_session = m_wire;
            session.Connect();
        });
    }

    public void Dispose() => m_net.Dispose();

    /// <summary>
    /// Writes each command with its extra bytes, joins them in argument order and packs the whole
    /// as one packet, so several commands share a single arrival.
    /// </summary>
    private static byte[] Packet(params (object Cmd, byte[] Extra)[] commands)
    {
        var content = new List<byte>();
        foreach (var (cmd, extra) in commands)
        {
            var bytes = new byte[CommandPacket.WireLength(cmd, extra.Length)];
            // The 30 given here comes back as m_who on the object signals.
            CommandPacket.Write(cmd, 1, extra, 30, bytes);
            content.AddRange(bytes);
        }

        var packet = new byte[Packer.PacketBound(content.Count)];
        var length = Packer.MakePacket(KeyHolder.GetBlowFish(), content.ToArray(), (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null, packet);
        // The buffer is sized to an upper bound; only the length MakePacket reports belongs to the
        // packet.
        return packet[..length];
    }

    [Fact]
    public void Object_messages_come_out_of_the_packet_in_pooled_signals_in_their_place_among_the_other_commands()
    {
        // Object messages alternate with other commands, so a change of order between the two
        // kinds would show in the type list.
        m_net.In(() => m_wire.Receive(Packet(
            (new NotifyDeadCmd { m_obj_id = 5 }, []),
            (new ObjectMessageCmd { m_obj_id = 40, m_pos_x = 1500, m_rotate_w = 1000, m_msg_id = 4 }, [1, 2, 3]),
            (new NotifyDeleteCmd { m_obj_id = 6 }, []),
            (new ObjectMessageCmd { m_obj_id = 41, m_game_time = 9 }, []))));
        m_net.Frame();

        var battle = m_net.Delivered.Where(s => s is NotifyDeadSignal or NotifyObjMessageSignal or NotifyDeleteSignal).ToList();
        Assert.Equal([typeof(NotifyDeadSignal), typeof(NotifyObjMessageSignal), typeof(NotifyDeleteSignal), typeof(NotifyObjMessageSignal)], battle.Select(s => s.GetType()));
        var (first, second) = ((NotifyObjMessageSignal)battle[1], (NotifyObjMessageSignal)battle[3]);
        Assert.Equal((30u, 40u, (ushort)4), (first.m_who, first.m_object_id, first.m_msg_id));
        // Positions travel as whole thousandths: 1500 becomes 1.5.
        Assert.Equal(1.5f, first.m_pos.X, 4);
        Assert.Equal(new byte[] { 1, 2, 3 }, first.m_msg_data);
        Assert.Equal((41u, 9L), (second.m_object_id, second.m_game_time));
        // A command without extra bytes yields null data, not an empty array.
        Assert.Null(second.m_msg_data);
        Assert.All([first, second], s => Assert.NotNull(s.Pool));
    }

    [Fact]
    public void A_message_handed_back_carries_a_later_packets_message()
    {
        m_net.In(() => m_wire.Receive(Packet((new ObjectMessageCmd { m_obj_id = 40 }, [1]))));
        m_net.Frame();
        var first = m_net.Delivered.OfType<NotifyObjMessageSignal>().Single();
        // After Release the signal may be refilled, so its old field values can no longer be
        // relied on; only its identity is compared below.
        m_net.In(first.Release);

        m_net.In(() => m_wire.Receive(Packet((new ObjectMessageCmd { m_obj_id = 41 }, [2]))));
        m_net.Frame();

        var again = m_net.Delivered.OfType<NotifyObjMessageSignal>().Last();
        Assert.Same(first, again);
        // The reused object must carry the second packet's id and data, with nothing left of 40
        // and 1.
        Assert.Equal((41u, (byte)2), (again.m_object_id, again.m_msg_data![0]));
    }

    /// <summary>A transport that is up at once and hands on the packets the test gives it.</summary>
    private sealed class HeldSession : Session
    {
        /// <summary>
        /// The state is set at construction, so the session finds this transport already
        /// established.
        /// </summary>
        public HeldSession() => CurrentState = State.establish;

        public void Receive(byte[] packet) => RaisePacket(packet, 0);
    }
}
