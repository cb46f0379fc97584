/*
 * Runs the login screen in a headless client world against real game servers started in the same
 * process. Each test enters the world, calls Start to bring up servers and client, and then
 * OpenPanel, which waits until the screen's set-up has ended. From there it presses buttons or
 * raises events, pumps frames until a condition holds, and checks the panel, the servers' request
 * log and m_loginResult. Server options, routes, stored preferences and the page type have to be
 * set before OpenPanel, because the screen uses them while it loads.
 */
using System.Text;
using Qorn.Client.Tests.Online.Login;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Http;
using Qorn.Server.Login;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Login;

/// <summary>
/// The login screen on a headless client against the servers the desktop starts: the versions, the
/// maintenance check, the desktop page's quick-game button, and the road through the waiting indicator and
/// the login queue to the data server.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LoginPanelRoadTests : IDisposable
{
    /// <summary>
    /// Given to the server options in Start and expected again in the version text of the login
    /// bar.
    /// </summary>
    private const ulong RuleVersion = 7;

    /// <summary>
    /// A new folder for each test, holding the server's database and the client's files, so that no
    /// account or preference carries over.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-login-panel-").FullName;
    private readonly HeadlessHost m_host = new();
    private GameServers? m_servers;
    /// <summary>
    /// Filled by the callback that Start registers; null means that no data-server login has ended
    /// yet.
    /// </summary>
    private LoginResultSignal? m_loginResult;

    /// <summary>
    /// The order matters: the client world closes while it is entered, then the host and the
    /// servers stop, and only then is the folder with their files deleted. A file that is still
    /// held open raises an IOException, which is ignored so that clean-up cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        using (m_host.World.Enter())
        {
            LoginClientWorld.Close();
        }

        m_host.Dispose();
        m_servers?.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Rook")]
    public void On_the_desktop_page_the_screen_shows_the_versions_and_the_quick_game_button_and_starts_nothing(string? guestName)
    {
        using var scope = m_host.World.Enter();
        Start(_ => { });
        // With null the key is never written, which tests a first start; the field must then be as
        // empty as for a stored empty name.
        if (guestName is not null)
        {
            Preferences.SetString(PanelMainLoginController.GuestNameKey, guestName);
        }

        var panel = OpenPanel();
        var bar = panel.loginBar!;

        Assert.Equal("ResVer:7 RuleVer:7", bar.version_text!.Text);
        Assert.False(panel.wait_maintain);
        Assert.True(bar.login_center_obj!.ActiveSelf);
        Assert.True(bar.quickGameBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(bar.login_waiting_obj!.ActiveSelf);
        Assert.False(bar.guest_input_field!.SceneObject.ActiveSelf);
        Assert.Equal(guestName ?? string.Empty, bar.guest_input_field.Text);
        // The QQ and WeChat entries do nothing on the desktop, so their buttons stay out of sight.
        Assert.False(bar.qqLoginBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(bar.wechatLoginBtn!.SceneObject.ActiveInHierarchy);

        // The condition never holds, so this only lets 30 frames pass, in which a login started by
        // itself would show up in the request log.
        Pump(() => false, maxFrames: 30);
        Assert.DoesNotContain(m_servers!.Http.Requests, r => r.Path is AccountIdEndpoint.Path or LoginEndpoints.AccountPath);
        Assert.Null(m_loginResult);
    }

    /// <summary>
    /// A notice holds the login only if code is the number 0 and data has an entry, either as an
    /// object or as the first element of an array. An empty array, missing data, code 1 and the
    /// text "0" all let the login go on.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"data":[]}""", false)]
    [InlineData("""{"code":1}""", false)]
    [InlineData("""{"code":"0","data":{"title":"t","content":"c","status":1}}""", false)]
    [InlineData("""{"code":0}""", false)]
    [InlineData("""{"code":0,"data":[{"title":"t","content":"c","status":1}]}""", true)]
    [InlineData("""{"code":0,"data":{"title":"t","content":"c","status":1}}""", true)]
    public void A_maintenance_notice_holds_the_login_until_it_is_closed(string answer, bool held)
    {
        using var scope = m_host.World.Enter();
        Start(_ => { });
        // The route is changed before the panel opens because the request is made during the
        // panel's set-up. The answer is packed with QornZip, the form in which the client reads
        // it.
        m_servers!.Http.GetRoute(LoginEndpoints.NoticePath)!.Responder = _ => Encoding.UTF8.GetBytes(QornZip.zip(answer));

        var panel = OpenPanel();
        var center = panel.loginBar!.login_center_obj!;

        Assert.Contains(m_servers.Http.Requests, r => r.Path == LoginEndpoints.NoticePath && r.Query.EndsWith("kind=3", StringComparison.Ordinal));
        Assert.Equal(held, panel.wait_maintain);
        Assert.Equal(!held, center.ActiveSelf);
        if (held)
        {
            Assert.Equal("t", (string?)MaintainManager.Instance.maintain_data!["title"]);
            // Passing frames do not release the login. Only the close event does, and it acts
            // within the Raise call, since no frame is run before the next check.
            Pump(() => false, maxFrames: 10);
            Assert.False(center.ActiveSelf);
            GameEvents.Raise<UI_CloseMaintainEvent>(GameEventDispatcher.Instance, channel: 0);
            Assert.True(center.ActiveSelf);
        }
    }

    /// <summary>
    /// A missing page and a body cut off halfway both count as no notice, so a broken notice
    /// service does not lock players out.
    /// </summary>
    [Theory]
    [InlineData(HttpFault.NotFound)]
    [InlineData(HttpFault.CloseMidBody)]
    public void A_failed_maintenance_request_lets_the_login_go_on(HttpFault fault)
    {
        using var scope = m_host.World.Enter();
        Start(_ => { });
        m_servers!.Http.GetRoute(LoginEndpoints.NoticePath)!.Fault = fault;

        var panel = OpenPanel();

        Assert.False(panel.wait_maintain);
        Assert.True(panel.loginBar!.login_center_obj!.ActiveSelf);
    }

    [Fact]
    public void Quick_game_shows_the_waiting_indicator_then_the_queue_then_logs_in_to_the_data_server()
    {
        using var scope = m_host.World.Enter();
        Start(login => login.QueueLength = 2);
        var localization = Localization.Instance;
        // The English table is loaded before the panel opens, because the queue text is compared
        // word for word below.
        localization.LoadTable(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "eng");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        var panel = OpenPanel();
        var bar = panel.loginBar!;

        bar.quickGameBtn!.Press();
        Assert.True(bar.login_waiting_obj!.ActiveSelf);

        // The condition stores the panel it finds, so the asserts below work on the same panel
        // that ended the wait.
        PanelLineUpControl? queue = null;
        Assert.True(Pump(() => (queue = ShownQueuePanel()) is not null), "the queue panel did not show");
        // The servers' queue lets an account in after two waiting answers, one second apart.
        Assert.Equal("You are number 2 in the queue.\nExpected wait: 2 s", queue!.info_text!.Text);
        // Waits for both the login callback and a non-zero player id, because the checks below
        // need the player's data as well as the result.
        Assert.True(Pump(() => m_loginResult is not null && DataModule.Instance.m_my_data.m_player_id != 0), "the data-server login did not end");

        var login = QORNLogin.Instance;
        Assert.Equal((uint)login.GetShortID, DataModule.Instance.m_my_data.m_player_id);
        Assert.True(login.login);
        Assert.False(queue.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_queue_hides_the_waiting_indicator_so_the_player_can_log_in_again()
    {
        using var scope = m_host.World.Enter();
        // A queue this long does not let the account in while the test runs, so the panel is still
        // waiting when cancel is pressed.
        Start(login => login.QueueLength = 1000);
        var panel = OpenPanel();
        var bar = panel.loginBar!;
        bar.quickGameBtn!.Press();

        PanelLineUpControl? queue = null;
        Assert.True(Pump(() => (queue = ShownQueuePanel()) is not null), "the queue panel did not show");
        queue!.cancel_button!.Press();

        // Cancelling takes effect within the button press. The 30 frames that follow show that no
        // login result comes in later.
        Assert.False(bar.login_waiting_obj!.ActiveSelf);
        Assert.True(bar.login_center_obj!.ActiveSelf);
        Assert.False(queue.SceneObject.ActiveSelf);
        Pump(() => false, maxFrames: 30);
        Assert.Null(m_loginResult);
    }

    [Fact]
    public void Each_queue_event_starts_its_own_queue_request()
    {
        using var scope = m_host.World.Enter();
        Start(login => login.QueueLength = 1000);
        OpenPanel();
        // The events are raised here without the quick-game button, so the cancel flag is cleared
        // by hand.
        LineUpManager.Instance.cancle = false;

        GameEvents.Raise<UI_CheckQueueEvent>(GameEventDispatcher.Instance, channel: 0);
        GameEvents.Raise<UI_CheckQueueEvent>(GameEventDispatcher.Instance, channel: 0);

        // The wait ends at two or more requests, and the exact count after it rules out a third. A
        // single shared request loop would not have made two by then.
        Assert.True(Pump(() => QueueRequests() >= 2), "the two queue requests were not both made");
        Assert.Equal(2, QueueRequests());
    }

    [Fact]
    public void Off_the_desktop_page_the_platform_login_starts_at_once_behind_the_waiting_indicator()
    {
        using var scope = m_host.World.Enter();
        Start(_ => { });
        // Start has just checked that the page is the desktop one; it is changed before the panel
        // opens, as the panel picks its road during set-up.
        QORNLogin.Instance.m_page_type = QORNLogin.PageGlobal_iOS;

        var panel = OpenPanel();

        Assert.True(panel.loginBar!.login_waiting_obj!.ActiveSelf);
        Assert.False(panel.loginBar.login_center_obj!.ActiveSelf);
        Assert.True(Pump(() => m_servers!.Http.Requests.Any(r => r.Path is AccountIdEndpoint.Path or LoginEndpoints.AccountPath)), "the platform login sent nothing");
    }

    private int QueueRequests() => m_servers!.Http.Requests.Count(r => r.Path == LoginEndpoints.QueuePath);

    /// <summary>
    /// Inactive objects are searched too and then filtered by their own flag, so a panel counts as
    /// shown even if a parent is inactive.
    /// </summary>
    private static PanelLineUpControl? ShownQueuePanel() =>
        SceneObject.FindAllOfType<PanelLineUpControl>(includeInactive: true).FirstOrDefault(p => p.SceneObject.ActiveSelf);

    /// <summary>The servers, and a client world as the start-up leaves it: five modules, the server list, the login object.</summary>
    private void Start(Action<LoginOptions> login)
    {
        // The caller must have entered the host's world. The login options are adjusted before the
        // servers start, and the client's root folder is set before its modules are added. The
        // login callback needs the modules, and the server list needs the running servers.
        var options = TestServerOptions.Make(database: Path.Combine(m_folder, "server.db"));
        options.RuleVersion = RuleVersion;
        login(options.Login);
        m_servers = GameServers.Start(options);
        LineUpManager.DataServerLogin = LineUpManager.LoginThroughUIModule;

        Folders.UseRoot(Path.Combine(m_folder, "client"));
        LoginClientWorld.AddModules();
        UIModule.Instance.loginToDataServerResultCallback += result => m_loginResult = result;
        LoginTemplates.Serve();

        LoginClientWorld.UseServerList(m_host, m_servers);
        QORNLogin.Instance.InitLogin();
        Assert.Equal(QORNLogin.PagePC, QORNLogin.Instance.GetPageType());
    }

    /// <summary>Opens the login screen as the login scene does and runs until its set-up, maintenance check included, has ended.</summary>
    private PanelMainLoginController OpenPanel()
    {
        var panel = Assert.IsType<PanelMainLoginController>(BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(PanelMainLoginController)));
        panel.OpenPanel(null, true, 0f);
        // The extra frame after loading lets the finished panel go through one ordinary update
        // before a test looks at it.
        Assert.True(Pump(() => !panel.IsLoading), "the login panel did not finish loading");
        Assert.NotNull(panel.loginBar);
        m_host.RunFrame();
        return panel;
    }

    /// <summary>
    /// Gives up after maxFrames and returns false, which callers either assert on or use to let a
    /// fixed number of frames pass.
    /// </summary>
    private bool Pump(Func<bool> condition, int maxFrames = 3000) => LoginClientWorld.Pump(m_host, condition, maxFrames);
}
