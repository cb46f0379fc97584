/*
 * Drives the client's login steps (server list, group choice, queue, maintenance notice and
 * account service) against the real endpoints on a local HTTP peer. The constructor opens an
 * account store and registers the endpoints with an options object that the tests then change to
 * set up their case. Tests that need the server list call LoadList first, and LoopbackPump runs
 * frames until an expected result arrives or time runs out. The data-server login is a static hook
 * that the queue tests replace with a recorder, so no data server is needed.
 */
using System.Text;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Peers.Http;
using Qorn.Server.Accounts;
using Qorn.Server.Http;
using Qorn.Server.Login;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The login road against the real login services on loopback, on the headless host's manual clock.</summary>
[Collection(ProcessWideState.Name)]
public sealed class LoginRoadTests : IDisposable
{
    /// <summary>
    /// Used on both sides: in the server's options and, through SetKey, in the client's protocol.
    /// </summary>
    private const string Key = "TestAcctKey014";

    private readonly HeadlessHost host = new();
    private readonly HttpPeer http = new(TimeSpan.FromSeconds(30));
    /// <summary>
    /// The endpoints hold this same object, so a test can change the queue length or the
    /// maintenance mode after registration. The one-second interval keeps the queue test short.
    /// </summary>
    private readonly LoginOptions options = new() { AccountKey = Key, QueueIntervalSeconds = 1 };
    private readonly string root = Path.Combine(Path.GetTempPath(), "qorn-login-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteAccountStore store;

    public LoginRoadTests()
    {
        Folders.UseRoot(root);
        // The store must be open before the endpoints are registered, as they are handed it.
        store = SqliteAccountStore.Open(Path.Combine(root, "server.db"));
        VAProtocol.SetKey(Key);
        VALogin.xxvaKey = "TestSaveKey014";
        LoginEndpoints.Register(http, options, store, "127.0.0.1", 1, 1);
    }

    public void Dispose()
    {
        // The hook is static and would otherwise keep sending later tests' logins to this test's
        // list.
        LineUpManager.DataServerLogin = LineUpManager.LoginThroughUIModule;
        // The peer stops before the store its endpoints use is closed, and the store is closed
        // before its folder is deleted. A file that is still held open does not fail the test.
        http.Dispose();
        host.Dispose();
        store.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Several_selectable_groups_ask_for_a_choice_and_the_choice_holds()
    {
        options.Groups = ["ServerEast", "intranet", "ServerWest"];
        // Registered again so that the published list is built with the new groups.
        LoginEndpoints.Register(http, options, store, "127.0.0.1", 1, 1);
        LoadList();

        Assert.Equal("ServerEast", ServerManager.currentServerGroup);
        // The first group is current by default, yet with two selectable groups the client still
        // has to ask. The "intranet" group is published but not offered in the chooser.
        Assert.True(SelectServerFactory.AskIfNeeded(online: true));
        var chooser = SelectServerFactory._manager!;
        Assert.Equal(["ServerEast", "ServerWest"], chooser.toggle_list.Select(t => t.server_name));
        // The choice takes two steps, as in the panel: a toggle marks the group, then the button
        // confirms it and ends the wait.
        chooser.ToggleChanged("ServerWest");
        chooser.OnClickSelectBtn();
        Assert.False(SelectServerFactory.wait_select);
        Assert.Equal("ServerWest", ServerManager.currentServerGroup);
    }

    [Fact]
    public void One_group_needs_no_choice()
    {
        LoadList();
        Assert.False(SelectServerFactory.AskIfNeeded(online: true));
        Assert.True(ServerManager.GetServer("Login", out var login));
        // This port is the number that the constructor passed to Register.
        Assert.Equal(1, login!.port);

        // The account service is published with its whole address, not only its url.
        Assert.True(ServerManager.GetServer("Account", out var account));
        var url = new Uri(account!.url);
        Assert.Equal((url.Host, url.Host, url.Port), (account.ip, account.domain, account.port));
    }

    [Fact]
    public void A_busy_server_holds_the_client_in_the_queue_then_lets_it_in()
    {
        options.QueueLength = 3;
        LoadList();
        var logins = new List<int>();
        // Records the short id instead of connecting, so the list shows both whether and with what
        // id the queue let the client in.
        LineUpManager.DataServerLogin = logins.Add;
        // The slash and the space would be misread in a raw query string; they must arrive as %2F
        // and %20.
        QORNLogin.Instance.m_tempvid = "a/b c";
        QORNLogin.Instance.short_id = 42;

        var queue = LineUpManager.Instance;
        queue.StartTask(queue.RequestLineUp());
        // The first wait ends when a waiting answer has been stored. At that point the client
        // holds place 3, equal to the configured queue length, and must not have logged in.
        Assert.True(LoopbackPump.RunUntil(host, () => queue._get_data, TimeSpan.FromSeconds(10)));
        Assert.Empty(logins);
        Assert.Equal(3, LoginAnswers.Int(queue.lineUp_data!, "position"));

        // Being let in takes further requests spaced by the interval, hence the longer limit.
        Assert.True(LoopbackPump.RunUntil(host, () => logins.Count > 0, TimeSpan.FromSeconds(20)));
        Assert.Equal([42], logins);
        // The account id travels escaped, as one query value.
        Assert.All(http.Requests.Where(r => r.Path == LoginEndpoints.QueuePath), r => Assert.EndsWith("vid=a%2Fb%20c", r.Target, StringComparison.Ordinal));
    }

    [Fact]
    public void Cancelling_while_a_request_is_in_flight_connects_nothing()
    {
        options.QueueLength = 3;
        LoadList();
        var logins = new List<int>();
        LineUpManager.DataServerLogin = logins.Add;
        // An account the server queues: an answer that beats the cancel keeps it waiting instead of letting it in.
        QORNLogin.Instance.m_tempvid = "queued";
        var queue = LineUpManager.Instance;
        var task = queue.StartTask(queue.RequestLineUp());
        // Two frames let the request get under way, so the cancel arrives while it is running and
        // not before it starts.
        host.RunFrames(2);
        queue.CancelControl();
        Assert.True(LoopbackPump.RunUntil(host, () => !task.IsRunning, TimeSpan.FromSeconds(10)));
        // The task has already ended; the extra frames would bring out a login that was merely
        // delayed.
        host.RunFrames(120);
        Assert.Empty(logins);
        Assert.False(queue._get_data);
    }

    [Theory]
    [InlineData(MaintenanceMode.Blocking, true, true)]
    [InlineData(MaintenanceMode.Closable, true, false)]
    [InlineData(MaintenanceMode.Off, false, false)]
    public void The_maintenance_notice_stops_the_login_only_when_blocking(MaintenanceMode mode, bool taken, bool blocking)
    {
        options.Maintenance = mode;
        LoadList();
        // Null means that no answer has come yet, which keeps it apart from an answer of false.
        bool? result = null;
        // A task has to run on a component, so an otherwise empty one is put in the scene.
        var owner = new SceneObject("panel").AddComponent<Runner>();
        owner.StartTask(MaintainManager.RequestNotice(r => result = r));
        Assert.True(LoopbackPump.RunUntil(host, () => result.HasValue, TimeSpan.FromSeconds(10)));
        Assert.Equal(taken, result);
        // With maintenance off there is no notice to inspect, so the blocking flag is checked for
        // a taken notice alone.
        if (taken)
        {
            Assert.Equal(blocking, MaintainManager.IsBlocking(MaintainManager.Instance.maintain_data!));
        }
    }

    [Theory]
    [InlineData(HttpFault.NotFound)]
    [InlineData(HttpFault.ServerError)]
    [InlineData(HttpFault.CloseMidBody)]
    [InlineData(HttpFault.Stall)]
    [InlineData(HttpFault.WrongKey)]
    public void Every_account_service_failure_reaches_the_error_handler_and_a_retry_succeeds(HttpFault fault)
    {
        var usualStall = WebRequest.DefaultStallTimeout;
        // Shortened so that the stalled case fails well within the 15-second wait below. The usual
        // value is kept, because this setting is static.
        WebRequest.DefaultStallTimeout = TimeSpan.FromMilliseconds(300);
        http.StallLimit = TimeSpan.FromSeconds(2);
        VALogin.Initialize("qorn", http.Url);
        var errors = new List<long>();
        var logins = new List<string?>();
        VALogin.networkErrorHandler += (_, code) => errors.Add(code);
        // An answer with a code other than "0" is stored as null, so the check for a non-null id
        // at the end also proves that the login succeeded.
        VALogin.loginResultHandler += (code, vid) => logins.Add(code == "0" ? vid : null);
        var route = http.GetRoute(LoginEndpoints.AccountPath)!;

        route.Fault = fault;
        VALogin.GuestLogin();
        Assert.True(LoopbackPump.RunUntil(host, () => errors.Count > 0, TimeSpan.FromSeconds(15)));
        Assert.Empty(logins);

        // The retry is a healthy request: on a busy machine it may pause longer than the stall limit above.
        WebRequest.DefaultStallTimeout = usualStall;
        route.Fault = HttpFault.None;
        VALogin.GuestLogin();
        Assert.True(LoopbackPump.RunUntil(host, () => logins.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.NotNull(logins[0]);
        // Still one error after the retry: the fault was reported once and the healthy request
        // added none.
        Assert.Single(errors);
    }

    [Fact]
    public void The_saved_session_is_protected_and_read_back()
    {
        VALogin.Initialize("qorn", http.Url);
        var registered = new List<string?>();
        var logins = new List<string?>();
        VALogin.eMailRegisterResultHandler += (code, _) => registered.Add(code);
        VALogin.loginResultHandler += (_, vid) => logins.Add(vid);
        // The punctuation and the space must come back unchanged from the saved form.
        const string password = "pa_::_ss word";
        VALogin.EMailRegister("me@example.org", password);
        Assert.True(LoopbackPump.RunUntil(host, () => registered.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal("0", registered[0]);
        VALogin.EMailLogin("me@example.org", password);
        Assert.True(LoopbackPump.RunUntil(host, () => logins.Count > 0, TimeSpan.FromSeconds(10)));

        var stored = File.ReadAllText(Preferences.FilePath);
        Assert.DoesNotContain(password, stored, StringComparison.Ordinal);
        Assert.DoesNotContain("me@example.org", stored, StringComparison.Ordinal);

        // Drops what is held in memory, so that the session below is read from the file.
        Preferences.Reload();
        var session = VALogin.Initialize("qorn", http.Url)!;
        Assert.False(session.isGuest);
        Assert.Equal(("me@example.org", password), (session.email, session.password));
        Assert.Equal(logins[0], session.vid);

        // Another key cannot read the credentials: the session is dropped, not half read.
        VALogin.xxvaKey = "AnotherKey0140";
        Assert.Null(VALogin.LoadLastestLoginSession());
        // The right key is put back before logging out; otherwise the null session after the
        // logout could just as well come from the wrong key.
        VALogin.xxvaKey = "TestSaveKey014";

        VALogin.Logout();
        Assert.Null(VALogin.Initialize("qorn", http.Url));
        Assert.False(Preferences.HasKey(VALogin.credentialsKey));
    }

    [Fact]
    public void A_wrong_login_reports_its_code_and_keeps_the_session()
    {
        VALogin.Initialize("qorn", http.Url);
        var results = new List<(string?, string?)>();
        VALogin.loginResultHandler += (code, vid) => results.Add((code, vid));
        VALogin.EMailLogin("nobody@example.org", "x");
        Assert.True(LoopbackPump.RunUntil(host, () => results.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal((AccountService.CodeWrongLogin, (string?)null), results[0]);
        // The folder is new, so there was no session before the attempt, and a refused login must
        // not create one.
        Assert.Null(VALogin.LastestLoginSession);
    }

    [Fact]
    public void The_account_service_log_names_no_device_id()
    {
        VALogin.Initialize("qorn", http.Url);
        using var logs = new LogCapture();
        var logins = new List<string?>();
        VALogin.loginResultHandler += (_, vid) => logins.Add(vid);
        VALogin.GuestLogin();
        Assert.True(LoopbackPump.RunUntil(host, () => logins.Count > 0, TimeSpan.FromSeconds(10)));
        // A guest login is the request that identifies the device, so this is where its id could
        // slip into a log line.
        Assert.DoesNotContain(logs.Lines, line => line.Message.Contains(DeviceInfo.UniqueId, StringComparison.Ordinal));
    }

    private void LoadList()
    {
        ServerManager.url = http.Url + LoginEndpoints.ServerListPath;
        var handle = ServerManagerInitialize();
        // The list is loaded by a task that advances with the host's frames, so it has to be
        // pumped to its end before a test reads the groups or servers.
        Assert.True(LoopbackPump.RunUntil(host, () => !handle.IsRunning, TimeSpan.FromSeconds(10)));
    }

    private static TaskHandle ServerManagerInitialize()
    {
        // Static data from an earlier test is cleared first, so that the list comes from the URL
        // just set.
        VelmoraGame.Publisher.currentData = null;
        return ServerManager.Initialize();
    }

    /// <summary>
    /// Adds nothing of its own; it gives the notice test a component to start its task on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
