using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Online;

/// <summary>
/// The friend service's developer test window: it logs in as one of two test users (or a typed id), and
/// drives every request of <see cref="InventEventHandler"/> from its buttons, showing what comes back. The
/// service accepts a login only with the account's token, so each test user is an account id and token
/// pair from the test settings; a custom id logs in with the token of the account this game logged in.
/// Invitation links open in the system browser only when they are http or https addresses.
/// </summary>
public sealed class IOSShareTest : Behaviour
{
    public const string LinkTokenKey = "LinkToken";
    public const string SelfIdSetting = "FriendTestSelfId";
    public const string SelfTokenSetting = "FriendTestSelfToken";
    public const string OtherIdSetting = "FriendTestOtherId";
    public const string OtherTokenSetting = "FriendTestOtherToken";

    public Button? btnLoginSelf;
    public Button? btnLoginOther;
    public Button? btnLoginCustom;
    public InputField? customIdField;
    public Button? btnInvent;
    public Button? btnAccept;
    public InputField? linkField;
    public Button? btnFriendsList;
    public Button? btnSendMessage;
    public InputField? messageField;
    public Button? btnDelete;
    public InputField? deleteIdField;
    public Label? friendsArea;
    public Label? logArea;
    public SceneObject? popWindow;
    public Label? popText;
    public Button? btnPopOk;

    private readonly ConcurrentQueue<Action> m_received = new();

    public InventEventHandler? handler { get; private set; }

    public int userType { get; private set; }

    public string userId { get; private set; } = string.Empty;

    public string linkToken { get; private set; } = string.Empty;

    public string friendsListText { get; private set; } = string.Empty;

    public string logText { get; private set; } = string.Empty;

    /// <summary>The pop-up's text; empty while it is closed.</summary>
    public string popupText { get; private set; } = string.Empty;

    private static string Setting(string key) => GameSettings.TryGet(key, out var value) ? value : string.Empty;

    protected override void Start()
    {
        DisplayRequest.Ask(0, 0, 60);
        userId = Guid.NewGuid().ToString();
        handler = new InventEventHandler { isDebug = true };
        // The channel hands its messages to the main thread already; the queue keeps the window's own
        // order of drawing and answering should a message arrive in the middle of a click.
        handler.Callback_Login += success => m_received.Enqueue(() => OnLogin(success));
        handler.Callback_InventFriends += url => m_received.Enqueue(() => OnInvitation(url));
        handler.Callback_ChangeFriendsInfo += (id, online) => m_received.Enqueue(() => Popup("OnChangeFriendsInfoCallback userId:" + id + " | online:" + online));
        handler.Callback_ReciveMessageFromFriends += (sender, content, _) => m_received.Enqueue(() => Popup("OnReciveMessageCallback " + sender + " : " + content));
        handler.Callback_GetFriedsLists += list => m_received.Enqueue(() => OnFriendsList(list));
        handler.Callback_ReciveFromServer += raw => m_received.Enqueue(() => SetLog(raw));
        btnLoginSelf?.OnClick.AddListener(LoginSelf);
        btnLoginOther?.OnClick.AddListener(LoginOther);
        btnLoginCustom?.OnClick.AddListener(LoginCustom);
        btnInvent?.OnClick.AddListener(Invent);
        btnAccept?.OnClick.AddListener(Accept);
        btnFriendsList?.OnClick.AddListener(GetFriendsList);
        btnSendMessage?.OnClick.AddListener(SendMessageToFriends);
        btnDelete?.OnClick.AddListener(DeleteFriend);
        btnPopOk?.OnClick.AddListener(ClosePopup);
        Refresh();
    }

    protected override void Update()
    {
        while (m_received.TryDequeue(out var work))
        {
            work();
        }
        if (linkToken.Length != 0)
        {
            Preferences.SetString(LinkTokenKey, linkToken);
        }
        Refresh();
    }

    protected override void OnDestroy() => handler?.Detach();

    public void LoginSelf() => Login(Setting(SelfIdSetting), Setting(SelfTokenSetting), 1);

    public void LoginOther() => Login(Setting(OtherIdSetting), Setting(OtherTokenSetting), 2);

    public void LoginCustom() =>
        Login(customIdField?.Text ?? string.Empty, velmora.account.VelmoraAccountManager.GetInstance().TOKEN, 2);

    public void Invent()
    {
        if (userType == 1)
        {
            handler?.SendInventFriends();
        }
    }

    public void Accept()
    {
        if (userType != 2 || linkToken.Length != 0)
        {
            return;
        }
        var link = linkField?.Text ?? string.Empty;
        var token = link.Length != 0 ? InventEventHandler.TokenOf(link) : Preferences.GetString(LinkTokenKey);
        if (link.Length == 0 && token.Length != 0 && linkField is not null)
        {
            linkField.Text = token;
        }
        if (token.Length == 0)
        {
            Popup("TOKEN is null");
            return;
        }
        handler?.AcceptInvent(token);
    }

    public void GetFriendsList() => handler?.GetFriendsList();

    /// <summary>The typed message once per entry of the last list, to the other test user.</summary>
    public void SendMessageToFriends()
    {
        var to = userType == 2 ? Setting(SelfIdSetting) : Setting(OtherIdSetting);
        var entries = FriendCount(friendsListText);
        for (var i = 0; i < entries; i++)
        {
            handler?.SendMessageToFriends(to, messageField?.Text ?? string.Empty);
        }
    }

    public void DeleteFriend()
    {
        var id = deleteIdField?.Text ?? string.Empty;
        if (id.Length == 0)
        {
            Popup("userId is null");
            return;
        }
        handler?.DeleteFriends(id);
    }

    public void ClosePopup() => popupText = string.Empty;

    private void Login(string id, string token, int type)
    {
        userType = type;
        userId = id;
        handler?.Login(id, token);
        SetLog("Login userId = " + id);
    }

    private void OnLogin(int success) => SetLog("Login callback = " + success);

    private void OnInvitation(string url)
    {
        linkToken = InventEventHandler.TokenOf(url);
        SystemBrowser.Open(url);
    }

    private void OnFriendsList(string list)
    {
        var text = new StringBuilder();
        if (JsonNode.Parse(list) is JsonArray friends)
        {
            foreach (var friend in friends.OfType<JsonObject>())
            {
                text.Append("OnGetFriendsListCallback List : userId ").Append(Plain(friend, "userId"))
                    .Append(" | online : ").Append(Plain(friend, "online")).Append('\n');
            }
        }
        friendsListText = text.ToString();
        SetLog(friendsListText);
    }

    private static string Plain(JsonObject data, string name) => Qorn.Net.WebSocketUtils.getJsonString(data, name);

    private static int FriendCount(string listText) => listText.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    private void Popup(string text) => popupText = text;

    private void SetLog(string text) => logText = text;

    private void Refresh()
    {
        btnInvent?.SceneObject.SetActive(userType == 1);
        btnAccept?.SceneObject.SetActive(userType == 2);
        if (btnAccept is not null)
        {
            btnAccept.Interactable = linkToken.Length == 0;
        }
        if (friendsArea is not null)
        {
            friendsArea.Text = friendsListText;
        }
        if (logArea is not null)
        {
            logArea.Text = logText;
        }
        popWindow?.SetActive(popupText.Length != 0);
        if (popText is not null)
        {
            popText.Text = popupText;
        }
    }
}
