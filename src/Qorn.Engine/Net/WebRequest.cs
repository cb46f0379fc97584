using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Qorn.Engine;

/// <summary>
/// An HTTP GET or POST (or a read of a local file through a "file:" address or a rooted path) that runs
/// off the main thread and completes as an <see cref="AsyncOperation"/> on the main thread of the world
/// that sent it, so a task can yield it. Every request ends: with the answer, with an error after
/// <see cref="Timeout"/>, or with an error when the body stops arriving for <see cref="StallTimeout"/>.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _cancel = new();
    private byte[]? _data;
    private int _started;

    private WebRequest(string url, string method, byte[]? body, string? contentType)
        : this(url, method, body, contentType, Limits)
    {
    }

    private WebRequest(string url, string method, byte[]? body, string? contentType, RequestLimits limits)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Method = method;
        UploadData = body;
        ContentType = contentType;
        // Read once at creation: the request runs off the main thread, where no world is to be asked.
        _maxResponseBytes = limits.MaxResponseBytes;
        Timeout = limits.Timeout;
        StallTimeout = limits.StallTimeout;
    }

    /// <summary>Applies to requests the running world creates afterwards.</summary>
    public static TimeSpan DefaultTimeout
    {
        get => Limits.Timeout;
        set => Limits.Timeout = value;
    }

    public static TimeSpan DefaultStallTimeout
    {
        get => Limits.StallTimeout;
        set => Limits.StallTimeout = value;
    }

    /// <summary>Largest body accepted by the running world's requests created afterwards; a longer answer ends with an error instead of exhausting memory.</summary>
    public static long MaxResponseBytes
    {
        get => Limits.MaxResponseBytes;
        set => Limits.MaxResponseBytes = value;
    }

    private static RequestLimits Limits => EngineWorld.Current.Singletons.GetOrCreate<RequestLimits>();

    private readonly long _maxResponseBytes;

    public string Url { get; }

    public string Method { get; }

    public byte[]? UploadData { get; }

    public string? ContentType { get; }

    /// <summary>Longest time for the whole request.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>Longest wait for the answer's next bytes once the request is sent.</summary>
    public TimeSpan StallTimeout { get; set; }

    /// <summary>The HTTP status code; 0 before an answer and for local files.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>True when no answer arrived (no connection, time-out, stalled or cut body, missing file).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The error text of a failed request, else null.</summary>
    public string? Error { get; private set; }

    public bool IsHttpError => !IsNetworkError && ResponseCode >= 400;

    /// <summary>Bytes received so far (the whole body once done).</summary>
    public long DownloadedBytes { get; private set; }

    /// <summary>The body, or null when none arrived.</summary>
    public byte[]? Data => IsDone ? _data : null;

    /// <summary>The body as UTF-8 text, or null.</summary>
    public string? Text => Data is { } data ? Encoding.UTF8.GetString(data) : null;

    public static WebRequest Get(string url) => new(url, "GET", null, null);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(body);
        return new WebRequest(url, "POST", body, contentType);
    }

    /// <summary>
    /// Sends one GET the way every request goes (the shared connections, this class's reading of the answer) and
    /// drops the answer, outside any world and with the default limits. The first request of a process otherwise
    /// pays for compiling and loading all of that while a player waits for its answer: a program that knows the
    /// server it will ask first calls this on a spare thread beforehand. Only for answers that change nothing on
    /// the server. Never fails: an answer that does not come only means nothing was warmed.
    /// </summary>
    public static async Task WarmUpAsync(string url)
    {
        using var request = new WebRequest(url, "GET", null, null, new RequestLimits());
        await request.Run().ConfigureAwait(false);
    }

    public WebRequest SetRequestHeader(string name, string value)
    {
        _headers[name] = value;
        return this;
    }

    /// <summary>Starts the request (once) and returns it, so a task can write <c>yield return request.Send();</c>.</summary>
    public WebRequest Send()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return this;
        }
        var world = EngineWorld.Current;
        _ = Task.Run(async () =>
        {
            var result = await Run().ConfigureAwait(false);
            world.Post(() => Finish(result));
        });
        return this;
    }

    /// <summary>Stops a running request; it completes with an error on the next frame.</summary>
    public void Abort()
    {
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        Abort();
        if (IsDone || _started == 0)
        {
            _cancel.Dispose();
        }
    }

    private void Finish(Outcome result)
    {
        ResponseCode = result.Code;
        IsNetworkError = result.NetworkError;
        Error = result.Error;
        _data = result.Body;
        if (result.Body is not null)
        {
            DownloadedBytes = result.Body.Length;
        }
        Complete();
    }

    private async Task<Outcome> Run()
    {
        try
        {
            if (TryLocalPath(Url, out var path))
            {
                return await ReadLocal(path).ConfigureAwait(false);
            }
            return await RunHttp().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Outcome.Failed(e.Message);
        }
    }

    private async Task<Outcome> ReadLocal(string path)
    {
        if (!File.Exists(path))
        {
            return Outcome.Failed("file not found: " + path);
        }
        var info = new FileInfo(path);
        if (info.Length > _maxResponseBytes)
        {
            return Outcome.Failed($"the file holds {info.Length} bytes, more than the {_maxResponseBytes} accepted");
        }
        using var overall = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(overall.Token, _cancel.Token);
        var bytes = await File.ReadAllBytesAsync(path, linked.Token).ConfigureAwait(false);
        Progress = 0.99f;
        return new Outcome(0, false, null, bytes);
    }

    private async Task<Outcome> RunHttp()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Outcome.Failed("not an http or https address: " + Url);
        }
        using var overall = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(overall.Token, _cancel.Token);
        using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        foreach (var (name, value) in _headers)
        {
            message.Headers.TryAddWithoutValidation(name, value);
        }
        if (UploadData is not null)
        {
            message.Content = new ByteArrayContent(UploadData);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType ?? "application/octet-stream");
        }
        HttpResponseMessage response;
        try
        {
            response = await SharedClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(_cancel.IsCancellationRequested ? "aborted" : "timed out waiting for an answer");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failed(e.Message);
        }
        using (response)
        {
            var code = (long)response.StatusCode;
            var expected = response.Content.Headers.ContentLength;
            if (expected > _maxResponseBytes)
            {
                return Outcome.Failed($"the answer announces {expected} bytes, more than the {_maxResponseBytes} accepted", code);
            }
            var body = await ReadBody(response, expected, linked.Token, overall).ConfigureAwait(false);
            if (body.Error is not null)
            {
                return Outcome.Failed(body.Error, code);
            }
            string? error = response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
            return new Outcome(code, false, error, body.Bytes);
        }
    }

    private async Task<(byte[]? Bytes, string? Error)> ReadBody(HttpResponseMessage response, long? expected, CancellationToken token, CancellationTokenSource overall)
    {
        using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(expected is > 0 and < 64 * 1024 * 1024 ? (int)expected.Value : 0);
        var chunk = new byte[81920];
        while (true)
        {
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
            stall.CancelAfter(StallTimeout);
            int read;
            try
            {
                read = await stream.ReadAsync(chunk, stall.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return (null, _cancel.IsCancellationRequested ? "aborted"
                    : overall.IsCancellationRequested ? "timed out while receiving the answer"
                    : $"the answer stalled: no data for {StallTimeout.TotalSeconds:0.#} s");
            }
            catch (Exception e) when (e is IOException or HttpRequestException)
            {
                return (null, "the answer was cut off: " + e.Message);
            }
            if (read == 0)
            {
                break;
            }
            if (buffer.Length + read > _maxResponseBytes)
            {
                return (null, $"the answer is longer than the {_maxResponseBytes} bytes accepted");
            }
            buffer.Write(chunk, 0, read);
            DownloadedBytes = buffer.Length;
            if (expected is > 0)
            {
                Progress = Math.Min(0.99f, (float)buffer.Length / expected.Value);
            }
        }
        if (expected is { } length && buffer.Length != length)
        {
            return (null, $"the answer was cut off after {buffer.Length} of {length} bytes");
        }
        return (buffer.ToArray(), null);
    }

    /// <summary>"file:" addresses and rooted paths read local (built-in or persistent) files.</summary>
    private static bool TryLocalPath(string url, out string path)
    {
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            path = uri.LocalPath;
            return true;
        }
        if (!url.Contains("://", StringComparison.Ordinal) && Path.IsPathRooted(url))
        {
            path = url;
            return true;
        }
        path = string.Empty;
        return false;
    }

    private readonly record struct Outcome(long Code, bool NetworkError, string? Error, byte[]? Body)
    {
        public static Outcome Failed(string error, long code = 0) => new(code, true, error, null);
    }

    private sealed class RequestLimits
    {
        public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

        public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(10);

        public long MaxResponseBytes { get; set; } = 512L * 1024 * 1024;
    }
}
