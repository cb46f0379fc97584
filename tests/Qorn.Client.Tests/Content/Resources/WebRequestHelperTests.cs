/*
 * Checks how WebRequestHelper sorts web answers into success and failure and reads the code from a
 * status line. ProcessResponse calls either the success or the error callback, and a failure also
 * writes one error line. The tests read those lines from m_log, which is filled through the static
 * Log.MessageLogged event; Dispose unsubscribes so that a finished test hears nothing more.
 */
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class WebRequestHelperTests : IDisposable
{
    private readonly List<(string message, LogType type)> m_log = [];

    public WebRequestHelperTests() => Log.MessageLogged += OnLog;

    public void Dispose() => Log.MessageLogged -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type) => m_log.Add((message, type));

    /// <summary>
    /// A minimal outcome with just the three values the helper reads, so no real request is needed.
    /// </summary>
    private sealed record Request(bool isNetworkError, long responseCode, string? error) : IWebRequestOutcome;

    [Theory]
    [InlineData(0L, false, null, true)]
    [InlineData(200L, false, null, true)]
    [InlineData(404L, false, "HTTP/1.1 404 Not Found", false)]
    [InlineData(500L, false, "HTTP/1.1 500 Internal Server Error", false)]
    [InlineData(204L, false, null, false)]
    [InlineData(0L, true, "Cannot resolve destination host", false)]
    [InlineData(200L, true, "Connection reset", false)]
    public void SuccessOnlyForAnAnswerWithCode0Or200(long code, bool networkError, string? error, bool success)
    {
        // The code alone does not decide: 200 with a network error fails, and so does 204 without
        // one.
        Assert.Equal(success, WebRequestHelper.IsSuccess(code, networkError));

        Request? processed = null;
        (string text, long code)? reported = null;
        var request = new Request(networkError, code, error);
        WebRequestHelper.ProcessResponse(request, r => processed = r, (text, c) => reported = (text, c));

        if (success)
        {
            Assert.Same(request, processed);
            Assert.Null(reported);
            Assert.Empty(m_log);
        }
        else
        {
            Assert.Null(processed);
            // A missing error text is reported as an empty string, not null: code 204 gives ("",
            // 204).
            Assert.Equal((error ?? "", code), reported);
            var line = Assert.Single(m_log);
            Assert.Equal(LogType.Error, line.type);
            Assert.Equal($"NetworkError  ResponseCode : {code}", line.message);
        }
    }

    [Fact]
    public void MissingCallbacksAreFine()
    {
        WebRequestHelper.ProcessResponse(new Request(false, 404, "x"), null, null);
        WebRequestHelper.ProcessResponse(new Request(false, 200, null), null, null);
        // Of the two calls just the 404 logs, so a missing callback does not silence the error
        // line.
        Assert.Single(m_log);
    }

    /// <summary>
    /// A line needs three parts with a number in the middle. HTTP/1.1 200 has two, so its code
    /// counts as 0 even though 200 can be read, and the whole line is logged.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK", 200L, null)]
    [InlineData("HTTP/1.1 404 Not Found", 404L, null)]
    [InlineData("HTTP/1.1 abc OK", 0L, "invalid response code: abc")]
    [InlineData("HTTP/1.1 200", 0L, "invalid response status: HTTP/1.1 200")]
    public void StatusLines(string line, long code, string? logged)
    {
        Assert.Equal(code, WebRequestHelper.ParseResponseCode(line));
        if (logged is null)
        {
            Assert.Empty(m_log);
        }
        else
        {
            Assert.Equal(logged, Assert.Single(m_log).message);
        }
    }
}
