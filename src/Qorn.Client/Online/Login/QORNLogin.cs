using System.Globalization;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using velmora.account;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>
/// Carries the player from the end of start-up to the lobby: picks the login page type, starts the platform
/// login, keeps the account ids it returns, hands over to the login queue, and on the data server's answer
/// loads the lobby or says why the player cannot enter.
/// </summary>
public class QORNLogin : Singleton<QORNLogin>
{
    public const string ConfigPath = "Configs/LoginManager";
    public const int PageNone = 0;
    public const int PageGlobal_iOS = 3;
    public const int PagePC = 99;

    /// <summary>Where the account-id service sits under the address of the server list's "Account" role.</summary>
    public const string AccountIdPath = "/account/id";

    private static readonly Dictionary<string, int> PageTypes = new(StringComparer.Ordinal)
    {
        ["None"] = 0, ["China_iOS"] = 1, ["China_Android"] = 2, ["Global_iOS"] = 3, ["Global_Android"] = 4, ["PC"] = 99,
    };

    public VAConfig? m_config;
    public ILoginPlatform? m_login_manager;
    public int m_page_type;
    public readonly Dictionary<string, Dictionary<string, int>> login_types = new(StringComparer.Ordinal);
    public string log_name = string.Empty;
    public string m_tempvid = string.Empty;

    /// <summary>The account id's token from the login answer; it proves the short id to the data server. Never logged.</summary>
    public string m_token = string.Empty;
    public int short_id;
    public bool login;

    /// <summary>Makes the platform login manager: the account layer's facade unless something else is set.</summary>
    public static Func<ILoginPlatform>? PlatformFactory { get; set; } = VelmoraLoginPlatform.Create;

    /// <summary>Shows the login's message boxes; the screens set it. Without it the login only logs.</summary>
    public static ILoginPrompts? Prompts { get; set; }

    public string GetVID => m_tempvid;

    public int GetShortID => short_id;

    /// <summary>What the data-server login proves its player id with; null before a login has answered.</summary>
    public LoginProof? GetLoginProof => m_tempvid.Length > 0 && m_token.Length > 0 ? new LoginProof(m_tempvid, m_token) : null;

    public int GetPageType() => m_page_type;

    public void InitLogin()
    {
        if (m_login_manager is not null)
        {
            return;
        }

        m_login_manager = PlatformFactory?.Invoke() ?? throw new InvalidOperationException("QORNLogin: no platform login manager is set.");
        m_config = VAConfig.Instance;
        m_config.packagename = DeviceInfo.PackageId;
        if (ServerManager.GetServer("Account", out var account))
        {
            m_config.server_account_url = account!.url;
            // The account-id requests read the running world's settings, so two clients in one process can
            // each follow their own server list.
            VelmoraIDManager.SetUrl(account.url.TrimEnd('/') + AccountIdPath);
        }

        m_login_manager.OnLogin += OnLoginCallback;
        m_login_manager.OnBind += OnBindCallback;
        m_login_manager.OnCheckVID += OnCheckVIDCallback;
        var ui = UIModule.Instance;
        ui.loginToDataServerResultCallback += LoginToDataServerResult;
        ui.failServerResultCallback += FailServerResultCallBack;
        GetLoginPlatform();
        m_page_type = GetPageType(DeviceInfo.PackageId, VelmoraGame.Platform.GetPlatformName());
        GameEvents.Subscribe<UI_LogoutEvent>(GameEventDispatcher.Instance, LogOut);
    }

    public void Login() => m_login_manager?.Login(m_page_type, true);

    public void OnClickGuestLogin(string guest_name) => m_login_manager?.LoginTest(m_page_type, true, DeviceInfo.UniqueId + "_" + guest_name);

    public void OnClickWeChatLogin()
    {
    }

    public void OnClickQQLogin()
    {
    }

    public bool IsGuest() => false;

    public void LogOut(GameEvent evt) => LoginOut();

    public void LoginOut() => m_login_manager?.Logout();

    public void CheckQueue() => GameEvents.Raise<UI_CheckQueueEvent>(GameEventDispatcher.Instance, channel: 0);

    public void CloseWaitingEvent() => GameEvents.Raise<UI_CloseWaitingEvent>(GameEventDispatcher.Instance, channel: 0);

    public void EnterLobby()
    {
        if (m_page_type == PageGlobal_iOS && login)
        {
            m_login_manager?.BindGameCenter();
            login = false;
        }
    }

    public void ReLogin() => Login();

    public void UseOldData() => m_login_manager?.UseOldPlatform();

    public void CoverGameCenter() => m_login_manager?.CoverOldPlatform();

    /// <summary>
    /// The account layer's answer. An answer without an error must carry "vid" and a decimal "intId"; one that
    /// does not is a failed login, shown as such, rather than a login under a made-up id.
    /// </summary>
    public void OnLoginCallback(string data)
    {
        var answer = ReadAnswer(data);
        var error = answer is null ? "the login answer cannot be read" : Text(answer.Value, "error");
        if (string.IsNullOrEmpty(error))
        {
            var vid = Text(answer!.Value, "vid");
            if (string.IsNullOrEmpty(vid) || !int.TryParse(Text(answer.Value, "intId"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var intId))
            {
                error = "the login answer lacks its account ids";
            }
            else
            {
                m_tempvid = vid;
                m_token = Text(answer.Value, "validToken") ?? string.Empty;
                short_id = intId;
                QORNApplicationLogicFactory.ApplicationLogic.app_State = QORNApplicationLogic.AppState.AppState_LogIn;
                CheckQueue();
                return;
            }
        }

        Prompts?.ShowLoginFailed(ReLogin);
        Log.Info("OnLoginCallback login error : " + error);
        CloseWaitingEvent();
    }

    public void OnBindCallback(string data)
    {
        var answer = ReadAnswer(data);
        var error = answer is null ? "the bind answer cannot be read" : Text(answer.Value, "error");
        if (string.IsNullOrEmpty(error))
        {
            Log.Info("BindCallback success.");
            return;
        }

        Log.Info("BindCallback error : " + error);
        if (answer is { } value && value.TryGetProperty("errorcode", out var code) && code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out var number) && number == 104)
        {
            Prompts?.ShowGameCenterConflict(UseOldData, CoverGameCenter);
        }
    }

    public void OnCheckVIDCallback(bool isvalid)
    {
    }

    public void LoginToDataServerResult(LoginResultSignal loginDataServerResult)
    {
        ArgumentNullException.ThrowIfNull(loginDataServerResult);
        switch (loginDataServerResult.m_result)
        {
            case Protocol.Role.LoginResultCmd.Result.kOk:
            case Protocol.Role.LoginResultCmd.Result.kRegister:
                login = true;
                QornNoticeManager.Instance.ShowNotice = true;
                VoiceManager.InitializeForAccount(GetVID);
                SceneLoader.LoadScene("Lobby", LoadSceneMode.Single);
                break;
            case Protocol.Role.LoginResultCmd.Result.kLock:
                Prompts?.ShowAccountLocked();
                CloseWaitingEvent();
                break;
        }
    }

    public void FailServerResultCallBack(FailServerSignal fail) => CloseWaitingEvent();

    public void GetLoginPlatform()
    {
        login_types.Clear();
        var text = BuiltInResources.Load<TextAsset>(ConfigPath)?.Text;
        if (text is null)
        {
            Log.Error("QORNLogin: the login configuration " + ConfigPath + " is missing");
            return;
        }

        XDocument document;
        try
        {
            document = XDocument.Parse(text);
        }
        catch (XmlException e)
        {
            Log.Error("QORNLogin: the login configuration cannot be read: " + e.Message);
            return;
        }

        foreach (var element in document.Root?.Descendants("LoginType") ?? [])
        {
            var identifier = ((string?)element.Attribute("identifier"))?.Trim() ?? string.Empty;
            var platform = ((string?)element.Attribute("platform"))?.Trim() ?? string.Empty;
            var type = ((string?)element.Attribute("type"))?.Trim() ?? string.Empty;
            if (!login_types.TryGetValue(identifier, out var platforms))
            {
                platforms = new Dictionary<string, int>(StringComparer.Ordinal);
                login_types[identifier] = platforms;
            }

            if (platforms.ContainsKey(platform))
            {
                Log.Error("平台重复！");
                continue;
            }

            if (!PageTypes.TryGetValue(type, out var page))
            {
                Log.Error("QORNLogin: unknown login page type " + type);
                continue;
            }

            platforms[platform] = page;
        }
    }

    public int GetPageType(string identifier, string platform) =>
        login_types.TryGetValue(identifier, out var platforms) && platforms.TryGetValue(platform, out var page) ? page
        : login_types.TryGetValue("default", out var fallback) && fallback.TryGetValue("default", out var any) ? any
        : PageNone;

    private static JsonElement? ReadAnswer(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(data);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement answer, string name) =>
        answer.TryGetProperty(name, out var value) ? value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        } : null;
}
