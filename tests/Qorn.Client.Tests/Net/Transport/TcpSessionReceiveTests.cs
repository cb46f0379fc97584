using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>Bytes read by the main thread's update keep the order the owner has always heard.</summary>
public sealed class TcpSessionReceiveTests
{
    // The server writes and closes before the client's first update: bytes and close are all waiting at once.
    // The large payload needs more reads than one update makes.
    [Theory]
    [InlineData(50)]
    [InlineData(300_000)]
    public void Packets_sent_before_a_close_arrive_after_connected_in_order_and_then_closed(int payload)
    {
        using var host = new HeadlessHost();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var first = Packer.MakePacket(KeyHolder.GetBlowFish(), new byte[payload], 0, 0, null).ByteArray();
        var second = Packer.MakePacket(KeyHolder.GetBlowFish(), "second"u8.ToArray(), 0, 0, null).ByteArray();
        var heard = new List<string>();
        var session = new TCPSession
        {
            m_OnConnected = () => heard.Add("connected"),
            m_OnClosed = () => heard.Add("closed"),
            m_OnPacketBytes = (packet, _) => heard.Add($"packet {packet.Length}"),
        };

        session.Connect("127.0.0.1", "127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        using (var accepted = listener.AcceptSocket())
        {
            accepted.Send([.. first, .. second]);
            accepted.Shutdown(SocketShutdown.Send);
        }

        var wait = Stopwatch.StartNew();
        while (!heard.Contains("closed") && wait.Elapsed < TimeSpan.FromSeconds(10))
        {
            session.Update();
            Thread.Yield();
        }

        Assert.Equal(["connected", $"packet {first.Length}", $"packet {second.Length}", "closed"], heard);
        Assert.Equal(Session.State.ready, session.CurrentState);
    }
}
