/*
 * Sends damaged input from the scripted battle server to the client and checks what still gets
 * through. Each test opens a battle first, sends the bad bytes through m_battle, then pumps m_net
 * until a signal or a failure shows up. Where the session should survive, a good command sent last
 * serves as the marker: once its signal arrives, the test looks at what was dropped, logged or
 * reported. QORN_BATTLETRANSPORT picks the transport and has to be set before OpenBattle; the base
 * class clears it afterwards.
 */
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Qorn.Client.Tests.Online;
using Qorn.Core;
using Qorn.Net;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>What the battle session does with broken input: drop it, keep the rest, and stay up unless the stream itself broke.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleTransportRobustnessTests : BattlePeersFixture
{
    [Fact]
    public void Garbage_datagrams_truncated_and_oversized_packets_over_udp_are_dropped_and_the_session_stays()
    {
        BattleClients.OpenBattle(m_net, m_data, m_battle);
        var session = m_net.Network.m_game_session!;
        // The cast holds because the variable is unset here, which selects the ENet transport. The
        // id is needed below to read this session's own drop counter.
        var id = ((EnetSession)session.m_session!).m_enet_id;

        m_battle.SendGarbageDatagrams(20);
        m_battle.SendTruncatedPacket(new NotifyDeleteCmd { m_obj_id = 1 });
        m_battle.SendOversizedPacket(40000);
        // The only valid command of the four sends; its arrival shows that the session outlived
        // the others.
        m_battle.SendBatchToAll((new NotifyDeadCmd { m_obj_id = 77 }, null, 0));

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDeadSignal>().Any()));

        Assert.Equal(77u, m_net.SignalsOf<NotifyDeadSignal>().Single().m_obj_id);
        Assert.Empty(m_net.SignalsOf<NotifyDeleteSignal>());
        // Only the 40000-byte packet counts as oversized; the garbage and the truncated packet
        // must not raise this number.
        Assert.Equal(1, Enet.DroppedOversized(id));
        Assert.Contains(m_log.Messages, m => m.Contains("no whole packet"));
        Assert.Empty(m_net.Failures);
        Assert.Equal(Session.State.establish, session.m_session!.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Malformed_payloads_are_dropped_by_name_and_the_rest_of_the_packet_is_delivered(bool udp)
    {
        // Null removes the variable, which gives the default UDP transport.
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", udp ? null : "tcp");
        BattleClients.OpenBattle(m_net, m_data, m_battle);

        // The second command announces 200 entries but brings three bytes. The third sits behind
        // both bad ones in the same batch, so it arrives only if the reader skips a bad body and
        // goes on at the next command.
        m_battle.SendBatchToAll(
            (new NotifyStatisticsCmd { m_rank_num = 5 }, null, 0),
            (new NotifyGameResultDropCmd { m_list_size = 200 }, new byte[] { 1, 2, 3 }, 0),
            (new NotifyDeadCmd { m_obj_id = 8 }, null, 0));

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDeadSignal>().Any()));

        Assert.Empty(m_net.SignalsOf<NotifyStatisticsSignal>());
        Assert.Empty(m_net.SignalsOf<NotifyGameResultDropSignal>());
        // Each dropped command has to be named in the log, so that a bad payload can be traced to
        // its type.
        Assert.Contains(m_log.Messages, m => m.Contains(nameof(NotifyStatisticsCmd)));
        Assert.Contains(m_log.Messages, m => m.Contains(nameof(NotifyGameResultDropCmd)));
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void A_broken_command_head_ends_its_payload_but_not_the_commands_before_it_nor_the_session()
    {
        BattleClients.OpenBattle(m_net, m_data, m_battle);
        var good = CommandPacket.MakePacket(new NotifyDeleteCmd { m_obj_id = 4 }, 1, null, 0).ToByteArray();
        var broken = new byte[CommandPacket.HeadSize];
        // The head opens with 9999 although the payload ends right after the head, so the reader
        // cannot find where a next command would start.
        BitConverter.GetBytes(9999u).CopyTo(broken, 0);

        // The good command lies in front of the broken head in one payload and must still give its
        // signal, with id 4. The command with id 5 travels in a packet of its own and shows that
        // the session reads on.
        m_battle.SendPayloadToAll([.. good, .. broken]);
        m_battle.SendBatchToAll((new NotifyDeadCmd { m_obj_id = 5 }, null, 0));

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDeadSignal>().Any()));
        Assert.Equal(4u, Assert.Single(m_net.SignalsOf<NotifyDeleteSignal>()).m_obj_id);
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void Over_tcp_two_packets_in_one_write_arrive_in_order_and_a_packet_over_the_window_arrives_once()
    {
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", "tcp");
        BattleClients.OpenBattle(m_net, m_data, m_battle);
        // Noise that does not compress, so the packet stays longer than the client's receive buffer; seeded, so
        // every run sends the same bytes.
        var big = new byte[40000];
        new Random(53).NextBytes(big);
        // Two whole packets joined into one array, so that a single write carries both and the
        // client has to split them itself.
        var pair = (byte[])[.. Packet(new NotifyDeleteCmd { m_obj_id = 1 }, null), .. Packet(new NotifyDeleteCmd { m_obj_id = 2 }, null)];
        var large = Packet(new NotifyObjectDataCmd { m_object_id = 3 }, big);
        // Checks the premise: a packet that fitted the receive buffer would pass without testing
        // reassembly.
        Assert.True(large.Length > TCPSession.RecvBufferSize);

        m_battle.SendRawToAll(pair);
        m_battle.SendRawToAll(large);

        // Bounded by real time rather than frames: the bytes cross a real socket from the server's own thread,
        // however busy the machine keeps it.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyObjectDataSignal>().Any(), BattleClients.Patience), "the large packet never arrived");
        // Compares the whole sequence, so a lost, doubled or swapped packet fails here.
        Assert.Equal(new uint[] { 1, 2 }, m_net.SignalsOf<NotifyDeleteSignal>().Select(s => s.m_obj_id));
        Assert.Equal(big, Assert.Single(m_net.SignalsOf<NotifyObjectDataSignal>()).m_data);
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void Over_tcp_a_stream_out_of_step_is_a_framing_error_and_the_session_closes()
    {
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", "tcp");
        BattleClients.OpenBattle(m_net, m_data, m_battle);

        // Sent raw, with no packet around it: read as a little-endian length these bytes give 9,
        // one of the lengths the framer refuses in StreamFramingTests.
        m_battle.SendRawToAll([0x09, 0x00, 0x00, 0x00]);

        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any()));
        Assert.Contains("!!!!!!!!!!!!!!!!!!!!!!!!!!!!packet error!!!!!!!!!!!!!!!", m_log.Messages);
        // A broken stream must be reported once, as a disconnect from the game server, and not
        // once per update.
        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Game, FailServerSignal.Reason.Disconnect), (failure.m_server_type, failure.m_reason));
    }

    /// <summary>
    /// Builds the bytes as they go on the wire: the command is serialised first, then wrapped as an
    /// unencrypted, compressed packet. SendRawToAll adds no framing for these tests, so the array
    /// has to be complete.
    /// </summary>
    private static byte[] Packet(object cmd, byte[]? extra) =>
        Packer.MakePacket(KeyHolder.GetBlowFish(), CommandPacket.MakePacket(cmd, 1, extra, 0).ToByteArray(), (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
}
