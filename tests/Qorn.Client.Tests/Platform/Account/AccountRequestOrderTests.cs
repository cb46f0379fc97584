/*
 * Checks what the id manager sends, when it sends it, and how replies turn into results. Tests of
 * the request form script the service's reply, send from a separate id manager and compare the
 * deciphered request text; tests of results go through the facade's account manager and listen to
 * its events. Client calls are made inside the world scope, and LoopbackPump then runs the host
 * until the reply has come back. The token test scripts nothing, so the real service with its
 * store answers it.
 */
using System.Text;
using Qorn.Core;
using Qorn.Peers;
using Qorn.Peers.Http;
using Qorn.Server.Http;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

/// <summary>The one-in-flight rule of the id manager, its request forms, and the account request runner.</summary>
public sealed class AccountRequestOrderTests : IDisposable
{
    private readonly AccountIdHarness m_harness = new();
    private readonly List<string?> m_replies = [];

    public void Dispose() => m_harness.Dispose();

    private VelmoraIDManager? m_ids;

    // An id manager of its own, so the account manager's handlers do not answer the replies.
    private VelmoraIDManager Ids
    {
        get
        {
            using var scope = m_harness.Host.World.Enter();
            // Made on first use and then kept, so the handlers a test adds and the request it
            // sends belong to the same manager.
            return m_ids ??= VelmoraIDManager.Create();
        }
    }

    // The members and their order are what the service compares.
    [Theory]
    [InlineData("email", true, """{"msgType":6003,"platform":"email","platformId":"a@b.c","intId":"true","password":"pw","gameId":"g1"}""")]
    [InlineData("email", false, """{"msgType":6003,"platform":"email","platformId":"a@b.c","password":"pw","gameId":"g1"}""")]
    [InlineData("guest", true, """{"msgType":6003,"platform":"guest","platformId":"a@b.c","intId":"true"}""")]
    [InlineData("guest", false, """{"msgType":6003,"platform":"guest","platformId":"a@b.c"}""")]
    public void A_query_carries_the_short_id_flag_and_the_e_mail_members_only_when_they_apply(string platform, bool shortId, string expected)
    {
        // The content of this reply is of no interest; it has to arrive so that the event fires
        // and the wait below ends.
        m_harness.Script("{}");
        var ids = Ids;
        ids.UseShortID = shortId;
        ids.OnGetVIDInfo += m_replies.Add;
        using (m_harness.Host.World.Enter())
        {
            // Password and game id are passed in every row, so the guest rows prove that they are
            // left out: guest without the short id sends just msgType, platform and platformId.
            ids.GetVIDInfo(platform, "a@b.c", "pw", "g1");
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => m_replies.Count == 1));

        Assert.Equal([expected], m_harness.RequestTexts);
    }

    [Theory]
    [InlineData(6001, """{"msgType":6001,"platform":"qq","platformId":"p"}""")]
    [InlineData(6002, """{"msgType":6002,"platform":"qq","platformId":"p","vid":"v"}""")]
    [InlineData(6004, """{"msgType":6004,"vid":"v"}""")]
    [InlineData(6005, """{"msgType":6005,"vid":"v","validToken":"t"}""")]
    public void The_other_requests_have_their_members_in_order(int type, string expected)
    {
        m_harness.Script("{}");
        var ids = Ids;
        // One flag serves the four events, because a row sends a single request and so gets a
        // single reply. UseShortID stays at its default, and the expected 6001 text accordingly
        // has no intId.
        var done = false;
        ids.OnCreateVID += _ => done = true;
        ids.OnBindVID += _ => done = true;
        ids.OnShortVID += _ => done = true;
        ids.OnCheckVID += _ => done = true;
        using (m_harness.Host.World.Enter())
        {
            Action send = type switch
            {
                6001 => () => ids.CreateVID("qq", "p"),
                6002 => () => ids.BindVID("qq", "p", "v"),
                6004 => () => ids.GetShortVID("v"),
                _ => () => ids.CheckVID("v", "t"),
            };
            send();
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => done));

        Assert.Equal([expected], m_harness.RequestTexts);
    }

    [Fact]
    public void A_request_while_one_is_in_flight_is_dropped_and_one_sent_from_the_reply_handler_goes_out()
    {
        // The replies are used up in order: the error 105 answers the query, and the vid v9
        // answers the create sent from its handler. Had the dropped create gone out, there would
        // be more than two requests.
        m_harness.Script("""{"error":105}""", """{"vid":"v9"}""");
        var ids = Ids;
        var created = new List<string?>();
        ids.OnCreateVID += created.Add;
        ids.OnGetVIDInfo += reply =>
        {
            m_replies.Add(reply);
            // This goes out only if the manager has cleared its in-flight mark before it raises
            // the event; otherwise the create would be dropped and the wait for it would fail.
            ids.CreateVID("guest", "from-handler");
        };
        using (m_harness.Host.World.Enter())
        {
            ids.GetVIDInfo("guest", "first", "", "");
            ids.CreateVID("guest", "dropped");
            // linkkey is true from the send until the reply is handled, and it is what tells a
            // caller that a further request would be dropped.
            Assert.True(ids.linkkey);
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => created.Count == 1));

        Assert.Equal(2, m_harness.RequestTexts.Count);
        Assert.Contains("\"first\"", m_harness.RequestTexts[0], StringComparison.Ordinal);
        Assert.Contains("\"from-handler\"", m_harness.RequestTexts[1], StringComparison.Ordinal);
        Assert.Equal("""{"vid":"v9"}""", Assert.Single(created));
        Assert.False(ids.linkkey);
    }

    [Theory]
    [InlineData("""{"valid":1}""", true)]
    [InlineData("""{"valid":"1"}""", true)]
    [InlineData("""{"valid":0}""", false)]
    [InlineData("", false)]
    [InlineData("garbage", false)]
    public void The_check_reply_is_valid_only_for_one(string reply, bool valid)
    {
        // The text is enciphered like a proper reply, so "garbage" fails as content and not as
        // cipher. A bad reply must still raise OnCheckVID with false, or the caller would wait for
        // a result that never comes.
        m_harness.Script(reply);
        var results = new List<bool>();
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.OnCheckVID += results.Add;
            m_harness.Facade.accountManager.CheckVID("v", "t");
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => results.Count == 1));

        Assert.Equal(valid, results[0]);
    }

    [Fact]
    public void A_token_the_service_issued_checks_valid_and_any_other_does_not()
    {
        var login = System.Text.Json.JsonDocument.Parse(m_harness.GuestLogin("device_Ann")).RootElement;
        var vid = login.GetProperty("vid").GetString()!;
        var token = login.GetProperty("validToken").GetString()!;
        var results = new List<bool>();
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.OnCheckVID += results.Add;
            m_harness.Facade.accountManager.CheckVID(vid, token);
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => results.Count == 1));
        // The second check waits for the first result, since a request sent while one is in flight
        // is dropped.
        using (m_harness.Host.World.Enter())
        {
            // Changes the last character alone and keeps the length: a final 0 becomes 1, and any
            // other character becomes 0, so the text is sure to differ from the issued token.
            m_harness.Facade.accountManager.CheckVID(vid, token[..^1] + (token[^1] == '0' ? '1' : '0'));
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => results.Count == 2));

        Assert.Equal([true, false], results);
    }

    [Theory]
    [InlineData("""{"intId":77}""", """{"error":"","intId":"77"}""")]
    [InlineData("""{"error":105}""", """{"error":"id不存在","intId":""}""")]
    [InlineData("", """{"error":"网络错误","intId":""}""")]
    public void Short_id_replies_become_short_id_results(string reply, string expected)
    {
        // The number 77 comes out as the text "77". Error 105 becomes a message that the id does
        // not exist, and an empty reply becomes one for a network error, both with an empty intId.
        m_harness.Script(reply);
        var results = new List<string>();
        using (m_harness.Host.World.Enter())
        {
            m_harness.Facade.accountManager.OnShortVID += results.Add;
            m_harness.Facade.accountManager.GetShortVID("v");
        }
        Assert.True(LoopbackPump.RunUntil(m_harness.Host, () => results.Count == 1));

        Assert.Equal(expected, results[0]);
    }
}
