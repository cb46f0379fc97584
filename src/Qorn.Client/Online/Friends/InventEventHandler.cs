using System.Text.Json.Nodes;
using Qorn.Net;
using velmora.account;

namespace Qorn.Online;

/// <summary>
/// The client of the friend service on the message channel: one method per request and one handler that turns
/// the service's messages into callbacks. The login carries the account's token with its id, and the service
/// acts for that verified account only. The channel hands every received message to the main thread, so the
/// callbacks run there.
/// </summary>
public sealed class InventEventHandler : BaseEventHandler
{
    public delegate void LoginCallback(int success);

    public delegate void InventFriendsCallback(string url);

    public delegate void ChangeFriendsInfoCallback(string userId, int online);

    public delegate void ReciveMessageFromFriendsCallback(string sender, string content, long time);

    public delegate void GetFriedsListsCallback(string friendsList);

    public delegate void ReciveFromServerCallback(string data);

    public InventEventHandler()
    {
        socketInstance.InventMessageReceived += OnResponseMessage;
    }

    public event LoginCallback? Callback_Login;

    public event InventFriendsCallback? Callback_InventFriends;

    public event ChangeFriendsInfoCallback? Callback_ChangeFriendsInfo;

    public event ReciveMessageFromFriendsCallback? Callback_ReciveMessageFromFriends;

    public event GetFriedsListsCallback? Callback_GetFriedsLists;

    public event ReciveFromServerCallback? Callback_ReciveFromServer;

    /// <summary>Every received text is first passed raw to <see cref="Callback_ReciveFromServer"/>.</summary>
    public bool isDebug { get; set; }

    public string USERID { get; private set; } = string.Empty;

    /// <summary>Logs in as the account the account layer logged in, with its token.</summary>
    public void Login(string userId) => Login(userId, VelmoraAccountManager.GetInstance().TOKEN);

    /// <summary>Logs in as <paramref name="userId"/>; the service refuses it unless <paramref name="token"/> is that account's.</summary>
    public void Login(string userId, string token)
    {
        USERID = userId ?? string.Empty;
        socketInstance.Send(new JsonObject { ["moduleId"] = ModuleId.Login, ["msgType"] = 1, ["userId"] = USERID, ["token"] = token ?? string.Empty });
    }

    public void GetFriendsList() => SendFriends(5001);

    public void SendInventFriends() => SendFriends(5002, ("tag", "test"));

    public void AcceptInvent(string token) => SendFriends(5003, ("token", token ?? string.Empty));

    public void RefuseInvent() => SendFriends(5004, ("token", string.Empty));

    public void SendMessageToFriends(string friendsId, string content) =>
        SendFriends(5006, ("to", friendsId ?? string.Empty), ("content", content ?? string.Empty));

    public void DeleteFriends(string friendsId) => SendFriends(5008, ("userId", friendsId ?? string.Empty));

    /// <summary>Stops listening to the channel.</summary>
    public void Detach() => socketInstance.InventMessageReceived -= OnResponseMessage;

    /// <summary>
    /// The invitation's token: the text that begins seven characters after the last "&amp;token" of the link
    /// ("&amp;token=" and its value); empty when the link has none.
    /// </summary>
    public static string TokenOf(string link)
    {
        if (string.IsNullOrEmpty(link))
        {
            return string.Empty;
        }
        var at = link.LastIndexOf("&token", StringComparison.Ordinal);
        return at < 0 || at + 7 > link.Length ? string.Empty : link[(at + 7)..];
    }

    public void OnResponseMessage(object sender, string args)
    {
        if (isDebug)
        {
            Callback_ReciveFromServer?.Invoke(args);
        }
        // A text that is not a JSON object, or has no type (no entry of the table has type 0), ends here.
        if (!ChannelMessage.TryParse(args, out var data, out var msgType, out _))
        {
            return;
        }
        var moduleId = WebSocketUtils.getJsonString(data, "moduleId");
        if (moduleId == ModuleId.Login)
        {
            if (msgType == 1)
            {
                Callback_Login?.Invoke(WebSocketUtils.getJsonInt(data, "success"));
            }
            return;
        }
        if (moduleId != ModuleId.InventFriends)
        {
            return;
        }
        switch (msgType)
        {
            case 5001:
                // A refused list (not logged in) carries no "friends": there is no list to hand on.
                if (data["friends"] is JsonArray friends)
                {
                    Callback_GetFriedsLists?.Invoke(friends.ToJsonString());
                }
                return;
            case 5002:
                if (WebSocketUtils.getJsonInt(data, "success") == 1)
                {
                    Callback_InventFriends?.Invoke(WebSocketUtils.getJsonString(data, "url"));
                }
                return;
            case 5005:
                Callback_ChangeFriendsInfo?.Invoke(WebSocketUtils.getJsonString(data, "userId"), WebSocketUtils.getJsonInt(data, "online"));
                return;
            case 5007:
                Callback_ReciveMessageFromFriends?.Invoke(WebSocketUtils.getJsonString(data, "sender"), WebSocketUtils.getJsonString(data, "content"),
                    WebSocketUtils.getJsonLong(data, "time"));
                return;
        }
    }

    private void SendFriends(int msgType, params (string Name, string Value)[] members)
    {
        var request = new JsonObject { ["moduleId"] = ModuleId.InventFriends, ["msgType"] = msgType };
        foreach (var (name, value) in members)
        {
            request[name] = value;
        }
        socketInstance.Send(request);
    }
}
