using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>The far end of a KCP session in a test: a socket and an engine pumped by the test itself, messages kept in order.</summary>
internal sealed class KcpTestPeer : IDisposable
{
    private readonly Socket m_socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Kcp m_kcp;
    private EndPoint? m_client;

    public KcpTestPeer(uint conv)
    {
        m_socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_kcp = new Kcp(conv, (b, n) =>
        {
            if (m_client != null)
            {
                m_socket.SendTo(b, 0, n, SocketFlags.None, m_client);
            }
        });
        m_kcp.NoDelay(1, 10, 1, 1);
    }

    public int Port => ((IPEndPoint)m_socket.LocalEndPoint!).Port;

    public List<byte[]> Messages { get; } = [];

    /// <summary>Segments the peer has sent that the session has not acknowledged yet.</summary>
    public int Unacknowledged => m_kcp.WaitSnd;

    /// <summary>Takes what has arrived, waiting at most <paramref name="waitMs"/> for the first datagram, and flushes.</summary>
    public void Pump(uint now, int waitMs = 0)
    {
        if (m_socket.Poll(waitMs * 1000, SelectMode.SelectRead))
        {
            var buffer = new byte[65536];
            while (m_socket.Available > 0)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                var count = m_socket.ReceiveFrom(buffer, ref from);
                m_client = from;
                m_kcp.Update(now);
                m_kcp.Input(buffer.AsSpan(0, count));
            }
        }

        var message = new byte[m_kcp.MaxMessageLength];
        while (m_kcp.Recv(message) is var n and >= 0)
        {
            Messages.Add(message.AsSpan(0, n).ToArray());
        }

        m_kcp.Update(now);
        m_kcp.Flush();
    }

    public void Send(params byte[] message) => m_kcp.Send(message);

    public void Dispose() => m_socket.Dispose();

    /// <summary>Spins, within a real-time cap, until the condition holds: a bounded wait on sockets, never a sleep.</summary>
    public static bool WaitFor(Func<bool> condition, Action step)
    {
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > TimeSpan.FromSeconds(20))
            {
                return false;
            }

            step();
        }

        return true;
    }
}
