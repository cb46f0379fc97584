/*
 * Tests the platform bridges one by one against FakeSocialSdks: the calls they make, the events
 * they raise, the diagnostics they write and where they keep tokens. The constructor points the
 * folders at a temporary directory and installs the fake before a bridge is taken. Bridge then
 * subscribes to the events and writes them to m_events, and Do runs an action inside the world
 * scope followed by two frames. The calls and events of one test share one fake and one list, so
 * their order and number can be compared across bridges.
 */
using Qorn.Client.Tests.Net;
using Qorn.Net;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Social;

public sealed class PlatformBridgeTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-social-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly FakeSocialSdks m_sdks = new();
    private readonly CapturedLog m_log = new();
    private readonly List<string> m_events = [];

    public PlatformBridgeTests()
    {
        // The folder root and the SDKs are set up inside the world scope, the same way the tests
        // later reach them.
        using var scope = m_host.World.Enter();
        Folders.UseRoot(m_folder);
        m_sdks.Install();
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
        // Deleted last, after the host that works in the folder has been disposed.
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Subscribes before the caller does anything with the bridge, so no event is missed. A null
    /// text is joined as nothing, so null and empty both appear as "init " or "login ".
    /// </summary>
    private IPlatformBridge Bridge(PLATFORM platform)
    {
        using var scope = m_host.World.Enter();
        var bridge = PlatformBridges.Take(platform)!;
        bridge.OnInit += text => m_events.Add("init " + text);
        bridge.OnLogin += text => m_events.Add("login " + text);
        return bridge;
    }

    /// <summary>
    /// The frames run after the scope is closed and give messages and deferred work time to arrive
    /// before the caller checks.
    /// </summary>
    private void Do(Action action)
    {
        using (m_host.World.Enter())
        {
            action();
        }
        m_host.RunFrames(2);
    }

    /// <summary>
    /// Each row holds the platform, whether the SDK succeeds, the expected calls and the expected
    /// events for init, login and logout. The failed Facebook row has two logouts: one made by the
    /// failed login and one by the test. The game centre row shows a single call, since its init
    /// and logout do not reach the SDK.
    /// </summary>
    public static TheoryData<PLATFORM, bool, string[], string[]> Logins() => new()
    {
        { PLATFORM.FACEBOOK, true, ["init facebook", "login facebook public_profile,email,user_friends,read_custom_friendlists", "logout facebook"], ["init ", "login player-7"] },
        { PLATFORM.FACEBOOK, false, ["init facebook", "login facebook public_profile,email,user_friends,read_custom_friendlists", "logout facebook", "logout facebook"], ["init ", "login "] },
        { PLATFORM.QQ, true, ["call InitQq", "call LoginQq", "call LogoutQq"], ["init QQ init finished.", "login player-7"] },
        { PLATFORM.QQ, false, ["call InitQq", "call LoginQq", "call LogoutQq"], ["init QQ init finished.", "login "] },
        { PLATFORM.WECHAT, true, ["call InitWx", "call LoginWx", "call LogoutWx"], ["init weixin init", "login player-7"] },
        { PLATFORM.WECHAT, false, ["call InitWx", "call LoginWx", "call LogoutWx"], ["init weixin init", "login "] },
        { PLATFORM.GAMECENTER, true, ["authenticate"], ["init GameCenterManager init finish", "login player-7"] },
        { PLATFORM.GAMECENTER, false, ["authenticate"], ["init GameCenterManager init finish", "login "] },
        { PLATFORM.GOOGLEPLUS, true, ["activate play games", "authenticate", "sign out play games"], ["init Google PLay Games Init", "login player-7"] },
        { PLATFORM.GOOGLEPLUS, false, ["activate play games", "authenticate", "sign out play games"], ["init Google PLay Games Init", "login "] },
    };

    /// <summary>
    /// Before comparing, lines that start with "call" are cut to their first two words, because the
    /// arguments depend on the settings. Other lines are compared whole, so the Facebook
    /// permissions are checked in full.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logins))]
    public void Each_bridge_inits_logs_in_and_out_through_its_sdk_and_reports_the_id_or_the_empty_text(PLATFORM platform, bool succeed, string[] calls, string[] events)
    {
        m_sdks.Succeed = succeed;
        var bridge = Bridge(platform);

        Do(bridge.Init);
        Do(bridge.Login);
        Do(bridge.Logout);

        // App ids and the secret are settings; this test's settings have none, so the calls carry empty texts.
        Assert.Equal(calls, m_sdks.Calls.Select(c => c.Split(' ').Length > 2 && c.StartsWith("call", StringComparison.Ordinal) ? string.Join(' ', c.Split(' ')[..2]) : c));
        Assert.Equal(events, m_events);
        // The fake's answers contain tokens ending in "secret-token", so a bridge that logs a raw
        // answer fails here.
        Assert.DoesNotContain(m_log.Messages, m => m.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a name, the SDK's result, the start of the expected diagnostic and whether
    /// OnInvite must fire. An error is reported as such even though it carries raw text, and so is
    /// a cancellation. A null result writes a diagnostic but raises no OnInvite.
    /// </summary>
    public static TheoryData<string, SocialResult?, string, bool> FacebookResults() => new()
    {
        { "success", new SocialResult("", false, """{"data":[{"name":"Ann","id":"11"}]}"""), "Success Response:\n", true },
        { "error", new SocialResult("boom", false, "{}"), "Error Response:\nboom", true },
        { "cancel", new SocialResult("", true, "{}"), "Cancelled Response:\n{}", true },
        { "empty", new SocialResult("", false, ""), "Empty Response\n", true },
        { "none", null, "Null Response\n", false },
    };

    [Theory]
    [MemberData(nameof(FacebookResults))]
    public void Facebook_invitations_and_shares_write_their_diagnostic_and_every_invitation_result_ends_in_on_invite(string name, SocialResult? result, string logcat, bool invited)
    {
        var manager = (FacebookManager)Bridge(PLATFORM.FACEBOOK);
        var invites = 0;
        manager.OnInvite += () => invites++;
        m_sdks.NextResult = result;
        // A null NextResult alone would make the fake answer with a success, so the null case
        // needs this switch too.
        m_sdks.NoResult = result is null;

        Do(manager.Invite);
        using var scope = m_host.World.Enter();
        Assert.StartsWith(logcat, VelmoraAccountManager.GetInstance().logcat, StringComparison.Ordinal);
        // Where an event is due it must come exactly once.
        Assert.True(invited == (invites == 1), name);
        manager.Share();
        Assert.StartsWith(logcat, VelmoraAccountManager.GetInstance().logcat, StringComparison.Ordinal);
        Assert.Contains(m_sdks.Calls, c => c.StartsWith("share facebook", StringComparison.Ordinal));
    }

    [Fact]
    public void Facebook_friends_fill_the_list_and_a_failed_request_empties_it_again()
    {
        var manager = (FacebookManager)Bridge(PLATFORM.FACEBOOK);

        Do(manager.GetFriends);
        using var scope = m_host.World.Enter();
        // "Ji" arrives from the fake as an escape inside an escape, so this also proves that the
        // manager unescapes names after parsing.
        Assert.Equal([("Ann", "11"), ("Ji", "12")], manager.friends!.list.Select(f => (f.name, f.id)));
        Assert.EndsWith("\nfriends name: Ann id:11\nfriends name: Ji id:12", VelmoraAccountManager.GetInstance().logcat, StringComparison.Ordinal);
        Assert.Contains("graph facebook GET /me/friends", m_sdks.Calls);

        // The fake answers inside the call, so the list can be checked right after it. A failure
        // must clear the old friends instead of leaving them in place.
        m_sdks.Succeed = false;
        manager.GetFriends();
        Assert.Null(manager.friends);
    }

    [Fact]
    public void A_facebook_login_with_an_error_and_a_raw_result_fails_logs_out_and_keeps_the_token_out_of_the_diagnostics()
    {
        var manager = (FacebookManager)Bridge(PLATFORM.FACEBOOK);
        // The result has both an error and a usable user id. The error must win: the login event
        // carries no id and the session is logged out.
        m_sdks.NextResult = new SocialResult("expired", false, """{"user_id":"player-7","access_token":"EAAB-secret-token"}""");
        Do(manager.CallFBLogin);
        Assert.Equal(["login "], m_events);
        Assert.Contains("logout facebook", m_sdks.Calls);

        // Null returns the fake to its normal success, whose raw text holds a token as well.
        m_sdks.NextResult = null;
        Do(manager.CallFBLogin);
        using var scope = m_host.World.Enter();
        Assert.Equal("player-7", manager.response!.user_id);
        // The comparison is exact, so nothing of the raw answer may follow the heading; for a
        // login that text would include the access token.
        Assert.Equal("Success Response:\n", VelmoraAccountManager.GetInstance().logcat);
    }

    [Theory]
    [InlineData(null, "init ")]
    [InlineData("", "init ")]
    [InlineData("saved", "init saved")]
    public void Facebook_init_hands_on_the_saved_token_or_none(string? token, string expected)
    {
        m_sdks.Token = token;
        // A start value that no case expects. If the event never fired, the null case would
        // otherwise pass unnoticed.
        string? seen = "untouched";
        var manager = (FacebookManager)Bridge(PLATFORM.FACEBOOK);
        // A second subscriber keeps the text as it came, because the recorded line looks the same
        // for null and for an empty token.
        manager.OnInit += text => seen = text;

        Do(manager.Init);

        Assert.Equal(token, seen);
        Assert.Equal([expected], m_events);
    }

    [Fact]
    public void A_valid_saved_qq_login_is_reused_without_the_activity_until_the_logout()
    {
        var manager = (QQManager)Bridge(PLATFORM.QQ);
        Do(manager.Login);
        // Forgets the first login's calls, so the check below sees only what the second login
        // does.
        m_sdks.Calls.Clear();

        Do(manager.Login);
        Assert.DoesNotContain(m_sdks.Calls, c => c.StartsWith("call LoginQq", StringComparison.Ordinal));
        // The reused login must still raise its event with the same id; the caller cannot tell it
        // from a fresh one.
        Assert.Equal(["login player-7", "login player-7"], m_events);
        using (m_host.World.Enter())
        {
            // The open id is a plain preference; the tokens went to the protected store only.
            Assert.Equal("player-7", Preferences.GetString(QQManager.OpenIdKey));
            Assert.Equal("qq-secret-token", SocialSdks.Secrets.Get(QQManager.AccessTokenKey));
            Assert.False(Preferences.HasKey(QQManager.AccessTokenKey));
        }

        // The logout has to drop the saved login, which shows in the next login going to the
        // activity again.
        Do(manager.Logout);
        Do(manager.Login);
        Assert.Contains(m_sdks.Calls, c => c.StartsWith("call LoginQq", StringComparison.Ordinal));
        using (m_host.World.Enter())
        {
            // Reads the preferences file itself, so a token stored under any key would be found,
            // not just one under the known key.
            Assert.DoesNotContain("qq-secret-token", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WeChat_sets_up_once_reports_every_init_and_retries_a_failed_refresh()
    {
        var manager = (WeChatManager)Bridge(PLATFORM.WECHAT);
        // A logout before the set-up must not reach the activity.
        Do(() => WeChatPlatform.LogoutWx());
        Assert.Empty(m_sdks.Calls);

        Do(() => manager.Init(true));
        // The second init must not call the SDK or add another callback object, but it still has
        // to raise its event, since a caller may be waiting for it.
        Do(() => manager.Init(true));
        Assert.Single(m_sdks.Calls, c => c.StartsWith("call InitWx", StringComparison.Ordinal));
        Assert.Equal(["init weixin init", "init weixin init"], m_events);
        using (m_host.World.Enter())
        {
            Assert.Single(SceneObject.FindAllOfType<WeChatCallback>());
        }

        // Plays the SDK's answer for a failed refresh. The manager must respond with a new LoginWx
        // call, which the fake answers with the player id, so the last event is a successful
        // login.
        Do(() => SceneObject.Find(WeChatCallback.ObjectName)!.SendMessage(WeChatCallback.LoginMessage, "refresh_fail"));
        Assert.Contains(m_sdks.Calls, c => c.StartsWith("call LoginWx", StringComparison.Ordinal));
        Assert.Equal("login player-7", m_events[^1]);
    }

    [Fact]
    public void Game_centre_state_and_reports_follow_the_authentication()
    {
        var gameCenter = (GameCenterManager)Bridge(PLATFORM.GAMECENTER);
        // Nobody is authenticated yet, so the report and the achievements request must be dropped
        // without a call.
        Do(() =>
        {
            gameCenter.ReportScore("board", 5);
            gameCenter.ShowAchievements();
        });
        Assert.Empty(m_sdks.Calls);

        // Init and Start together lead to one authentication. The fake finishes it at once, so the
        // reports that follow in the same scope are passed on.
        Do(() =>
        {
            gameCenter.DisableShow();
            gameCenter.Init();
            gameCenter.Start();
            gameCenter.ReportScore("board", 5);
            gameCenter.ReportProgress("first-win", 100);
            gameCenter.ShowLeaderboard();
        });
        Assert.Equal(GCState.Accessible, gameCenter.GameCenterState);
        Assert.Equal(["authenticate", "score board", "progress first-win", "leaderboard"], m_sdks.Calls);

        // The game centre part has left the shared fake authenticated, and that is the state this
        // bridge finds.
        var google = (GoogleGamesManager)Bridge(PLATFORM.GOOGLEPLUS);
        using var scope = m_host.World.Enter();
        google.Login();
        // Already authenticated: the id comes before the call returns, with no second authentication.
        Assert.Equal("login player-7", m_events[^1]);
        Assert.Single(m_sdks.Calls, "authenticate");
    }
}
