using Qorn.Client.Tests.Online;
using Qorn.Peers;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>
/// The client's network services against a scripted data and battle server, with the log captured; the
/// battle transport a test chose through QORN_BATTLETRANSPORT is put back to the default afterwards.
/// </summary>
public abstract class BattlePeersFixture : IDisposable
{
    private protected readonly NetworkHarness m_net = new();
    protected readonly DataServerPeer m_data = new();
    protected readonly BattleServerPeer m_battle = new();
    private protected readonly CapturedLog m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_net.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", null);
        GC.SuppressFinalize(this);
    }
}
