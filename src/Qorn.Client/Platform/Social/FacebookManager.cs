using Qorn.Net;

namespace velmora.account;

/// <summary>
/// The account layer's bridge to Facebook: initialises the SDK with the game's app, logs the player in and out,
/// fetches the friends, sends app invitations and shares a link. A non-empty login text is the player's
/// Facebook id; every failed login (error, cancel, empty answer) is the empty text. Its diagnostics go into the
/// account manager's <see cref="VelmoraAccountManager.logcat"/> and never carry a token.
/// </summary>
public sealed class FacebookManager : IPlatformBridge
{
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email", "user_friends", "read_custom_friendlists"];
    public static readonly IReadOnlyList<string> PublishPermissions = ["publish_actions"];

    private static readonly object _lock = new();

    private readonly IFacebookSdk m_sdk;
    private readonly VelmoraAccountManager m_account;

    private FacebookManager()
    {
        m_sdk = SocialSdks.Facebook;
        m_account = VelmoraAccountManager.GetInstance();
    }

    public delegate void OnInviteCallback();

    public delegate void OnShareCallback();

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public event OnInviteCallback? OnInvite;

    /// <summary>Never raised: a share's outcome is only written to the diagnostics.</summary>
    public event OnShareCallback? OnShare
    {
        add { }
        remove { }
    }

    public VAConfig.Facebook? facebook { get; private set; }

    /// <summary>The last successful login; it holds the access token, so it is never logged.</summary>
    public VAConfig.FacebookResponse? response { get; private set; }

    public VAConfig.FacebookFriendsResponse? friends { get; private set; }

    public static FacebookManager GetInstance()
    {
        var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
        if (slot.Instance is null)
        {
            lock (_lock)
            {
                slot.Instance ??= new FacebookManager();
            }
        }
        return slot.Instance;
    }

    public void Init()
    {
        facebook = VAConfig.Instance.facebook;
        m_account.SetLogcat("FB.Init : " + facebook.APPID);
        m_sdk.Init(facebook.APPID, OnHideGame, OnInitComplete);
    }

    void IPlatformBridge.Login() => CallFBLogin();

    void IPlatformBridge.Logout() => CallFBLogout();

    public void CallFBLogin() => m_sdk.LogInWithReadPermissions(ReadPermissions, LoginResult);

    public void CallFBLoginForPublish() => m_sdk.LogInWithPublishPermissions(PublishPermissions, LoginResult);

    public void CallFBLogout()
    {
        response = null;
        m_sdk.LogOut();
    }

    public void Invite()
    {
        var settings = facebook ?? VAConfig.Instance.facebook;
        m_sdk.AppInvite(WebAddress(settings.InviteUrl), WebAddress(settings.InviteImgUrl), InviteResult);
    }

    public void GetFriends() => m_sdk.GraphRequest("/me/friends", HttpMethod.Get, GetFriendsResult);

    public void Share()
    {
        var settings = facebook ?? VAConfig.Instance.facebook;
        m_sdk.ShareLink(WebAddress(settings.shareLink), settings.shareTitle, settings.shareDescription, WebAddress(settings.shareImage), ShareResult);
    }

    private static void OnHideGame(bool shown)
    {
    }

    private void OnInitComplete()
    {
        m_account.SetLogcat($"OnInitCompleteCalled IsLoggedIn='{m_sdk.IsLoggedIn}' IsInitialized='{m_sdk.IsInitialized}'");
        m_account.AppendLogcat("\n appid:" + (facebook?.APPID ?? string.Empty));
        // A saved login hands its token on; none means the player has to log in.
        OnInit?.Invoke(m_sdk.CurrentAccessToken!);
    }

    private void LoginResult(SocialResult? result)
    {
        if (result is null)
        {
            m_account.SetLogcat("Null Response\n");
            return;
        }
        response = null;
        if (!string.IsNullOrEmpty(result.Error))
        {
            m_account.SetLogcat("Error Response:\n" + result.Error);
            CallFBLogout();
            OnLogin?.Invoke(string.Empty);
            return;
        }
        if (result.Cancelled)
        {
            // A cancelled login's raw result carries no token.
            m_account.SetLogcat("Cancelled Response:\n" + result.RawResult);
            OnLogin?.Invoke(string.Empty);
            return;
        }
        if (string.IsNullOrEmpty(result.RawResult))
        {
            m_account.SetLogcat("Empty Response\n");
            OnLogin?.Invoke(string.Empty);
            return;
        }
        // The raw result holds the access token: the success line names none of it.
        m_account.SetLogcat("Success Response:\n");
        try
        {
            response = VAConfig.FacebookResponse.CreateFromJSON(result.RawResult);
        }
        catch (FormatException e)
        {
            m_account.SetLogcat("Error Response:\n" + e.Message);
            OnLogin?.Invoke(string.Empty);
            return;
        }
        OnLogin?.Invoke(response.user_id);
    }

    private void InviteResult(SocialResult? result)
    {
        if (Diagnose(result))
        {
            OnInvite?.Invoke();
        }
    }

    private void GetFriendsResult(SocialResult? result)
    {
        if (result is null)
        {
            m_account.SetLogcat("Null Response\n");
            return;
        }
        friends = null;
        if (!Diagnose(result) || !string.IsNullOrEmpty(result.Error) || result.Cancelled || string.IsNullOrEmpty(result.RawResult))
        {
            return;
        }
        try
        {
            friends = new VAConfig.FacebookFriendsResponse().CreateFromJSON(result.RawResult);
        }
        catch (FormatException e)
        {
            m_account.SetLogcat("Error Response:\n" + e.Message);
            return;
        }
        m_account.AppendLogcat("\n---------------------------------------------------");
        foreach (var friend in friends.list)
        {
            m_account.AppendLogcat("\nfriends name: " + friend.name + " id:" + friend.id);
        }
    }

    private void ShareResult(SocialResult? result) => Diagnose(result);

    /// <summary>The diagnostic line of an invitation, friend or share result; false when there was no result.</summary>
    private bool Diagnose(SocialResult? result)
    {
        if (result is null)
        {
            m_account.SetLogcat("Null Response\n");
            return false;
        }
        if (!string.IsNullOrEmpty(result.Error))
        {
            m_account.SetLogcat("Error Response:\n" + result.Error);
        }
        else if (result.Cancelled)
        {
            m_account.SetLogcat("Cancelled Response:\n" + result.RawResult);
        }
        else if (string.IsNullOrEmpty(result.RawResult))
        {
            m_account.SetLogcat("Empty Response\n");
        }
        else
        {
            m_account.SetLogcat("Success Response:\n" + result.RawResult);
        }
        return true;
    }

    /// <summary>The setting as a web address the SDK may open: http and https only, anything else none.</summary>
    internal static Uri? WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https" ? url : null;

    private sealed class Slot
    {
        public FacebookManager? Instance { get; set; }
    }
}
