using Protocol.Binary;
using Qorn.Engine;
using Qorn.Net;

namespace NetSdk;

/// <summary>The battle session's reliable-UDP transport, polled on the main thread through <see cref="Enet"/>.</summary>
public class EnetSession : Session
{
    public int m_enet_id = -1;

    public readonly EnetSingal m_signal = new();

    /// <summary>Messages that held no whole packet: the first of each second is logged, the rest counted.</summary>
    public DropLog NotWhole { get; } = new("EnetSession message");

    public override void Connect(string domain, string ip, int port)
    {
        if (CurrentState != State.ready)
        {
            return;
        }

        string address;
        try
        {
            address = TCPSession.GetHostAddresses(string.IsNullOrEmpty(domain) ? ip : domain);
            Log.Warning("EnetSession " + address);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            Log.Error("EnetSession" + e.Message);
            address = ip;
        }

        Log.Info($"EnetSession connect [{domain}][{ip}]:{port} real ip[{address}]");
        var ipv6 = System.Net.IPAddress.TryParse(address, out var parsed) && parsed.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        m_enet_id = Enet.Connect(address, port, ipv6 ? 1 : 0);
        CurrentState = State.connecting;
    }

    // Set while a received packet lent from the signal's buffer is being handed on.
    private bool m_delivering;

    public override void SendPacket(Packet? packet)
    {
        if (packet != null)
        {
            SendPacket(packet.TEMP_BYTE_ARRAY, packet.Length);
        }
    }

    public override void SendPacket(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (m_enet_id > 0)
        {
            Enet.Send(m_enet_id, bytes, length);
        }
    }

    public override void Close()
    {
        if (CurrentState == State.ready)
        {
            return;
        }

        var id = m_enet_id;
        m_enet_id = -1;
        Enet.Close(id);
        CurrentState = State.closed;
    }

    public override void Update()
    {
        // Only this session's own connection is polled: another battle session in the process (a test's
        // second client) keeps its events, and its disconnect cannot close this one.
        // A packet is handed on in the signal's buffer; an update called from its receiver polls into a buffer
        // of its own, so the packet being read stays whole.
        var s = m_delivering ? new EnetSingal() : m_signal;
        while (Enet.Event(s.enet_id = m_enet_id, out s.event_type, out s.data_length, s.data))
        {
            switch (s.event_type)
            {
                case 2:
                    if (!IsWholePacket(s.data, s.data_length))
                    {
                        NotWhole.Drop("it is no whole packet", s.data_length, NetworkClock.GetLocalTime());
                        break;
                    }

                    Deliver(s.data.AsSpan(0, s.data_length));
                    break;
                case 1:
                    CurrentState = State.closed;
                    if (m_enet_id > 0)
                    {
                        m_enet_id = -1;
                        m_OnClosed?.Invoke();
                    }

                    break;
                case 0:
                    CurrentState = State.establish;
                    m_OnConnected?.Invoke();
                    break;
            }
        }

        NotWhole.Flush(NetworkClock.GetLocalTime());
    }

    private void Deliver(Span<byte> packet)
    {
        var outer = m_delivering;
        m_delivering = true;
        try
        {
            RaisePacket(packet, NetworkClock.GetLocalTime());
        }
        finally
        {
            m_delivering = outer;
        }
    }

    /// <summary>A message carries exactly one packet: its length word must equal the message's length.</summary>
    private static bool IsWholePacket(byte[] data, int length) =>
        length >= Header.WireSize && System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(data) == (uint)length;

    /// <summary>Where the transport puts the event it hands over; the buffer takes one message.</summary>
    public sealed class EnetSingal
    {
        public int enet_id;
        public int event_type;
        public int data_length;
        public byte[] data = new byte[ReliableUdpConnection.MaxMessageLength];
    }
}
