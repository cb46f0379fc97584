/*
 * Follows a guest login from the facade through the enciphered requests to the service's store and
 * back to the result text. GuestLogin passes a platform id to the facade's LoginTest and pumps
 * until a result arrives, while the tests of Login itself choose a page and rely on the saved
 * platform. A new guest costs three requests: a query that finds nothing, a create, and a second
 * query that gives the login data. Besides the results, the tests check the request texts, the
 * state the client keeps, the captured log and the database files.
 */
using System.Text.Json;
using Qorn.Server.Http;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

public sealed class GuestRoadTests : IDisposable
{
    /// <summary>
    /// The secrecy test searches for the first 16 characters of this id as a literal, so the two
    /// must be changed together or that test would pass without checking anything.
    /// </summary>
    private const string DeviceGuest = "3f9c2a7d41e04b5a9e2d6c1b8a7f0e55_Lena";

    private readonly AccountIdHarness m_harness = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_harness.Dispose();
    }

    private static JsonElement Parse(string text) => JsonDocument.Parse(text).RootElement.Clone();

    [Fact]
    public void A_new_guest_is_created_and_then_logged_in_with_its_account_id()
    {
        var result = Parse(m_harness.GuestLogin(DeviceGuest));

        // Names are compared in sequence, so the order of the members is part of what is checked.
        Assert.Equal(["error", "vid", "validToken", "intId"], result.EnumerateObject().Select(m => m.Name));
        Assert.Equal("", result.GetProperty("error").GetString());
        var vid = result.GetProperty("vid").GetString()!;
        Assert.NotEmpty(vid);
        Assert.NotEmpty(result.GetProperty("validToken").GetString()!);
        // The result carries the short id as text, and it must parse to a number under which the
        // store finds an account.
        var shortId = uint.Parse(result.GetProperty("intId").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotNull(m_harness.Store.Find(shortId));

        Assert.Equal(
        [
            $$"""{"msgType":6003,"platform":"guest","platformId":"{{DeviceGuest}}","intId":"true"}""",
            $$"""{"msgType":6001,"platform":"guest","platformId":"{{DeviceGuest}}","intId":"true"}""",
            $$"""{"msgType":6003,"platform":"guest","platformId":"{{DeviceGuest}}","intId":"true"}""",
        ], m_harness.RequestTexts);
        using (m_harness.Host.World.Enter())
        {
            Assert.Equal("guest", VelmoraIDManager.GetPlatform());
            Assert.True(m_harness.Facade.isLogin);
            Assert.Equal(vid, m_harness.Facade.accountManager.VID);
        }
    }

    [Fact]
    public void The_same_device_gets_the_same_account_and_another_device_its_own()
    {
        var first = Parse(m_harness.GuestLogin(DeviceGuest));
        var again = Parse(m_harness.GuestLogin(DeviceGuest));
        var other = Parse(m_harness.GuestLogin("another-device_Lena"));

        Assert.Equal(first.GetProperty("vid").GetString(), again.GetProperty("vid").GetString());
        Assert.Equal(first.GetProperty("validToken").GetString(), again.GetProperty("validToken").GetString());
        Assert.Equal(first.GetProperty("intId").GetString(), again.GetProperty("intId").GetString());
        Assert.NotEqual(first.GetProperty("vid").GetString(), other.GetProperty("vid").GetString());
        // The second login of the same device only asks; it creates nothing.
        Assert.Equal(5, m_harness.RequestTexts.Count(t => t.Contains("\"msgType\":6003", StringComparison.Ordinal)));
        // Two new devices give two creates. The queries add up to five: two for the first login,
        // one for the repeat and two for the other device.
        Assert.Equal(2, m_harness.RequestTexts.Count(t => t.Contains("\"msgType\":6001", StringComparison.Ordinal)));
    }

    [Fact]
    public void Neither_the_device_id_nor_the_token_reaches_the_log_or_the_database_file()
    {
        var token = Parse(m_harness.GuestLogin(DeviceGuest)).GetProperty("validToken").GetString()!;

        // Searches for a part of the device id, so a log line that holds a shortened id is caught
        // too.
        Assert.DoesNotContain(m_log.Lines, l => l.Message.Contains("3f9c2a7d41e04b5a", StringComparison.Ordinal) || l.Message.Contains(token, StringComparison.Ordinal));
        // The store is closed before its files are read. The harness disposes it once more at the
        // end of the test, so a second Dispose has to be harmless.
        m_harness.Store.Dispose();
        // The pattern also takes in files SQLite may keep beside the database, such as a
        // write-ahead log. Latin-1 turns each byte into one character, so plain ASCII text inside
        // the binary data can be found by a string search.
        var database = string.Concat(Directory.GetFiles(Path.GetDirectoryName(m_harness.Store.Path)!, "server.db*").Select(File.ReadAllBytes).Select(b => System.Text.Encoding.Latin1.GetString(b)));
        Assert.DoesNotContain("3f9c2a7d41e04b5a", database, StringComparison.Ordinal);
        Assert.DoesNotContain(token, database, StringComparison.Ordinal);
    }

    [Fact]
    public void A_guest_login_without_a_platform_id_uses_this_install_s_unique_id()
    {
        Parse(m_harness.GuestLogin(""));

        using (m_harness.Host.World.Enter())
        {
            // The first request is the query, so the install's id must already be in place there
            // and not just in the later create.
            Assert.Contains($"\"platformId\":\"{DeviceInfo.UniqueId}\"", m_harness.RequestTexts[0], StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(PageType.PC, false)]
    [InlineData(PageType.None, false)]
    [InlineData(PageType.Global_Android, true)]
    [InlineData(PageType.China_iOS, true)]
    public void Login_without_a_saved_platform_is_a_guest_login_only_on_phone_pages(PageType page, bool logsIn)
    {
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.Login(page, false);
            // Read straight after Login, before any frame runs: a login that goes ahead has its
            // first request in flight by then.
            Assert.Equal(logsIn, m_harness.Facade.accountManager.velmoraid.linkkey);
        }
        if (logsIn)
        {
            Assert.True(Qorn.Peers.LoopbackPump.RunUntil(m_harness.Host, () => m_harness.Logins.Count > 0));
        }

        Assert.Equal(logsIn ? 1 : 0, m_harness.Logins.Count);
        // The phone pages make the full new-guest run of query, create and query; the other pages
        // send nothing.
        Assert.Equal(logsIn ? 3 : 0, m_harness.RequestTexts.Count);
    }

    [Fact]
    public void A_saved_platform_this_build_lacks_ends_in_a_login_failure_instead_of_waiting()
    {
        using (m_harness.Host.World.Enter())
        {
            VelmoraIDManager.SavePlatform("facebook");
            m_harness.Facade.Login(PageType.PC, false);
        }

        // No frames are pumped in between, so the failure has to be reported within the Login call
        // itself.
        var result = Parse(Assert.Single(m_harness.Logins));
        Assert.Equal(VelmoraAccountManager.LoginError, result.GetProperty("error").GetString());
        Assert.Empty(m_harness.RequestTexts);
    }

    [Fact]
    public void Logout_forgets_the_account_and_the_next_login_uses_the_saved_guest_platform()
    {
        var vid = Parse(m_harness.GuestLogin(DeviceGuest)).GetProperty("vid").GetString();
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.Logout();
            Assert.False(m_harness.Facade.isLogin);
            Assert.Equal("", m_harness.Facade.accountManager.VID);
            // Logout clears the vid and the login state but keeps the saved platform, which a
            // later Login without a forced guest depends on.
            Assert.Equal("guest", VelmoraIDManager.GetPlatform());
        }

        // The vid comes back from the service by the same device id, which shows that Logout ended
        // the client's session and did not touch the stored account.
        Assert.Equal(vid, Parse(m_harness.GuestLogin(DeviceGuest)).GetProperty("vid").GetString());
    }
}
