using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>A server that stops reading cannot hold the game's main thread in a send.</summary>
public sealed class TcpSendStallTests
{
    [Fact]
    public void SendsToAServerThatNeverReadsEndTheConnectionInsteadOfBlockingForEver()
    {
        using var host = new HeadlessHost();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var session = new TCPSession();
        bool closed = false;
        session.m_OnClosed = () => closed = true;
        session.Connect("127.0.0.1", "127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        using var accepted = listener.AcceptSocket(); // accepted, then never read
        var wait = Stopwatch.StartNew();
        while (session.CurrentState != Session.State.establish && wait.Elapsed < TimeSpan.FromSeconds(10))
        {
            session.Update();
            Thread.Yield();
        }

        Assert.Equal(Session.State.establish, session.CurrentState);
        var packet = new byte[64 * 1024];

        // The kernel buffers take a few megabytes before a send has to wait; each send may wait at most the
        // time-out, so the loop ends well within the bound even when the first stalled send is the last.
        var bound = Stopwatch.StartNew();
        for (int i = 0; i < 4096 && !closed && bound.Elapsed < TimeSpan.FromSeconds(30); i++)
        {
            session.SendPacket(packet, packet.Length);
            session.Update();
        }

        Assert.True(closed, "the stalled connection was never given up");
        Assert.InRange(bound.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(30));
    }
}
