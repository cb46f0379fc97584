namespace velmora.account;

/// <summary>
/// The app's own Android activity, which carries the QQ and WeChat SDKs: methods called by name with text
/// arguments. It answers by sending a text message to a method of a named object of the game.
/// </summary>
public interface IAndroidActivity
{
    void Call(string methodName, params string[] args);

    bool CallBool(string methodName);
}

/// <summary>
/// The desktop has no such activity: no network app is installed, and each login is answered at once with a
/// failed result sent the way the activity would send it, so the account manager's attempt ends.
/// </summary>
public sealed class DesktopAndroidActivity : IAndroidActivity
{
    public void Call(string methodName, params string[] args)
    {
        switch (methodName)
        {
            case QQPlatform.LoginMethod:
                SocialSdks.SayUnavailable("QQ");
                SceneObject.Find(QQManager.ObjectName)?.SendMessage(QQCallback.LoginMessage, string.Empty);
                return;
            case WeChatPlatform.LoginMethod:
                SocialSdks.SayUnavailable("WeChat");
                SceneObject.Find(WeChatCallback.ObjectName)?.SendMessage(WeChatCallback.LoginMessage, string.Empty);
                return;
        }
    }

    public bool CallBool(string methodName) => false;
}

/// <summary>The calls of the QQ bridge into the activity, which is looked up when the bridge is set up.</summary>
public static class QQPlatform
{
    public const string InitMethod = "InitQq";
    public const string LoginMethod = "LoginQq";
    public const string LogoutMethod = "LogoutQq";
    public const string InstalledMethod = "IsQQAPPInstalled";

    private static IAndroidActivity? S_activity
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Activity;
        set => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Activity = value;
    }

    public static void LookUp() => S_activity = SocialSdks.Activity;

    public static void InitQq(string appId) => Activity.Call(InitMethod, appId);

    public static void LoginQq(string scope) => Activity.Call(LoginMethod, scope);

    public static void LogoutQq() => Activity.Call(LogoutMethod);

    public static bool IsQQAPPInstalled() => Activity.CallBool(InstalledMethod);

    private static IAndroidActivity Activity => S_activity ??= SocialSdks.Activity;

    private sealed class Slot
    {
        public IAndroidActivity? Activity { get; set; }
    }
}

/// <summary>The calls of the WeChat bridge into the activity.</summary>
public static class WeChatPlatform
{
    public const string InitMethod = "InitWx";
    public const string LoginMethod = "LoginWx";
    public const string LogoutMethod = "LogoutWx";
    public const string InstalledMethod = "IsWXAPPInstalled";

    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    /// <summary>Whether the activity has been looked up; a logout before that calls nothing.</summary>
    public static bool HasActivity => S.Activity is not null;

    public static void LookUp() => S.Activity = SocialSdks.Activity;

    public static void InitWx(string appId) => Activity.Call(InitMethod, appId);

    /// <summary>The secret goes to the activity and nowhere else.</summary>
    public static void LoginWx(string appId, string secret) => Activity.Call(LoginMethod, appId, secret);

    public static void LogoutWx()
    {
        if (S.Activity is { } activity)
        {
            activity.Call(LogoutMethod);
        }
    }

    public static bool IsWXAPPInstalled() => Activity.CallBool(InstalledMethod);

    /// <summary>Sharing through WeChat is not offered: nothing happens.</summary>
    public static void shareLink(string linkurl, string tag, string title, string description, string imgurl, int sendto)
    {
    }

    private static IAndroidActivity Activity => S.Activity ??= SocialSdks.Activity;

    private sealed class Slot
    {
        public IAndroidActivity? Activity { get; set; }
    }
}
