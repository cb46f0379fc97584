using System.Collections;
using System.Globalization;
using Qorn.Core;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The login scene's screen: shows the resource and rule versions, holds the login back while the maintenance
/// service gives a notice, then shows the quick-game button (desktop page) or starts the platform login
/// (phones). The account layer hides the waiting indicator again through game events, and a successful login
/// hands over to the login queue.
/// </summary>
[UIPanelAsset("ui/ui_mainlogin", "PanelMainLogin")]
public sealed class PanelMainLoginController : BaseMenuPanel
{
    public const string GuestNameKey = "guset_name";

    public PanelMainLoginBar? loginBar;
    public SceneObject? loadBG;
    public bool wait_maintain = true;

    private readonly GameEventHandler m_closeMaintain;
    private readonly GameEventHandler m_closeWaiting;
    private readonly GameEventHandler m_checkQueue;

    public PanelMainLoginController()
    {
        m_closeMaintain = CloseMaintain;
        m_closeWaiting = CloseWaiting;
        m_checkQueue = CheckQueue;
    }

    public override IEnumerator InitInfo()
    {
        loginBar = panelObj?.GetComponentInChildren<PanelMainLoginBar>(includeInactive: true);
        if (loginBar == null)
        {
            Log.Error("PanelMainLoginController: the login template carries no PanelMainLoginBar.");
            yield break;
        }

        loginBar.quickGameBtn?.OnClick.AddListener(OnQuickGame);
        loginBar.qqLoginBtn?.OnClick.AddListener(OnQQLogin);
        loginBar.wechatLoginBtn?.OnClick.AddListener(OnWeChatLogin);
        SetActive(loginBar.login_center_obj, false);
        SetActive(loginBar.login_waiting_obj, false);
        if (loginBar.version_text != null)
        {
            loginBar.version_text.Text = VersionText();
        }

        yield return GetMaintainInfo();
    }

    /// <summary>"ResVer:" and "RuleVer:" of the current server group; a group missing from the list shows 0.</summary>
    public static string VersionText()
    {
        ServerManager.GetResourceVersion(out var resource);
        ServerManager.GetGameRuleVersion(out var rule);
        return "ResVer:" + resource.ToString(CultureInfo.InvariantCulture) + " RuleVer:" + rule.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator GetMaintainInfo()
    {
        wait_maintain = false;
        if (ServerManager.GetServer("LoginMaintain", out var server))
        {
            Log.Info("LoginMaintain url: " + server!.url);
        }

        // The maintenance manager asks the service and keeps the notice it gives; a notice holds the login
        // until the player closes it.
        yield return MaintainManager.RequestNotice(taken => wait_maintain |= taken);
        if (!wait_maintain)
        {
            ReadyLogin();
        }
    }

    public void ReadyLogin()
    {
        if (loginBar == null)
        {
            return;
        }

        SetActive(loginBar.guest_input_field?.SceneObject, false);
        var login = QORNLogin.Instance;
        if (login.GetPageType() == QORNLogin.PagePC)
        {
            var guest = Preferences.GetString(GuestNameKey);
            if (!string.IsNullOrEmpty(guest))
            {
                loginBar.guest_input_field?.SetTextWithoutNotify(guest);
            }

            SetActive(loginBar.login_center_obj, true);
            return;
        }

        login.Login();
        SetActive(loginBar.login_waiting_obj, true);
    }

    public void OnQuickGame()
    {
        ShowWaiting();
        QORNLogin.Instance.OnClickGuestLogin(string.Empty);
    }

    public void OnQQLogin()
    {
        ShowWaiting();
        QORNLogin.Instance.OnClickQQLogin();
    }

    public void OnWeChatLogin()
    {
        ShowWaiting();
        QORNLogin.Instance.OnClickWeChatLogin();
    }

    public void CloseMaintain(GameEvent evt) => ReadyLogin();

    public void CloseWaiting(GameEvent evt) => SetActive(loginBar?.login_waiting_obj, false);

    public void CheckQueue(GameEvent evt) => StartTask(LineUpManager.Instance.RequestLineUp());

    protected override void Awake()
    {
        var events = GameEventDispatcher.Instance;
        GameEvents.Subscribe<UI_CloseMaintainEvent>(events, m_closeMaintain);
        GameEvents.Subscribe<UI_CloseWaitingEvent>(events, m_closeWaiting);
        GameEvents.Subscribe<UI_CheckQueueEvent>(events, m_checkQueue);
    }

    protected override void OnDestroy()
    {
        var events = GameEventDispatcher.Instance;
        GameEvents.Unsubscribe<UI_CloseMaintainEvent>(events, m_closeMaintain);
        GameEvents.Unsubscribe<UI_CloseWaitingEvent>(events, m_closeWaiting);
        GameEvents.Unsubscribe<UI_CheckQueueEvent>(events, m_checkQueue);
        base.OnDestroy();
    }

    private void ShowWaiting() => SetActive(loginBar?.login_waiting_obj, true);

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target != null && !target.IsDestroyed)
        {
            target.SetActive(active);
        }
    }
}
