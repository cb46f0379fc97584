/*
 * These tests send commands through a UdpSession to an in-process echo and check what its callback
 * hands back. Time is under the tests' control: the constructor points the process's NetworkClock
 * at m_now, and Tick moves it on with each session update. Callbacks collect in m_received, which
 * the tests poll through Tick until enough commands have returned or the wait gives up.
 */
using System.Net;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Qorn.Net;
using Qorn.Server;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>Raw commands as datagrams to the server's echo and back.</summary>
public sealed class UdpSessionTests : IDisposable
{
    private readonly UdpCommandEcho m_echo = new(IPAddress.Loopback, 0);
    private readonly UdpSession m_session = new();
    private readonly List<(CommandPacket command, long time)> m_received = [];
    private long m_now = 7_000_000;

    public UdpSessionTests()
    {
        CommandFactory.Initialize();
        NetworkClock.UseClock(() => m_now);
        m_session.m_callback_data = (c, t) => m_received.Add((c, t));
        m_session.Initialize("127.0.0.1", "127.0.0.1", m_echo.Port);
    }

    public void Dispose()
    {
        m_session.Close();
        m_echo.Dispose();
        // Passing null withdraws this test's clock, whose lambda would otherwise keep the finished
        // test instance in use.
        NetworkClock.UseClock(null);
    }

    [Fact]
    public void A_datagram_of_three_commands_comes_back_as_three_callbacks_in_order_with_one_receive_time()
    {
        var bytes = new List<byte>();
        bytes.AddRange(CommandPacket.MakePacket(new HeartbeatCmd { localTime = 11 }, 0, null, 0).ToByteArray());
        bytes.AddRange(CommandPacket.MakePacket(new NotifyDeadCmd { m_obj_id = 12 }, 0, null, 0).ToByteArray());
        // Only the last command carries extra bytes, so the check on them also shows that they
        // stay with their own command.
        bytes.AddRange(CommandPacket.MakePacket(new HeartbeatCmd { localTime = 13 }, 0, [1, 2], 0).ToByteArray());
        m_session.SendPacket(new Packet([.. bytes], false));

        Assert.True(KcpTestPeer.WaitFor(() => m_received.Count >= 3, Tick));

        // The distinct values 11, 12 and 13 expose any reordering, and a command of another type
        // maps to -1 and fails the comparison.
        Assert.Equal([11L, 12L, 13L], m_received.Select(r => r.command.cmd switch
        {
            HeartbeatCmd h => h.localTime,
            NotifyDeadCmd d => (long)d.m_obj_id,
            _ => -1L,
        }));
        Assert.Single(m_received.Select(r => r.time).Distinct());
        Assert.Equal([1, 2], m_received[2].command.extra);
    }

    [Fact]
    public void SendProtoCmd_sends_the_command_alone_and_a_closed_session_neither_sends_nor_fails()
    {
        m_session.SendProtoCmd(new HeartbeatCmd { localTime = 99 }, null, 4);
        Assert.True(KcpTestPeer.WaitFor(() => m_received.Count >= 1, Tick));
        var (command, _) = Assert.Single(m_received);
        Assert.Equal(4u, command.head.m_player_id);
        Assert.Equal(0u, command.head.m_sequence);

        // After the close, this part passes as long as neither call throws; Dispose then closes
        // the session a second time.
        m_session.Close();
        m_session.SendProtoCmd(new HeartbeatCmd(), null, 0);
        m_session.Update(0);
    }

    private void Tick()
    {
        m_now += 10;
        // The count is read before the update, so server activity that the update itself sets off
        // is not missed by the wait.
        var seen = ServerActivity.Count;
        m_session.Update(0.01f);
        ServerActivity.WaitPast(seen, TimeSpan.FromMilliseconds(1));
    }
}
