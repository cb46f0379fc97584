using System.Collections;
using Qorn.Net;

namespace velmora.account;

/// <summary>
/// The game's half of the WeChat login bridge. The activity keeps and refreshes the WeChat login itself; a
/// result saying the refresh failed sends the player through the WeChat login again instead of reaching the
/// account manager. The app secret goes only to the activity.
/// </summary>
public sealed class WeChatManager : IPlatformBridge
{
    public const string RefreshFailed = "refresh_fail";

    private static readonly object _lock = new();

    private WeChatManager()
    {
    }

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    /// <summary>Never raised: sharing through WeChat is not offered.</summary>
    public event Action<string>? OnShare
    {
        add { }
        remove { }
    }

    public VAConfig.WeChat? wechat { get; private set; }

    public WeChatCallback? callback { get; private set; }

    public static WeChatManager GetInstance()
    {
        var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
        if (slot.Instance is null)
        {
            lock (_lock)
            {
                slot.Instance ??= new WeChatManager();
            }
        }
        return slot.Instance;
    }

    void IPlatformBridge.Init() => Init(true);

    public void Init(bool cancallback)
    {
        if (callback is null || callback.IsDestroyed)
        {
            var holder = new SceneObject(WeChatCallback.ObjectName);
            callback = holder.AddComponent<WeChatCallback>();
            callback.OnInit += OnCallbackInit;
            callback.OnLogin += OnCallbackLogin;
            callback.OnShare += OnCallbackShare;
            wechat = VAConfig.Instance.wechat;
            WeChatPlatform.LookUp();
            WeChatPlatform.InitWx(wechat.WeChatOpenId);
        }
        if (cancallback)
        {
            callback.StartTask(callback.RaiseInit());
        }
    }

    public void Login()
    {
        var settings = wechat ?? VAConfig.Instance.wechat;
        WeChatPlatform.LoginWx(settings.WeChatOpenId, settings.WeChatSecret);
    }

    public void Logout() => WeChatPlatform.LogoutWx();

    public bool IsWXAPPInstalled() => WeChatPlatform.IsWXAPPInstalled();

    /// <summary>Does nothing: sharing through WeChat is not offered.</summary>
    public void ShareLink()
    {
    }

    private void OnCallbackInit(string text) => OnInit?.Invoke(text);

    private void OnCallbackLogin(string data)
    {
        if (data.Contains(RefreshFailed, StringComparison.Ordinal))
        {
            Login();
            return;
        }
        OnLogin?.Invoke(data);
    }

    private void OnCallbackShare(string text)
    {
    }

    private sealed class Slot
    {
        public WeChatManager? Instance { get; set; }
    }
}

/// <summary>Receives the activity's WeChat messages on the object "WeChatManager".</summary>
public sealed class WeChatCallback : Behaviour
{
    public const string ObjectName = "WeChatManager";
    public const string LoginMessage = "LoginCallback";
    public const string LogoutMessage = "Logout";
    public const string OpenIdKey = "WXopenid";
    public const string AccessTokenKey = "WXaccess_token";
    public const string RefreshTokenKey = "WXrefresh_token";
    public const string ValidUntilKey = "WXtime_now";

    static WeChatCallback()
    {
        MessageRegistry.Register<WeChatCallback>(LoginMessage, static (component, text) => component.LoginCallback(text as string ?? string.Empty));
        MessageRegistry.Register<WeChatCallback>(LogoutMessage, static (component, _) => component.Logout());
    }

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public event Action<string>? OnShare
    {
        add { }
        remove { }
    }

    public VAConfig.WeChat? wechat { get; private set; }

    public void LoginCallback(string text) => OnLogin?.Invoke(text ?? string.Empty);

    /// <summary>Forgets the saved WeChat login: the open id in the preferences, the tokens in the protected store.</summary>
    public void Logout()
    {
        Preferences.SetString(OpenIdKey, string.Empty);
        SocialSdks.Secrets.Set(AccessTokenKey, string.Empty);
        SocialSdks.Secrets.Set(RefreshTokenKey, string.Empty);
        Preferences.SetString(ValidUntilKey, "0");
        Preferences.Save();
    }

    /// <summary>Waits a step, so the set-up's callers have subscribed, then reports the bridge ready.</summary>
    internal IEnumerator RaiseInit()
    {
        yield return null;
        OnInit?.Invoke("weixin init");
    }

    protected override void Start()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        wechat = VAConfig.Instance.wechat;
    }
}
