/*
 * Runs the account request runner against a loopback HTTP peer with three fixed routes. Send wraps
 * a path in an Exchange, which supplies the url and body and unpacks the reply, and hands it to
 * the runner inside the world scope. Success ends up in m_done through the callback, and network
 * failure in m_errors through the handler set in the constructor. The tests pump frames until
 * those lists show the expected end, so the two lists are the record of how a request finished.
 */
using System.Text;
using Qorn.Peers;
using Qorn.Peers.Http;
using Qorn.Server.Http;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

public sealed class AccountRequestRunnerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly HttpPeer m_http = new();
    private readonly List<(string Error, long Code)> m_errors = [];
    private readonly List<string> m_done = [];

    public AccountRequestRunnerTests()
    {
        using var scope = m_host.World.Enter();
        AccountRequestRunner.networkErrorHandler += OnError;
        m_http.Serve("/a", "answer-a, long enough to be cut by a stall", "text/plain");
        m_http.Serve("/b", "answer-b", "text/plain");
        // Exchange.UnpackResponse returns false for exactly this text, which makes the route the
        // refused case.
        m_http.Serve("/refused", "no", "text/plain");
    }

    public void Dispose()
    {
        m_http.Dispose();
        m_host.Dispose();
    }

    private void OnError(string error, long code) => m_errors.Add((error, code));

    private Exchange Send(string path)
    {
        var exchange = new Exchange(m_http.Url + path);
        using var scope = m_host.World.Enter();
        // The callback stores the reply as the exchange holds it at that moment, so m_done also
        // shows that unpacking came before the callback.
        AccountRequestRunner.SendProtocol(exchange, e => m_done.Add(e.Reply));
        return exchange;
    }

    [Fact]
    public void Two_requests_sent_in_one_frame_both_run_and_each_calls_its_own_callback()
    {
        var a = Send("/a");
        var b = Send("/b");
        Assert.True(LoopbackPump.RunUntil(m_host, () => m_done.Count == 2));

        // Sorted because the two requests overlap and may finish in either order; the checks on a
        // and b then prove that neither got the other's reply.
        Assert.Equal(["answer-a, long enough to be cut by a stall", "answer-b"], m_done.Order());
        Assert.Equal("answer-a, long enough to be cut by a stall", a.Reply);
        Assert.Equal("answer-b", b.Reply);
        Assert.Equal(["body of " + m_http.Url + "/a", "body of " + m_http.Url + "/b"], m_http.Requests.Select(r => Encoding.UTF8.GetString(r.Body)).Order());
        Assert.Empty(m_errors);
    }

    [Fact]
    public void The_runner_object_survives_a_scene_change_and_is_made_again_when_destroyed()
    {
        Send("/a");
        Assert.True(LoopbackPump.RunUntil(m_host, () => m_done.Count == 1));
        using (m_host.World.Enter())
        {
            var first = AccountRequestRunner.helper;
            Assert.NotNull(first);
            Assert.Equal(AccountRequestRunner.ObjectName, first.Name);
            m_host.World.StartNewScene("Next");
        }
        // Frames run after the scene change so that a runner tied to the old scene would be gone
        // before it is looked up again.
        m_host.RunFrames(2);
        using (m_host.World.Enter())
        {
            Assert.NotNull(AccountRequestRunner.helper);
            // Once its object is destroyed the helper reads as null, and the next send has to
            // build a new runner instead of using the dead one.
            SceneObject.DestroyImmediate(AccountRequestRunner.helper!.SceneObject);
            Assert.Null(AccountRequestRunner.helper);
        }

        Send("/b");
        Assert.True(LoopbackPump.RunUntil(m_host, () => m_done.Count == 2));
        using (m_host.World.Enter())
        {
            Assert.NotNull(AccountRequestRunner.helper);
        }
    }

    // Each row: the fault, the code the error handler gets (-1: no error, the callback runs).
    [Theory]
    [InlineData(HttpFault.None, -1L)]
    [InlineData(HttpFault.NotFound, 404L)]
    [InlineData(HttpFault.ServerError, 500L)]
    [InlineData(HttpFault.CloseMidBody, 200L)]
    [InlineData(HttpFault.Stall, 200L)]
    public void A_request_ends_once_with_its_callback_or_its_error_handler_and_is_not_repeated(HttpFault fault, long code)
    {
        // The default limit is shared by later requests, so it is kept here and put back before
        // the healthy request at the end.
        TimeSpan usualStall;
        using (m_host.World.Enter())
        {
            // Only the stalled answer ends on a short limit; a healthy one on a busy machine may pause longer.
            usualStall = WebRequest.DefaultStallTimeout;
            if (fault == HttpFault.Stall)
            {
                WebRequest.DefaultStallTimeout = TimeSpan.FromMilliseconds(300);
            }
        }
        m_http.StallLimit = TimeSpan.FromSeconds(20);
        m_http.GetRoute("/a")!.Fault = fault;

        Send("/a");
        Assert.True(LoopbackPump.RunUntil(m_host, () => m_done.Count + m_errors.Count == 1));
        // The wait stops at the first outcome; these extra frames give a second callback, a second
        // error or a repeated request the time to show up.
        m_host.RunFrames(3);

        // A row with 404 expects no callback and the single code 404. The two rows with 200 fail
        // after the status has arrived but before the body is complete, so the handler gets a
        // success status for a failed request.
        Assert.Equal(code < 0 ? 1 : 0, m_done.Count);
        Assert.Equal(code < 0 ? [] : [code], m_errors.Select(e => e.Code));
        Assert.Single(m_http.Requests);

        using (m_host.World.Enter())
        {
            WebRequest.DefaultStallTimeout = usualStall;
        }

        m_http.GetRoute("/a")!.Fault = HttpFault.None;
        Send("/a");
        // The runner must still work after a fault: the healthy row reaches its second callback
        // here, and a faulty row its first.
        Assert.True(LoopbackPump.RunUntil(m_host, () => m_done.Count == (code < 0 ? 2 : 1)));
    }

    [Fact]
    public void A_reply_the_exchange_refuses_calls_neither_the_callback_nor_the_error_handler()
    {
        var refused = Send("/refused");
        // A refused reply gives no signal through the callback or the handler, so the wait watches
        // the exchange itself.
        Assert.True(LoopbackPump.RunUntil(m_host, () => refused.Unpacked));
        m_host.RunFrames(3);

        Assert.Empty(m_done);
        Assert.Empty(m_errors);
    }

    private sealed class Exchange(string url) : IAccountProtocol
    {
        public string Reply { get; private set; } = "";

        public bool Unpacked { get; private set; }

        public string GetUrl() => url;

        public byte[] PackRequest() => Encoding.UTF8.GetBytes("body of " + url);

        /// <summary>
        /// Both properties are set before the verdict, so a test can see that a reply arrived even
        /// when it is refused.
        /// </summary>
        public bool UnpackResponse(byte[] data)
        {
            Unpacked = true;
            Reply = Encoding.UTF8.GetString(data);
            return Reply != "no";
        }
    }
}
