using System.Globalization;
using System.Numerics;
using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Net;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Ui;

/// <summary>
/// The root of the local player's battle HUD. It sets the widgets up once, routes the battle's game events to
/// them, keeps the player's voice options, and turns the mode's end and the room's game over into the end
/// screen. The widgets are set on its fields by whoever lays the HUD out; a missing optional one is skipped.
/// </summary>
public sealed partial class BattleMain : Behaviour
{
    public const string EndPanelClass = nameof(UIBattleEnd);
    public const string autoAttackValueKey = "autoAttackValue";
    public const string receiverValueKey = "ReceiverOpenValue";
    public const string mkfValueKey = "MkfOpenValue";
    public const string mkfChangedFlagValueKey = "MkfChangedFlagValue";
    public const string MedicIndicatorsName = "_medicCommradeIndicators";

    public CanvasFade? uiParent;
    public UIController? mainUiController;
    public GuidePanelController? guidePanelController;
    public BattleGuideGate? guideGate;
    public QualitySwitchChecker? qualitySwitchPanel;
    public Transform? followTarget;
    public SmoothFollowEx? playerBattleInfoPanelSmoothFollow { get; private set; }
    public PlayerBattleInfoPanel? playerBattleInfoPanel;
    public BattleWeaponIconManager? m_battle_weapon_icon_manager;
    public RectTransform? autoAttackRangeCheckTransform;
    public SceneObject? fpsIndicatorObj;
    public Toggle? toggleAutoAttack;
    public bool showAutoAttackToggle;
    public Button? teamButton;
    public SceneObject? teamPanelObj;
    public Toggle? toggleReceiverComm;
    public Toggle? toggleMkfComm;
    public MkfIndicator? mkfIndicator;
    public CanvasFade? deathInfoObj;
    public RebirthManager? deathManager;
    public int masksCount { get; private set; }
    public Button? chooseMachBtn;
    public SkillDetailPanel? heroSkillDetailPanel;
    public Button? skillDetailButton;
    public CanvasFade? settingPanel;
    public UIBattleEnd? uiBattleEnd { get; private set; }
    public RectTransform? medicCommradeIndicatorParent;
    public MedicCommradeIndicators? medicCommradeIndicators { get; private set; }
    public RadarCirclePanel? radarCirclePanel;
    public SummonIconManager? summonIconManager;
    public int mainUIShowCounter { get; private set; }

    /// <summary>
    /// What shows and hides with the main controls besides their fade group (the mode band, the team button):
    /// while the player picks a hero, nothing of the battle's HUD stands over the choice.
    /// </summary>
    public List<SceneObject> mainUiCompanions { get; } = [];

    /// <summary>The game events routed to <see cref="HandleGameEvent"/>, in the order they are subscribed.</summary>
    public readonly GameEventType[] eventTypesToObserve =
    [
        GameEventType.UI_ShowBattleMain, GameEventType.MySelfHeroDead, GameEventType.UserCreateHeroDone,
        GameEventType.UI_EnableAttackJoystick, GameEventType.SniperZoomIn, GameEventType.SniperZoomOut,
        GameEventType.UI_SolarStrikeNumber, GameEventType.AddSniperDummy, GameEventType.RemoveSniperDummy,
        GameEventType.RemoveCharacter, GameEventType.MyselfBeDamaged, GameEventType.IDamageOtherObj,
        GameEventType.AddSummonItemWithBlood, GameEventType.RemoveSummonItemWithBlood, GameEventType.UI_SensivityChange,
        GameEventType.GameOver, GameEventType.UI_BattleUIMasked, GameEventType.UI_BattleUIMaskDisappear, GameEventType.UI_OpenGuide,
    ];

    // What the HUD reads and listens to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly UIModule m_ui = UIModule.Instance;
    private readonly Qorn.Core.AppModule m_app = Qorn.Core.AppModule.Instance;
    private readonly GameInput m_input = GameInput.Instance;
    private readonly GameUniqueIDControl m_unique_ids = GameUniqueIDControl.Instance;
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;
    private GameEventHandler? _handler;
    private GameEventHandler? _enterMap;
    private GameEventHandler? _exitMap;
    private Action<NotifyUserLeaveGameSignal>? _leave;
    private Action<NotifyRacePointStateSignal?>? _race;
    private Action<NotifyAttackDefenseStateSignal?>? _attackDefense;
    private Action<NotifyGoCartStateSignal?>? _goCart;
    private Action<NotifyBattleRoomStateSignal?>? _roomState;
    private Action<Weapon?>? _weaponChanged;
    private CharacterContext? weaponWatched;

    public void ShowMainUi(bool show)
    {
        // Without the main controls a screen over the battle has the pointer: the desktop mouse lets it go.
        if (DesktopBattleInput.Current is { } desktop)
        {
            desktop.Suspended = !show;
        }

        if (uiParent == null)
        {
            return;
        }

        // The on-screen controls are a canvas of their own here; they belong to the main controls all the same.
        if (mainUiController != null && mainUiController.SceneObject.ActiveSelf != show)
        {
            mainUiController.SceneObject.SetActive(show);
        }

        foreach (var companion in mainUiCompanions)
        {
            if (!companion.IsDestroyed && companion.ActiveSelf != show)
            {
                companion.SetActive(show);
            }
        }

        if (show)
        {
            uiParent.FadeIn(0f, EaseType.Linear, true);
            mainUIShowCounter++;
            if (mainUIShowCounter == 1)
            {
                CheckMkfIndicator();
            }
        }
        else
        {
            uiParent.FadeOut(0f, EaseType.Linear, true);
        }
    }

    public void ShowPlayerBattleInfoPanel(bool show) => playerBattleInfoPanel?.SceneObject.SetActive(show);

    public void ShowChooseMechButton(bool show) => chooseMachBtn?.SceneObject.SetActive(show);

    public void OpenChooseMach() => ShowChooseMechButton(true);

    public void OnCloseDeathInfoPanel() => deathInfoObj?.FadeOut(0f, EaseType.Linear, false);

    public void OnClickOpenTeamButton()
    {
        teamPanelObj?.SetActive(true);
        m_team_panel?.Show();
    }

    // Hiding the team panel deactivates it, so the mask it raises while shown is taken down with it.
    public void OnClickCloseTeamButton()
    {
        m_team_panel?.Hide();
        teamPanelObj?.SetActive(false);
    }

    public void OpenSettingPanel() => settingPanel?.FadeIn(0f, EaseType.Linear, true);

    public void OnClickOpenSettingButton() => OpenSettingPanel();

    public void CloseSettingPanel() => settingPanel?.FadeOut(0f, EaseType.Linear, true);

    public void OnClickSkillInfoButton() => heroSkillDetailPanel?.Show();

    public void OnClickChooseMechButton()
    {
        ShowMainUi(false);
        ShowPlayerBattleInfoPanel(false);
        GameEvents.Raise<UI_Stage_ChooseHeroEvent>(events, channel: 0);
        autoAttackController?.Reset();
    }

    /// <summary>The local player left or the room is over: the HUD has nothing more to show.</summary>
    public void UserLeaveGameResult(NotifyUserLeaveGameSignal signal)
    {
        if (signal.m_who == m_manager.GetMyPlayerID())
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    public void RefreshBattleEnd(bool state) => uiBattleEnd?.RefreshBattleEnd(state);

    public void RefreshBattleEnd(UIBattleEnd.Result result) => uiBattleEnd?.RefreshBattleEnd(result);

    protected override void Awake()
    {
        _handler = HandleGameEvent;
        _enterMap = MyselfEnterMapGameEvent;
        _exitMap = MyselfExitMapGameEvent;
        foreach (var type in eventTypesToObserve)
        {
            events.AddGameEventHandlerByType((int)type, _handler, 0, 0);
        }

        GameEvents.Subscribe<MyselfEnterMapElementEvent>(events, _enterMap);
        GameEvents.Subscribe<MyselfExitMapElementEvent>(events, _exitMap);
        _leave = UserLeaveGameResult;
        m_ui.notifyUserLeaveGameCallback += _leave;
    }

    protected override void Start()
    {
        // The overlay exists only where the developer tools are on; the layout leaves it out otherwise.
        UpdateDebugInfo();
        ShowDebugInfo(battleDebugControl != null);

        // The guide's set-up waits for the fight: the HUD starts under the hero choice and its count-down.
        Log.Info("Start - 1");
        guideGate?.Arm();

        Log.Info("Start - 2");
        mainUiController?.SceneObject.SetActive(true);
        fpsIndicatorObj?.SetActive(m_config.GetDataConfig().miscConfig.ShowFpsInBattle());
        hurtDirectionIndicatorPanel?.Init();

        Log.Info("Start - 3");
        teamButton?.OnClick.AddListener(OnClickOpenTeamButton);
        chooseMachBtn?.OnClick.AddListener(OnClickChooseMechButton);

        Log.Info("Start - 4");
        var misc = m_config.GetDataConfig().miscConfig;
        showAutoAttackToggle = misc.ShowAutoAttackToggle();
        if (toggleAutoAttack != null)
        {
            toggleAutoAttack.SceneObject.SetActive(showAutoAttackToggle);
            toggleAutoAttack.IsOn = Preferences.GetInt(autoAttackValueKey, misc.DefaultAutoAttackToggled() ? 1 : 0) != 0;
            toggleAutoAttack.OnValueChanged.AddListener(OnAutoAttack);
        }

        // On the desktop the mouse fires; the fire stick shows only where the layout shows the sticks at all.
        if (mainUiController is { move.SceneObject.ActiveSelf: true })
        {
            mainUiController.ShowAttackJoystick(true);
        }

        Log.Info("Start - 5");
        InitReceiverAndMkf();

        Log.Info("Start - 6");
        skillDetailButton?.OnClick.AddListener(OnClickSkillInfoButton);

        Log.Info("Start - 7");
        if (deathManager != null)
        {
            deathManager.onClose = OnCloseDeathInfoPanel;
        }

        deathInfoObj?.FadeOut(0f, EaseType.Linear, false);
        if (GameHelper.GetCurrentGame()?.Context.isOnline == true)
        {
            // Online the hero comes from the server a little later; until then there is nothing to control.
            ShowMainUi(false);
            ShowPlayerBattleInfoPanel(false);
        }

        Log.Info("Start - 8");
        if (BaseGlobalUIController.instance.CreateBaseMenuPanel(EndPanelClass) is UIBattleEnd end)
        {
            uiBattleEnd = end;
            end.OpenPanel(null, false, 0f);
        }

        Log.Info("Start - 9");
        if (m_team_panel != null)
        {
            teamPanelObj?.SetActive(true);
            m_team_panel.onClose = OnClickCloseTeamButton;
            try
            {
                m_team_panel.RefreshLists();
            }
            finally
            {
                // A list that cannot be filled yet must not leave the panel open over the battle.
                teamPanelObj?.SetActive(false);
            }
        }

        teamPanelObj?.SetActive(false);
        if (settingPanel != null)
        {
            settingPanel.SceneObject.SetActive(true);
            if (settingPanel.GetComponent<SettingPanel>() is { } setting)
            {
                setting.onClose = CloseSettingPanel;
            }

            CloseSettingPanel();
        }

        Log.Info("Start - 10");
        _race = RacePointState;
        _attackDefense = AttackDefenseState;
        _goCart = GoCartState;
        _roomState = BattleRoomState;
        m_manager.OnRacePointState += _race;
        m_manager.SendRacePointState();
        m_manager.OnAttackDefenseState += _attackDefense;
        m_manager.SendAttackDefenseState();
        m_manager.OnGoCartState += _goCart;
        m_manager.SendGoCartState();
        m_manager.OnBattleRoomState += _roomState;
        m_manager.SendBattleRoomState();
    }

    protected override void Update()
    {
        StepAutoAttack();
        if (playerBattleInfoPanelSmoothFollow != null && followTarget != null)
        {
            playerBattleInfoPanelSmoothFollow.Update(EngineTime.DeltaTime);
        }
    }

    // The controls are a canvas of their own: without this the battle's buttons and crosshair stayed over the
    // end screen after the game-over took the HUD down, and the desktop cursor stayed captured under it.
    protected override void OnDisable() => TakeDownControls();

    private void TakeDownControls()
    {
        if (mainUiController is { IsDestroyed: false } controls)
        {
            controls.SceneObject.SetActive(false);
        }

        if (DesktopBattleInput.Current is { } desktop)
        {
            desktop.Suspended = true;
        }
    }

    protected override void OnDestroy()
    {
        TakeDownControls();
        if (_handler != null)
        {
            foreach (var type in eventTypesToObserve)
            {
                events.RemoveGameEventHandlerByType((int)type, _handler, 0);
            }
        }

        if (_enterMap != null)
        {
            GameEvents.Unsubscribe<MyselfEnterMapElementEvent>(events, _enterMap);
        }

        if (_exitMap != null)
        {
            GameEvents.Unsubscribe<MyselfExitMapElementEvent>(events, _exitMap);
        }

        m_ui.notifyUserLeaveGameCallback -= _leave;
        if (weaponWatched != null)
        {
            weaponWatched.onWeaponChanged -= _weaponChanged;
        }

        m_manager.OnRacePointState -= _race;
        m_manager.OnAttackDefenseState -= _attackDefense;
        m_manager.OnGoCartState -= _goCart;
        m_manager.OnBattleRoomState -= _roomState;
        MapMusicController.Stop();
    }
}
