using Qorn.Net;
using System.Net;
using System.Net.Sockets;
using Protocol.Command;
using Qorn.Core;
using Qorn.Engine;

namespace NetSdk;

/// <summary>
/// Raw commands as single datagrams to one server, with no connection, retransmission or ordering. The
/// receive completion only appends datagrams to a small ring (a datagram that finds it full is lost, as the
/// network would lose it); <see cref="Update"/> hands every command of every datagram to the owner on the
/// main thread, each datagram's commands stamped with the network-clock time it was taken.
/// </summary>
public class UdpSession
{
    public const int EventQueueSize = 16;

    private const int MaxDatagram = 65536;

    // Errors in a row after which the receive gives up, so a socket that only fails cannot spin a pool thread.
    private const int MaxReceiveErrorsInARow = 64;

    public readonly CircleBuffer<Event> m_EventQueue = new(EventQueueSize);
    public Action<CommandPacket, long>? m_callback_data;
    public Socket? m_udp_client;
    public IPEndPoint? m_host;

    public UdpSession()
    {
    }

    public void Initialize(string domain, string ip, int port)
    {
        try
        {
            var address = TCPSession.GetHostAddresses(domain);
            Log.Info(string.Format("UdpSession connect [{0}][{1}]:{2} real ip[{3}]", domain, ip, port, address));
            var parsed = IPAddress.Parse(address);
            m_host = new IPEndPoint(parsed, port);
            var socket = new Socket(parsed.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.Connect(m_host);
            m_udp_client = socket;
            _ = ReceiveLoop(socket);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Log.Error("UdpSession" + e.Message);
        }
    }

    public void SendProtoCmd(object cmd, byte[]? extra, uint reserve)
    {
        var bytes = CommandPacket.MakePacket(cmd, 0, extra, reserve).ToByteArray();
        var packet = new Packet(bytes.Length);
        packet.PushByteArray(bytes, bytes.Length, 0);
        SendPacket(packet);
    }

    public void SendPacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var socket = m_udp_client;
        if (socket == null)
        {
            return;
        }

        try
        {
            socket.Send(packet.TEMP_BYTE_ARRAY, SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Log.Warning("UdpSession SendFinishCallback \uff1a " + e.Message);
        }
    }

    /// <summary>Closes the socket; the receive ends with it, and later sends do nothing.</summary>
    public void Close()
    {
        var socket = m_udp_client;
        m_udp_client = null;
        socket?.Dispose();
    }

    public void Clear() => m_callback_data = null;

    public void Update(float deltaTime)
    {
        _ = deltaTime;
        var now = NetworkClock.GetLocalTime();
        while (m_EventQueue.read(out var ev))
        {
            if (ev.m_message != null)
            {
                Log.Warning(ev.m_message);
            }

            if (ev.m_data != null)
            {
                OnPacket(new Packet(ev.m_data, false) { m_recv_time = now });
            }
        }
    }

    protected virtual void OnPacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var bytes = packet.TEMP_BYTE_ARRAY;
        var index = 0;
        while (index < bytes.Length)
        {
            var command = CommandPacket.ByteArrayToPackage(bytes, index, out var length);
            if (command == null || length <= 0)
            {
                Log.Warning($"UdpSession datagram of {bytes.Length} bytes holds a broken command head at {index}; the rest dropped");
                return;
            }

            index += length;
            m_callback_data?.Invoke(command, packet.m_recv_time);
        }
    }

    private async Task ReceiveLoop(Socket socket)
    {
        var buffer = new byte[MaxDatagram];
        EndPoint from = new IPEndPoint(socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        var errors = 0;
        while (ReferenceEquals(socket, m_udp_client))
        {
            try
            {
                var result = await socket.ReceiveFromAsync(buffer, SocketFlags.None, from).ConfigureAwait(false);
                errors = 0;
                m_host = (IPEndPoint)result.RemoteEndPoint;
                m_EventQueue.write(new Event(Event.TYPE.kPacked, buffer.AsSpan(0, result.ReceivedBytes).ToArray()));
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                if (!ReferenceEquals(socket, m_udp_client))
                {
                    return;
                }

                // Logged on the main thread; a refusal from a server that is not listening is no reason to stop.
                m_EventQueue.write(new Event(Event.TYPE.kSystemError, message: "UdpSession ReceiveData \uff1a " + e.Message));
                if (++errors >= MaxReceiveErrorsInARow)
                {
                    return;
                }
            }
        }
    }
}
