/*
 * Runs an AccountSession against a real loopback listener in the same process, with the test
 * playing the server by blocking reads and raw sends. The session moves only when Update is
 * called, so Tick is handed to KcpTestPeer.WaitFor to drive it between checks. Time comes from
 * m_now through NetworkClock, which the constructor installs and Dispose takes out again.
 */
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Command;
using Protocol.Common;
using Qorn.Net;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>The account session's one exchange with a loopback TCP server that reads raw commands.</summary>
public sealed class AccountSessionTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the tests read the real one from LocalEndpoint once
    /// the listener has started.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private long m_now = 3_000_000;

    public AccountSessionTests()
    {
        CommandFactory.Initialize();
        m_listener.Start();
        NetworkClock.UseClock(() => m_now);
    }

    public void Dispose()
    {
        m_listener.Stop();
        NetworkClock.UseClock(null);
    }

    [Fact]
    public void The_identity_goes_first_the_first_answer_reaches_the_owner_and_the_session_closes_without_a_callback()
    {
        var session = new AccountSession(10);
        var answers = new List<CommandPacket>();
        var closed = 0;
        session.m_callback_data = answers.Add;
        session.m_callback_closed = () => closed++;
        session.Connect("127.0.0.1", "127.0.0.1", ((IPEndPoint)m_listener.LocalEndpoint).Port);
        using var server = m_listener.AcceptSocket();
        // Turns a read that would block for good into a SocketException after five seconds.
        server.ReceiveTimeout = 5000;
        Assert.True(KcpTestPeer.WaitFor(() => server.Available >= CommandPacket.HeadSize, Tick(session)));

        var identity = ReadExactly(server, CommandPacket.HeadSize);
        Assert.Equal(22, BitConverter.ToInt32(identity));
        Assert.Equal([0, 3], identity[4..6]);
        // The request is read only after the identity has been taken off the socket, as both
        // travel in one stream and the head would otherwise be parsed from the wrong bytes.
        session.SendProtoCmd(new HeartbeatCmd { localTime = 5 }, null, 77);
        var request = CommandPacket.ByteArrayToPackage(ReadExactly(server, CommandPacket.HeadSize + 8), 0, out _);
        Assert.Equal(77u, request!.head.m_player_id);

        var answer = CommandPacket.MakePacket(new HeartbeatCmd { localTime = 6 }, 0, null, 0).ToByteArray();
        var second = CommandPacket.MakePacket(new HeartbeatCmd { localTime = 7 }, 0, null, 0).ToByteArray();
        // Both answers go in one write, so the second can already be waiting when the first is
        // handled. Only localTime 6 may reach the owner.
        server.Send([.. answer, .. second]);
        Assert.True(KcpTestPeer.WaitFor(() => answers.Count > 0, Tick(session)));
        // One more update gives the second answer a chance to be delivered wrongly before the
        // count is checked.
        session.Update(0);

        Assert.Equal(6, ((HeartbeatCmd)Assert.Single(answers).cmd).localTime);
        Assert.Equal(Session.State.closed, session.CurrentState);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void The_connect_time_out_runs_on_the_clock_only_while_connecting()
    {
        var session = new AccountSession(2);
        var timeouts = 0;
        session.m_callback_connecttimeout = () => timeouts++;
        session.Connect("127.0.0.1", "127.0.0.1", ((IPEndPoint)m_listener.LocalEndpoint).Port);
        using var server = m_listener.AcceptSocket();
        // The clock stands still until the connect is through, however long the machine takes.
        Assert.True(KcpTestPeer.WaitFor(() => session.CurrentState == Session.State.establish, Tick(session, 0)));

        // The clock and the update argument both jump, so a time-out still running after the
        // connect would show up here.
        m_now += 10_000;
        session.Update(10);
        Assert.Equal(0, timeouts);
        Assert.Equal(Session.State.establish, session.CurrentState);
        session.Close();
    }

    /// <summary>
    /// Builds the step for WaitFor. A stepMs of 0 keeps the network clock still while updates go
    /// on; the yield lets other threads run.
    /// </summary>
    private Action Tick(AccountSession session, long stepMs = 10) => () =>
    {
        m_now += stepMs;
        session.Update(0.01f);
        Thread.Yield();
    };

    /// <summary>
    /// Receive may return fewer bytes than asked, so it loops until count is reached. A result of 0
    /// means the other side closed, and fails the test instead of looping for ever.
    /// </summary>
    private static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        var read = 0;
        while (read < count)
        {
            var n = socket.Receive(bytes, read, count - read, SocketFlags.None);
            Assert.True(n > 0);
            read += n;
        }

        return bytes;
    }
}
