using System.Collections.Concurrent;
using Qorn.Net;

namespace Qorn.Client.Tests.Net.WebSocket;

/// <summary>
/// Watches a channel hand its connection's notifications to the main thread, so a test runs a frame only
/// once the work is there, and keeps what the listeners received with the thread and world they ran on.
/// </summary>
internal sealed class ChannelProbe
{
    private readonly BlockingCollection<string> m_posted = new();

    /// <summary>Makes a channel to <paramref name="address"/>, watched from its first notification on.</summary>
    public ChannelProbe(string address)
    {
        var channel = new VelmoraWebSocket(address, m_posted.Add);
        Channel = channel;
        channel.InventMessageReceived += (sender, text) =>
            Received.Add((text, Environment.CurrentManagedThreadId, EngineWorld.Current, sender));
    }

    public VelmoraWebSocket Channel { get; }

    public List<(string Text, int Thread, EngineWorld World, object Sender)> Received { get; } = [];

    /// <summary>Waits (bounded) until the connection has posted <paramref name="notification"/>; others seen on the way are passed.</summary>
    public void WaitPosted(string notification)
    {
        while (m_posted.TryTake(out var seen, ChannelPeer.Bounded))
        {
            if (seen == notification)
            {
                return;
            }
        }
        Assert.Fail($"the channel never posted \"{notification}\"");
    }
}
