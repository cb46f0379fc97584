namespace velmora.account;

/// <summary>The engine's social-platform interface as the game-centre managers use it.</summary>
public interface ISocialPlatform
{
    ILocalUser localUser { get; }

    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}

/// <summary>The player on the active social platform.</summary>
public interface ILocalUser
{
    bool authenticated { get; }

    string id { get; }

    string userName { get; }

    void Authenticate(Action<bool> callback);
}

/// <summary>The game-services SDK that Google Play Games makes the active social platform.</summary>
public interface IPlayGamesSdk
{
    bool DebugLogEnabled { get; set; }

    /// <summary>Makes the SDK the active social platform (<see cref="SocialSdks.Social"/>).</summary>
    void Activate();

    void SignOut();
}

/// <summary>The desktop has no game centre: the player never authenticates and nothing is reported.</summary>
public sealed class DesktopSocialPlatform : ISocialPlatform, ILocalUser
{
    public ILocalUser localUser => this;

    public bool authenticated => false;

    public string id => string.Empty;

    public string userName => string.Empty;

    public void Authenticate(Action<bool> callback)
    {
        SocialSdks.SayUnavailable("Game centre");
        callback(false);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback) => callback(false);

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => callback(false);

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}

/// <summary>The desktop has no game-services SDK: activating it leaves the desktop platform active.</summary>
public sealed class DesktopPlayGames : IPlayGamesSdk
{
    public bool DebugLogEnabled { get; set; }

    public void Activate() => SocialSdks.SayUnavailable("Google Play Games");

    public void SignOut()
    {
    }
}

/// <summary>Game Center logins, and the state that tells the login facade when a guest may be bound to it.</summary>
public sealed class GameCenterManager : IGameCenterBridge
{
    private static readonly object _lock = new();

    private readonly ISocialPlatform m_social;

    private GameCenterManager()
    {
        m_social = SocialSdks.Social;
    }

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public GCState GameCenterState { get; private set; } = GCState.Accessible;

    public static GameCenterManager GetInstance()
    {
        var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot>();
        if (slot.Instance is null)
        {
            lock (_lock)
            {
                slot.Instance ??= new GameCenterManager();
            }
        }
        return slot.Instance;
    }

    public void Init()
    {
        GameCenterState = GCState.Accessible;
        OnInit?.Invoke("GameCenterManager init finish");
    }

    /// <summary>The account manager's login for Game Center.</summary>
    public void Start() => m_social.localUser.Authenticate(HandleAuthenticated);

    void IPlatformBridge.Login() => Start();

    /// <summary>Game Center has no logout of its own.</summary>
    void IPlatformBridge.Logout()
    {
    }

    public void HandleAuthenticated(bool success) => OnLogin?.Invoke(success ? m_social.localUser.id : string.Empty);

    public void EnableShow() => GameCenterState = GCState.Showable;

    public void DisableShow() => GameCenterState = GCState.Disable;

    public void ReportProgress(string achievementId, double progress)
    {
        if (m_social.localUser.authenticated)
        {
            m_social.ReportProgress(achievementId, progress, static _ => { });
        }
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (m_social.localUser.authenticated)
        {
            m_social.ReportScore(score, leaderboardId, static _ => { });
        }
    }

    public void ShowAchievements()
    {
        if (m_social.localUser.authenticated)
        {
            m_social.ShowAchievementsUI();
        }
    }

    public void ShowLeaderboard()
    {
        if (m_social.localUser.authenticated)
        {
            m_social.ShowLeaderboardUI();
        }
    }

    public void HandleFriendsLoaded(bool success)
    {
    }

    public void HandleAchievementsLoaded(bool success)
    {
    }

    public void HandleAchievementDescriptionsLoaded(bool success)
    {
    }

    private sealed class Slot
    {
        public GameCenterManager? Instance { get; set; }
    }
}

/// <summary>Google Play Games logins through the game-services SDK made the active social platform.</summary>
public sealed class GoogleGamesManager : IPlatformBridge
{
    private readonly IPlayGamesSdk m_playGames;

    private GoogleGamesManager()
    {
        m_playGames = SocialSdks.PlayGames;
    }

    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public static GoogleGamesManager GetInstance() => EngineWorld.Current.Singletons.GetOrCreate(static () => new GoogleGamesManager());

    public void Init()
    {
        m_playGames.DebugLogEnabled = true;
        m_playGames.Activate();
        OnInit?.Invoke("Google PLay Games Init");
    }

    public void Login()
    {
        // The active platform is read at each login: activating the SDK replaces it.
        var user = SocialSdks.Social.localUser;
        if (user.authenticated)
        {
            OnLogin?.Invoke(user.id);
            return;
        }
        user.Authenticate(success => OnLogin?.Invoke(success ? user.id : string.Empty));
    }

    public void Logout() => m_playGames.SignOut();
}
