using System.Text.Json.Nodes;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Net;

/// <summary>
/// The message channel to the account services: one WebSocket connection over which JSON objects travel
/// as binary frames enciphered under <see cref="VAConfig.server_account_key"/>. The connection raises its
/// notifications on a thread of its own; every one of them is handed to the world the channel was made in,
/// so deciphering, logging and the <see cref="InventMessageReceived"/> listeners all run on the main thread.
/// A frame that does not decipher is logged and dropped, and the channel goes on. Nothing reconnects by
/// itself: a close or an error is only logged, and <see cref="Connect"/> tries again.
/// </summary>
public sealed class VelmoraWebSocket
{
    public const string AddressSetting = "VelmoraWebSocketUrl";

    /// <summary>Messages waiting for the main thread; beyond this a flood is dropped rather than kept.</summary>
    public const int MaxPendingMessages = 1024;

    private readonly EngineWorld m_world;
    private readonly Uri? m_address;
    private int m_pending;
    private int m_overflowLogged;

    /// <summary>The WebSocket client; null when the address setting is not a WebSocket address.</summary>
    private WebSocketConnection? socket;

    /// <param name="notificationPosted">Watches the hand-overs from the first one on (tests wait on it).</param>
    internal VelmoraWebSocket(string address, Action<string>? notificationPosted = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        m_world = EngineWorld.Current;
        NotificationPosted = notificationPosted;
        if (Uri.TryCreate(address, UriKind.Absolute, out var url) && url.Scheme is "ws" or "wss")
        {
            m_address = url;
        }
        InitWebSocket();
    }

    /// <summary>The channel's deciphered messages, on the main thread, with the connection as sender.</summary>
    public event MessageReceivedHandler? InventMessageReceived;

    /// <summary>Called on the connection's thread each time it has handed a notification to the world.</summary>
    private Action<string>? NotificationPosted { get; }

    internal WebSocketConnection? Connection => socket;

    /// <summary>The channel of the running world, made (and connected) on first use.</summary>
    public static VelmoraWebSocket getInstance() =>
        EngineWorld.Current.Singletons.GetOrCreate(static () => new VelmoraWebSocket(GameSettings.Get(AddressSetting)));

    public void InitWebSocket()
    {
        if (m_address is null)
        {
            Log.Error($"VelmoraWebSocket: the setting \"{AddressSetting}\" is not a ws:// or wss:// address; the channel stays closed.");
            return;
        }
        Log.Info("InitWebSocket " + m_address);
        socket = new WebSocketConnection(m_address);
        socket.OnOpen += (sender, args) => Hand("open", () => OnOpen(sender!, args));
        socket.OnMessage += HandMessage;
        socket.OnError += (sender, args) => Hand("error", () => OnError(sender!, args));
        socket.OnClose += (sender, args) => Hand("close", () => OnClose(sender!, args));
        socket.Connect();
    }

    public void Connect()
    {
        if (socket is null)
        {
            InitWebSocket();
            return;
        }
        if (!socket.IsAlive)
        {
            socket.Connect();
        }
    }

    /// <summary>Sends the object as one enciphered binary frame; a frame that cannot go out is logged and dropped.</summary>
    public void Send(JsonObject request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var text = request.ToJsonString();
        Log.Info("Send: " + WebSocketUtils.Redacted(request).ToJsonString());
        var frame = MessageFrameCodec.Encode(text, VAConfig.Instance.server_account_key);
        if (socket is null)
        {
            Log.Warning("Send: dropped, the channel has no connection");
        }
        else if (!socket.Send(frame))
        {
            Log.Warning(socket.IsAlive ? "Send: dropped, the send queue is full" : "Send: dropped, the channel is not connected");
        }
    }

    /// <summary>Closes the connection with the close handshake; <see cref="Connect"/> opens it again.</summary>
    public void Close() => socket?.Close();

    public void OnOpen(object sender, WebSocketOpenEventArgs args) => Log.Info("OnOpen " + args);

    public void OnMessage(object sender, WebSocketMessageEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Log.Info("OnMessage: " + args.RawData.Length);
        if (!args.IsBinary)
        {
            Log.Warning("OnMessage: dropped a text frame; the channel's frames are binary");
            return;
        }
        if (!MessageFrameCodec.TryDecode(args.RawData, VAConfig.Instance.server_account_key, out var text, out var problem))
        {
            Log.Warning("OnMessage: dropped a frame: " + problem);
            return;
        }
        var listeners = InventMessageReceived;
        if (listeners is null)
        {
            return;
        }
        foreach (MessageReceivedHandler listener in listeners.GetInvocationList())
        {
            try
            {
                listener(sender, text);
            }
            catch (Exception e)
            {
                // One listener's fault must not keep the message from the others.
                Log.Exception(e);
            }
        }
    }

    public void OnError(object sender, WebSocketErrorEventArgs args) => Log.Warning("OnError: " + args.Message);

    public void OnClose(object sender, WebSocketCloseEventArgs args) => Log.Info("OnClose: " + args.Reason);

    private void HandMessage(object? sender, WebSocketMessageEventArgs args)
    {
        if (Interlocked.Increment(ref m_pending) > MaxPendingMessages)
        {
            Interlocked.Decrement(ref m_pending);
            if (Interlocked.Exchange(ref m_overflowLogged, 1) == 0)
            {
                Log.Warning($"OnMessage: more than {MaxPendingMessages} messages wait for the main thread; dropping until it catches up");
            }
            return;
        }
        Hand("message", () =>
        {
            Interlocked.Decrement(ref m_pending);
            Volatile.Write(ref m_overflowLogged, 0);
            OnMessage(sender!, args);
        });
    }

    private void Hand(string notification, Action work)
    {
        m_world.Post(work);
        NotificationPosted?.Invoke(notification);
    }
}
