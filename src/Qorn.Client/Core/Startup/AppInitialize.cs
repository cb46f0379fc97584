using System.Collections;
using System.Globalization;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Online;
using Qorn.Platform;
using Qorn.Ui;
using QORN;
using VelmoraGame;
using static Qorn.Net.NetworkHeader;
using AppState = Qorn.Online.QORNApplicationLogic.AppState;
using AppStateType = Qorn.Online.QORNApplicationLogic.AppStateType;
using Status = Qorn.Core.InitializeStatusHandler.Status;

namespace Qorn.Core;

/// <summary>
/// The start-up scene's sequence: from the core engine object through the server list, the resource
/// update, the rule package and tables, texts, audio and preloads to the login scene, one step after
/// another with the progress events between them. Three steps may hold it for the player (server group,
/// forced upgrade, resource download). A failure moves the application to the no-network state, whose
/// dialog reloads this scene.
/// </summary>
public sealed class AppInitialize : Behaviour
{
    public const string StartSceneName = "Start";
    public const string LoginSceneName = "Login";
    public const string CoreEngineObjectName = "AppCoreEngine";
    public const string UpgradeTextKey = "update_text04";
    public const string UpgradeButtonKey = "update_text04_upgrade";

    public string assetbundleName = "config";
    public string assetName = "ConfigData";
    public string audioAssetbundleName = "audio";
    public string audioAssetName = "AudioLoader";

    /// <summary>
    /// How long a start-up frame goes on with the steps (their loads, the servers' answers) before it draws the
    /// loading screen: about two frames of a 60 Hz display, so the screen still moves while the steps run as fast as
    /// their work allows instead of one wait a frame.
    /// </summary>
    public static readonly TimeSpan StepFrameBudget = TimeSpan.FromMilliseconds(30);

    public SequenceLoader? loader;
    public UpdateDetails? update_details;
    private EngineWorld? m_world;

    /// <summary>The scene loaded at the end: "Main" until the client runs with servers, then "Login".</summary>
    public static string next_scene { get => S.NextScene; set => S.NextScene = value; }

    /// <summary>The server-group gate: set while the chooser waits; its select button clears it.</summary>
    public static bool wait_select { get => SelectServerFactory.wait_select; set => SelectServerFactory.wait_select = value; }

    public static bool need_upgrade { get => S.NeedUpgrade; set => S.NeedUpgrade = value; }

    public static bool need_update { get => S.NeedUpdate; set => S.NeedUpdate = value; }

    // The gates' buttons and the rule download's failures are heard from the moment the scene is built.
    protected override void Awake() => Listen(true);

    protected override void Start()
    {
        Log.Enabled = false;
        InitBugly();
        QORNApplicationView.CreateAppView();
        QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(AppState.AppState_Init, AppStateType.AppStateType_Normal);
        ConfigsLoader.LoadTextAsset ??= LoadTextAsset;
        QORN.SpriteConfigHelper.LoadSpriteImmediately ??= LoadSprite;

        // Steps that wait for nothing follow each other in the same frame, and a step that waits for a load or an
        // answer takes it up in the frame it comes in: the start-up is bound by its work, not by frames.
        m_world = SceneObject.World;
        m_world.FrameWorkBudget = StepFrameBudget;
        loader = SequenceLoader.CreateInstance();
        loader.StepsBackToBack = true;
        AddSteps(loader);
        loader.Begin();

        AndroidQuitApplicationControl.Instance();
    }

    protected override void OnDestroy()
    {
        Listen(false);
        if (m_world != null)
        {
            // The scenes after the start-up keep to one wait a frame.
            m_world.FrameWorkBudget = TimeSpan.Zero;
            m_world = null;
        }

        if (loader != null && !loader.IsDestroyed)
        {
            SceneObject.Destroy(loader.SceneObject);
        }

        loader = null;
    }

    public static void CreateInitForIEnumerator(SequenceLoader loader, IEnumerator ie)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var step = InitForIEnumerator.Create();
        step.Init(ie);
        loader.AddInitialize(step.OnInitialize, step.IsDone);
    }

    public static void SendEvent(SequenceLoader loader, Status status, int current_number, int max_number)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.AddInitialize(
            () => new UI_SendCurrentLoadingStatusEvent(status, current_number, max_number).Raise(GameEventDispatcher.Instance),
            static () => true);
    }

    private void AddSteps(SequenceLoader sequence)
    {
        CreateInitForIEnumerator(sequence, InitAppCoreEngine());
        CreateInitForIEnumerator(sequence, InitSystemLanguage());
        CreateInitForIEnumerator(sequence, InitStreamingAssetsFont());
        CreateInitForIEnumerator(sequence, CheckNetwork());
        SendEvent(sequence, Status.Status_Init, 0, 3);
        CreateInitForIEnumerator(sequence, InitApplication());
        CreateInitForIEnumerator(sequence, InitServerManager());
        SendEvent(sequence, Status.Status_Init, 1, 3);
        sequence.AddInitialize(ShowServerList, static () => !wait_select);
        sequence.AddInitialize(CheckUpgrade, static () => !need_upgrade);
        SendEvent(sequence, Status.Status_Init, 2, 3);
        CreateInitForIEnumerator(sequence, InitGameResource());
        SendEvent(sequence, Status.Status_Init, 3, 3);
        sequence.AddInitialize(CheckUpdate, static () => !need_update);
        SendEvent(sequence, Status.Status_Download, 0, 1);
        CreateInitForIEnumerator(sequence, DownAndUnzipResource());
        SendEvent(sequence, Status.Status_Download, 1, 1);
        SendEvent(sequence, Status.Status_Reload, 0, 15);
        CreateInitForIEnumerator(sequence, InitAssetBundleFont());
        SendEvent(sequence, Status.Status_Reload, 1, 15);
        CreateInitForIEnumerator(sequence, InitConfigsLoader());
        SendEvent(sequence, Status.Status_Reload, 2, 15);
        CreateInitForIEnumerator(sequence, InitConfigData());
        SendEvent(sequence, Status.Status_Reload, 3, 15);
        CreateInitForIEnumerator(sequence, InitDataConfigContainer());
        SendEvent(sequence, Status.Status_Reload, 4, 15);
        CreateInitForIEnumerator(sequence, ReloadLocalization());
        SendEvent(sequence, Status.Status_Reload, 5, 15);
        CreateInitForIEnumerator(sequence, InitAudio());
        SendEvent(sequence, Status.Status_Reload, 6, 15);
        CreateInitForIEnumerator(sequence, InitPreloadAssetBundle());
        SendEvent(sequence, Status.Status_Reload, 7, 15);
        CreateInitForIEnumerator(sequence, LoadLoadingManager());
        SendEvent(sequence, Status.Status_Reload, 8, 15);
        Action(sequence, InitOvrilo);
        SendEvent(sequence, Status.Status_Reload, 9, 15);
        SendEvent(sequence, Status.Status_Reload, 10, 15);
        Action(sequence, InitBlackStore);
        SendEvent(sequence, Status.Status_Reload, 11, 15);
        Action(sequence, InitChestStore);
        SendEvent(sequence, Status.Status_Reload, 12, 15);
        Action(sequence, InitGoldShop);
        SendEvent(sequence, Status.Status_Reload, 13, 15);
        Action(sequence, InitStatistics);
        SendEvent(sequence, Status.Status_Reload, 14, 15);
        Action(sequence, InitLogin);
        SendEvent(sequence, Status.Status_Reload, 15, 15);
        Action(sequence, ChangeScene);
    }

    private static void Action(SequenceLoader sequence, Action action) => sequence.AddInitialize(action, static () => true);

    // No crash service is reached from the desktop: unhandled exceptions go to the crash file.
    private static void InitBugly() => CrashReport.Install();

    // ---- steps ----

    private static IEnumerator InitAppCoreEngine()
    {
        var holder = SceneObject.Find(CoreEngineObjectName) ?? new SceneObject(CoreEngineObjectName);
        if (holder.GetComponent<AppCoreEngine>() == null)
        {
            holder.AddComponent<AppCoreEngine>();
        }

        yield return null;
    }

    private static IEnumerator InitSystemLanguage()
    {
        yield return LoadBaseLocalization();
    }

    public static IEnumerator LoadBaseLocalization()
    {
        var texts = Localization.Instance;
        yield return texts.Init(texts.CurrentLanguage, true);
        if (texts.LastError is { } error)
        {
            Fail("The built-in texts could not be loaded: " + error);
        }
    }

    private static IEnumerator InitStreamingAssetsFont()
    {
        FontResource.type = FontResource.FontType.FontType_StreamingAssets;
        yield break;
    }

    private static IEnumerator CheckNetwork()
    {
        if (NetworkReachability.Current == InternetReachability.NotReachable)
        {
            QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(AppState.AppState_NoNet, AppStateType.AppStateType_Normal);
        }

        yield break;
    }

    private static IEnumerator InitApplication()
    {
        yield return Publisher.Initialize(DeviceInfo.PackageId);
    }

    private static IEnumerator InitServerManager()
    {
        yield return ServerManager.Initialize();
    }

    /// <summary>The server-group gate: several "Server…" groups wait for the player's choice.</summary>
    public static void ShowServerList() => SelectServerFactory.AskIfNeeded(GameInitData.Instance.isOnline);

    /// <summary>The version gate: an installed version older than the group's holds the start-up for good.</summary>
    public static void CheckUpgrade()
    {
        need_upgrade = false;
        ServerManager.GetGameVersion(out var version);
        ServerManager.GetBundleVersion(out var build);
        if (CompareVersion(BuildSetting.GetVersion(), BuildSetting.GetBuild(), version, build))
        {
            need_upgrade = true;
            OpenUpgradePanel();
        }
    }

    /// <summary>True when the installed version and build are older than the announced ones.</summary>
    public static bool CompareVersion(string? cur_version, string? cur_build, string? new_version, string? new_build)
    {
        var current = Parts(cur_version);
        var announced = Parts(new_version);
        if (current.Length > 0 && announced.Length > 0)
        {
            var order = Compare(current, announced, "Current Version is not a int value!", "New Version is not a int value!");
            if (order != 0)
            {
                return order < 0;
            }

            if (current.Length < announced.Length)
            {
                return true;
            }
        }

        var currentBuild = Parts(cur_build);
        var announcedBuild = Parts(new_build);
        if (announcedBuild.Length == 0 || currentBuild.Length == 0)
        {
            return false;
        }

        var buildOrder = Compare(currentBuild, announcedBuild, "Current Build is not a int value!", "New Build is not a int value!");
        return buildOrder != 0 ? buildOrder < 0 : currentBuild.Length < announcedBuild.Length;
    }

    private static string[] Parts(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split('.');

    /// <summary>The first differing pair over the shorter list decides; a part that is not a number counts as 0.</summary>
    private static int Compare(string[] current, string[] announced, string currentError, string announcedError)
    {
        for (var i = 0; i < Math.Min(current.Length, announced.Length); i++)
        {
            var order = Number(current[i], currentError).CompareTo(Number(announced[i], announcedError));
            if (order != 0)
            {
                return order;
            }
        }

        return 0;
    }

    private static int Number(string part, string error)
    {
        if (int.TryParse(part, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error(error);
        return 0;
    }

    public static void OpenUpgradePanel() => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        show_text_key = UpgradeTextKey,
        button_number = 1,
        right_text = UpgradeButtonKey,
        right_action = OnClickUpgradeBtn,
        left_action = null,
        use_button = 1,
        need_remove = false,
    }, false, 0);

    /// <summary>Opens the group's "Upgrade" page; only a web address is opened, never a program or a file.</summary>
    public static void OnClickUpgradeBtn()
    {
        var url = ServerManager.GetServer("Upgrade", out var server) ? server!.url : string.Empty;
        Log.Info("Upgrade URL: " + url);
        if (url.Length > 0)
        {
            UrlOpener.Open(url);
        }
    }

    private IEnumerator InitGameResource()
    {
        if (ServerManager.GetServer("Res", out var res) && ServerManager.GetResourceVersion(out var version))
        {
            _ = DownloadAssetStatusManager.Instance;
            yield return GameResource.Instance.Init(res!.url, version);
            S.ResourceSourceReady = true;
        }
        else
        {
            S.ResourceSourceReady = false;
            yield return null;
        }
    }

    /// <summary>The resource update gate: a download of more than nothing waits for the player's yes.</summary>
    public void CheckUpdate()
    {
        need_update = false;
        update_details = null;
        if (!S.ResourceSourceReady)
        {
            return;
        }

        try
        {
            update_details = GameResource.Instance.Verify();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException)
        {
            Log.Error("The resources could not be compared with the server's: " + e.Message);
            return;
        }

        HoldForUpdate(update_details);
    }

    /// <summary>
    /// Hands the download's total to the progress display and, when there is anything to fetch, asks the
    /// player and holds the start-up; no details or an empty list hold nothing.
    /// </summary>
    public static void HoldForUpdate(UpdateDetails? details)
    {
        if (details?.downloadList is not { Count: > 0 } downloads)
        {
            return;
        }

        ulong size = 0;
        foreach (var entry in downloads)
        {
            // Sizes come from the server's list: a total past the largest count still asks, never wraps to nothing.
            size = entry.size > ulong.MaxValue - size ? ulong.MaxValue : size + entry.size;
        }

        DownloadAssetStatusManager.Instance.SetUpdateDetails(size, details);
        if (size > 0)
        {
            need_update = true;
            CheckNewResourceFactory.CreateCheckNewResourceControl(size);
        }
    }

    private static IEnumerator DownAndUnzipResource()
    {
        if (!S.ResourceSourceReady)
        {
            Fail("The server group names no resource server (\"Res\"): the resources cannot be installed.");
            yield break;
        }

        yield return GameResource.Instance.UpdateResource();
        if (!GameResource.Instance.IsInited)
        {
            Fail("The resource update did not complete.");
            yield break;
        }

        PanelAssets.UseGameResource();
    }

    private static IEnumerator InitAssetBundleFont()
    {
        Log.Info("InitAssetBundleFont()");
        yield return GameResource.Instance.PreloadAssetBundle(FontResource.BundleName, null);
    }

    private static IEnumerator InitConfigsLoader()
    {
        ServerManager.GetGameRuleVersion(out var version);
        if (!ServerManager.GetServer("GameRule", out var rules))
        {
            Fail("The server group names no rule server (\"GameRule\").");
            yield break;
        }

        var rule = GameRule.Instance;
        yield return rule.Initialize(rules!.url, version);
        if (rule.LastError is not null)
        {
            // Its error handler has already moved the state on.
            yield break;
        }

        var configs = ConfigsLoader.FindOrCreate();
        yield return configs.LoadAllConfigs();
        if (configs.LastError is { } error)
        {
            Fail("The configuration could not be loaded: " + error);
        }
    }

    private IEnumerator InitConfigData()
    {
        Log.Info("InitConfigData()");
        ConfDataAttributeFactory.Initialize();
        Template? loaded = null;
        yield return GameResource.Instance.LoadAsset<Template>(assetbundleName, assetName, t => loaded = t);
        TryOnTemplate<ConfigData>(loaded, assetbundleName, assetName, data => data.Initialize());
    }

    private static IEnumerator InitDataConfigContainer()
    {
        Log.Info("InitDataConfigContainer()");
        var tables = ConfigManager.Instance.GetDataConfig();
        yield return tables.Initialize();
        if (tables.LastError is { } error)
        {
            Fail("The XML tables could not be loaded: " + error);
        }
    }

    private static IEnumerator ReloadLocalization()
    {
        Log.Info("ReloadLocalization()");
        var texts = Localization.Instance;
        yield return texts.Init(texts.CurrentLanguage, false);
        if (texts.LastError is { } error)
        {
            Fail("The texts could not be loaded: " + error);
        }
    }

    private IEnumerator InitAudio()
    {
        Log.Info("InitAudio()");
        Template? loaded = null;
        yield return GameResource.Instance.LoadAsset<Template>(audioAssetbundleName, audioAssetName, t => loaded = t);
        IEnumerator? load = null;
        if (!TryOnTemplate<SoundBankLoader>(loaded, audioAssetbundleName, audioAssetName, banks => load = banks.LoadAudio()))
        {
            yield break;
        }

        yield return load;
    }

    private static IEnumerator InitPreloadAssetBundle()
    {
        Log.Info("InitPreloadAssetBundle()");
        var resources = GameResource.Instance;
        yield return resources.PreloadAssetBundle(Preload.ShaderBundle, null);
        Preload.PreloadShader();
        yield return resources.PreloadAssetBundle("ui/loadingpage", null);
        yield return PreloadBattleFlag();
        yield return resources.PreloadAssetBundle("effect", null);
        EffectPlayerHelper.Initialize();
        AnimationPlayerHelper.Initialize();

        // Development views show what computations looked at (the sound attenuation rays, say).
        DebugLines.For(EngineWorld.Current).Enabled = DeveloperTools.Enabled;
        ObjectMessageTables.Current = new BattleObjectMessageTables();
        CharacterDataExUtility.Initialize();
    }

    /// <summary>Keeps every battle flag's look and the flag base resident in the actor cache.</summary>
    public static IEnumerator PreloadBattleFlag()
    {
        using var batch = new GameActorResourceCache.ResourceCache();
        var data = ConfData.Instance;
        if (data.Catalogue.TryGet(typeof(FlagData), out var entry) && data.TryGetTable(entry.Database, out _))
        {
            foreach (var flag in data.GetAllDatas<FlagData>())
            {
                if (flag.flagBundle is { Count: >= 2 } pair)
                {
                    batch.Cache(pair[0], pair[1], true);
                }
            }
        }

        batch.Cache("flag", "FlagBase", true);
        yield return batch.Apply();
    }

    private static IEnumerator LoadLoadingManager()
    {
        Log.Info("LoadLoadingManager()");
        yield return GameResource.Instance.LoadAsset<Template>("ui/common", "GameLoadingManager", LoadingManagerDone);
    }

    /// <summary>One manager for the whole run: a restart of the start-up finds the one it made before.</summary>
    public static void LoadingManagerDone(Template? template)
    {
        if (template == null)
        {
            Log.Error("The loading manager \"GameLoadingManager\" of \"ui/common\" could not be loaded.");
            return;
        }

        if (S.LoadingManager is { IsDestroyed: false })
        {
            return;
        }

        var manager = template.Instantiate();
        SceneObject.KeepAcrossSceneLoads(manager);
        S.LoadingManager = manager;
    }

    public static void InitOvrilo() => _ = QornOvrilo.Instance;

    public static void InitBlackStore() => _ = QornBlackStoreControl.Instance;

    public static void InitChestStore() => QornChestStoreControl.Instance.InitChestStore();

    public static void InitGoldShop() => QornGoldShopControl.Instance.InitGoldShop();

    public static void InitStatistics() => QornStatistics.Instance.InitServerURL();

    public static void InitLogin() => QORNLogin.Instance.InitLogin();

    /// <summary>Points the network module at the group's data server and loads the next scene.</summary>
    public static void ChangeScene()
    {
        if (GameInitData.Instance.isOnline)
        {
            if (!ServerManager.GetServer("Login", out var login))
            {
                Fail("The server group names no data server (\"Login\").");
                return;
            }

            AppModule.Instance.InvokeService(new SetServerAddressParam { m_data_ip = login!.ip, m_data_port = login.port, m_data_domain = login.domain });
            TapDB_SendDataEvent.OfServer(login.ip).Raise(GameEventDispatcher.Instance, 0);
            next_scene = LoginSceneName;
        }

        if (!SceneLoader.LoadScene(next_scene, LoadSceneMode.Single))
        {
            // Left in the start-up scene with every step done, the player would wait for nothing.
            Fail("The scene \"" + next_scene + "\" could not be loaded.");
            return;
        }

        FontResource.UnloadStreamingAssetsFont();
    }

    // ---- failures ----

    private void Listen(bool on)
    {
        if (on)
        {
            GameRule.AddNetworkErrorHandler(OnRuleError);
            CheckNewResourceControl.UpdateAccepted += OnUpdateAccepted;
            CheckNewResourceControl.UpdateRefused += OnUpdateRefused;
        }
        else
        {
            GameRule.RemoveNetworkErrorHandler(OnRuleError);
            CheckNewResourceControl.UpdateAccepted -= OnUpdateAccepted;
            CheckNewResourceControl.UpdateRefused -= OnUpdateRefused;
        }
    }

    private static IEnumerator LoadTextAsset(string bundle, string asset, Action<string?> callback)
    {
        yield return GameResource.Instance.LoadAsset<TextAsset>(bundle, asset, text => callback(text?.Text));
    }

    /// <summary>
    /// A sprite the sprite table places in a bundle: the bundle's PNG of that name, kept once per name by the UI
    /// lookup so every screen shares one texture. The table's atlas names are kept for the record; every sprite is
    /// its own texture here.
    /// </summary>
    internal static object? LoadSprite(string bundle, string? atlas, string sprite)
    {
        try
        {
            if (GameResource.Instance.LoadAssetImmediately<RawAsset>(bundle, sprite) is not { Kind: "texture" })
            {
                return null;
            }
        }
        catch (InvalidOperationException)
        {
            // The bundle is not open (a screen shown before the start-up opened it): any loaded bundle may hold it.
        }

        return UiAssetLookup.FindSprite(sprite);
    }

    private static void OnRuleError(string error, long responseCode) =>
        Fail("The rule package could not be downloaded (" + responseCode.ToString(CultureInfo.InvariantCulture) + "): " + error);

    private static void OnUpdateAccepted() => need_update = false;

    private static void OnUpdateRefused() => QORNApplicationView.Instance.ReloadStartScene();

    /// <summary>Logs the failure and shows the no-network dialog, whose retry runs the start-up again.</summary>
    public static void Fail(string message)
    {
        Log.Error(message);
        QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(AppState.AppState_NoNet, AppStateType.AppStateType_Normal);
    }

    /// <summary>
    /// Gives <paramref name="use"/> the component of a loaded template without leaving the template's objects in
    /// the scene; a missing template or component, or data the component refuses, is a configuration failure.
    /// </summary>
    private static bool TryOnTemplate<T>(Template? template, string bundle, string asset, Action<T> use)
        where T : Component
    {
        if (template == null)
        {
            Fail($"\"{asset}\" of the bundle \"{bundle}\" could not be loaded.");
            return false;
        }

        var built = template.InstantiateInactive();
        try
        {
            if (built.GetComponent<T>() is not { } component)
            {
                Fail($"\"{asset}\" of the bundle \"{bundle}\" has no {typeof(T).Name}.");
                return false;
            }

            use(component);
            return true;
        }
        catch (Exception e) when (e is ConfigException or FormatException or InvalidDataException or ArgumentException or System.Text.Json.JsonException)
        {
            Fail($"\"{asset}\" of the bundle \"{bundle}\": " + e.Message);
            return false;
        }
        finally
        {
            SceneObject.Destroy(built);
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Shared by every run of the start-up in one world, as the gates and the next scene must be.
    private sealed class State
    {
        public string NextScene { get; set; } = "Main";
        public bool NeedUpgrade { get; set; }
        public bool NeedUpdate { get; set; }
        public bool ResourceSourceReady { get; set; }
        public SceneObject? LoadingManager { get; set; }
    }
}
