/*
 * Starts loopback peers with no client and checks that they stop, by their flags and by taking the
 * port again.
 */
using Qorn.Peers;

namespace Qorn.Client.Tests.Online;

/// <summary>The loopback peers end by themselves: at their lifetime cap, or when disposed.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PeerLifetimeTests
{
    [Fact]
    public void A_peer_stops_at_its_lifetime_and_frees_its_port()
    {
        // The five seconds are only a ceiling on the wait; the 100 ms lifetime is what ends the
        // peer.
        using var peer = new BattleServerPeer(withUdp: true, lifetime: TimeSpan.FromMilliseconds(100));
        Assert.True(peer.WaitStopped(TimeSpan.FromSeconds(5)), "the peer outlived its lifetime");
        Assert.False(peer.IsRunning);
        // Start throws if the port is still being listened on.
        using var again = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, peer.Port);
        again.Start();
    }

    [Fact]
    public void Dispose_stops_a_peer_at_once()
    {
        var peer = new DataServerPeer();
        peer.Dispose();
        Assert.False(peer.IsRunning);
        Assert.Empty(peer.Errors);
    }
}
