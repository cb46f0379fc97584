using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// One battle command to a loopback TCP echo and back: through the battle session, and as the same packet
/// bytes over a bare socket, synchronous (the floor) and asynchronous. The echo is a blocking thread, so the
/// figures compare the client sides.
/// </summary>
[MemoryDiagnoser]
public class TcpRoundTripBenchmarks
{
    private readonly byte[] m_answer = new byte[256];
    private TcpEchoServer m_echo = null!;
    private RoundTripSession m_session = null!;
    private Socket m_bare = null!;
    private byte[] m_packet = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_echo = new TcpEchoServer();
        m_packet = RoundTripSession.SamePacket();
        m_bare = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        m_bare.Connect(new IPEndPoint(IPAddress.Loopback, m_echo.Port));
        m_session = new RoundTripSession("tcp", m_echo.Port);
    }

    [Benchmark(Baseline = true)]
    public int BareSocketSync()
    {
        m_bare.Send(m_packet);
        var got = 0;
        while (got < m_packet.Length)
        {
            got += m_bare.Receive(m_answer, got, m_answer.Length - got, SocketFlags.None);
        }

        return got;
    }

    [Benchmark]
    public async Task<int> BareSocketAsync()
    {
        await m_bare.SendAsync(m_packet, SocketFlags.None).ConfigureAwait(false);
        var got = 0;
        while (got < m_packet.Length)
        {
            got += await m_bare.ReceiveAsync(m_answer.AsMemory(got), SocketFlags.None).ConfigureAwait(false);
        }

        return got;
    }

    [Benchmark]
    public void SessionRoundTrip() => m_session.RoundTrip();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_session.Dispose();
        m_bare.Dispose();
        m_echo.Dispose();
    }
}
