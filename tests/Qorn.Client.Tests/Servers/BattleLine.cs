using System.Diagnostics;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server;

namespace Qorn.Peers;

/// <summary>The battle transports a client may take: TCP, the battle server's reliable UDP, or KCP through the gateway.</summary>
public enum BattleTransport
{
    Tcp,
    Udp,
    Kcp,
}

/// <summary>
/// A bare battle client over one of the client's own transports, packing commands as the game packs them and
/// keeping every command it receives; the test pumps it.
/// </summary>
public sealed class BattleLine : IDisposable
{
    private static int s_kcp_port = 40000 + (Environment.ProcessId % 1000 * 10);

    private readonly Session m_session;
    private readonly List<CommandPacket> m_received = [];
    private uint m_sequence = 1;

    private static readonly long s_epoch = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public BattleLine(BattleTransport transport, int port)
    {
        // The transports time their resends on the network clock, which follows the test's world clock; nothing
        // advances that here, so this flow's clock runs on real time.
        NetworkClock.UseClock(() => s_epoch + (long)Stopwatch.GetElapsedTime(0).TotalMilliseconds);
        m_session = transport switch
        {
            BattleTransport.Tcp => new TCPSession(),
            BattleTransport.Udp => new EnetSession(),
            _ => new KcpSession((uint)Random.Shared.Next(1, int.MaxValue), Interlocked.Add(ref s_kcp_port, 7)),
        };
        m_session.m_OnPacket = packet =>
        {
            if (UnPacker.ParserPacket(KeyHolder.GetBlowFish(), packet, null) is { } payload)
            {
                CommandPacket.ParsePayload(payload, m_received);
            }
        };
        m_session.Connect(PeerInfo.LoopbackAddress, PeerInfo.LoopbackAddress, port);
        if (!Until(() => m_session.CurrentState == Session.State.establish, TimeSpan.FromSeconds(20)))
        {
            throw new InvalidOperationException($"the {transport} battle session did not connect");
        }
    }

    public IReadOnlyList<CommandPacket> Received => m_received;

    /// <summary>The other lines of the same test, pumped too while this one waits (their sends and acknowledgements must go out).</summary>
    public List<BattleLine> Company { get; set; } = [];

    /// <summary>False once the server has closed the session.</summary>
    public bool Open => m_session.CurrentState == Session.State.establish;

    public void Send(object cmd, byte[]? extra = null, uint playerId = 0) =>
        m_session.SendPacket(Packer.MakePacket(
            KeyHolder.GetBlowFish(),
            CommandPacket.MakePacket(cmd, m_sequence++, extra, playerId).ToByteArray(),
            (byte)Security.kNone,
            (byte)Compress.kGzipNoHeader,
            null));

    public CommandPacket? WaitFor(Func<CommandPacket, bool> match, TimeSpan limit)
    {
        CommandPacket? found = null;
        Until(() => (found = m_received.Find(c => match(c))) != null || !Open, limit);
        return found ?? m_received.Find(c => match(c));
    }

    /// <summary>Pumps the session until the condition holds or the bound on the monotonic clock passes.</summary>
    public bool Until(Func<bool> condition, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > limit)
            {
                return false;
            }

            var seen = ServerActivity.Count;
            m_session.Update();
            foreach (var other in Company)
            {
                if (other != this)
                {
                    other.m_session.Update();
                }
            }

            ServerActivity.WaitPast(seen, TimeSpan.FromMilliseconds(2));
        }

        return true;
    }

    public void Pump() => m_session.Update();

    public void Dispose() => m_session.Close();
}
