using System.Globalization;
using Qorn.Net;

namespace velmora.account;

/// <summary>
/// The game's half of the QQ login bridge: sets up the activity, logs in (reusing a saved login while it is
/// valid), and hands the player's QQ open id to the account manager; the empty text is a failed login. The
/// open id and the validity end are plain preferences; the tokens go to the protected store only.
/// </summary>
public sealed class QQManager : IPlatformBridge
{
    public const string ObjectName = "QQLoginGameobject";
    public const string OpenIdKey = "QQopenid";
    public const string AccessTokenKey = "QQaccess_token";
    public const string PayTokenKey = "QQpay_token";
    public const string PfKey = "QQpf";
    public const string PfKeyKey = "QQpfkey";
    public const string ValidUntilKey = "QQtime_now";

    private static readonly object _lock = new();

    private readonly Action<string> m_componentLogin;

    private QQManager()
    {
        m_componentLogin = OnAndroidCallbackLogin;
    }

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public VAConfig.QQ? config { get; private set; }

    public SceneObject? obj { get; private set; }

    public QQCallback? callback { get; private set; }

    public static QQManager GetInstance()
    {
        var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
        if (slot.Instance is null)
        {
            lock (_lock)
            {
                slot.Instance ??= new QQManager();
            }
        }
        return slot.Instance;
    }

    void IPlatformBridge.Init() => Init(true);

    public void Init(bool cancallback)
    {
        if (config is null)
        {
            config = VAConfig.Instance.qq;
            QQPlatform.LookUp();
            QQPlatform.InitQq(config.QQAppId);
            if (obj is null || obj.IsDestroyed)
            {
                obj = new SceneObject(ObjectName);
                callback = null;
            }
            callback ??= obj.AddComponent<QQCallback>();
            callback.loginCallback -= m_componentLogin;
            callback.loginCallback += m_componentLogin;
        }
        if (cancallback)
        {
            OnInit?.Invoke("QQ init finished.");
        }
    }

    public void Login()
    {
        if (config is null)
        {
            Init(false);
        }
        var stored = long.TryParse(Preferences.GetString(ValidUntilKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var end) ? end : 0;
        if (stored < DateTime.UtcNow.ToFileTimeUtc())
        {
            QQPlatform.LoginQq(config!.QQAuthScope);
            return;
        }
        OnLogin?.Invoke(Preferences.GetString(OpenIdKey));
    }

    public void Logout()
    {
        Preferences.SetString(OpenIdKey, string.Empty);
        SocialSdks.Secrets.Set(AccessTokenKey, string.Empty);
        Preferences.SetString(ValidUntilKey, "0");
        if (callback is not null)
        {
            callback.loginCallback -= m_componentLogin;
        }
        config = null;
        QQPlatform.LogoutQq();
    }

    public bool IsQQAPPInstalled() => QQPlatform.IsQQAPPInstalled();

    /// <summary>The second result entry, for a platform side that reports a code and a JSON text.</summary>
    public void OnCallbackLogin(int code, string data)
    {
        if (code != 0 || !SocialText.TryObject(data, out var json))
        {
            OnLogin?.Invoke(string.Empty);
            return;
        }
        var openId = ChannelMessage.PlainText(json, "openId") ?? string.Empty;
        _ = long.TryParse(ChannelMessage.PlainText(json, "expirationDate"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds);
        Preferences.SetString(OpenIdKey, openId);
        SocialSdks.Secrets.Set(AccessTokenKey, ChannelMessage.PlainText(json, "access_Token") ?? string.Empty);
        Preferences.SetString(ValidUntilKey, QQCallback.ValidUntil(seconds));
        Preferences.Save();
        OnLogin?.Invoke(openId);
    }

    private void OnAndroidCallbackLogin(string text) => OnLogin?.Invoke(text);

    private sealed class Slot
    {
        public QQManager? Instance { get; set; }
    }
}

/// <summary>Receives the activity's QQ login result on the object "QQLoginGameobject".</summary>
public sealed class QQCallback : Behaviour
{
    public const string LoginMessage = "QQLoginCallback";

    static QQCallback() =>
        MessageRegistry.Register<QQCallback>(LoginMessage, static (component, text) => component.QQLoginCallback(text as string ?? string.Empty));

    public event Action<string>? loginCallback;

    /// <summary>
    /// The result JSON, or the empty text for a failed login. Each second of "expires_in" is counted as a
    /// million file-time ticks (a tenth of a second), as the saved QQ logins have always been kept.
    /// </summary>
    public void QQLoginCallback(string response)
    {
        if (string.IsNullOrEmpty(response))
        {
            loginCallback?.Invoke(string.Empty);
            return;
        }
        if (!SocialText.TryObject(response, out var json))
        {
            // An answer that is not JSON is a failed login, not a silence.
            loginCallback?.Invoke(string.Empty);
            return;
        }
        var openId = ChannelMessage.PlainText(json, "openid") ?? string.Empty;
        Preferences.SetString(QQManager.OpenIdKey, openId);
        SocialSdks.Secrets.Set(QQManager.AccessTokenKey, ChannelMessage.PlainText(json, "access_token") ?? string.Empty);
        SocialSdks.Secrets.Set(QQManager.PayTokenKey, ChannelMessage.PlainText(json, "pay_token") ?? string.Empty);
        Preferences.SetString(QQManager.PfKey, ChannelMessage.PlainText(json, "pf") ?? string.Empty);
        SocialSdks.Secrets.Set(QQManager.PfKeyKey, ChannelMessage.PlainText(json, "pfkey") ?? string.Empty);
        _ = ChannelMessage.TryGetInt64(json, "expires_in", out var seconds);
        Preferences.SetString(QQManager.ValidUntilKey, ValidUntil(seconds));
        Preferences.Save();
        loginCallback?.Invoke(openId);
    }

    internal static string ValidUntil(long seconds)
    {
        var now = DateTime.UtcNow.ToFileTimeUtc();
        var span = seconds > 0 && seconds < long.MaxValue / 1_000_000 ? seconds * 1_000_000 : 0;
        return (span > long.MaxValue - now ? long.MaxValue : now + span).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start() => SceneObject.KeepAcrossSceneLoads(SceneObject);
}
