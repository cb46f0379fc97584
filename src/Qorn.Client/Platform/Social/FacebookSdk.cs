namespace velmora.account;

/// <summary>The calls the Facebook bridge makes of a social-network SDK; every result comes back on the main thread.</summary>
public interface IFacebookSdk
{
    bool IsLoggedIn { get; }

    bool IsInitialized { get; }

    /// <summary>The current access token's text: null without a current token, empty for a token without a text.</summary>
    string? CurrentAccessToken { get; }

    void Init(string appId, Action<bool> onHideGame, Action onInitComplete);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback);

    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback);

    void LogOut();

    void AppInvite(Uri? appLinkUrl, Uri? previewImageUrl, Action<SocialResult?> callback);

    void GraphRequest(string path, HttpMethod method, Action<SocialResult?> callback);

    void ShareLink(Uri? contentUrl, string title, string description, Uri? photoUrl, Action<SocialResult?> callback);
}

/// <summary>The desktop form: initialised with no saved login, and every request answered with an error.</summary>
public sealed class DesktopFacebookSdk : IFacebookSdk
{
    public bool IsLoggedIn => false;

    public bool IsInitialized { get; private set; }

    public string? CurrentAccessToken => null;

    public void Init(string appId, Action<bool> onHideGame, Action onInitComplete)
    {
        SocialSdks.SayUnavailable("Facebook");
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback) => callback(Unavailable);

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback) => callback(Unavailable);

    public void LogOut()
    {
    }

    public void AppInvite(Uri? appLinkUrl, Uri? previewImageUrl, Action<SocialResult?> callback) => callback(Unavailable);

    public void GraphRequest(string path, HttpMethod method, Action<SocialResult?> callback) => callback(Unavailable);

    public void ShareLink(Uri? contentUrl, string title, string description, Uri? photoUrl, Action<SocialResult?> callback) => callback(Unavailable);

    private static SocialResult Unavailable => SocialResult.Failed(SocialSdks.NotAvailable);
}
