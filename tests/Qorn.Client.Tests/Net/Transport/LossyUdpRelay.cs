/*
 * One loopback socket faces both ends: Run receives on it, tells the direction by comparing the
 * sender with the server's endpoint, and Pass makes one random roll that settles the datagram's
 * fate. The client's address is learned from its own traffic, so a server datagram that comes
 * earlier has no target and is discarded uncounted. Held slots and counters change only on the
 * relay thread.
 */
using System.Net;
using System.Net.Sockets;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>
/// Forwards datagrams between one client and a server, dropping, duplicating and holding back some of them
/// (to send after the next) from a seeded random source, both ways. Runs on its own thread until disposed.
/// </summary>
internal sealed class LossyUdpRelay : IDisposable
{
    private readonly Socket m_socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint m_server;
    private readonly Random m_random;
    private readonly Thread m_thread;
    /// <summary>
    /// Keyed by direction, true meaning towards the server; each direction holds back at most one
    /// datagram.
    /// </summary>
    private readonly Dictionary<bool, byte[]?> m_held = new() { [true] = null, [false] = null };
    private volatile bool m_stop;
    private EndPoint? m_client;

    public LossyUdpRelay(int serverPort, int seed)
    {
        m_server = new IPEndPoint(IPAddress.Loopback, serverPort);
        m_random = new Random(seed);
        m_socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_thread = new Thread(Run) { IsBackground = true };
        m_thread.Start();
    }

    public int Port => ((IPEndPoint)m_socket.LocalEndPoint!).Port;

    public int Dropped { get; private set; }

    public int Duplicated { get; private set; }

    public int Reordered { get; private set; }

    public void Dispose()
    {
        // The thread is joined before the socket goes, so that the loop is not left polling a
        // disposed socket.
        m_stop = true;
        m_thread.Join(TimeSpan.FromSeconds(5));
        m_socket.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[65536];
        while (!m_stop)
        {
            // The wait is 1000 microseconds, which lets the loop notice m_stop even when no
            // traffic arrives.
            if (!m_socket.Poll(1000, SelectMode.SelectRead))
            {
                continue;
            }

            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int count;
            try
            {
                count = m_socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }

            var toServer = !from.Equals(m_server);
            if (toServer)
            {
                m_client = from;
            }

            var target = toServer ? m_server : m_client;
            if (target != null)
            {
                // The copy matters because a held datagram outlives this pass, while the buffer is
                // overwritten by the next receive.
                Pass(toServer, target, buffer.AsSpan(0, count).ToArray());
            }
        }
    }

    private void Pass(bool toServer, EndPoint target, byte[] datagram)
    {
        var roll = m_random.NextDouble();
        if (roll < 0.2)
        {
            Dropped++;
            return;
        }

        // A roll of 0.25 holds the datagram if the slot is free; with the slot taken it falls
        // through, is sent twice by the test below, and then releases the held one.
        if (roll < 0.3 && m_held[toServer] == null)
        {
            Reordered++;
            m_held[toServer] = datagram;
            return;
        }

        Send(target, datagram);
        if (roll < 0.4)
        {
            Duplicated++;
            Send(target, datagram);
        }

        // Only a datagram that was sent gets here, so a dropped one does not release the held one,
        // which stays unsent if nothing follows.
        if (m_held[toServer] is { } held)
        {
            m_held[toServer] = null;
            Send(target, held);
        }
    }

    private void Send(EndPoint target, byte[] datagram)
    {
        try
        {
            m_socket.SendTo(datagram, target);
        }
        catch (SocketException)
        {
        }
    }
}
