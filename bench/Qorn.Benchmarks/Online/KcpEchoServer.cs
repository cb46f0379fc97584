using System.Net;
using System.Net.Sockets;
using NetSdk;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// A loopback KCP echo for one client: answers the session handshake and sends every data message back at
/// once, flushing on each datagram so the far end adds no wait of its own.
/// </summary>
public sealed class KcpEchoServer : IDisposable
{
    private readonly Socket m_socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Thread m_thread;
    private readonly System.Diagnostics.Stopwatch m_clock = System.Diagnostics.Stopwatch.StartNew();
    private volatile bool m_stop;

    public KcpEchoServer(uint conv)
    {
        m_socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_thread = new Thread(() => Run(conv)) { IsBackground = true };
        m_thread.Start();
    }

    public int Port => ((IPEndPoint)m_socket.LocalEndPoint!).Port;

    public void Dispose()
    {
        m_stop = true;
        m_thread.Join(TimeSpan.FromSeconds(5));
        m_socket.Dispose();
    }

    private void Run(uint conv)
    {
        // One address object for every datagram, so the echo allocates nothing of its own in the round trip.
        var client = new SocketAddress(AddressFamily.InterNetwork);
        var kcp = new Kcp(conv, (b, n) => m_socket.SendTo(b.AsSpan(0, n), SocketFlags.None, client));
        kcp.WndSize(128, 128);
        kcp.NoDelay(1, 10, 1, 1);
        var buffer = new byte[65536];
        var message = new byte[kcp.MaxMessageLength];
        while (!m_stop)
        {
            kcp.Update((uint)m_clock.ElapsedMilliseconds);
            if (!m_socket.Poll(1000, SelectMode.SelectRead))
            {
                continue;
            }

            var count = m_socket.ReceiveFrom(buffer, SocketFlags.None, client);
            kcp.Input(buffer.AsSpan(0, count));
            while (kcp.Recv(message) is var n and >= 0)
            {
                if (n > 0 && message[0] == (byte)KcpSession.Cmd.syn)
                {
                    kcp.Send([(byte)KcpSession.Cmd.synack]);
                }
                else if (n > 0 && message[0] == (byte)KcpSession.Cmd.data)
                {
                    kcp.Send(message.AsSpan(0, n));
                }
            }

            kcp.Flush();
        }
    }
}
