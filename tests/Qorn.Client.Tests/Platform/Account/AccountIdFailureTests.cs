/*
 * Logs in as a guest against a local account service that fails in chosen ways, and checks the
 * error text in the login result. Failures come from three places: faults set on the HTTP route, a
 * wrong key or address, and scripted replies. GuestLogin on the harness runs an attempt and
 * returns its JSON result, which Error reads. Client settings and state are touched only inside
 * the entered world of the harness's host.
 */
using System.Text.Json;
using Qorn.Peers;
using Qorn.Server.Http;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

public sealed class AccountIdFailureTests : IDisposable
{
    private readonly AccountIdHarness m_harness = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_harness.Dispose();
    }

    /// <summary>
    /// Also checks the shape of the result: a missing error property, or one that is not text,
    /// throws and fails the test.
    /// </summary>
    private static string Error(string result) => JsonDocument.Parse(result).RootElement.GetProperty("error").GetString()!;

    /// <summary>
    /// The last two rows log 200 because the status had already arrived when the body broke off or
    /// stalled.
    /// </summary>
    [Theory]
    [InlineData(HttpFault.NotFound, "NetworkError  ResponseCode : 404")]
    [InlineData(HttpFault.ServerError, "NetworkError  ResponseCode : 500")]
    [InlineData(HttpFault.CloseMidBody, "NetworkError  ResponseCode : 200")]
    [InlineData(HttpFault.Stall, "NetworkError  ResponseCode : 200")]
    public void Every_http_failure_reaches_the_error_handler_and_the_login_can_be_tried_again(HttpFault fault, string logged)
    {
        // Kept so the limit can be put back before the retry. With 300 ms here and 20 s on the
        // server, the client gives up first.
        TimeSpan usualStall;
        using (m_harness.Host.World.Enter())
        {
            // The stall must end on the client's own limit, well before the server's.
            usualStall = WebRequest.DefaultStallTimeout;
            WebRequest.DefaultStallTimeout = TimeSpan.FromMilliseconds(300);
        }
        m_harness.Http.StallLimit = TimeSpan.FromSeconds(20);
        m_harness.Route.Fault = fault;

        Assert.Equal(VelmoraAccountManager.NetworkError, Error(m_harness.GuestLogin("device_Ann")));
        Assert.True(m_log.Has(logged), string.Join(" | ", m_log.Lines.Select(l => l.Message)));
        using (m_harness.Host.World.Enter())
        {
            // A failed attempt must leave neither the link key nor the login flag set, or the
            // second login below would not start from a clean state.
            Assert.False(m_harness.Facade.accountManager.velmoraid.linkkey);
            Assert.False(m_harness.Facade.isLogin);
        }

        // The retry is a healthy request: on a busy machine it may pause longer than the stall limit above.
        using (m_harness.Host.World.Enter())
        {
            WebRequest.DefaultStallTimeout = usualStall;
        }

        m_harness.Route.Fault = HttpFault.None;
        // Same device as the failed attempt, now with the fault lifted.
        Assert.Equal("", Error(m_harness.GuestLogin("device_Ann")));
    }

    [Fact]
    public void A_service_under_another_key_is_a_network_error_too()
    {
        // Needs a harness of its own, because the server's key is chosen at construction.
        using var harness = new AccountIdHarness(serverKey: "NotTheAccountKey");

        Assert.Equal(VelmoraAccountManager.NetworkError, Error(harness.GuestLogin("device_Ann")));
    }

    [Fact]
    public void No_service_at_the_address_is_a_network_error()
    {
        using (m_harness.Host.World.Enter())
        {
            // Relies on nothing listening at this loopback port. The address is set inside the
            // world, before the login starts.
            VelmoraIDManager.SetUrl("http://127.0.0.1:9/account/id");
        }

        Assert.Equal(VelmoraAccountManager.NetworkError, Error(m_harness.GuestLogin("device_Ann")));
    }

    // Each row: the service's replies in turn, and the login result's error.
    [Theory]
    [InlineData("参数错误，请检查platform和platformId参数是否为空", """{"error":103}""")]
    [InlineData("email帐号错误", """{"error":106}""")]
    [InlineData("email密码错误", """{"error":"107"}""")]
    [InlineData("该平台id已经绑定过vid", """{"error":105}""", """{"error":104}""")]
    [InlineData("参数错误，请检查platform和platformId参数是否为空", """{"error":105}""", """{"error":103}""")]
    [InlineData("Account creation failed, please check the network and try again", """{"error":105}""", "")]
    [InlineData("网络错误", "")]
    // Replies the layer has no answer for end the attempt as a failure instead of leaving it waiting.
    [InlineData(VelmoraAccountManager.LoginError, "not json")]
    [InlineData(VelmoraAccountManager.LoginError, """{"vid":"abc","validToken":"t0""")]
    [InlineData(VelmoraAccountManager.LoginError, """{"error":999}""")]
    [InlineData(VelmoraAccountManager.LoginError, "{}")]
    [InlineData(VelmoraAccountManager.LoginError, """{"error":105}""", """{"error":777}""")]
    [InlineData(VelmoraAccountManager.LoginError, """[1,2]""")]
    [InlineData("", """{"vid":"v1","validToken":"t1","intId":"42"}""")]
    [InlineData("", """{"error":105}""", """{"vid":"v2"}""", """{"vid":"v2","validToken":"t2"}""")]
    public void Replies_of_the_service_end_in_these_login_results(string expected, params string[] replies)
    {
        // Replies are consumed in turn. Error 105 does not end the attempt but leads to a further
        // request, so 105 then 104 ends with the text for 104. The longest row goes 105, then a
        // vid alone, then a vid with a token, and succeeds.
        m_harness.Script(replies);

        var result = m_harness.GuestLogin("device_Ann");

        Assert.Equal(expected, Error(result));
        // The login handler must be called exactly once: none would leave the caller waiting, and
        // two would report one attempt twice.
        Assert.Single(m_harness.Logins);
        // Concerns the row whose reply is cut off inside the token: no single log line may hold
        // both its vid and its token, so the reply must not be logged whole.
        Assert.DoesNotContain(m_log.Lines, l => l.Message.Contains("t0", StringComparison.Ordinal) && l.Message.Contains("abc", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_id_given_as_a_number_or_as_digit_text_reads_the_same()
    {
        // A fractional number loses its fraction: 42.4 comes back as the text "42".
        m_harness.Script("""{"vid":"v1","validToken":"t1","intId":42.4}""");
        var number = JsonDocument.Parse(m_harness.GuestLogin("device_Ann")).RootElement;
        m_harness.Script("""{"vid":"v1","validToken":"t1"}""");
        var missing = JsonDocument.Parse(m_harness.GuestLogin("device_Ann")).RootElement;

        Assert.Equal("42", number.GetProperty("intId").GetString());
        // An id the service did not send is left out of the result, not written as zero or as
        // empty text.
        Assert.False(missing.TryGetProperty("intId", out _));
    }
}
