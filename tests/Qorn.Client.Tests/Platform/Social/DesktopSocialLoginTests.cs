/*
 * Runs social logins and binds through the real account manager with the desktop SDKs, which
 * cannot log in. Each test starts the call inside the world scope, then pumps the host until the
 * harness has collected the one expected result, and reads its JSON.
 */
using System.Text.Json;
using Qorn.Client.Tests.Net;
using Qorn.Client.Tests.Platform.Account;
using Qorn.Peers;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Social;

/// <summary>The shipped desktop forms of the social SDKs, behind the real account manager and facade.</summary>
public sealed class DesktopSocialLoginTests : IDisposable
{
    private readonly AccountIdHarness m_harness = new();
    private readonly CapturedLog m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_harness.Dispose();
    }

    [Theory]
    [InlineData(PLATFORM.FACEBOOK, "Facebook")]
    [InlineData(PLATFORM.QQ, "QQ")]
    [InlineData(PLATFORM.WECHAT, "WeChat")]
    [InlineData(PLATFORM.GAMECENTER, "Game centre")]
    [InlineData(PLATFORM.GOOGLEPLUS, "Google Play Games")]
    public void A_social_login_on_the_desktop_ends_as_a_failed_login_and_says_why_once(PLATFORM platform, string name)
    {
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.accountManager.Init(platform);
        }

        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => m_harness.Logins.Count == 1));
        var result = JsonDocument.Parse(m_harness.Logins[0]).RootElement;
        Assert.Equal(VelmoraAccountManager.LoginError, result.GetProperty("error").GetString());
        // Exactly one log line may carry this text, so a reason logged twice fails the test as
        // well.
        Assert.Single(m_log.Messages, name + ": " + SocialSdks.NotAvailable);
        // The failure must come before the account-id service is asked, so no request is sent.
        Assert.Empty(m_harness.Http.Requests);
    }

    [Fact]
    public void A_bind_whose_platform_fails_is_reported_as_a_failed_bind()
    {
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.accountManager.Bind(PLATFORM.FACEBOOK, "", "", "");
        }

        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => m_harness.Binds.Count == 1));
        // The failed platform login must arrive through the bind callback, with error code 101,
        // and not as a login result.
        Assert.Equal(101, JsonDocument.Parse(m_harness.Binds[0]).RootElement.GetProperty("errorcode").GetInt32());
    }
}
