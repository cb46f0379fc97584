using System.Net;
using System.Net.Sockets;

namespace Qorn.Server;

/// <summary>
/// The servers of the other session kinds, on ports of their own beside the battle server: the battle server
/// over the KCP engine, and an echo of raw commands sent as datagrams. Neither is on any client's main road,
/// so a port that cannot be taken is logged and the servers go on without them.
/// </summary>
public sealed class SideDoors : IDisposable
{
    private SideDoors(KcpGateway kcp, UdpCommandEcho echo)
    {
        Kcp = kcp;
        UdpEcho = echo;
    }

    public KcpGateway Kcp { get; }

    public UdpCommandEcho UdpEcho { get; }

    /// <summary>Opens the doors; the KCP door's relays are named in <paramref name="relays"/> (the battle server's).</summary>
    public static SideDoors? Open(ServerOptions options, int battlePort, RelayAddresses? relays = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        KcpGateway? kcp = null;
        try
        {
            var battle = new IPEndPoint(options.ClientFacingAddress, battlePort);
            kcp = new KcpGateway(
                options.BindAddress,
                0,
                battle,
                relays: relays,
                maxWaitingPerAddress: options.MaxWaitingPerAddress,
                loginTimeout: options.LoginTimeout);
            var echo = new UdpCommandEcho(options.BindAddress, 0);
            ServerLog.Info($"side doors up: kcp {kcp.Port}, udp echo {echo.Port}");
            return new SideDoors(kcp, echo);
        }
        catch (SocketException e)
        {
            kcp?.Dispose();
            ServerLog.Warning($"side doors not opened: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Kcp.Dispose();
        UdpEcho.Dispose();
    }
}
