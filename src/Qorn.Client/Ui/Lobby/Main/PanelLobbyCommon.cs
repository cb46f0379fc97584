using System.Collections;
using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The two modal views over the lobby: the nickname a new player must choose, and the matchmaking wait with its
/// running timer, cancel and match-found look. A rename is checked here first and by the data server after; the
/// server answers with the account as it keeps it, and a name it did not take is shown as refused.
/// </summary>
[UIPanelAsset("ui/lobbycommon", "PanelLobbyCommon")]
public sealed class PanelLobbyCommon : BaseMenuPanel, ILobbyCommonPanel
{
    public const string CloseWaitMessage = "OnCloseWait";

    public PanelLobbyCommonBar? commonBar;
    public PanelLobbyController? lobbyController;
    public float waitTime;
    public bool isWaitRoom;
    public string startMate = string.Empty;
    public IEventClosure? closeWait;

    private readonly Action<NetworkHeader.OpenGameServerSuccessSignal> m_gameServerOpened;
    private readonly CloseMatePanelHander m_closeMate;
    private readonly DataHeader.GetMyDataParam m_data = new();
    private string? m_pendingName;
    private MyAllData? m_beforeRename;

    static PanelLobbyCommon()
    {
        MessageRegistry.Register<PanelLobbyCommon>(CloseWaitMessage, static (panel, _) => panel.OnCloseWait());
    }

    public PanelLobbyCommon()
    {
        m_gameServerOpened = OpenGameServerSuccess;
        m_closeMate = CloseMatePanel;
    }

    public bool IsOpenNickName { get; set; }

    public void AskForNickName()
    {
        // The account can arrive after the panel has shown, when the flag would wait for its next showing.
        if (m_Show && commonBar != null)
        {
            IsOpenNickName = false;
            OpenNickName(true);
            return;
        }

        IsOpenNickName = true;
    }

    /// <summary>The name sent to the data server and not yet answered, or null.</summary>
    public string? PendingName => m_pendingName;

    protected override void Awake() => UIModule.Instance.openGameServerCallback += m_gameServerOpened;

    protected override void OnDestroy()
    {
        UIModule.Instance.openGameServerCallback -= m_gameServerOpened;
        CloseMate.closeMate -= m_closeMate;
        base.OnDestroy();
    }

    public override IEnumerator InitInfo()
    {
        lobbyController = BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(PanelLobbyController)) as PanelLobbyController;
        commonBar = panelObj?.GetComponentInChildren<PanelLobbyCommonBar>(includeInactive: true);
        if (commonBar == null)
        {
            Log.Error("PanelLobbyCommon: the template carries no PanelLobbyCommonBar.");
            yield break;
        }

        commonBar.uiCamera?.SetActive(false);
        commonBar.okBtn?.OnClick.AddListener(OnNickNameOk);
        commonBar.closeBtn?.OnClick.AddListener(OnCloseWait);
        commonBar.nickName?.OnValueChanged.AddListener(CleanNickName);
        CloseMate.closeMate += m_closeMate;
        yield return null;
    }

    public override void DelayedExecution()
    {
        if (IsOpenNickName)
        {
            OpenNickName(true);
            IsOpenNickName = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (isWaitRoom)
        {
            waitTime += EngineTime.DeltaTime;
            LobbyText.SetText(commonBar?.timeText, "main_finding02", WholeSeconds(waitTime));
        }

        if (m_pendingName != null)
        {
            CheckRenameAnswer();
        }
    }

    /// <summary>The search timer's figure: the time rounded to whole seconds, as a fixed-point number with no decimals.</summary>
    public static string WholeSeconds(float seconds) => seconds.ToString("F0", CultureInfo.InvariantCulture);

    public void OpenNickName(bool isOpen)
    {
        if (commonBar == null)
        {
            return;
        }

        commonBar.nicknamePanel?.SetActive(isOpen);
        commonBar.BGPanel?.SetActive(isOpen);
        commonBar.uiCamera?.SetActive(isOpen);
    }

    public void OpenWait()
    {
        if (commonBar == null)
        {
            // Opened by the search before its template has loaded: the view follows once it has.
            OnFinishLoad += OpenWaitOnce;
            return;
        }

        var button = commonBar.closeBtn;
        closeWait = EventClosureFactory.CreateSendMessageEventHashCode(button?.GetHashCode() ?? GetHashCode(), SceneObject, CloseWaitMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeWait);
        commonBar.waitingPanel?.SetActive(true);
        commonBar.BGPanel?.SetActive(true);
        commonBar.uiCamera?.SetActive(true);
        StartMate();
    }

    public void OpenGameServerSuccess(NetworkHeader.OpenGameServerSuccessSignal signal)
    {
        isWaitRoom = false;
        if (commonBar == null)
        {
            return;
        }

        LobbyText.SetText(commonBar.timeText, "main_finding04");
        LobbyText.SetText(commonBar.waitInfoText, "main_finding03");
        SetSearching(false);
        commonBar.closeBtn?.SceneObject.SetActive(false);
        HandleEscapeScript.Remove(closeWait);
    }

    public void OnCloseWait()
    {
        if (commonBar != null)
        {
            commonBar.BGPanel?.SetActive(false);
            commonBar.waitingPanel?.SetActive(false);
            commonBar.uiCamera?.SetActive(false);
        }

        isWaitRoom = false;
        HandleEscapeScript.Remove(closeWait);
        UIModule.Instance.CallService(new NetworkHeader.CancelGameParam());
        QORNUIUtils.DispatchEvent<UI_Lobby_StopMatchEvent>();
        lobbyController?.StopSearchBattle();
    }

    public void CloseMatePanel()
    {
        isWaitRoom = false;
        if (commonBar == null)
        {
            return;
        }

        commonBar.waitingPanel?.SetActive(false);
        commonBar.BGPanel?.SetActive(false);
        commonBar.uiCamera?.SetActive(false);
    }

    public void OnNickNameOk()
    {
        var name = commonBar?.nickName?.Text ?? string.Empty;
        ServerManager.GetWordFilterControl(out var filter);
        var check = NickNameRules.Check(name, commonBar?.MinNameLength ?? NickNameRules.DefaultMinLength,
            commonBar?.MaxNameLength ?? NickNameRules.DefaultMaxLength, filter != 0, DataConfigsManager.Instance.iwords);
        OpenNickName(false);
        var msg = check switch
        {
            NickNameCheck.Length => Refusal("createnickname_checkinfo2"),
            NickNameCheck.Sensitive => Refusal("createnickname_checkinfo"),
            _ => new MessageBoxMSG
            {
                show_text_key = "createnickname_info1",
                show_args = [name],
                right_text = "tanchuang_OK",
                right_action = () => nickNameOk(name),
                left_text = "tanchuang_NO",
                left_action = () => OpenNickName(true),
                button_number = 2,
            },
        };
        MessageBoxFactory.OpenMessageBox(msg, false, 0);
    }

    /// <summary>Sends the rename; the lobby shows the name once the data server's answer has come.</summary>
    public void nickNameOk(string name)
    {
        UIModule.Instance.CallService(m_data);
        m_beforeRename = m_data.m_data;
        m_pendingName = name;
        UIModule.Instance.CallService(new DataHeader.ChangeNameParam { m_name = name });
        lobbyController?.RefreshPlayerInfo();
    }

    /// <summary>Raised from the template to let the lobby drop its hero model.</summary>
    public void LevelLobby() => QORNUIUtils.DispatchEvent<UI_DeleteHeroModelEvent>();

    private void StartMate()
    {
        isWaitRoom = true;
        waitTime = 0f;
        commonBar!.timeText?.SceneObject.SetActive(true);
        LobbyText.SetText(commonBar.timeText, "main_finding02", WholeSeconds(0f));
        LobbyText.SetText(commonBar.waitInfoText, "main_finding01");
        SetSearching(true);
        commonBar.closeBtn?.SceneObject.SetActive(true);
    }

    private void SetSearching(bool searching)
    {
        commonBar!.waitPanelBlue?.SetActive(searching);
        commonBar.waitPanelIconBlue?.SetActive(searching);
        commonBar.successGreen?.SetActive(!searching);
        commonBar.successIconGreen?.SetActive(!searching);
        commonBar.successLight?.SetActive(!searching);
    }

    private void OpenWaitOnce()
    {
        OnFinishLoad -= OpenWaitOnce;
        OpenWait();
    }

    private void CleanNickName(string text)
    {
        var cleaned = NickNameRules.Clean(text);
        if (cleaned != text && commonBar?.nickName != null)
        {
            commonBar.nickName.Text = cleaned;
        }
    }

    // The data module replaces its account object when the server's answer arrives; until then the copy is the
    // one renamed ahead of the answer.
    private void CheckRenameAnswer()
    {
        UIModule.Instance.CallService(m_data);
        if (m_data.m_data == null || ReferenceEquals(m_data.m_data, m_beforeRename))
        {
            return;
        }

        var asked = m_pendingName;
        m_pendingName = null;
        m_beforeRename = null;
        lobbyController?.RefreshPlayerInfo();
        if (m_data.m_data.m_nickname != asked)
        {
            MessageBoxFactory.OpenMessageBox(Refusal("createnickname_refused"), false, 0);
        }
    }

    private MessageBoxMSG Refusal(string key) => new()
    {
        show_text_key = key,
        left_text = "tanchuang_OK",
        left_action = () => OpenNickName(true),
        button_number = 1,
    };
}
