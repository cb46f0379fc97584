/*
 * Follows a guest account on the global iOS page as it is offered a Game Center bind and then
 * bound. The constructor registers a fake bridge whose state the tests set, and
 * GuestLoginOnGlobalIos makes the account that Bind later links to the fake's player id. After the
 * login the client looks at the bridge at intervals and calls EnableShow once it is accessible, so
 * the bind tests run some frames between login and bind. Results are read from the harness's Binds
 * and from its store.
 */
using System.Text.Json;
using Qorn.Peers;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

public sealed class GameCenterBindTests : IDisposable
{
    private readonly AccountIdHarness m_harness = new();
    private readonly FakeGameCenter m_gameCenter = new("gc-player-1");

    public GameCenterBindTests()
    {
        using var scope = m_harness.Host.World.Enter();
        // The factory hands back the test's own fake, so a state set on m_gameCenter is what the
        // client sees. It has to be registered before the login that starts looking for it.
        PlatformBridges.Register(PLATFORM.GAMECENTER, () => m_gameCenter);
    }

    public void Dispose() => m_harness.Dispose();

    private string GuestLoginOnGlobalIos()
    {
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.Login(PageType.Global_iOS, true);
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => m_harness.Logins.Count == 1));
        // Reads the first login and waits for a count of one, so it serves a single login per
        // test.
        return JsonDocument.Parse(m_harness.Logins[0]).RootElement.GetProperty("vid").GetString()!;
    }

    private void Bind()
    {
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.BindGameCenter();
        }
        // Waits for any bind result, success or conflict; the tests tell them apart by errorcode.
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => m_harness.Binds.Count == 1));
    }

    [Theory]
    [InlineData(GCState.Accessible, 1)]
    [InlineData(GCState.None, 0)]
    public void After_a_guest_login_the_bind_is_offered_only_once_game_center_is_accessible(GCState state, int offers)
    {
        m_gameCenter.GameCenterState = state;
        GuestLoginOnGlobalIos();

        // 40 s on the manual clock: longer than the 300 looks of 0.1 s.
        m_harness.Host.RunFrames(40 * 60);

        // In the Accessible row the first offer moves the fake to Showable, so later looks offer
        // nothing more. In the None row the looks run out without an offer.
        Assert.Equal(offers, m_gameCenter.EnableShowCalls);
        using var scope = m_harness.Host.World.Enter();
        Assert.Equal(PageType.None, m_harness.Facade.pageType);
    }

    [Fact]
    public void A_game_center_account_new_to_the_service_is_bound_and_reported_as_a_bind()
    {
        var vid = GuestLoginOnGlobalIos();
        // 30 frames are half a second, room for several looks of 0.1 s, so the offer is made
        // before the bind starts.
        m_harness.Host.RunFrames(30);
        Bind();

        var bind = JsonDocument.Parse(m_harness.Binds[0]).RootElement;
        Assert.Equal(["error", "errorcode", "vid"], bind.EnumerateObject().Select(m => m.Name));
        Assert.Equal(0, bind.GetProperty("errorcode").GetInt32());
        Assert.Equal(vid, bind.GetProperty("vid").GetString());
        // The login list still holds just the guest login: a bind must not be reported as another
        // login.
        Assert.Single(m_harness.Logins);
        Assert.Equal(vid, m_harness.Store.FindIdentity("gameCenter", "gc-player-1")?.Vid);
        Assert.Equal(GCState.Disable, m_gameCenter.GameCenterState);
        Assert.Contains(m_harness.RequestTexts, t => t.StartsWith("""{"msgType":6002,"platform":"gameCenter""", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_center_account_of_another_player_is_a_conflict_104_and_the_account_stays()
    {
        // Placed in the store directly, so that the player id already belongs to someone-else when
        // the guest, who has a different vid, tries to bind it.
        m_harness.Store.CreateIdentity("gameCenter", "gc-player-1", "someone-else", new byte[32]);
        var vid = GuestLoginOnGlobalIos();
        m_harness.Host.RunFrames(30);
        Bind();

        var bind = JsonDocument.Parse(m_harness.Binds[0]).RootElement;
        Assert.Equal(104, bind.GetProperty("errorcode").GetInt32());
        Assert.Equal(VelmoraAccountManager.AlreadyBound, bind.GetProperty("error").GetString());
        using var scope = m_harness.Host.World.Enter();
        Assert.Equal(vid, m_harness.Facade.accountManager.VID);
        // bindkey has to be cleared on a conflict as well as on success.
        Assert.False(m_harness.Facade.accountManager.bindkey);
    }

    [Fact]
    public void No_bind_starts_while_game_center_is_disabled()
    {
        GuestLoginOnGlobalIos();
        m_gameCenter.GameCenterState = GCState.Disable;
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.BindGameCenter();
        }
        // Pumped for 40 s so that a bind that started late would still be caught.
        m_harness.Host.RunFrames(40 * 60);

        Assert.Empty(m_harness.Binds);
        Assert.Equal(0, m_gameCenter.Logins);
    }
}
