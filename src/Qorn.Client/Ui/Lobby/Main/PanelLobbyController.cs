using System.Collections;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The lobby: the player's icon, name and level with the level bar, the buttons to every other screen, and the
/// battle button that starts a search. Screens not built into this client answer their button with the
/// "not available" notice instead of failing. The account is read live each time it is shown, and a new copy
/// from the data server (after a rename or a battle) refreshes what the lobby shows.
/// </summary>
[UIPanelAsset("ui/ui_lobby", "PanelLobby")]
public sealed class PanelLobbyController : BaseMenuPanel
{
    public const string LobbyCommonPanelName = "PanelLobbyCommon";
    public const string SetPanelName = "UIMainSetController";
    public const string NoticePanelName = "PanelNoticeController";
    public const string FactoryPanelName = "UIRobotFactory";
    public const string StorePanelName = "UIStore";
    public const string PlayerInfoPanelName = "PanelPlayerInfoController";

    public PanelLobbyBar? lobbyBar;
    public BaseMenuPanel? uiRobotFactory;
    public BaseMenuPanel? lobbyCommon;
    public readonly DataHeader.GetMyDataParam myDataParam = new();
    public Camera? mainCamera;
    public RoleCameraConfig? rolecamera;
    public LobbyShowConfig? lobbyShow;
    public ActionInfoConfig? actionInfo;
    public string audioId = string.Empty;

    /// <summary>The lobby hero's model and its object, built from the picked show row.</summary>
    public SceneObject? heroObj;

    /// <summary>The stage taken over from the scene's backdrop object; the hero stands on it.</summary>
    public SceneObject? stage;

    /// <summary>The hero model builder; the hero's procedural body when unset.</summary>
    public UIRobotFactory.ModelBuilder? modelBuilder;

    public const string LobbyMusic = "Music_Menu";
    public const string SetMVPAnimation = "setMVPId";
    public const string MVPAnimation = "mvp";
    public const float PlaceDelay = 0.1f;

    private readonly GameEventHandler m_deleteHeroModel;
    private MyAllData? m_shown;

    public PanelLobbyController()
    {
        m_deleteHeroModel = _ => DeleteHeroModel();
    }

    public override IEnumerator InitInfo()
    {
        lobbyBar = panelObj?.GetComponentInChildren<PanelLobbyBar>(includeInactive: true);
        if (lobbyBar == null)
        {
            Log.Error("PanelLobbyController: the lobby template carries no PanelLobbyBar.");
            yield break;
        }

        if (lobbyBar.playerCoin != null && BaseGlobalUIController.instance.GetCurrentVersion() == 0)
        {
            lobbyBar.playerCoin.SceneObject.SetActive(false);
        }

        Bind(lobbyBar.setBtn, OpenSetPanel);
        Bind(lobbyBar.playerInfoBtn, () => OpenOrWait(PlayerInfoPanelName));
        Bind(lobbyBar.factoryBtn, OnFactory);
        lobbyBar.battleButton?.OnClick.AddListener(SearchBattle);
        Bind(lobbyBar.selectRoomBtn, OnSet);
        Bind(lobbyBar.friendBtn, OnNotice);
        Bind(lobbyBar.shopBtn, () => OpenOrWait(StorePanelName));
        QORNUIUtils.AddListener<UI_DeleteHeroModelEvent>(m_deleteHeroModel);

        TakeOverBackdrop();
        ShowLobbyHero(DrawShow(), Random.Shared.Next);
        mainCamera = lobbyBar.lobbyMainCamera ?? Camera.AllInDrawOrder().FirstOrDefault();
        lobbyBar.lobbyMainCamera = mainCamera;
        if (mainCamera != null)
        {
            InstallBlur(BaseGlobalUIController.instance, mainCamera);
        }

        SetMainCamera();
        GameLoadingManager.instance?.Close();
        RefreshPlayerInfo();
        PlayMusic();
        ShowCaptions(Localization.Instance.CurrentLanguage == Localization.GameLanguages.GameLanguages_zhCN);
        LoadEnd();
        yield return null;
    }

    public override void DelayedExecution() => RefreshPlayerInfo();

    protected override void OnDestroy()
    {
        QORNUIUtils.RemoveListener<UI_DeleteHeroModelEvent>(m_deleteHeroModel);
        if (audioId.Length > 0 && SceneObject is { IsDestroyed: false } self)
        {
            AudioPlayerHelper.Stop(self, audioId);
        }

        DeleteHeroModel();
        if (stage is { IsDestroyed: false } backdrop)
        {
            SceneObject.Destroy(backdrop);
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (mainCamera != null && !mainCamera.IsDestroyed)
        {
            var screen = UiSystem.Current.CurrentScreenSize;
            mainCamera.FieldOfView = LobbyShowPick.FieldOfView(screen.X, screen.Y);
        }

        var notices = QornNoticeManager.Instance;
        if (notices.ShowNotice && notices.GetNoticesNumber() > 0)
        {
            notices.ShowNotice = false;
            OnNotice();
        }

        // A new copy of the account (a rename answered, a battle's rewards) replaces the old object.
        UIModule.Instance.CallService(myDataParam);
        if (lobbyBar != null && !ReferenceEquals(myDataParam.m_data, m_shown))
        {
            RefreshPlayerInfo();
        }
    }

    /// <summary>The player's icon, name, level and level bar, from the live account.</summary>
    public void RefreshPlayerInfo()
    {
        UIModule.Instance.CallService(myDataParam);
        var data = myDataParam.m_data;
        m_shown = data;
        if (lobbyBar == null || data == null)
        {
            return;
        }

        var head = ConfRowLookup.Find<ItemListConfig>("ItemID", data.m_head_id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (lobbyBar.PlayerIcon != null && head?.Icon is { Length: > 0 } icon && UiAssetLookup.FindSprite(icon) is { } sprite)
        {
            lobbyBar.PlayerIcon.Sprite = sprite;
        }

        lobbyBar.playerInfoBtn?.SceneObject.SetActive(true);
        LobbyText.SetText(lobbyBar.PlayerName, "main_playername", data.m_nickname ?? string.Empty);
        LobbyText.SetText(lobbyBar.PlayerLevel, "main_playerlvl", data.m_level);
        if (lobbyBar.levelBar != null)
        {
            lobbyBar.levelBar.myLevel = data.m_level;
            lobbyBar.levelBar.myExp = data.m_exp;
            lobbyBar.levelBar.SetUpExp();
        }

        lobbyBar.playerCoin?.RefreshCount();
    }

    public void SearchBattle()
    {
        if (lobbyBar?.battleButton != null)
        {
            lobbyBar.battleButton.Interactable = false;
        }

        UIModule.Instance.CallService(new UIHeader.SearchGame());
        lobbyCommon = BaseGlobalUIController.instance.CreateBaseMenuPanel(LobbyCommonPanelName);
        lobbyCommon.OpenPanel(null, true, 0f);
        (lobbyCommon as PanelLobbyCommon)?.OpenWait();
    }

    public void StopSearchBattle()
    {
        if (lobbyBar?.battleButton != null)
        {
            lobbyBar.battleButton.Interactable = true;
        }
    }

    /// <summary>
    /// Gives the global UI controller its blur controller, once per scene: the blur behind panels on the lobby's
    /// camera, off until a panel asks for it. The controller's object is on the UI layer, where the panels it blurs
    /// behind go.
    /// </summary>
    public static UIGaussionBlurController InstallBlur(BaseGlobalUIController global, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(global);
        ArgumentNullException.ThrowIfNull(camera);
        if (global.gaussionBlurController is { IsDestroyed: false } installed)
        {
            return installed;
        }

        var blur = camera.GetComponent<UIBlurEffect>() ?? camera.SceneObject.AddComponent<UIBlurEffect>();
        blur.Enabled = false;
        var holder = new SceneObject("GaussionBlur") { Layer = PhysicsLayer.UI };
        holder.Transform.SetParent(global.Transform, false);
        var controller = holder.AddComponent<UIGaussionBlurController>();
        controller.mainBlur = blur;
        global.gaussionBlurController = controller;
        return controller;
    }

    public void OpenSetPanel() => OpenOrWait(SetPanelName);

    public void OnNotice() => OpenOrWait(NoticePanelName);

    /// <summary>The room entry of this button is hidden in this client.</summary>
    public void OnSet()
    {
    }

    /// <summary>The "not available" notice.</summary>
    public static void OnWait() =>
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "common_closeinfo", left_text = "tanchuang_OK", button_number = 1 }, false, 0);

    public void SetCanvas(bool active) => lobbyBar?.lobbyCanvas?.SetActive(active);

    /// <summary>The lobby camera back where the shown hero's camera row puts it.</summary>
    public void SetMainCamera()
    {
        if (mainCamera == null || rolecamera == null)
        {
            return;
        }

        if (RoleCameraPlacement.Vector(rolecamera.lobbyPosition) is { } position)
        {
            mainCamera.Transform.Position = position;
        }

        if (RoleCameraPlacement.Vector(rolecamera.lobbyRotation) is { } rotation)
        {
            mainCamera.Transform.EulerAngles = rotation;
        }

        if (rolecamera.lobbyFOV > 0f)
        {
            mainCamera.FieldOfView = rolecamera.lobbyFOV;
        }
    }

    public void DeleteHeroModel()
    {
        if (heroObj is { IsDestroyed: false } hero)
        {
            SceneObject.Destroy(hero);
        }

        heroObj = null;
        lobbyBar?.rotationRobot?.SetCurrentRobot(null);
    }

    /// <summary>Hides the lobby and opens the hangar, or says "not available" where this client has none.</summary>
    public void OnFactory()
    {
        if (!MenuPanelRegistry.IsRegistered(FactoryPanelName))
        {
            OnWait();
            return;
        }

        SetPanel(false);
        uiRobotFactory = BaseGlobalUIController.instance.CreateBaseMenuPanel(FactoryPanelName);
        uiRobotFactory.OpenPanel(null, true, 0f);
    }

    /// <summary>
    /// Poses the hero of the show row that <paramref name="draw"/> picks (a number below the rows' total rate):
    /// the row's avatar item names the hero, the hero's camera row its scale and place, and one of the row's
    /// action items, chosen by <paramref name="next"/>, its show pose.
    /// </summary>
    public void ShowLobbyHero(int draw, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        lobbyShow = LobbyShowPick.Pick(ConfRowLookup.All<LobbyShowConfig>(), draw) ?? new LobbyShowConfig();
        var hero = LobbyShowPick.HeroOf(lobbyShow);
        RefreshLobbyRobot(hero);
        actionInfo = LobbyShowPick.ActionOf(lobbyShow, next);
        if (actionInfo != null && heroObj is { IsDestroyed: false } shown)
        {
            UIRoleInfo.PlayAnimationWithSetGameActor(GameActor.Get(shown), UIRoleInfo.AnimationGroup(actionInfo.RoleID), MVPAnimation, SetMVPAnimation, actionInfo.ActionID);
        }
    }

    /// <summary>Builds the lobby hero off-stage, hands it to the turning area and stands it on its point a moment later.</summary>
    public void RefreshLobbyRobot(int type)
    {
        DeleteHeroModel();
        rolecamera = RoleCameraPlacement.Row(type);
        if (type == 0)
        {
            return;
        }

        heroObj = (modelBuilder ?? UIRobotFactory.BuildBody)(type, UIRobotFactory.OffStage, Quaternion.Identity, RoleCameraPlacement.Scale(rolecamera), static _ => { });
        if (heroObj == null)
        {
            return;
        }

        if (lobbyBar?.heroPoint is { IsDestroyed: false } point)
        {
            heroObj.Transform.SetParent(point.Transform, true);
        }

        lobbyBar?.rotationRobot?.SetCurrentRobot(heroObj);
        StartTask(PlaceHero(heroObj, RoleCameraPlacement.Vector(rolecamera?.lobbyRobotPosition) ?? Vector3.Zero));
    }

    private static IEnumerator PlaceHero(SceneObject hero, Vector3 position)
    {
        yield return new WaitForSeconds(PlaceDelay);
        if (!hero.IsDestroyed)
        {
            hero.Transform.LocalPosition = position;
            hero.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void TakeOverBackdrop()
    {
        if (SceneObject.FindFirstOfType<UIMainLobby>() is not { } backdrop)
        {
            return;
        }

        stage = backdrop.stage;
        // The backdrop finds the point through its stage: ask before taking the stage away from it.
        var heroPoint = backdrop.HeroPoint;
        backdrop.stage = null;
        if (lobbyBar != null && lobbyBar.heroPoint == null && heroPoint != null)
        {
            lobbyBar.heroPoint = heroPoint;
        }

        backdrop.Destroy();
    }

    private void PlayMusic()
    {
        if (AudioPlayerHelper.IsInitialized && SceneObject != null)
        {
            audioId = AudioPlayerHelper.Play(SceneObject, LobbyMusic, string.Empty);
        }
    }

    private void LoadEnd()
    {
        var manager = QORNGameManager.Instance;
        if (manager.AutoNext)
        {
            manager.AutoNext = false;
            SearchBattle();
        }

        StartTask(QornNoticeManager.Instance.DownloadAllNoticeInfo());
    }

    /// <summary>Opens a screen by class name, or says "not available" for a screen this client does not have.</summary>
    public static void OpenOrWait(string className)
    {
        if (!MenuPanelRegistry.IsRegistered(className))
        {
            OnWait();
            return;
        }

        BaseGlobalUIController.instance.CreateBaseMenuPanel(className).OpenPanel(null, true, 0f);
    }

    private void ShowCaptions(bool chinese)
    {
        foreach (var (ch, en) in new[] { (lobbyBar!.battleCH, lobbyBar.battleEN), (lobbyBar.hangarCH, lobbyBar.hangarEN), (lobbyBar.shopCH, lobbyBar.shopEN) })
        {
            ch?.SetActive(chinese);
            en?.SetActive(!chinese);
        }
    }

    private static int DrawShow()
    {
        var total = LobbyShowPick.TotalRate(ConfRowLookup.All<LobbyShowConfig>());
        return total <= 0 ? 0 : Random.Shared.Next((int)Math.Min(total, int.MaxValue));
    }

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(() => action());
}
