/*
 * Stands in for all the social SDKs with one object, so a test sees the calls to different
 * platforms in a single ordered list. Install registers it in each role; the test then sets
 * Succeed, NextResult, NoResult or Token before it drives a bridge. SDK-style methods answer
 * through their callback before they return, while the QQ and WeChat logins answer by a message to
 * a scene object.
 */
using velmora.account;

namespace Qorn.Client.Tests.Platform.Social;

/// <summary>
/// Every social SDK at once, recording each call as a line ("login facebook", "call LoginQq ...") and answering
/// with the result the test chose: a success naming <see cref="PlayerId"/>, or a failure.
/// </summary>
internal sealed class FakeSocialSdks : IFacebookSdk, IAndroidActivity, ISocialPlatform, ILocalUser, IPlayGamesSdk
{
    public const string PlayerId = "player-7";

    public List<string> Calls { get; } = [];

    public bool Succeed { get; set; } = true;

    /// <summary>What the next Facebook request answers; null means "answer by <see cref="Succeed"/>".</summary>
    public SocialResult? NextResult { get; set; }

    /// <summary>
    /// Makes the Facebook callbacks receive null. It is separate from NextResult, where null
    /// already means "answer by Succeed".
    /// </summary>
    public bool NoResult { get; set; }

    /// <summary>
    /// Any text that is not null counts as logged in, the empty one included.
    /// </summary>
    public string? Token { get; set; }

    public bool authenticated { get; set; }

    public bool IsLoggedIn => Token is not null;

    public bool IsInitialized { get; private set; }

    public string? CurrentAccessToken => Token;

    public ILocalUser localUser => this;

    public string id => PlayerId;

    public string userName => "Seven";

    public bool DebugLogEnabled { get; set; }

    public void Install() => SocialSdks.Install(this, this, this, this);

    /// <summary>
    /// NoResult wins over NextResult, and NextResult over Succeed. The raw text is used only for
    /// the plain success; a chosen result brings its own.
    /// </summary>
    private SocialResult? Answer(string raw)
    {
        if (NoResult)
        {
            return null;
        }
        return NextResult ?? (Succeed ? new SocialResult("", false, raw) : SocialResult.Failed("declined"));
    }

    /// <summary>
    /// Completes at once, so IsInitialized is already true when the callback runs.
    /// </summary>
    public void Init(string appId, Action<bool> onHideGame, Action onInitComplete)
    {
        Calls.Add("init facebook");
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback)
    {
        Calls.Add("login facebook " + string.Join(",", permissions));
        callback(Answer($$"""{"user_id":"{{PlayerId}}","access_token":"EAAB-secret-token"}"""));
    }

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback)
    {
        Calls.Add("publish login facebook " + string.Join(",", permissions));
        callback(Answer($$"""{"user_id":"{{PlayerId}}"}"""));
    }

    public void LogOut() => Calls.Add("logout facebook");

    public void AppInvite(Uri? appLinkUrl, Uri? previewImageUrl, Action<SocialResult?> callback)
    {
        Calls.Add("invite facebook " + appLinkUrl);
        callback(Answer("""{"request":"1"}"""));
    }

    public void GraphRequest(string path, HttpMethod method, Action<SocialResult?> callback)
    {
        Calls.Add("graph facebook " + method + " " + path);
        callback(Answer("""{"data":[{"name":"Ann","id":"11"},{"name":"\\u004Ai","id":"12"}]}"""));
    }

    public void ShareLink(Uri? contentUrl, string title, string description, Uri? photoUrl, Action<SocialResult?> callback)
    {
        Calls.Add("share facebook " + contentUrl + " " + title);
        callback(Answer("""{"postId":"9"}"""));
    }

    public void Call(string methodName, params string[] args)
    {
        // The trim removes the blank that is left when a method has no arguments, giving "call
        // LogoutQq".
        Calls.Add(("call " + methodName + " " + string.Join(",", args)).TrimEnd());
        if (methodName == QQPlatform.LoginMethod)
        {
            var answer = Succeed ? $$"""{"openid":"{{PlayerId}}","access_token":"qq-secret-token","pay_token":"p","pf":"pf","pfkey":"k","expires_in":7776000}""" : "";
            // The answer goes to the object the manager listens on. If that object does not exist,
            // the answer is dropped and no login event follows.
            SceneObject.Find(QQManager.ObjectName)?.SendMessage(QQCallback.LoginMessage, answer);
        }
        else if (methodName == WeChatPlatform.LoginMethod)
        {
            SceneObject.Find(WeChatCallback.ObjectName)?.SendMessage(WeChatCallback.LoginMessage, Succeed ? PlayerId : "");
        }
    }

    public bool CallBool(string methodName)
    {
        Calls.Add("ask " + methodName);
        return Succeed;
    }

    public void Authenticate(Action<bool> callback)
    {
        Calls.Add("authenticate");
        // Set before the callback, so code inside it already sees the new state. The flag is
        // shared by the game centre and Google bridges.
        authenticated = Succeed;
        callback(Succeed);
    }

    /// <summary>
    /// Only recorded; the callback is not run.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback) => Calls.Add("progress " + achievementId);

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => Calls.Add("score " + leaderboardId);

    public void ShowAchievementsUI() => Calls.Add("achievements");

    public void ShowLeaderboardUI() => Calls.Add("leaderboard");

    public void Activate() => Calls.Add("activate play games");

    public void SignOut() => Calls.Add("sign out play games");
}
