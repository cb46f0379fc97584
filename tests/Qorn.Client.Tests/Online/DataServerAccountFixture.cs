using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Accounts;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// One logged-in guest on a real data server whose rule tables a test class writes under <see cref="m_root"/>
/// before it calls <see cref="Start"/>; <see cref="Restart"/> brings the server back on the same file and logs the
/// same guest in again, so what the account kept can be read after the server went down.
/// </summary>
public abstract class DataServerAccountFixture : IDisposable
{
    protected readonly string m_root;
    private protected readonly NetworkHarness m_net = new();
    protected GameServers? m_servers;
    protected uint m_player;
    private LoginDataServerParam? m_login;

    protected DataServerAccountFixture(string rootPrefix)
    {
        m_root = Path.Combine(Path.GetTempPath(), rootPrefix + Guid.NewGuid().ToString("N"));
    }

    /// <summary>The folder the server reads its rule tables from.</summary>
    protected string RulesFolder => Path.GetDirectoryName(ServerContent.RuleTables(m_root))!;

    public void Dispose()
    {
        m_net.Dispose();
        m_servers?.Dispose();
        Directory.Delete(m_root, true);
        GC.SuppressFinalize(this);
    }

    protected AccountData Account() => m_servers!.Accounts.Find(m_player)!;

    protected void Start()
    {
        var options = TestServerOptions.Make(database: Path.Combine(m_root, "server.db"));
        options.ContentRoot = m_root;
        m_servers = GameServers.Start(options);
        m_net.ConnectTo(m_servers.Data.Port);
        var logins = m_net.SignalsOf<NotifyAllDataSignal>().Count();
        // The first start makes the guest as the account-id service would; a restart logs the same one in again.
        m_login ??= ProvenGuests.Login(m_servers.Accounts);
        m_net.Call(new LoginDataServerParam { m_player_id = m_login.m_player_id, m_proof = m_login.m_proof });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyAllDataSignal>().Count() > logins));
        m_player = m_net.SignalsOf<NotifyAllDataSignal>().Last().m_data.m_player_id;
    }

    protected void Restart()
    {
        m_servers!.Dispose();
        Start();
    }

    /// <summary>Sends a change that must be refused: the answer is the account as stored, which puts the client's copy back.</summary>
    protected MyAllData Refused(BaseParam change)
    {
        var answers = m_net.SignalsOf<NotifyAllDataSignal>().Count();
        m_net.Call(change);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyAllDataSignal>().Count() > answers));
        return m_net.SignalsOf<NotifyAllDataSignal>().Last().m_data;
    }

    /// <summary>Sends a change that must be kept: the server takes it without answering (its answer to the next command shows it has read it).</summary>
    protected void Applied(BaseParam change)
    {
        var answers = m_net.SignalsOf<NotifyAllDataSignal>().Count();
        var careers = m_net.SignalsOf<NotifyCareerDataSignal>().Count();
        m_net.Call(change);
        m_net.Call(new DragCareerDataParam());
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCareerDataSignal>().Count() > careers));
        Assert.Equal(answers, m_net.SignalsOf<NotifyAllDataSignal>().Count());
    }
}
