using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Qorn.Server.Http;

/// <summary>
/// The servers' HTTP/1.1 listener, on the framework's own sockets: one request per connection, answered
/// from a table of routes (fixed bodies or computed answers). It records requests when asked, can misbehave
/// on purpose (see <see cref="HttpFault"/>), and, given a lifetime, stops by itself after it.
/// Every client is hostile: open connections are capped in all and per address, the request head must arrive
/// within <see cref="HeaderTimeout"/> and the body within <see cref="BodyTimeout"/> after it, so a client that
/// sends slowly holds one of its own address's few connections for a bounded time; a body that does not read
/// is answered 400 (<see cref="HttpBadRequestException"/>), a fault of a route's own code 500, and nothing
/// thrown on a connection's task goes unobserved.
/// </summary>
public class HttpServer : IDisposable
{
    private const int MaxRecordedRequests = 10_000;
    private const int MaxOpenConnections = 256;
    private const int MaxHeaderBytes = 64 * 1024;
    private const int MaxBodyBytes = 16 * 1024 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop;
    private readonly ConcurrentDictionary<string, HttpRoute> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<HttpRequestRecord> _requests = new();
    private readonly ConcurrentDictionary<string, Func<HttpRequestRecord, NetworkStream, CancellationToken, Task>> _upgrades = new(StringComparer.Ordinal);
    private readonly Task _acceptLoop;

    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private int _open;
    private long _refused;
    private long _faults;

    public HttpServer(IPAddress bindAddress, int port, TimeSpan? lifetime)
    {
        ArgumentNullException.ThrowIfNull(bindAddress);
        Lifetime = lifetime;
        _stop = lifetime is { } limit ? new CancellationTokenSource(limit) : new CancellationTokenSource();
        _listener = new TcpListener(bindAddress, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        var host = bindAddress.Equals(IPAddress.Any) || bindAddress.Equals(IPAddress.IPv6Any) ? IPAddress.Loopback : bindAddress;
        Url = "http://" + host + ":" + Port.ToString(CultureInfo.InvariantCulture);
        _acceptLoop = Task.Run(AcceptLoop);
    }

    public TimeSpan? Lifetime { get; }

    public int Port { get; }

    /// <summary>The base address, without a trailing "/".</summary>
    public string Url { get; }

    /// <summary>Keeps the requests for <see cref="Requests"/> (tests), up to a bound.</summary>
    public bool RecordRequests { get; set; } = true;

    public bool IsStopped => _stop.IsCancellationRequested;

    /// <summary>Open connections one address may hold; one more is closed as soon as it is accepted.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 32;

    /// <summary>Longest time from the connection to the end of the request head.</summary>
    public TimeSpan HeaderTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Longest time from the end of the head to the end of the body.</summary>
    public TimeSpan BodyTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Connections closed unanswered at accept, over the total or the per-address cap.</summary>
    public long RefusedConnections => Interlocked.Read(ref _refused);

    /// <summary>Requests whose route's own code failed; they were answered 500.</summary>
    public long RouteFaults => Interlocked.Read(ref _faults);

    /// <summary>Longest time a stalled answer holds its connection open.</summary>
    public TimeSpan StallLimit { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Fault applied to every path that has none of its own, including unknown paths.</summary>
    public HttpFault DefaultFault { get; set; }

    public IReadOnlyList<HttpRequestRecord> Requests => [.. _requests];

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> (the part before "?").</summary>
    public HttpRoute Serve(string path, byte[] body, string contentType = "application/octet-stream")
    {
        var route = new HttpRoute(body, contentType);
        _routes[path] = route;
        return route;
    }

    public HttpRoute Serve(string path, string text, string contentType = "application/json; charset=utf-8") =>
        Serve(path, Encoding.UTF8.GetBytes(text), contentType);

    /// <summary>
    /// Hands every connection whose request is for <paramref name="path"/> to <paramref name="handler"/>, which
    /// answers and keeps the connection as long as it needs (WebSocket upgrades); the server's stop ends it.
    /// </summary>
    public void ServeUpgrade(string path, Func<HttpRequestRecord, NetworkStream, CancellationToken, Task> handler) =>
        _upgrades[path] = handler ?? throw new ArgumentNullException(nameof(handler));

    public HttpRoute? GetRoute(string path) => _routes.TryGetValue(path, out var route) ? route : null;

    public void Stop()
    {
        if (!_stop.IsCancellationRequested)
        {
            _stop.Cancel();
        }
        _listener.Stop();
    }

    public void Dispose()
    {
        Stop();
        try
        {
            _acceptLoop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop ends with the listener; its own exception says nothing new.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        using var stopRegistration = _stop.Token.Register(() => _listener.Stop());
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var address = (client.Client.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
            if (!TakeSlot(address))
            {
                // Many open connections are someone's flood; the ones over the bound are closed unanswered.
                if (Interlocked.Increment(ref _refused) % 1000 == 1)
                {
                    ServerLog.Warning($"http: connection limit reached ({MaxOpenConnections} in all, {MaxConnectionsPerAddress} an address); closing new connections ({RefusedConnections} so far)");
                }

                client.Dispose();
                continue;
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    await HandleConnection(client).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    // Whatever the connection's work threw ends here, logged, rather than unobserved on its task.
                    Interlocked.Increment(ref _faults);
                    ServerLog.Error($"http: a connection failed: {e.GetType().Name}");
                }
                finally
                {
                    GiveSlot(address);
                }
            });
        }
    }

    private bool TakeSlot(IPAddress address)
    {
        lock (_perAddress)
        {
            _perAddress.TryGetValue(address, out var held);
            if (_open >= MaxOpenConnections || held >= MaxConnectionsPerAddress)
            {
                return false;
            }

            _perAddress[address] = held + 1;
            _open++;
            return true;
        }
    }

    private void GiveSlot(IPAddress address)
    {
        lock (_perAddress)
        {
            _open--;
            if (_perAddress.TryGetValue(address, out var held) && held > 1)
            {
                _perAddress[address] = held - 1;
            }
            else
            {
                _perAddress.Remove(address);
            }
        }
    }

    private async Task HandleConnection(TcpClient client)
    {
        using (client)
        {
            try
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                var request = await ReadRequest(stream).ConfigureAwait(false);
                if (request is null)
                {
                    return;
                }
                if (ReferenceEquals(request, Malformed))
                {
                    await Write(stream, 400, "Bad Request", "text/plain", "bad request"u8.ToArray(), null).ConfigureAwait(false);
                    return;
                }
                if (RecordRequests && _requests.Count < MaxRecordedRequests)
                {
                    _requests.Enqueue(request);
                }
                if (_upgrades.TryGetValue(request.Path, out var upgrade))
                {
                    await upgrade(request, stream, _stop.Token).ConfigureAwait(false);
                    return;
                }
                await Answer(stream, request).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server stopped: nothing to answer.
            }
        }
    }

    /// <summary>Stands for a request that arrived whole but does not read (answered 400).</summary>
    private static readonly HttpRequestRecord Malformed = new(string.Empty, string.Empty, string.Empty, new Dictionary<string, string>(), []);

    /// <summary>The request, <see cref="Malformed"/>, or null when the client went away before its end.</summary>
    private async Task<HttpRequestRecord?> ReadRequest(NetworkStream stream)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(HeaderTimeout);
        var buffer = new List<byte>(1024);
        var one = new byte[4096];
        var headerEnd = -1;
        while (headerEnd < 0)
        {
            var read = await stream.ReadAsync(one, timeout.Token).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }
            var from = buffer.Count;
            buffer.AddRange(one.AsSpan(0, read));
            headerEnd = FindHeaderEnd(buffer, from);
            if (headerEnd < 0 && buffer.Count > MaxHeaderBytes)
            {
                return Malformed;
            }
        }
        var headerText = Encoding.ASCII.GetString([.. buffer.GetRange(0, headerEnd)]);
        var lines = headerText.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length < 3)
        {
            return Malformed;
        }
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }
        var body = buffer.GetRange(headerEnd + 4, buffer.Count - headerEnd - 4);
        if (headers.TryGetValue("Content-Length", out var lengthText))
        {
            if (!int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length > MaxBodyBytes)
            {
                return Malformed;
            }

            // The body has a time of its own from the end of the head, so a slow head cannot lend it time.
            timeout.CancelAfter(BodyTimeout);
            while (body.Count < length)
            {
                var read = await stream.ReadAsync(one.AsMemory(0, Math.Min(one.Length, length - body.Count)), timeout.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    return null;
                }
                body.AddRange(one.AsSpan(0, read));
            }
        }
        var target = requestLine[1];
        var query = target.IndexOf('?', StringComparison.Ordinal);
        var path = query < 0 ? target : target[..query];
        return new HttpRequestRecord(requestLine[0], target, path, headers, [.. body]);
    }

    // Looks only at what arrived since the last look (and the three bytes before it), so a head sent a byte at a
    // time costs its length, not its length squared.
    private static int FindHeaderEnd(List<byte> buffer, int from)
    {
        for (var i = Math.Max(3, from); i < buffer.Count; i++)
        {
            if (buffer[i - 3] == '\r' && buffer[i - 2] == '\n' && buffer[i - 1] == '\r' && buffer[i] == '\n')
            {
                return i - 3;
            }
        }
        return -1;
    }

    private async Task Answer(NetworkStream stream, HttpRequestRecord request)
    {
        var route = GetRoute(request.Path);
        var fault = route is { Fault: not HttpFault.None } ? route.Fault : DefaultFault;
        if (route is null && fault == HttpFault.None)
        {
            fault = HttpFault.NotFound;
        }
        switch (fault)
        {
            case HttpFault.NotFound:
                await Write(stream, 404, "Not Found", "text/plain", "not found"u8.ToArray(), null).ConfigureAwait(false);
                return;
            case HttpFault.ServerError:
                await Write(stream, 500, "Internal Server Error", "text/plain", "server error"u8.ToArray(), null).ConfigureAwait(false);
                return;
        }
        byte[]? computed = null;
        if (route!.Responder is { } responder)
        {
            try
            {
                computed = responder(request);
            }
            catch (HttpBadRequestException)
            {
                await Write(stream, 400, "Bad Request", "text/plain", "bad request"u8.ToArray(), null).ConfigureAwait(false);
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Interlocked.Increment(ref _faults);
                ServerLog.Error($"http: the answer to {request.Path.Length switch { <= 64 => request.Path, _ => "a long path" }} failed: {e.GetType().Name}");
                await Write(stream, 500, "Internal Server Error", "text/plain", "server error"u8.ToArray(), null).ConfigureAwait(false);
                return;
            }
        }

        var body = computed
            ?? (fault == HttpFault.WrongKey && route.AlternativeBody is not null ? route.AlternativeBody : route.Body);
        switch (fault)
        {
            case HttpFault.CloseMidBody:
                await Write(stream, 200, "OK", route.ContentType, body, body.Length / 2).ConfigureAwait(false);
                return;
            case HttpFault.Stall:
                await Write(stream, 200, "OK", route.ContentType, body, Math.Min(body.Length, 16)).ConfigureAwait(false);
                using (var stall = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
                {
                    stall.CancelAfter(StallLimit);
                    // Wait until the client closes its side, the stall limit passes or the server stops.
                    var probe = new byte[1];
                    try
                    {
                        while (await stream.ReadAsync(probe, stall.Token).ConfigureAwait(false) > 0)
                        {
                        }
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
                return;
            default:
                await Write(stream, 200, "OK", route.ContentType, body, null).ConfigureAwait(false);
                return;
        }
    }

    private async Task Write(NetworkStream stream, int status, string reason, string contentType, byte[] body, int? sendOnly)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(reason).Append("\r\n")
            .Append("Content-Type: ").Append(contentType).Append("\r\n")
            .Append("Content-Length: ").Append(body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n")
            .Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(body.AsMemory(0, sendOnly ?? body.Length), _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }
}

/// <summary>Thrown by a route's answer when the request's body does not read: the client is answered 400.</summary>
public sealed class HttpBadRequestException : Exception
{
    public HttpBadRequestException()
        : base("the request does not read")
    {
    }

    public HttpBadRequestException(string message)
        : base(message)
    {
    }

    public HttpBadRequestException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
