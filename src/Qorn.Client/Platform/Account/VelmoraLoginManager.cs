using System.Collections;

namespace velmora.account;

/// <summary>
/// The one object through which the game logs the player in to the account service: it picks the login
/// platform (the saved one, or a guest login decided by the build's page type), runs it on the account
/// manager, and turns the manager's results into the game's three events. It also binds Game Center to a
/// logged-in guest and settles a bind conflict, and it owns the account layer's language texts.
/// </summary>
public sealed class VelmoraLoginManager : Behaviour
{
    public const string ObjectName = "VelmoraLoginManager";
    public const string ChineseLanguageFile = "VelmoraAccountSDK/language/login_CN";
    public const string EnglishLanguageFile = "VelmoraAccountSDK/language/login_EN";

    /// <summary>A Game Center poll waits this long between looks.</summary>
    public const float GameCenterPollSeconds = 0.1f;

    /// <summary>Looks before a Game Center poll gives up (30 s).</summary>
    public const int GameCenterPollSteps = 300;

    public delegate void OnLoginCallback(string callback);

    public delegate void OnBindCallback(string callback);

    public delegate void OnCheckVIDCallback(bool isvalid);

    public event OnLoginCallback? OnLogin;

    public event OnBindCallback? OnBind;

    /// <summary>The account manager's check result, passed on.</summary>
    public event OnCheckVIDCallback? OnCheckVID;

    /// <summary>The page type of the last login that took the guest branch.</summary>
    public PageType pageType { get; private set; }

    public VelmoraAccountManager accountManager { get; private set; } = null!;

    public bool isLogin { get; private set; }

    /// <summary>The platform id last given to <see cref="LoginTest"/>. It identifies the player: never logged.</summary>
    public string platformId { get; private set; } = string.Empty;

    public static VelmoraLoginManager? instance
    {
        get => S.Instance is { IsDestroyed: false } live ? live : null;
        private set => S.Instance = value;
    }

    /// <summary>The language texts of the account layer (key to text); empty until the first <see cref="GetInstance"/>.</summary>
    public static IReadOnlyDictionary<string, string> languages => S.Languages;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static VelmoraLoginManager GetInstance()
    {
        if (instance is { } live)
        {
            return live;
        }
        var holder = new SceneObject(ObjectName);
        var manager = holder.AddComponent<VelmoraLoginManager>();
        instance = manager;
        S.Languages = VelmoraEditorUtils.ReadResourceConfigs(IsChinese(DeviceInfo.SystemLanguage) ? ChineseLanguageFile : EnglishLanguageFile);
        SceneObject.KeepAcrossSceneLoads(holder);
        return manager;
    }

    public void Login(PageType ptype, bool useShortID) => Start(ptype, useShortID, testLogin: false);

    public void LoginTest(PageType ptype, bool useShortID, string platId)
    {
        platformId = platId ?? string.Empty;
        Start(ptype, useShortID, testLogin: true);
    }

    public void Logout()
    {
        isLogin = false;
        accountManager.Logout(VelmoraAccountManager.GetPlatform(accountManager.GetLastPlatform()));
    }

    public void BindGameCenter() => StartTask(BindGameCenterTask());

    public void CoverOldPlatform() => accountManager.CoverOldPlatform();

    public void UseOldPlatform() => accountManager.UseOldPlatform();

    protected override void Awake()
    {
        accountManager = VelmoraAccountManager.GetInstance();
        accountManager.OnInit += AccountManager_OnInit;
        accountManager.OnLogin += AccountManager_OnLogin;
        accountManager.OnShortVID += AccountManager_OnShortVID;
        accountManager.OnBind += AccountManager_OnBind;
        accountManager.OnCheckVID += AccountManager_OnCheckVID;
        accountManager.OnShare += AccountManager_OnShare;
    }

    protected override void OnDestroy()
    {
        // A facade made again later subscribes afresh; this one must not answer the manager any more.
        accountManager.OnInit -= AccountManager_OnInit;
        accountManager.OnLogin -= AccountManager_OnLogin;
        accountManager.OnShortVID -= AccountManager_OnShortVID;
        accountManager.OnBind -= AccountManager_OnBind;
        accountManager.OnCheckVID -= AccountManager_OnCheckVID;
        accountManager.OnShare -= AccountManager_OnShare;
    }

    private static bool IsChinese(string language) => language is "Chinese" or "ChineseSimplified" or "ChineseTraditional";

    private void Start(PageType ptype, bool useShortID, bool testLogin)
    {
        accountManager.velmoraid.UseShortID = useShortID;
        var saved = accountManager.GetLastPlatform();
        if (saved.Length == 0 || saved == "guest")
        {
            pageType = ptype;
            var guestPage = ptype is PageType.China_iOS or PageType.China_Android or PageType.Global_iOS or PageType.Global_Android or PageType.VYRSDK
                || (testLogin && ptype == PageType.PC);
            if (guestPage)
            {
                accountManager.Init(PLATFORM.GUEST);
            }
            return;
        }
        accountManager.Init(VelmoraAccountManager.GetPlatform(saved));
    }

    private void AccountManager_OnInit(string text)
    {
        var platform = accountManager.GetPlatform();
        if (platform == PLATFORM.EMAIL)
        {
            return;
        }
        accountManager.Login(platform, platformId, string.Empty, string.Empty);
    }

    private void AccountManager_OnLogin(string text)
    {
        var succeeded = AccountReply.Parse(text) is { } result && result.Text("error").Length == 0;
        if (succeeded)
        {
            isLogin = true;
            OnLogin?.Invoke(text);
            StartTask(ShowGameCenterTask());
            return;
        }
        isLogin = false;
        OnLogin?.Invoke(text);
        if (accountManager.GetLastPlatform() == "gameCenter")
        {
            // A Game Center login that failed falls back to a guest login.
            accountManager.Init(PLATFORM.GUEST);
        }
    }

    private void AccountManager_OnBind(string text) => OnBind?.Invoke(text);

    private void AccountManager_OnShortVID(string text) => logMgr.Log("VelmoraLoginManager short id result");

    private void AccountManager_OnCheckVID(bool isvalid)
    {
        logMgr.Log("VelmoraLoginManager check result");
        OnCheckVID?.Invoke(isvalid);
    }

    private void AccountManager_OnShare(string text) => logMgr.Log("VelmoraLoginManager share result");

    private static IGameCenterBridge? GameCenter => PlatformBridges.Take(PLATFORM.GAMECENTER) as IGameCenterBridge;

    // A build without Game Center has nothing to offer or bind.
    private static GCState GameCenterState => GameCenter?.GameCenterState ?? GCState.Disable;

    private IEnumerator ShowGameCenterTask()
    {
        if (pageType != PageType.Global_iOS)
        {
            yield break;
        }
        pageType = PageType.None;
        var counter = 0;
        while (isLogin)
        {
            yield return new WaitForSeconds(GameCenterPollSeconds);
            if (GameCenterState != GCState.None || ++counter >= GameCenterPollSteps)
            {
                break;
            }
        }
        if (GameCenterState == GCState.Accessible)
        {
            GameCenter?.EnableShow();
        }
    }

    private IEnumerator BindGameCenterTask()
    {
        if (GameCenterState == GCState.Disable)
        {
            yield break;
        }
        var counter = 0;
        while (isLogin)
        {
            if (GameCenterState == GCState.Showable)
            {
                GameCenter?.DisableShow();
                accountManager.Bind(PLATFORM.GAMECENTER, string.Empty, string.Empty, string.Empty);
                yield break;
            }
            yield return new WaitForSeconds(GameCenterPollSeconds);
            if (++counter >= GameCenterPollSteps)
            {
                yield break;
            }
        }
    }

    private sealed class State
    {
        public VelmoraLoginManager? Instance { get; set; }

        public IReadOnlyDictionary<string, string> Languages { get; set; } = new Dictionary<string, string>();
    }
}
