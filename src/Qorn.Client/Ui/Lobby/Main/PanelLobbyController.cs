using System.Collections;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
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
    public string audioId = string.Empty;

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
        Bind(lobbyBar.factoryBtn, () => OpenOrWait(FactoryPanelName));
        lobbyBar.battleButton?.OnClick.AddListener(SearchBattle);
        Bind(lobbyBar.selectRoomBtn, OnSet);
        Bind(lobbyBar.friendBtn, OnNotice);
        Bind(lobbyBar.shopBtn, () => OpenOrWait(StorePanelName));
        QORNUIUtils.AddListener(GameEventType.UI_DeleteHeroModel, m_deleteHeroModel);

        lobbyShow = LobbyShowPick.Pick(ConfRowLookup.All<LobbyShowConfig>(), DrawShow());
        rolecamera = lobbyShow == null ? null : ConfRowLookup.Find<RoleCameraConfig>("RoleId", lobbyShow.RoleID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mainCamera = lobbyBar.lobbyMainCamera ?? Camera.AllInDrawOrder().FirstOrDefault();
        SetMainCamera();
        GameLoadingManager.instance?.Close();
        RefreshPlayerInfo();
        ShowCaptions(Localization.Instance.CurrentLanguage == Localization.GameLanguages.GameLanguages_zhCN);
        LoadEnd();
        yield return null;
    }

    public override void DelayedExecution() => RefreshPlayerInfo();

    protected override void OnDestroy()
    {
        QORNUIUtils.RemoveListener(GameEventType.UI_DeleteHeroModel, m_deleteHeroModel);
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

        if (Vector(rolecamera.lobbyPosition) is { } position)
        {
            mainCamera.Transform.Position = position;
        }

        if (Vector(rolecamera.lobbyRotation) is { } rotation)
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

    private static Vector3? Vector(List<float>? values) =>
        values is { Count: 3 } ? new Vector3(values[0], values[1], values[2]) : null;
}
