using System.Text;
using Qorn.Peers;
using Qorn.Peers.Http;
using Qorn.Server.Accounts;
using Qorn.Server.Http;
using velmora.account;
using VelmoraGame;

namespace Qorn.Client.Tests.Platform.Account;

/// <summary>
/// One client world on the headless host and a loopback account-id service over its own SQLite file. The key
/// is given to both sides here, so nothing reads the process's settings.
/// </summary>
internal sealed class AccountIdHarness : IDisposable
{
    public const string Key = "TestAccountKey16";

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-accounts-").FullName;
    private readonly List<string> m_logins = [];
    private readonly List<string> m_binds = [];

    public AccountIdHarness(string? serverKey = null)
    {
        Host = new HeadlessHost();
        using var scope = Host.World.Enter();
        Folders.UseRoot(Path.Combine(m_folder, "client"));
        Store = SqliteAccountStore.Open(Path.Combine(m_folder, "server.db"));
        Http = new HttpPeer();
        Route = AccountIdEndpoint.Register(Http, Store, serverKey ?? Key);
        VelmoraIDManager.Config = new AccountIdConfig { server_account_url = Url, server_account_key = Key };
        Facade = VelmoraLoginManager.GetInstance();
        Facade.OnLogin += m_logins.Add;
        Facade.OnBind += m_binds.Add;
    }

    public HeadlessHost Host { get; }

    public SqliteAccountStore Store { get; }

    public HttpPeer Http { get; }

    public HttpRoute Route { get; }

    public VelmoraLoginManager Facade { get; }

    public string Url => Http.Url + AccountIdEndpoint.Path;

    public IReadOnlyList<string> Logins => m_logins;

    public IReadOnlyList<string> Binds => m_binds;

    /// <summary>The requests the service received, deciphered, in order.</summary>
    public IReadOnlyList<string> RequestTexts => [.. Http.Requests.Select(r => XXTEA.Decrypt(r.Body, Key) ?? "<undecipherable>")];

    /// <summary>Runs one guest login with this platform id and answers its result text.</summary>
    public string GuestLogin(string platformId)
    {
        using var scope = Host.World.Enter();
        var before = m_logins.Count;
        Facade.LoginTest(PageType.PC, true, platformId);
        Assert.True(LoopbackPump.RunUntil(Host, () => m_logins.Count > before), "the login gave no result");
        return m_logins[^1];
    }

    /// <summary>Serves the given reply texts, one per request, enciphered under the key (the last one repeats).</summary>
    public void Script(params string[] replies)
    {
        var next = 0;
        Route.Responder = _ => XXTEA.Encrypt(Encoding.UTF8.GetBytes(replies[Math.Min(next++, replies.Length - 1)]), Encoding.UTF8.GetBytes(Key));
    }

    public void Dispose()
    {
        Http.Dispose();
        Store.Dispose();
        Host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }
}
