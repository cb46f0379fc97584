/*
 * Runs WebRequest against a loopback HTTP peer, local files and unusable addresses, checking the
 * code, data and error each ends with. Most tests set up a path on _peer, create a request, adjust
 * its limits and hand it to Finish, which sends it and pumps the host until it is done. The
 * warm-up tests await a task instead, and the last test waits from inside a behaviour.
 */
using System.Collections;
using System.Text;
using Qorn.Peers;
using Qorn.Peers.Http;

namespace Qorn.Engine.Tests.Net;

public sealed class WebRequestTests : EngineFixture
{
    /// <summary>
    /// One byte per character, so 200,000 bytes: far above the 1000 byte limit that a later test
    /// sets.
    /// </summary>
    private static readonly byte[] Body = Encoding.UTF8.GetBytes(new string('x', 200_000));

    private readonly HttpPeer _peer = new(TimeSpan.FromSeconds(30));

    /// <summary>
    /// The peer goes first, while the host and its log capture still exist.
    /// </summary>
    public override void Dispose()
    {
        _peer.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Takes an unsent request, so time-outs must be set before the call. The engine host is pumped
    /// while waiting; a request still open after 10 s fails the test rather than hanging it.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        request.Send();
        Assert.True(LoopbackPump.RunUntil(Host, () => request.IsDone, TimeSpan.FromSeconds(10)), "the request did not end");
        return request;
    }

    [Fact]
    public void Get_delivers_body_code_and_full_progress()
    {
        _peer.Serve("/file", Body);
        var request = Finish(WebRequest.Get(_peer.Url + "/file?tmp=1"));
        Assert.Equal(200, request.ResponseCode);
        Assert.False(request.IsNetworkError);
        Assert.Null(request.Error);
        Assert.Equal(Body, request.Data);
        Assert.Equal(1f, request.Progress);
        // The query arrives without its question mark, and the path still matches the one served
        // as "/file".
        Assert.Equal("tmp=1", Assert.Single(_peer.Requests).Query);
    }

    [Theory]
    [InlineData(HttpFault.NotFound, 404)]
    [InlineData(HttpFault.ServerError, 500)]
    public void Http_errors_keep_their_code_and_error_text(HttpFault fault, long code)
    {
        _peer.Serve("/file", Body).Fault = fault;
        var request = Finish(WebRequest.Get(_peer.Url + "/file"));
        Assert.Equal(code, request.ResponseCode);
        // An HTTP error is an answer, so it does not count as a network error; the status code is
        // repeated in the error text.
        Assert.False(request.IsNetworkError);
        Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error);
    }

    [Theory]
    [InlineData(HttpFault.CloseMidBody, "cut off")]
    [InlineData(HttpFault.Stall, "stalled")]
    public void Broken_bodies_end_with_a_network_error(HttpFault fault, string expected)
    {
        _peer.Serve("/file", Body).Fault = fault;
        var request = WebRequest.Get(_peer.Url + "/file");
        // Kept far below the 10 s of Finish so the stalled row ends by the request's own limit.
        request.StallTimeout = TimeSpan.FromMilliseconds(300);
        Finish(request);
        Assert.True(request.IsNetworkError);
        Assert.Contains(expected, request.Error);
        // Bytes received before the break are not handed out as if they were the whole body.
        Assert.Null(request.Data);
    }

    [Fact]
    public void A_silent_server_hits_the_overall_time_out()
    {
        _peer.Serve("/file", Body).Fault = HttpFault.Stall;
        var request = WebRequest.Get(_peer.Url + "/file");
        // The same stalling peer as above, but here the overall limit is the short one; the text
        // "timed out" tells the two limits apart.
        request.Timeout = TimeSpan.FromMilliseconds(300);
        Finish(request);
        Assert.True(request.IsNetworkError);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void An_aborted_request_still_ends()
    {
        _peer.Serve("/file", Body).Fault = HttpFault.Stall;
        var request = WebRequest.Get(_peer.Url + "/file").Send();
        // Waits until the peer has seen the request, so the abort hits one under way and not one
        // still unsent.
        Assert.True(LoopbackPump.RunUntil(Host, () => _peer.Requests.Count == 1));
        request.Abort();
        Assert.True(LoopbackPump.RunUntil(Host, () => request.IsDone, TimeSpan.FromSeconds(5)));
        Assert.True(request.IsNetworkError);
        Assert.Contains("aborted", request.Error);
    }

    [Fact]
    public void Post_sends_its_bytes()
    {
        // The responder's answer replaces the "{}" given to Serve. Reversing the bytes shows that
        // the response was made from the body that was posted.
        _peer.Serve("/action", "{}").Responder = r => r.Body.Reverse().ToArray();
        var request = Finish(WebRequest.Post(_peer.Url + "/action", [1, 2, 3]));
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(new byte[] { 3, 2, 1 }, request.Data);
        var received = Assert.Single(_peer.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal(new byte[] { 1, 2, 3 }, received.Body);
    }

    [Fact]
    public void Local_files_read_with_code_zero_and_missing_ones_fail()
    {
        // The random name keeps parallel or repeated runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "qorn-webrequest-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, [9, 8, 7]);
        try
        {
            // The same file is read as a file URI and as a plain path. Success without HTTP leaves
            // the response code at 0.
            var byUri = Finish(WebRequest.Get(new Uri(path).AbsoluteUri));
            Assert.Equal(0, byUri.ResponseCode);
            Assert.Equal(new byte[] { 9, 8, 7 }, byUri.Data);
            Assert.Equal(new byte[] { 9, 8, 7 }, Finish(WebRequest.Get(path)).Data);
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has just deleted the file, so this path is known to be missing.
        var missing = Finish(WebRequest.Get(path));
        Assert.True(missing.IsNetworkError);
        Assert.Contains("not found", missing.Error);
    }

    /// <summary>
    /// One row has a scheme that is not fetched, the other a port where no server is expected to
    /// listen.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://127.0.0.1:1/refused")]
    public void Unusable_addresses_end_with_a_network_error(string url)
    {
        var request = Finish(WebRequest.Get(url));
        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void The_world_limits_reach_the_requests_it_creates_afterwards()
    {
        // Set before Get because a request takes the default time-outs when it is created. The
        // 200,000 byte body then exceeds the 1000 accepted.
        WebRequest.MaxResponseBytes = 1000;
        WebRequest.DefaultStallTimeout = TimeSpan.FromSeconds(3);
        WebRequest.DefaultTimeout = TimeSpan.FromSeconds(7);
        _peer.Serve("/file", Body);
        var request = WebRequest.Get(_peer.Url + "/file");
        Assert.Equal(TimeSpan.FromSeconds(7), request.Timeout);
        Assert.Equal(TimeSpan.FromSeconds(3), request.StallTimeout);
        Finish(request);
        Assert.Contains("the 1000 accepted", request.Error);
    }

    [Fact]
    public async Task A_warm_up_asks_once_outside_any_world()
    {
        _peer.Serve("/serverlist", "{}");
        Task warming;
        // Stops the execution context, and any async-local value in it, from flowing into the
        // task. The block must close before the await, because the flow has to be restored on the
        // thread that suppressed it.
        using (ExecutionContext.SuppressFlow())
        {
            warming = Task.Run(() => WebRequest.WarmUpAsync(_peer.Url + "/serverlist"));
        }

        await warming;
        var received = Assert.Single(_peer.Requests);
        Assert.Equal("GET", received.Method);
        Assert.Equal("/serverlist", received.Path);
    }

    [Theory]
    [InlineData(HttpFault.NotFound)]
    [InlineData(HttpFault.CloseMidBody)]
    [InlineData(HttpFault.ServerError)]
    public async Task A_warm_up_that_gets_no_answer_ends_quietly(HttpFault fault)
    {
        _peer.Serve("/serverlist", Body).Fault = fault;
        await WebRequest.WarmUpAsync(_peer.Url + "/serverlist");
        await WebRequest.WarmUpAsync("http://127.0.0.1:1/refused");
        await WebRequest.WarmUpAsync("ftp://127.0.0.1/x");
        // Three calls leave one recorded request: the failing answer is not retried, and the other
        // two addresses never reach the peer.
        Assert.Single(_peer.Requests);
    }

    [Fact]
    public void A_task_can_wait_for_a_request()
    {
        _peer.Serve("/file", "hello");
        var behaviour = new SceneObject("waiter").AddComponent<Waiter>();
        behaviour.Url = _peer.Url + "/file";
        behaviour.StartTask(behaviour.Fetch());
        // Text stays null until Fetch resumes after its yield, which makes it the sign that the
        // task has run to its end.
        Assert.True(LoopbackPump.RunUntil(Host, () => behaviour.Text is not null));
        Assert.Equal("hello", behaviour.Text);
    }

    public sealed class Waiter : Behaviour
    {
        public string Url { get; set; } = string.Empty;

        public string? Text { get; private set; }

        public IEnumerator Fetch()
        {
            var request = WebRequest.Get(Url);
            // Yielding the sent request suspends the task until the request has ended; Text is
            // read only after that.
            yield return request.Send();
            Text = request.Text;
        }
    }
}
