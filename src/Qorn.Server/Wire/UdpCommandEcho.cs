/*
 * Echoes UDP datagrams from one background thread, which the constructor starts once the socket is
 * bound. Run polls, receives into the single buffer and hands the byte count to Answer, which
 * charges the sender's budget, stamps the clock into that same buffer and sends it back. The
 * buffer and the budgets need no lock because only that thread touches them. Dispose just raises
 * the stop flag and waits; the thread closes the socket as it leaves.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Protocol.Command;

namespace Qorn.Server;

/// <summary>
/// Answers raw commands sent as single datagrams: each datagram of whole commands comes back to its sender as
/// it was, with the server's clock in every command head, so a client can measure its round trip and read the
/// server time. A datagram with a broken command head is logged and dropped whole; each sender's datagrams
/// per second are budgeted. One thread runs a bounded loop.
/// </summary>
public sealed class UdpCommandEcho : IDisposable
{
    private const int MaxDatagram = 65536;
    private const int MaxSenders = 4096;
    /// <summary>
    /// Where the eight bytes of server time start, counted from the start of each command, not of
    /// the datagram.
    /// </summary>
    private const int ServerTimeOffset = 14;

    private readonly Socket m_socket;
    private readonly Thread m_thread;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly byte[] m_datagram = new byte[MaxDatagram];
    private readonly Dictionary<IPEndPoint, RateBudget> m_budgets = [];
    private volatile bool m_stop;

    public UdpCommandEcho(IPAddress bind, int port, int maxDatagramsPerSecond = 2000)
    {
        ArgumentNullException.ThrowIfNull(bind);
        MaxDatagramsPerSecond = maxDatagramsPerSecond;
        m_socket = new Socket(bind.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        m_socket.Bind(new IPEndPoint(bind, port));
        // Read back from the socket, since binding to port 0 lets the system choose one.
        Port = ((IPEndPoint)m_socket.LocalEndPoint!).Port;
        m_thread = new Thread(Run) { IsBackground = true, Name = nameof(UdpCommandEcho) };
        m_thread.Start();
    }

    public int Port { get; }

    public int MaxDatagramsPerSecond { get; }

    public void Dispose()
    {
        m_stop = true;
        m_thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        try
        {
            while (!m_stop)
            {
                // Poll counts in microseconds, so an idle loop looks at the stop flag about every
                // millisecond.
                if (!m_socket.Poll(1000, SelectMode.SelectRead))
                {
                    continue;
                }

                EndPoint from = new IPEndPoint(m_socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
                int count;
                try
                {
                    count = m_socket.ReceiveFrom(m_datagram, ref from);
                }
                catch (SocketException)
                {
                    continue;
                }

                Answer((IPEndPoint)from, count);
            }
        }
        finally
        {
            m_socket.Dispose();
        }
    }

    private void Answer(IPEndPoint from, int count)
    {
        // A new sender gets a default budget, which the refill below fills at once. When a new
        // sender finds the table full, all budgets are forgotten, which bounds its memory.
        if (!m_budgets.TryGetValue(from, out var budget) && m_budgets.Count >= MaxSenders)
        {
            m_budgets.Clear();
        }

        budget.Refill(m_clock.ElapsedMilliseconds, 0, MaxDatagramsPerSecond);
        var allowed = budget.Commands-- > 0;
        // The budget is a struct, so the spent copy must be stored back, also when the datagram is
        // refused.
        m_budgets[from] = budget;
        if (!allowed)
        {
            return;
        }

        var datagram = m_datagram.AsSpan(0, count);
        var index = 0;
        var now = m_clock.ElapsedMilliseconds;
        while (index < count)
        {
            // A length of zero would keep the loop in place for ever. Two commands of 40 and 60
            // bytes in a datagram of 100 are stamped at 14 and 54, and the index ends at 100.
            if (CommandPacket.ByteArrayToPackage(m_datagram, index, out var length) == null || length <= 0 || index + length > count)
            {
                ServerLog.Warning($"{nameof(UdpCommandEcho)}: datagram of {count} bytes from {from} has a broken command head at {index}; dropped");
                return;
            }

            BinaryPrimitives.WriteInt64LittleEndian(datagram[(index + ServerTimeOffset)..], now);
            index += length;
        }

        if (count == 0)
        {
            return;
        }

        try
        {
            m_socket.SendTo(m_datagram, 0, count, SocketFlags.None, from);
            ServerActivity.Pulse();
        }
        catch (SocketException)
        {
        }
    }
}
