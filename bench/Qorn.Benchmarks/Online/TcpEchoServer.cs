using System.Net;
using System.Net.Sockets;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// Loopback TCP server that sends back every byte it reads, a blocking thread per client: the far
/// end of a round trip that costs as little as a server can, so the figures are the client side's.
/// </summary>
public sealed class TcpEchoServer : IDisposable
{
    private readonly Socket m_listener;
    private readonly Thread m_thread;
    private readonly List<Socket> m_clients = [];

    public TcpEchoServer()
    {
        m_listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_listener.Listen(4);
        Port = ((IPEndPoint)m_listener.LocalEndPoint!).Port;
        m_thread = new Thread(Run) { IsBackground = true, Name = nameof(TcpEchoServer) };
        m_thread.Start();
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

    private static void Echo(Socket client)
    {
        var buffer = new byte[65536];
        try
        {
            int count;
            while ((count = client.Receive(buffer)) > 0)
            {
                client.Send(buffer, count, SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private void Run()
    {
        try
        {
            while (true)
            {
                var client = m_listener.Accept();
                client.NoDelay = true;
                lock (m_clients)
                {
                    m_clients.Add(client);
                }

                new Thread(() => Echo(client)) { IsBackground = true, Name = nameof(TcpEchoServer) }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }
}
