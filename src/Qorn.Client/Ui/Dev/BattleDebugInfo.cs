using System.Globalization;
using System.Text;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The developer overlay of a battle: room and player ids, the camera's state, when the local hero was asked
/// for and last arrived, ping and traffic, whether the hero stands in a resource point, and switches for the
/// tuning panels, the crosshair mode and which hero the camera follows.
/// </summary>
public sealed class BattleDebugInfo : Behaviour
{
    public const string BundleName = "ui/debug";
    public const string AssetName = "Panel - Debug Info";
    public const string CrosshairModeKey = "WeaponCrosshairMode";

    public Toggle? debugOpen;
    public SceneObject? debugGroupRoot;
    public Label? idValue;
    public Label? pingValue;
    public Label? sendDataValue;
    public Label? recvDataValue;
    public Label? internalDebugValue;
    public Toggle? inResourcePoint;
    public Button? debugOpenButton;
    public DragRotateDebugPanel? screenDragRotateDebugPanel;
    public Button? debugShootOpenButton;
    public DragRotateDebugPanel? shootButtonDragRotateDebugPanel;
    public Button? debug01OpenButton;
    public DebugPanel01? debugPanel01;
    public Button? btnChangeCameraFollowPlayer;
    public Button? debugOpenLayout;
    public Button? debugCloseLayout;
    public Toggle? debugShowEffect;
    public Toggle? debugShowAutoAttackRange;
    public Toggle? debugShowAutoFollowAimRange;
    public Toggle? debugShowWeaponRangeLockRange;
    public Toggle? debugNewWeaponCrosshairMode;

    // Our templates carry no event bindings, so the buttons that only a template would bind are wired here.
    public Button? videoSettingButton;
    public Button? internalDebugButton;
    public Button? createCurrentHeroButton;
    public Button? refreshIdButton;
    public string extraMsg = string.Empty;
    public bool curIsMySelf = true;

    /// <summary>What the HUD's range displays were last asked to show; they draw nothing yet.</summary>
    public bool ShowsAutoAttackRange { get; private set; }

    public bool ShowsAutoFollowAimRange { get; private set; }

    public bool ShowsWeaponRangeLockRange { get; private set; }

    protected override void OnEnable() => UIModule.Instance.notifyNetworkStateCallback += UpdateServerStatus;

    protected override void OnDisable() => UIModule.Instance.notifyNetworkStateCallback -= UpdateServerStatus;

    protected override void Start()
    {
        debugOpen?.SetIsOnWithoutNotify(false);
        ClickOpenDebugRoot(false);
        SetIdString();
        BindEventListener();
    }

    /// <summary>The toggle's own state decides, whatever the event carried.</summary>
    public void ClickOpenDebugRoot(bool isOn)
    {
        if (debugGroupRoot != null)
        {
            debugGroupRoot.SetActive(debugOpen?.IsOn == true);
        }
    }

    public void BindEventListener()
    {
        debugOpen?.OnValueChanged.AddListener(ClickOpenDebugRoot);
        debugOpenButton?.OnClick.AddListener(ClickOpenDebugPanel);
        debugShootOpenButton?.OnClick.AddListener(ClickOpenDebugShootPanel);
        debug01OpenButton?.OnClick.AddListener(ClickOpenDebugPanel01);
        btnChangeCameraFollowPlayer?.OnClick.AddListener(OnChangeCameraFollowPlayer);
        videoSettingButton?.OnClick.AddListener(ClickOpenVideoSetting);
        internalDebugButton?.OnClick.AddListener(ShowInternalDebugInfo);
        createCurrentHeroButton?.OnClick.AddListener(CreateCurrentHero);
        refreshIdButton?.OnClick.AddListener(RefreshIdString);
        ShowAutoFollowAimRange(false);
        NewWeaponCrosshairMode(false);
        debugShowAutoAttackRange?.OnValueChanged.AddListener(ShowAutoAttackRange);
        debugShowAutoFollowAimRange?.OnValueChanged.AddListener(ShowAutoFollowAimRange);
        debugShowWeaponRangeLockRange?.OnValueChanged.AddListener(ShowWeaponRangeLockRange);
        debugNewWeaponCrosshairMode?.OnValueChanged.AddListener(NewWeaponCrosshairMode);
    }

    public void ShowAutoAttackRange(bool check) => ShowsAutoAttackRange = check;

    public void ShowAutoFollowAimRange(bool check) => ShowsAutoFollowAimRange = check;

    public void ShowWeaponRangeLockRange(bool check) => ShowsWeaponRangeLockRange = check;

    /// <summary>The toggle's own state is stored, whatever the event carried.</summary>
    public void NewWeaponCrosshairMode(bool check)
    {
        Preferences.SetInt(CrosshairModeKey, debugNewWeaponCrosshairMode?.IsOn == true ? 1 : 0);
    }

    public void SetCharacter(Character character) => debugPanel01?.SetCharacter(character);

    public void UpdateData(DebugData newData)
    {
        ArgumentNullException.ThrowIfNull(newData);
        inResourcePoint?.SetIsOnWithoutNotify(newData.isInResourcePoint);
    }

    public void ClickOpenDebugPanel()
    {
        screenDragRotateDebugPanel?.SceneObject.SetActive(true);
        SetIdString();
    }

    public void ClickOpenDebugShootPanel() => shootButtonDragRotateDebugPanel?.SceneObject.SetActive(true);

    public void ClickOpenDebugPanel01() => debugPanel01?.SceneObject.SetActive(true);

    public void RefreshIdString() => SetIdString();

    /// <summary>Shows the actor resource cache's dump, which the cache also leaves in its output file.</summary>
    public void ShowInternalDebugInfo()
    {
        var dump = GameActorResourceCache.PrintToFile();
        if (internalDebugValue != null)
        {
            internalDebugValue.Text = dump;
        }
    }

    public void ClickOpenVideoSetting() => UIHelper.OpenPanelLoadAssetImmediately<UIPanelVideoSettings>(99);

    public void SetIdString()
    {
        if (idValue != null)
        {
            idValue.Text = IdString(extraMsg);
        }
    }

    /// <summary>Room index and own id, the camera's state, and the hero request and arrival times in whole seconds.</summary>
    public static string IdString(string extra)
    {
        var manager = QORNGameManager.Instance;
        var context = manager.GetCurrentModel()?.Context;
        var requested = context?.GetFloat(QORNGameModel.RequestCreateHeroTimeKey, -1f) ?? -1f;
        var received = context?.GetFloat(QORNGameModel.LastReceiveCreateHeroTimeKey, -1f) ?? -1f;
        var text = new StringBuilder();
        text.Append(manager.GetRoomData()?.RoomIndex ?? 0).Append(" | ").Append(manager.GetMyPlayerID()).Append('\n');
        text.Append(FpsCameraScript.Instance.GetDebugInfo()).Append('\n');
        text.Append("S:").Append(((int)requested).ToString(CultureInfo.InvariantCulture));
        text.Append(" | R:").Append(((int)received).ToString(CultureInfo.InvariantCulture));
        text.Append(" -|").Append(extra);
        return text.ToString();
    }

    public void UpdateServerStatus(NotifyNetworkStatusSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var (ping, send, recv) = StatusTexts(signal);
        if (pingValue != null)
        {
            pingValue.Text = ping;
        }

        if (sendDataValue != null)
        {
            sendDataValue.Text = send;
        }

        if (recvDataValue != null)
        {
            recvDataValue.Text = recv;
        }
    }

    /// <summary>
    /// The ping, send and receive lines. A total past 2 GiB arrives wrapped to a negative count; it is shown as
    /// "-" rather than failing the status callback on every report from then on.
    /// </summary>
    public static (string Ping, string Send, string Recv) StatusTexts(NotifyNetworkStatusSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var culture = CultureInfo.InvariantCulture;
        var ping = "Ping: " + signal.m_ping.ToString(culture);
        var send = string.Format(culture, "Send:  {0:F2} K", signal.m_send_size_ps / 1024f) + " | " + TotalText(signal.m_send_data_total_size);
        var recv = string.Format(culture, "Recv:  {0:F2} K", signal.m_recv_size_ps / 1024f) + " | " + TotalText(signal.m_recv_data_total_size);
        return (ping, send, recv);
    }

    private static string TotalText(int total) => total < 0 ? "-" : FormatFileSize(total);

    /// <exception cref="ArgumentOutOfRangeException">A negative size.</exception>
    public static string FormatFileSize(long size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size, "filesize");
        var culture = CultureInfo.InvariantCulture;
        const long Kilo = 1024;
        const long Mega = Kilo * 1024;
        const long Giga = Mega * 1024;
        return size switch
        {
            >= Giga => string.Format(culture, "{0:0.00} GB", size / (double)Giga),
            >= Mega => string.Format(culture, "{0:0.00} MB", size / (double)Mega),
            >= Kilo => string.Format(culture, "{0:0.00} KB", size / (double)Kilo),
            _ => string.Format(culture, "{0:0.00} bytes", size),
        };
    }

    /// <summary>Switches the camera between the own hero and the first enemy of the room, and back.</summary>
    public void OnChangeCameraFollowPlayer()
    {
        var manager = QORNGameManager.Instance;
        uint target;
        if (curIsMySelf)
        {
            var enemies = manager.GetRoomData()?.GetEnemyGroup();
            if (enemies is not { Count: > 0 })
            {
                return;
            }

            target = enemies[0];
            curIsMySelf = false;
        }
        else
        {
            curIsMySelf = true;
            target = manager.GetMyPlayerID();
        }

        if (target == 0 || manager.GetCurrentModel()?.GetCharacterByUserId(target) is not { } character)
        {
            return;
        }

        character.Context.Weapon?.SetCamera(SniperZoomCamera.MainCamera);
        FpsCameraScript.FollowLocalHero(character);
    }

    /// <summary>Asks the battle server for the hero the model would bring back next.</summary>
    public void CreateCurrentHero()
    {
        var role = QORNGameManager.Instance.GetCurrentModel()?.NextBirthRoleType ?? Role.RoleType.None;
        new ClientMessageRequester().RequestCreateHero(role);
        extraMsg = role.ToString();
        SetIdString();
    }

    /// <summary>What the overlay shows of the battle's state.</summary>
    public sealed class DebugData
    {
        public bool isInResourcePoint;
    }
}
