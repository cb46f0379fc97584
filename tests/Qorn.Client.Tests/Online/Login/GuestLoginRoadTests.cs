using Qorn.Core;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using velmora.account;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>
/// The whole login road of a client that starts with nothing saved, against the servers the desktop starts:
/// the server list, the account-id service and the login queue, then the data-server login through the UI
/// module; and the same install logging in again after the client was closed and opened over its folder.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class GuestLoginRoadTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-guest-road-").FullName;
    private readonly GameServers m_servers;
    private Client? m_client;

    public GuestLoginRoadTests()
    {
        m_servers = GameServers.Start(TestServerOptions.Make(database: Path.Combine(m_folder, "server.db")));
        LineUpManager.DataServerLogin = LineUpManager.LoginThroughUIModule;
    }

    public void Dispose()
    {
        m_client?.Dispose();
        m_servers.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_new_guest_reaches_the_data_server_with_its_own_account_and_gets_its_data()
    {
        m_client = new Client(Path.Combine(m_folder, "client"), m_servers);
        var login = m_client.LogIn();

        Assert.NotEmpty(login.Vid);
        Assert.NotEqual(0, login.ShortId);
        // The short id the account-id service gave is the player account the data server logs in.
        Assert.NotNull(m_servers.Accounts.Find((uint)login.ShortId));
        Assert.Equal((uint)login.ShortId, login.Data.m_player_id);
        Assert.Equal((uint)login.ShortId, m_client.LoginResult!.m_who);
        Assert.True(login.LoggedIn);
        Assert.Equal("guest", m_client.SavedPlatform);

        // The login proved its id with the token of the account-id service's answer.
        Assert.Equal(0, m_servers.Data.RefusedLogins);
        var sent = Assert.Single(m_servers.Data.Received, r => r.Cmd is Protocol.Role.LoginCmd);
        Assert.Equal(login.Vid, Qorn.Net.LoginProof.Read(sent.Extra)!.Vid);
    }

    [Fact]
    public void The_saved_session_logs_in_again_after_a_restart_with_the_same_account()
    {
        var clientFolder = Path.Combine(m_folder, "client");
        m_client = new Client(clientFolder, m_servers);
        var first = m_client.LogIn();
        var requests = m_client.AccountIdRequests;
        m_client.Dispose();

        m_client = new Client(clientFolder, m_servers);
        Assert.Equal("guest", m_client.SavedPlatform);
        var again = m_client.LogIn();

        Assert.Equal((first.Vid, first.ShortId), (again.Vid, again.ShortId));
        Assert.Equal((uint)first.ShortId, again.Data.m_player_id);
        // The saved account is only asked for: nothing new is created for it.
        Assert.Equal(requests + 1, m_client.AccountIdRequests);
    }

    private sealed record LoginOutcome(string Vid, int ShortId, bool LoggedIn, Qorn.Net.MyAllData Data);

    /// <summary>
    /// One client world over a persistent folder, with the five modules the start-up loads. It plays the login
    /// panel's part: on the queue event it runs the queue, as the panel does.
    /// </summary>
    private sealed class Client : IDisposable
    {
        private readonly HeadlessHost m_host = new();
        private readonly GameServers m_servers;

        public Client(string folder, GameServers servers)
        {
            m_servers = servers;
            using var scope = m_host.World.Enter();
            Folders.UseRoot(folder);
            LoginClientWorld.AddModules();
            UIModule.Instance.loginToDataServerResultCallback += result => LoginResult = result;
            GameEvents.Subscribe<UI_CheckQueueEvent>(GameEventDispatcher.Instance, _ =>
            {
                var queue = LineUpManager.Instance;
                queue.StartTask(queue.RequestLineUp());
            });
        }

        public LoginResultSignal? LoginResult { get; private set; }

        public string SavedPlatform
        {
            get
            {
                using var scope = m_host.World.Enter();
                return VelmoraIDManager.GetPlatform();
            }
        }

        public int AccountIdRequests => m_servers.Http.Requests.Count(r => r.Path == Qorn.Server.Http.AccountIdEndpoint.Path);

        /// <summary>The start-up's login step and the PC page's quick-game button, up to the data server's answer.</summary>
        public LoginOutcome LogIn()
        {
            using (m_host.World.Enter())
            {
                LoginClientWorld.UseServerList(m_host, m_servers);
                var login = QORNLogin.Instance;
                login.InitLogin();
                Assert.Equal(QORNLogin.PagePC, login.GetPageType());
                login.OnClickGuestLogin(string.Empty);
                Assert.True(Pump(() => LoginResult is not null && DataModule.Instance.m_my_data.m_player_id != 0), "the data-server login did not end");
                return new LoginOutcome(login.GetVID, login.GetShortID, login.login, DataModule.Instance.m_my_data);
            }
        }

        public void Dispose()
        {
            using (m_host.World.Enter())
            {
                LoginClientWorld.Close();
            }

            m_host.Dispose();
        }

        private bool Pump(Func<bool> condition) => LoginClientWorld.Pump(m_host, condition);
    }
}
