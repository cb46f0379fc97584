using System.Net;
using System.Net.Sockets;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// The floor of the battle load: a loopback TCP server that sends every byte straight back on the socket it
/// came from, each connection an asynchronous receive-and-send loop of the runtime's socket engine. No
/// framing, no packets, no rooms: what the kernel and the runtime cost for the same traffic.
/// </summary>
public sealed class LoadEchoServer : IDisposable
{
    private readonly Socket m_listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> m_clients = [];

    public LoadEchoServer()
    {
        m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_listener.Listen(1024);
        Port = ((IPEndPoint)m_listener.LocalEndPoint!).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public void Dispose()
    {
        m_listener.Dispose();
        lock (m_clients)
        {
            m_clients.ForEach(c => c.Dispose());
        }
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await m_listener.AcceptAsync().ConfigureAwait(false);
                client.NoDelay = true;
                lock (m_clients)
                {
                    m_clients.Add(client);
                }

                _ = Echo(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private static async Task Echo(Socket client)
    {
        var buffer = new byte[16384];
        try
        {
            int count;
            while ((count = await client.ReceiveAsync(buffer, SocketFlags.None).ConfigureAwait(false)) > 0)
            {
                await client.SendAsync(buffer.AsMemory(0, count), SocketFlags.None).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }
}
