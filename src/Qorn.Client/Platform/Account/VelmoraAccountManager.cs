using System.Globalization;

namespace velmora.account;

/// <summary>
/// Runs one login or bind attempt at a time: initialises the chosen platform, logs in on it for the player's
/// platform id, asks the account-id service for the account id of that platform id, creates or binds one when
/// the service has none, and reports the outcome as JSON texts to its subscribers. The platform of the last
/// successful login is kept in the stored preferences. Every attempt ends with a result: a reply this layer
/// cannot use is reported as a failure rather than leaving the game waiting.
/// </summary>
public sealed class VelmoraAccountManager
{
    public const string LoginError = "login error";
    public const string NetworkError = "网络错误";
    public const string ParameterError = "参数错误，请检查platform和platformId参数是否为空";
    public const string AlreadyBound = "该平台id已经绑定过vid";
    public const string EmailAccountWrong = "email帐号错误";
    public const string EmailPasswordWrong = "email密码错误";
    public const string NoSuchId = "id不存在";

    private static readonly object _lock = new();

    private readonly Action<string> m_bridgeInit;
    private readonly Action<string> m_bridgeLogin;
    private VelmoraIDManager? m_velmoraid;

    private VelmoraAccountManager()
    {
        m_bridgeInit = ReportInit;
        m_bridgeLogin = OnPlatformLogin;
        _ = velmoraid;
        accountplatform = PLATFORM.GUEST;
    }

    public delegate void OnInitCallback(string callback);

    public delegate void OnLoginCallback(string callback);

    public delegate void OnShareCallback(string callback);

    public delegate void OnShortVIDCallback(string callback);

    public delegate void OnBindCallback(string callback);

    public delegate void OnCheckVIDCallback(bool isvalid);

    public event OnInitCallback? OnInit;

    public event OnLoginCallback? OnLogin;

    /// <summary>Never raised: no share result is relayed.</summary>
    public event OnShareCallback? OnShare
    {
        add { }
        remove { }
    }

    public event OnShortVIDCallback? OnShortVID;

    public event OnBindCallback? OnBind;

    public event OnCheckVIDCallback? OnCheckVID;

    /// <summary>A platform initialisation is under way.</summary>
    public bool initkey { get; private set; }

    /// <summary>The current attempt binds a further platform to the logged-in account.</summary>
    public bool bindkey { get; private set; }

    /// <summary>The id manager, made again (on its own kept object) when its object was destroyed.</summary>
    public VelmoraIDManager velmoraid
    {
        get
        {
            if (m_velmoraid is null || m_velmoraid.IsDestroyed)
            {
                m_velmoraid = VelmoraIDManager.Create();
                m_velmoraid.OnCreateVID += Velmoraid_OnCreateVID;
                m_velmoraid.OnBindVID += Velmoraid_OnBindVID;
                m_velmoraid.OnGetVIDInfo += Velmoraid_OnGetVIDInfo;
                m_velmoraid.OnShortVID += Velmoraid_OnShortVID;
                m_velmoraid.OnCheckVID += Velmoraid_OnCheckVID;
            }
            return m_velmoraid;
        }
    }

    public PLATFORM accountplatform { get; private set; }

    /// <summary>The platform id of the current attempt. It identifies the player to the service: never logged.</summary>
    public string platformId { get; private set; } = string.Empty;

    public string VID { get; private set; } = string.Empty;

    /// <summary>The account's token: kept in memory only, never logged.</summary>
    public string TOKEN { get; private set; } = string.Empty;

    public string logcat { get; private set; } = string.Empty;

    /// <summary>Replaces the diagnostic text (the platform bridges write their lines here; never a token).</summary>
    internal void SetLogcat(string text) => logcat = text ?? string.Empty;

    internal void AppendLogcat(string text) => logcat += text;

    public static VelmoraAccountManager GetInstance()
    {
        var singletons = EngineWorld.Current.Singletons;
        var slot = singletons.GetOrCreate<Slot>();
        if (slot.Instance is null)
        {
            lock (_lock)
            {
                slot.Instance ??= new VelmoraAccountManager();
            }
        }
        return slot.Instance;
    }

    /// <summary>The platform of a platform text; a text not in the table is <see cref="PLATFORM.NULL"/>.</summary>
    public static PLATFORM GetPlatform(string platform) => platform switch
    {
        "facebook" => PLATFORM.FACEBOOK,
        "qq" => PLATFORM.QQ,
        "weixin" => PLATFORM.WECHAT,
        "guest" => PLATFORM.GUEST,
        "gameCenter" => PLATFORM.GAMECENTER,
        "playCenter" => PLATFORM.GOOGLEPLUS,
        "email" => PLATFORM.EMAIL,
        _ => PLATFORM.NULL,
    };

    /// <summary>The text the service and the stored preferences know a platform by; empty for none.</summary>
    public static string GetPlatformString(PLATFORM platform) => platform switch
    {
        PLATFORM.FACEBOOK => "facebook",
        PLATFORM.QQ => "qq",
        PLATFORM.WECHAT => "weixin",
        PLATFORM.GUEST => "guest",
        PLATFORM.GAMECENTER => "gameCenter",
        PLATFORM.GOOGLEPLUS => "playCenter",
        PLATFORM.EMAIL => "email",
        _ => string.Empty,
    };

    public string GetPlatformString() => GetPlatformString(accountplatform);

    public PLATFORM GetPlatform() => accountplatform;

    public string GetLastPlatform() => VelmoraIDManager.GetPlatform();

    public void Init(PLATFORM platform)
    {
        if (initkey)
        {
            return;
        }
        initkey = true;
        foreach (var taken in PlatformBridges.AllTaken)
        {
            Unsubscribe(taken);
        }
        accountplatform = platform;
        logcat = "VelmoraAccount Init platform " + ((int)platform).ToString(CultureInfo.InvariantCulture);
        switch (platform)
        {
            case PLATFORM.GUEST:
                ReportInit("guset init finished");
                return;
            case PLATFORM.EMAIL:
                ReportInit("Email init finished");
                return;
            case PLATFORM.FACEBOOK or PLATFORM.QQ or PLATFORM.WECHAT or PLATFORM.GAMECENTER or PLATFORM.GOOGLEPLUS:
                var bridge = TakeBridge(platform);
                if (bridge is null)
                {
                    initkey = false;
                    return;
                }
                bridge.Init();
                return;
            default:
                initkey = false;
                return;
        }
    }

    public void Login(PLATFORM platform, string platformid, string password, string gameid)
    {
        switch (platform)
        {
            case PLATFORM.GUEST:
                var id = string.IsNullOrEmpty(platformid) ? DeviceInfo.UniqueId : platformid;
                platformId = id;
                OnPlatformLogin(id);
                return;
            case PLATFORM.EMAIL:
                platformId = platformid ?? string.Empty;
                velmoraid.GetVIDInfo(GetPlatformString(), platformId, password ?? string.Empty, gameid ?? string.Empty);
                return;
            case PLATFORM.FACEBOOK or PLATFORM.GAMECENTER or PLATFORM.GOOGLEPLUS:
                TakeBridge(platform)?.Login();
                return;
            case PLATFORM.QQ or PLATFORM.WECHAT:
                var bridge = TakeBridge(platform);
                if (bridge is null)
                {
                    return;
                }
                if (bindkey)
                {
                    bridge.Logout();
                }
                bridge.Login();
                return;
        }
    }

    public void Logout(PLATFORM platform)
    {
        VID = string.Empty;
        TOKEN = string.Empty;
        bindkey = false;
        if (platform is PLATFORM.FACEBOOK or PLATFORM.QQ or PLATFORM.WECHAT or PLATFORM.GOOGLEPLUS)
        {
            PlatformBridges.Taken(platform)?.Logout();
        }
    }

    public void Bind(PLATFORM platform, string platformid, string password, string gameid)
    {
        bindkey = true;
        Init(platform);
        if (platform == PLATFORM.EMAIL)
        {
            Login(platform, platformid, password, gameid);
        }
        else if (platform == PLATFORM.GUEST && !string.IsNullOrEmpty(platformid))
        {
            Login(platform, platformid, string.Empty, string.Empty);
        }
        else
        {
            Login(platform, string.Empty, string.Empty, string.Empty);
        }
    }

    public void CoverOldPlatform()
    {
        Log.Info("CoverCurrentPlatform platform: " + GetPlatformString());
        VelmoraIDManager.SavePlatform(GetPlatformString());
    }

    public void UseOldPlatform()
    {
        var saved = GetLastPlatform();
        Log.Info("UseOldPlatform platform: " + saved);
        Init(GetPlatform(saved));
    }

    public void CheckVID(string vid, string tokenStr) => velmoraid.CheckVID(vid, tokenStr);

    public void UseShortVID(bool value) => velmoraid.UseShortVID(value);

    public void GetShortVID(string vid) => velmoraid.GetShortVID(vid);

    /// <summary>Forgets the running world's manager (tests start each world afresh anyway).</summary>
    internal static void ResetForTests() => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Instance = null;

    private IPlatformBridge? TakeBridge(PLATFORM platform)
    {
        var bridge = PlatformBridges.Take(platform);
        if (bridge is null)
        {
            // This build carries no such platform: the attempt ends here, visibly, instead of waiting forever.
            Log.Warning("VelmoraAccount: no bridge for platform " + GetPlatformString(platform));
            ReportLogin(AccountJson.LoginFailure(LoginError));
            return null;
        }
        Unsubscribe(bridge);
        bridge.OnInit += m_bridgeInit;
        bridge.OnLogin += m_bridgeLogin;
        return bridge;
    }

    private void Unsubscribe(IPlatformBridge bridge)
    {
        bridge.OnInit -= m_bridgeInit;
        bridge.OnLogin -= m_bridgeLogin;
    }

    private void ReportInit(string text)
    {
        initkey = false;
        OnInit?.Invoke(text);
    }

    private void ReportLogin(string text) => OnLogin?.Invoke(text);

    private void ReportBind(string text) => OnBind?.Invoke(text);

    private void OnPlatformLogin(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            if (bindkey)
            {
                // A platform that failed during a bind ends the bind, not a login the game would act on.
                bindkey = false;
                ReportBind(AccountJson.BindFailure(Language("101"), 101));
                return;
            }
            ReportLogin(AccountJson.LoginFailure(LoginError));
            return;
        }
        platformId = id;
        QueryAgain();
    }

    private void QueryAgain() => velmoraid.GetVIDInfo(GetPlatformString(), platformId, string.Empty, string.Empty);

    /// <summary>
    /// A reply this layer has no answer for (not JSON, no account id, an unknown code): the attempt fails
    /// rather than ending in silence.
    /// </summary>
    private void EndUnanswered(string what)
    {
        Log.Warning("VelmoraAccount: " + what);
        if (bindkey)
        {
            bindkey = false;
            ReportBind(AccountJson.BindFailure(Language("101"), 101));
            return;
        }
        ReportLogin(AccountJson.LoginFailure(LoginError));
    }

    private void Velmoraid_OnGetVIDInfo(string? callback)
    {
        if (string.IsNullOrEmpty(callback))
        {
            ReportLogin(AccountJson.LoginFailure(NetworkError));
            return;
        }
        var reply = AccountReply.Parse(callback);
        if (reply is null)
        {
            // The text itself stays out of the log: a reply cut short may still carry a token.
            Log.Error("Velmoraid_OnGetVIDInfo json is null. callback is : (" + callback.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
            EndUnanswered("the account id reply is not a JSON object");
            return;
        }
        if (!reply.Has("error"))
        {
            var vid = reply.Text("vid");
            var token = reply.Text("validToken");
            var shortId = reply.Number("intId") is { } number ? number.ToString(CultureInfo.InvariantCulture) : string.Empty;
            if (vid.Length == 0)
            {
                EndUnanswered("the account id reply names no account id");
                return;
            }
            if (bindkey && VID.Length != 0 && vid != VID)
            {
                bindkey = false;
                ReportBind(AccountJson.BindFailure(AlreadyBound, 104));
                return;
            }
            VID = vid;
            TOKEN = token;
            if (bindkey)
            {
                bindkey = false;
                ReportBind(AccountJson.BindSuccess(VID));
                return;
            }
            ReportLogin(AccountJson.LoginSuccess(vid, token, shortId));
            VelmoraIDManager.SavePlatform(GetPlatformString());
            return;
        }
        switch (reply.Error)
        {
            case 103:
                ReportLogin(AccountJson.LoginFailure(ParameterError));
                return;
            case 105:
                if (!bindkey || VID.Length == 0)
                {
                    velmoraid.CreateVID(GetPlatformString(), platformId);
                }
                else
                {
                    bindkey = false;
                    velmoraid.BindVID(GetPlatformString(), platformId, VID);
                }
                return;
            case 106:
                ReportLogin(AccountJson.LoginFailure(EmailAccountWrong));
                return;
            case 107:
                ReportLogin(AccountJson.LoginFailure(EmailPasswordWrong));
                return;
            default:
                EndUnanswered("the account id query ended with code " + reply.Error.ToString(CultureInfo.InvariantCulture));
                return;
        }
    }

    private void Velmoraid_OnCreateVID(string? callback)
    {
        if (string.IsNullOrEmpty(callback))
        {
            ReportLogin(AccountJson.LoginFailure(Language("103")));
            return;
        }
        var reply = AccountReply.Parse(callback);
        if (reply is null)
        {
            EndUnanswered("the account creation reply is not a JSON object");
            return;
        }
        var vid = reply.Text("vid");
        if (vid.Length != 0)
        {
            VID = vid;
            QueryAgain();
            return;
        }
        switch (reply.Error)
        {
            case 104:
                ReportLogin(AccountJson.LoginFailure(AlreadyBound));
                return;
            case 103:
                ReportLogin(AccountJson.LoginFailure(ParameterError));
                return;
            default:
                EndUnanswered("the account creation ended with code " + reply.Error.ToString(CultureInfo.InvariantCulture));
                return;
        }
    }

    private void Velmoraid_OnBindVID(string? callback)
    {
        if (string.IsNullOrEmpty(callback))
        {
            ReportBind(AccountJson.BindFailure(Language("101"), 101));
            return;
        }
        var reply = AccountReply.Parse(callback);
        if (reply is null)
        {
            EndUnanswered("the bind reply is not a JSON object");
            return;
        }
        if (!reply.Has("error"))
        {
            // The query that follows confirms the bind, and its result is a bind result: reported as a
            // login, it would send the game through its whole login once more.
            bindkey = true;
            QueryAgain();
            return;
        }
        var code = reply.Error;
        if (code is 103 or 104 or 105)
        {
            var key = code.ToString(CultureInfo.InvariantCulture);
            ReportBind(AccountJson.BindFailure(Language(key), (int)code));
            return;
        }
        EndUnanswered("the bind ended with code " + code.ToString(CultureInfo.InvariantCulture));
    }

    private void Velmoraid_OnShortVID(string? callback)
    {
        if (string.IsNullOrEmpty(callback))
        {
            OnShortVID?.Invoke(AccountJson.ShortIdFailure(NetworkError));
            return;
        }
        var reply = AccountReply.Parse(callback);
        if (reply is null)
        {
            OnShortVID?.Invoke(AccountJson.ShortIdFailure(NetworkError));
            return;
        }
        if (!reply.Has("error"))
        {
            var shortId = (int)Math.Clamp(reply.Number("intId") ?? 0, int.MinValue, int.MaxValue);
            OnShortVID?.Invoke(AccountJson.ShortIdSuccess(shortId.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        OnShortVID?.Invoke(AccountJson.ShortIdFailure(reply.Error == 105 ? NoSuchId : NetworkError));
    }

    private void Velmoraid_OnCheckVID(string? callback) =>
        OnCheckVID?.Invoke(AccountReply.Parse(callback) is { } reply && reply.Number("valid") == 1);

    private static string Language(string key) =>
        VelmoraLoginManager.languages.TryGetValue(key, out var text) ? text : key;


    private sealed class Slot
    {
        public VelmoraAccountManager? Instance { get; set; }
    }
}
