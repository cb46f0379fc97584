using System.Text.Json.Nodes;
using Qorn.Engine;
using velmora.account;

namespace Qorn.Net;

/// <summary>
/// Base of the handlers that speak over the message channel. Received messages are filed by their kind,
/// the last one of each kind kept until it is fetched. A derived handler subscribes <see cref="OnMessage"/>
/// to <see cref="VelmoraWebSocket.InventMessageReceived"/>, which delivers on the main thread; the store is
/// still guarded, so a handler fed from elsewhere cannot corrupt it.
/// </summary>
public class BaseEventHandler
{
    protected VelmoraWebSocket socketInstance;

    protected Dictionary<MessageType, JsonObject> responseDatas;

    private readonly object m_gate = new();

    public BaseEventHandler()
    {
        socketInstance = VelmoraWebSocket.getInstance();
        responseDatas = new Dictionary<MessageType, JsonObject>();
    }

    public void Send(JsonObject data)
    {
        socketInstance.Send(data);
        Log.Info("Send: " + WebSocketUtils.jsonToString(WebSocketUtils.Redacted(data)));
    }

    public void CallResopnseEvent(ResopnseHandler? e, JsonObject respose) => e?.Invoke(respose);

    /// <summary>Keeps <paramref name="data"/> as the message of its kind, replacing an unfetched one.</summary>
    public void AddResponseData(MessageType key, JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        lock (m_gate)
        {
            responseDatas[key] = data;
        }
    }

    public bool HasData(MessageType key)
    {
        lock (m_gate)
        {
            return responseDatas.ContainsKey(key);
        }
    }

    /// <summary>The kept message of that kind, taken out of the store; null when there is none.</summary>
    public JsonObject? FetchData(MessageType key)
    {
        lock (m_gate)
        {
            return responseDatas.Remove(key, out var data) ? data : null;
        }
    }

    public bool RemoveResponseData(MessageType key)
    {
        lock (m_gate)
        {
            return responseDatas.Remove(key);
        }
    }

    public bool HasNextData()
    {
        lock (m_gate)
        {
            return responseDatas.Count > 0;
        }
    }

    /// <summary>The first kept message in the store's order, taken out; <see cref="MessageType.Empty"/> and null when none.</summary>
    public JsonObject? FetchNextData(out MessageType msgType)
    {
        lock (m_gate)
        {
            foreach (var (key, data) in responseDatas)
            {
                responseDatas.Remove(key);
                msgType = key;
                return data;
            }
        }
        msgType = MessageType.Empty;
        return null;
    }

    /// <summary>
    /// Files one received message by its "msgType". A text that is not a JSON object, or has no integer
    /// "msgType" naming a kind of message, is logged and dropped: nothing is filed under
    /// <see cref="MessageType.Empty"/>, which means "no message" to <see cref="FetchNextData"/>.
    /// </summary>
    public void OnMessage(object sender, string e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!TryReadMessage(e, out var data, out var msgType, out var problem))
        {
            Log.Warning("BaseEventHandler.OnMessage: dropped a message: " + problem);
            return;
        }
        AddResponseData(msgType, data);
    }

    public const string UnknownType = "its \"msgType\" names no kind of message";

    /// <summary>The message and its kind, or false with the reason it cannot be filed. Never throws for any text.</summary>
    internal static bool TryReadMessage(string text, out JsonObject data, out MessageType msgType, out string problem)
    {
        msgType = MessageType.Empty;
        if (!ChannelMessage.TryParse(text, out data, out var type, out problem))
        {
            return false;
        }
        if (type == (int)MessageType.Empty || !Enum.IsDefined((MessageType)type))
        {
            problem = UnknownType;
            return false;
        }
        msgType = (MessageType)type;
        return true;
    }
}
