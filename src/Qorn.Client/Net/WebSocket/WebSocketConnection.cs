using System.Net.WebSockets;
using System.Threading.Channels;
using Qorn.Engine;

namespace Qorn.Net;

/// <summary>
/// One WebSocket client connection over .NET's <see cref="ClientWebSocket"/>, with the four notifications
/// the channel listens to (open, message, error, close), raised on the connection's own thread. Every run
/// ends: the connect and the close handshake have time limits, a message over <see cref="MaxMessageBytes"/>
/// is dropped (reported as an error, the connection stays), and the send queue is bounded. Nothing
/// reconnects by itself; <see cref="Connect"/> starts a new run once the last one has ended.
/// </summary>
public sealed class WebSocketConnection : IDisposable
{
    public const int MaxMessageBytes = 1 << 20;
    public const int MaxQueuedSends = 256;

    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    private readonly object m_gate = new();
    private Run? m_run;
    private bool m_disposed;

    public WebSocketConnection(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.IsAbsoluteUri || (url.Scheme != "ws" && url.Scheme != "wss"))
        {
            throw new ArgumentException("A WebSocket address starts with ws:// or wss://.", nameof(url));
        }
        Url = url;
    }

    public Uri Url { get; }

    public event EventHandler<WebSocketOpenEventArgs>? OnOpen;

    public event EventHandler<WebSocketMessageEventArgs>? OnMessage;

    public event EventHandler<WebSocketErrorEventArgs>? OnError;

    public event EventHandler<WebSocketCloseEventArgs>? OnClose;

    /// <summary>Connecting or open: neither closing nor ended.</summary>
    public bool IsAlive
    {
        get
        {
            lock (m_gate)
            {
                return m_run is { IsAlive: true };
            }
        }
    }

    /// <summary>The latest run: done once its close has been raised.</summary>
    internal Task Completion
    {
        get
        {
            lock (m_gate)
            {
                return m_run?.Completion ?? Task.CompletedTask;
            }
        }
    }

    /// <summary>Starts connecting unless a run is still going (connecting, open or closing).</summary>
    public void Connect()
    {
        lock (m_gate)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            if (m_run is { Completion.IsCompleted: false })
            {
                return;
            }
            m_run = new Run(this);
            m_run.Start();
        }
    }

    /// <summary>
    /// Queues one binary message; false when the connection is not connecting or open, or its queue is full.
    /// Messages queued while connecting go out once it is open.
    /// </summary>
    public bool Send(byte[] frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Run? run;
        lock (m_gate)
        {
            run = m_run;
        }
        return run is not null && run.TrySend(frame);
    }

    /// <summary>Sends what is queued, then the close handshake; the run ends within <see cref="CloseTimeout"/>.</summary>
    public void Close()
    {
        Run? run;
        lock (m_gate)
        {
            run = m_run;
        }
        run?.Close();
    }

    /// <summary>Ends the connection at once, without the close handshake.</summary>
    public void Dispose()
    {
        Run? run;
        lock (m_gate)
        {
            m_disposed = true;
            run = m_run;
        }
        run?.Abort();
    }

    private void Raise<T>(EventHandler<T>? handler, T args) where T : EventArgs
    {
        try
        {
            handler?.Invoke(this, args);
        }
        catch (Exception e)
        {
            // A listener's fault must not end the connection's loop.
            Log.Exception(e);
        }
    }

    /// <summary>One connection attempt and everything until its close.</summary>
    private sealed class Run
    {
        private const int Connecting = 0;
        private const int Open = 1;
        private const int Closing = 2;
        private const int Ended = 3;

        private readonly WebSocketConnection m_owner;
        private readonly ClientWebSocket m_socket = new();
        private readonly CancellationTokenSource m_stop = new();
        private readonly Channel<byte[]> m_sends = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(MaxQueuedSends)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });

        private int m_state = Connecting;

        public Run(WebSocketConnection owner)
        {
            m_owner = owner;
        }

        public Task Completion { get; private set; } = Task.CompletedTask;

        public bool IsAlive => Volatile.Read(ref m_state) is Connecting or Open;

        public void Start() => Completion = Task.Run(RunAsync);

        public bool TrySend(byte[] frame) => IsAlive && m_sends.Writer.TryWrite(frame);

        public void Close()
        {
            if (Interlocked.CompareExchange(ref m_state, Closing, Open) != Open
                && Interlocked.CompareExchange(ref m_state, Closing, Connecting) != Connecting)
            {
                return;
            }
            // The send loop sends the close frame once the queue is empty.
            m_sends.Writer.TryComplete();
            m_stop.CancelAfter(CloseTimeout);
        }

        public void Abort()
        {
            Volatile.Write(ref m_state, Closing);
            m_sends.Writer.TryComplete();
            m_stop.Cancel();
        }

        private async Task RunAsync()
        {
            try
            {
                using var connect = CancellationTokenSource.CreateLinkedTokenSource(m_stop.Token);
                connect.CancelAfter(ConnectTimeout);
                await m_socket.ConnectAsync(m_owner.Url, connect.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                await Finish(null, new WebSocketCloseEventArgs(WebSocketCloseEventArgs.Abnormal, "not connected", wasClean: false),
                    new WebSocketErrorEventArgs($"connecting to {m_owner.Url} failed: {Reason(e)}", e)).ConfigureAwait(false);
                return;
            }

            Interlocked.CompareExchange(ref m_state, Open, Connecting);
            m_owner.Raise(m_owner.OnOpen, new WebSocketOpenEventArgs(m_owner.Url));
            var sending = SendLoop();
            WebSocketCloseEventArgs closed;
            WebSocketErrorEventArgs? error = null;
            try
            {
                closed = await ReceiveLoop().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                closed = new WebSocketCloseEventArgs(WebSocketCloseEventArgs.Abnormal, Reason(e), wasClean: false);
                if (!m_stop.IsCancellationRequested)
                {
                    error = new WebSocketErrorEventArgs("receiving failed: " + Reason(e), e);
                }
            }
            await Finish(sending, closed, error).ConfigureAwait(false);
        }

        private async Task Finish(Task? sending, WebSocketCloseEventArgs closed, WebSocketErrorEventArgs? error)
        {
            Volatile.Write(ref m_state, Closing);
            m_sends.Writer.TryComplete();
            if (sending is not null)
            {
                // The queue drains and the close frame goes out, unless the peer stops reading.
                m_stop.CancelAfter(CloseTimeout);
                await sending.ConfigureAwait(false);
            }
            if (error is not null)
            {
                m_owner.Raise(m_owner.OnError, error);
            }
            var unsent = m_sends.Reader.Count;
            if (unsent > 0)
            {
                m_owner.Raise(m_owner.OnError, new WebSocketErrorEventArgs($"{unsent} queued messages were not sent"));
            }
            m_socket.Dispose();
            Volatile.Write(ref m_state, Ended);
            m_owner.Raise(m_owner.OnClose, closed);
        }

        private async Task<WebSocketCloseEventArgs> ReceiveLoop()
        {
            var buffer = new byte[16 * 1024];
            using var message = new MemoryStream();
            var oversized = false;
            while (true)
            {
                var result = await m_socket.ReceiveAsync(buffer.AsMemory(), m_stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    var code = (ushort)(m_socket.CloseStatus ?? (WebSocketCloseStatus)1005);
                    return new WebSocketCloseEventArgs(code, m_socket.CloseStatusDescription ?? string.Empty, wasClean: true);
                }
                if (!oversized)
                {
                    if (message.Length + result.Count > MaxMessageBytes)
                    {
                        oversized = true;
                        message.SetLength(0);
                    }
                    else
                    {
                        message.Write(buffer, 0, result.Count);
                    }
                }
                if (!result.EndOfMessage)
                {
                    continue;
                }
                if (oversized)
                {
                    m_owner.Raise(m_owner.OnError, new WebSocketErrorEventArgs($"a message of more than {MaxMessageBytes} bytes was dropped"));
                }
                else
                {
                    m_owner.Raise(m_owner.OnMessage, new WebSocketMessageEventArgs(message.ToArray(), result.MessageType == WebSocketMessageType.Binary));
                }
                message.SetLength(0);
                oversized = false;
            }
        }

        private async Task SendLoop()
        {
            try
            {
                await foreach (var frame in m_sends.Reader.ReadAllAsync(m_stop.Token).ConfigureAwait(false))
                {
                    await m_socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, m_stop.Token).ConfigureAwait(false);
                }
                if (m_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await m_socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "closed by the client", m_stop.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                if (!m_stop.IsCancellationRequested)
                {
                    m_owner.Raise(m_owner.OnError, new WebSocketErrorEventArgs("sending failed: " + Reason(e), e));
                }
                // A broken send side ends the receive side too.
                m_socket.Abort();
            }
        }

        private static string Reason(Exception e) => e is OperationCanceledException ? "timed out or stopped" : e.Message;
    }
}
