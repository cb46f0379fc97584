/*
 * Takes one player from hero pick to battle entry. Awake makes sure a panel exists and subscribes
 * to the UI events; Start resolves the elements through Init, shows the screen, reports the client
 * ready and attaches to the room state. From there OnRoomState switches isSelectingHeroInServer,
 * and that flag decides whether OnClickChooseButton sends a pick or enters the fight, and whether
 * Update counts down. enterGameCounter separates the first entry from later openings for a
 * respawn, which close without waiting for a hero to be created.
 */
using System.Globalization;
using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using VelmoraGame.UI.Extra;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The hero choice screen. The battle server's room state drives it: during the selection phase a pick is
/// confirmed (sent as the player's battle data) or taken back; once the fight runs, a pick sends the player in
/// (as the next birth hero), and the screen stays until the player's hero exists. The battle can open it again
/// for the next respawn.
/// </summary>
public sealed class ChooseHeroUIMain : Behaviour
{
    public const string BundleName = QORNGameModel.ChooseHeroBundleName;
    public const string SceneName = QORNGameModel.ChooseHeroSceneName;
    public const string PanelId = "ChooseHeroPanel";

    // What the screen reads and sends through, taken once from the world it is loaded in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly UIElementManager m_elements = UIElementManager.Instance;
    private readonly MapInfoManager m_maps = MapInfoManager.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    // The resource front end is a kept object of its own: it is taken when the screen wakes.
    private GameResource? m_resources;

    // What the screen's builder hands in; the rest is found in the panel when the screen starts.
    public UIPanel? panel;
    public CanvasFade? fade;
    public HeroModelInitializer? heroModelInitializer;
    public SceneObject? block;
    public Camera? mainCam;

    public HeroInfoPanel? heroInfoPanel { get; private set; }
    public HeroListPanel? heroListPanel { get; private set; }
    public BattleStateInfo? battleStateInfo { get; private set; }
    public TeamList? teamListPanel { get; private set; }
    public HeroDetail2Panel? heroDetailPanel { get; private set; }
    public SceneObject? battlePurposeEffectObj { get; private set; }
    /// <summary>
    /// Starts true, in step with SetReady(false) in Init, so a first kHeroSelect changes nothing
    /// here while a first kBattling takes the switch-over path in OnRoomState.
    /// </summary>
    public bool isSelectingHeroInServer { get; private set; } = true;
    public SceneObject? readyButtonObj { get; private set; }
    public SceneObject? cancelButtonObj { get; private set; }
    public SceneObject? selectHeroWaitingRoot { get; private set; }
    public Label? minStartNumText { get; private set; }
    public SelectHeroWaitingTime? selectHeroWaitingTime { get; private set; }
    public RoomData? roomData { get; private set; }
    /// <summary>
    /// Keeps its leading slash, which ReadyCountText needs to parse the number behind it.
    /// </summary>
    public string minStartNumSuffix { get; private set; } = "/0";
    /// <summary>
    /// Seconds left to choose, set by each kHeroSelect state and run down in Update; -1 once the
    /// fight runs.
    /// </summary>
    public float selectRemainTime { get; private set; }
    /// <summary>
    /// 0 until a hero is picked during the fight or created, 1 after that, 2 when a creation
    /// follows; from 2 on OnUserCreateHeroDone no longer closes the screen.
    /// </summary>
    public short enterGameCounter { get; private set; }
    /// <summary>
    /// The confirmed pick, or None. OnRoomState uses it to decide whether the start of the fight
    /// takes the player in without another click.
    /// </summary>
    public Role.RoleType curReadyRoleType { get; private set; }

    /// <summary>
    /// The handlers are kept in fields so that OnDestroy removes the same delegates that were
    /// added; a lambda written anew at removal, as for _onStage, would not match.
    /// </summary>
    private readonly GameEventHandler _onHeroDone;
    private readonly GameEventHandler _onStage;
    private readonly GameEventHandler _onChoose;
    private readonly Action<NotifyBattleRoomStateSignal?> _onRoomState;
    /// <summary>
    /// True only between the subscription in Start and its removal in OnDestroy.
    /// </summary>
    private bool _stateListening;

    // What the ready count and the count-down labels last showed (-1: nothing yet), so a frame only writes them on a change.
    private int _shownReadyCount = -1;
    private int _shownSecond = -1;

    public ChooseHeroUIMain()
    {
        _onHeroDone = OnUserCreateHeroDone;
        _onStage = _ => Show();
        _onChoose = OnChooseHero;
        _onRoomState = OnRoomState;
    }

    public void Show()
    {
        // The scene's main camera is off while this screen is up and Hide turns it on again, so
        // every Show needs a matching Hide.
        if (mainCam != null)
        {
            mainCam.Enabled = false;
        }

        heroListPanel?.ShowBlock(false);
        ShowBlock(false);
        heroListPanel?.Show();
        teamListPanel?.Show();
        heroModelInitializer?.Show();
        battlePurposeEffectObj?.SetActive(true);
        fade?.FadeIn(0f, EaseType.Linear, true);
    }

    public void Hide()
    {
        teamListPanel?.Hide();
        heroModelInitializer?.Hide();
        heroListPanel?.Hide();
        battlePurposeEffectObj?.SetActive(false);
        fade?.FadeOut(0f, EaseType.Linear, true);
        // The camera is not part of this screen and may be destroyed before it closes, so a null
        // check alone is not enough.
        if (mainCam is { SceneObject.IsDestroyed: false })
        {
            mainCam.Enabled = true;
        }
    }

    /// <summary>
    /// Switches this screen's own block object, not the one behind heroListPanel.ShowBlock: the
    /// list's goes up while a pick stands confirmed in the selection phase, this one while an entry
    /// into the fight waits for the hero to be created.
    /// </summary>
    public void ShowBlock(bool show)
    {
        Log.Warning("ChooseHeroUIMain.ShowBlock() - " + show);
        block?.SetActive(show);
    }

    public void ShowReadyButton(bool show)
    {
        readyButtonObj?.SetActive(show);
        cancelButtonObj?.SetActive(!show);
    }

    public void SetSelectingHeroInServerState(bool selecting)
    {
        // An unchanged state returns early, so repeated room states do not set the ready display
        // again.
        if (selecting == isSelectingHeroInServer)
        {
            return;
        }

        isSelectingHeroInServer = selecting;
        battleStateInfo?.SetReady(!selecting);
    }

    /// <summary>
    /// The cancel button sends None through here to take a pick back, so None is a valid argument.
    /// </summary>
    public void SendChooseHero(Role.RoleType hero) =>
        m_scene.CallService(new SetUserBattleDataParam { m_data = HeroPick.Encode(hero) });

    public Role.RoleType GetCurrentEquippedHero() => HeroPick.CurrentEquipped();

    /// <summary>
    /// Runs on a click of the ready button and is also called by OnRoomState when the fight starts,
    /// so it reads the hero from the list itself. Without a selection nothing is sent or changed.
    /// </summary>
    public void OnClickChooseButton()
    {
        var hero = heroListPanel?.GetCurrentSelectedRoleType() ?? Role.RoleType.None;
        if (hero == Role.RoleType.None)
        {
            return;
        }

        if (isSelectingHeroInServer)
        {
            // Remembered before sending, so that a later kBattling state can enter the fight with
            // no further click.
            curReadyRoleType = hero;
            SendChooseHero(hero);
            ShowReadyButton(false);
            teamListPanel?.SetSelectedHero(hero);
            teamListPanel?.RefreshAll();
            heroListPanel?.ShowBlock(true);
        }
        else
        {
            var current = GetCurrentEquippedHero();
            if (enterGameCounter < 1)
            {
                enterGameCounter = 1;
                // First entry: the hero already equipped needs no new birth hero, so the screen
                // closes at once. Another hero is stored for the next birth and the screen stays
                // blocked until OnUserCreateHeroDone raises the counter from 1 to 2 and hides it.
                if (hero == current)
                {
                    ShowBlock(false);
                    RaiseShowBattleMain(false);
                    Hide();
                }
                else
                {
                    SetNextBirthHero(hero);
                    RaiseShowBattleMain(true);
                    ShowBlock(true);
                }
            }
            else
            {
                // An entry is already counted, so the pick only matters for the next birth: it is
                // stored if it differs, and the screen closes without waiting.
                if (hero != current)
                {
                    SetNextBirthHero(hero);
                }

                RaiseShowBattleMain(hero != current);
                Hide();
            }
        }

        Log.Warning("ChooseHeroUIMain.OnClickChooseButton() - " + hero);
    }

    public void OnClickCancelButton()
    {
        // Cleared so that the start of the fight does not enter with a pick the player has taken
        // back.
        curReadyRoleType = Role.RoleType.None;
        SendChooseHero(Role.RoleType.None);
        ShowReadyButton(true);
        teamListPanel?.SetSelectedHero(Role.RoleType.None);
        teamListPanel?.RefreshAll();
        heroListPanel?.ShowBlock(false);
    }

    public void OnClickOpenDetailButton()
    {
        // Does nothing while the detail object is already active or when either panel is missing;
        // list and details take turns, and the close handler swaps them back.
        if (heroDetailPanel == null || heroDetailPanel.SceneObject.ActiveSelf || heroListPanel == null)
        {
            return;
        }

        var hero = heroListPanel.GetCurrentSelectedRoleType();
        if (hero == Role.RoleType.None)
        {
            return;
        }

        heroListPanel.SceneObject.SetActive(false);
        heroDetailPanel.SceneObject.SetActive(true);
        heroDetailPanel.SetHeroType(hero);
    }

    public void OnClickCloseDetialButton()
    {
        heroListPanel?.SceneObject.SetActive(true);
        heroDetailPanel?.SceneObject.SetActive(false);
    }

    /// <summary>Finds the screen's elements in its panel and fills them from the room and the map.</summary>
    public void Init()
    {
        panel ??= m_elements.panels.GetValueOrDefault(PanelId);
        if (panel == null)
        {
            Log.Error("ChooseHeroUIMain.Init() - no panel " + PanelId);
            return;
        }

        // Elements are stored only for a panel that carries none yet, and before Initialize runs;
        // the lookups below come after both.
        if (panel.serializedData.Count == 0)
        {
            panel.StoreElements();
        }

        panel.Initialize();
        enterGameCounter = 0;
        roomData = m_manager.GetRoomData();
        ShowModeName(Element("ModeName")?.GetComponentInChildren<Label>(includeInactive: true));
        selectHeroWaitingRoot = Element("SelectHeroWaitingRoot");
        selectHeroWaitingRoot?.SetActive(true);
        selectHeroWaitingTime = Element("SelectRemainTime")?.GetComponent<SelectHeroWaitingTime>();
        selectHeroWaitingTime?.ShowTime(false, 0f);
        minStartNumText = Element("MinStartNum")?.GetComponentInChildren<Label>(includeInactive: true);
        minStartNumSuffix = "/0";
        // Must precede UpdateReadyCount: with the remembered count back at -1, the label is
        // written even when the count is 0.
        ForgetShownLabels();
        // A map entry of 6 gives "/6"; without a room, a map or the entry the suffix stays "/0".
        if (roomData != null && m_maps.GetMapInfo(roomData.MapID) is { } map && map.extraData.Contains("Begin_prepare_minnum"))
        {
            minStartNumSuffix = "/" + map.extraData.GetInt("Begin_prepare_minnum", 0).ToString(CultureInfo.InvariantCulture);
        }

        UpdateReadyCount();
        readyButtonObj = Element("ReadyButton");
        cancelButtonObj = Element("CancelButton");
        readyButtonObj?.GetComponent<Button>()?.OnClick.AddListener(OnClickChooseButton);
        cancelButtonObj?.GetComponent<Button>()?.OnClick.AddListener(OnClickCancelButton);
        teamListPanel = Element("TeamRoot")?.GetComponent<TeamList>();
        battleStateInfo = Element("BattleStateInfo")?.GetComponent<BattleStateInfo>();
        battleStateInfo?.SetReady(false);
        heroInfoPanel = Element("HeroInfoRoot")?.GetComponent<HeroInfoPanel>();
        // The object stays active and the None hero only fades the panel out, so a later choice
        // just has to fade it in.
        heroInfoPanel?.SceneObject.SetActive(true);
        heroInfoPanel?.SetHeroType(Role.RoleType.None);
        heroListPanel = Element("HeroListRoot")?.GetComponent<HeroListPanel>();
        heroListPanel?.Init(panel);
        heroDetailPanel = Element("HeroDetailPanel")?.GetComponent<HeroDetail2Panel>();
        heroDetailPanel?.SceneObject.SetActive(true);
        heroDetailPanel?.SetHeroType(Role.RoleType.None);
        ChoosePurposeBanner();
    }

    protected override void Awake()
    {
        // The scene names only this controller; the screen's elements are laid out in code.
        if (panel == null && Transform.Find(PanelId) == null)
        {
            ChooseHeroScreenBuilder.Build(this);
        }

        // These lookups only fill gaps: whatever the builder or the scene has set is kept.
        fade ??= GetComponent<CanvasFade>();
        heroModelInitializer ??= GetComponent<HeroModelInitializer>();
        mainCam ??= FpsCameraScript.FindSceneMainCamera();
        m_resources = GameResource.Instance;
        QORNUIUtils.AddListener<UserCreateHeroDoneEvent>(_onHeroDone);
        QORNUIUtils.AddListener<UI_Stage_ChooseHeroEvent>(_onStage);
        QORNUIUtils.AddListener<UI_ChooseHeroEvent>(_onChoose);
    }

    protected override void Start()
    {
        m_resources?.UnloadAsset(BundleName, false);
        Init();
        Show();
        // Hidden after Show because no hero is chosen yet; OnChooseHero brings the ready button
        // back.
        readyButtonObj?.SetActive(false);
        cancelButtonObj?.SetActive(false);
        m_scene.CallService(new GameReadyParam());
        // Attached after Init, since the handler works on the elements found there, and before
        // SendBattleRoomState, so that a state raised in response is not missed.
        m_manager.OnBattleRoomState += _onRoomState;
        _stateListening = true;
        m_manager.SendBattleRoomState();
    }

    protected override void Update()
    {
        if (!isSelectingHeroInServer)
        {
            return;
        }

        UpdateReadyCount();
        selectRemainTime -= EngineTime.DeltaTime;
        // The label is written only strictly between 0 and 10 seconds. With 12.5 seconds left
        // nothing is written for about 2.5 seconds; then 9.9 gives second 9 and one write, and the
        // next write comes below 9.
        if (selectHeroWaitingTime is { SceneObject.ActiveInHierarchy: true } waiting && selectRemainTime > 0f && selectRemainTime < 10f)
        {
            // The text only shows whole seconds: format it again only when the second changes.
            var second = (int)MathF.Floor(selectRemainTime);
            if (second != _shownSecond)
            {
                _shownSecond = second;
                waiting.ShowTime(true, selectRemainTime);
            }
        }
    }

    protected override void OnDestroy()
    {
        QORNUIUtils.RemoveListener<UserCreateHeroDoneEvent>(_onHeroDone);
        QORNUIUtils.RemoveListener<UI_Stage_ChooseHeroEvent>(_onStage);
        QORNUIUtils.RemoveListener<UI_ChooseHeroEvent>(_onChoose);
        // The object can be destroyed before Start has run, in which case there is no room state
        // subscription to remove.
        if (_stateListening)
        {
            m_manager.OnBattleRoomState -= _onRoomState;
            _stateListening = false;
        }
    }

    private void OnRoomState(NotifyBattleRoomStateSignal? signal)
    {
        if (signal == null)
        {
            return;
        }

        switch ((NotifyBattleRoomStateCmd.State)signal.m_cmd.m_state)
        {
            case NotifyBattleRoomStateCmd.State.kHeroSelect:
                SetSelectingHeroInServerState(true);
                // A missing list panel counts as no selection; with a hero selected the buttons
                // keep their present state.
                if (heroListPanel?.GetCurrentSelectedRoleType() is null or Role.RoleType.None)
                {
                    readyButtonObj?.SetActive(false);
                    cancelButtonObj?.SetActive(false);
                }

                // The signal carries milliseconds: 25000 becomes 25 seconds.
                selectRemainTime = signal.m_cmd.m_select_remain_time * 0.001f;
                ForgetShownLabels();
                selectHeroWaitingRoot?.SetActive(true);
                selectHeroWaitingTime?.SceneObject.SetActive(true);
                break;
            case NotifyBattleRoomStateCmd.State.kBattling:
                selectRemainTime = -1f;
                selectHeroWaitingRoot?.SetActive(false);
                selectHeroWaitingTime?.SceneObject.SetActive(false);
                teamListPanel?.UseRoomPlayerData();
                // Only the change from selection to fight enters automatically; further kBattling
                // states skip this.
                if (isSelectingHeroInServer)
                {
                    // Has to come before OnClickChooseButton, which would otherwise send the pick
                    // again instead of entering the fight.
                    SetSelectingHeroInServerState(false);
                    if (curReadyRoleType != Role.RoleType.None)
                    {
                        OnClickChooseButton();
                    }
                }

                break;
            case NotifyBattleRoomStateCmd.State.kGameOver:
                SetSelectingHeroInServerState(false);
                // Hide goes first because it gives the main camera back; OnDestroy only drops the
                // subscriptions.
                Hide();
                SceneObject.Destroy(SceneObject);
                break;
        }
    }

    private void OnChooseHero(GameEvent evt)
    {
        if (UI_ChooseHeroEvent.TryRead(evt, out var chosen))
        {
            heroDetailPanel?.SetHeroType(chosen.Hero);
            ShowReadyButton(true);
        }
    }

    private void OnUserCreateHeroDone(GameEvent evt)
    {
        var player = UserCreateHeroDoneEvent.TryRead(evt, out var done) ? done.Player : null;
        Log.Warning("ChooseHeroUIMain  UserCreateHeroDone - id:" + (player?.Id ?? 0));
        // Only the player's own hero counts, and only while the counter is 0 or 1, so a hero born
        // after a later respawn does not close a reopened screen.
        if (player != null && player.Id == m_manager.GetMyPlayerID() && enterGameCounter <= 1)
        {
            enterGameCounter++;
            ShowReadyButton(true);
            ShowBlock(false);
            Hide();
        }
    }

    private void UpdateReadyCount()
    {
        if (minStartNumText == null)
        {
            return;
        }

        // Without room data both numbers fall back to 0, and the label reads "0/0" with the
        // default suffix.
        var count = roomData?.GetReadyPlayerCount() ?? 0;
        if (count == _shownReadyCount)
        {
            return;
        }

        _shownReadyCount = count;
        minStartNumText.Text = ReadyCountText(count, roomData?.GetAllPlayerData().Count ?? 0, minStartNumSuffix);
    }

    /// <summary>
    /// The ready count over the map's minimum of ready players ("3/6"), or over the players in the room when
    /// more have come than the map asks for: a room of two on a map that starts with one would otherwise read
    /// "2/1", more ready than asked for. A map without a minimum keeps its "/0".
    /// </summary>
    public static string ReadyCountText(int ready, int playersInRoom, string minSuffix)
    {
        ArgumentNullException.ThrowIfNull(minSuffix);
        // With 3 ready and "/6", 8 players in the room give "3/8", while 4 players give "3/6". A
        // suffix that does not parse, or whose number is 0 or less, is used unchanged.
        var suffix = minSuffix.StartsWith('/') && int.TryParse(minSuffix.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var needed)
            && needed > 0 && playersInRoom > needed
            ? "/" + playersInRoom.ToString(CultureInfo.InvariantCulture)
            : minSuffix;
        return ready.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>The next ready count and count-down second are written whatever the labels showed before.</summary>
    private void ForgetShownLabels()
    {
        _shownReadyCount = -1;
        _shownSecond = -1;
    }

    private void ShowModeName(Label? label)
    {
        if (label == null || roomData == null)
        {
            return;
        }

        try
        {
            var mode = ModeDataHelper.GetModeData(MapDataHelper.GetMapModeData(roomData.MapID).modeId);
            // The configured text spells a line break as a backslash followed by n, which is
            // turned into a real one here.
            label.Text = StringFormat.LocalizationStringFormat(mode.chooseheroShowName).Text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        catch (ConfigException e)
        {
            // A room on a map without its mode rows still lets the player choose; only the title stays empty.
            Log.Error("ChooseHeroUIMain.Init() - " + e.Message);
        }
    }

    private void ChoosePurposeBanner()
    {
        var attacker = Element("AttackerEffect01");
        var defender = Element("DefenderEffect01");
        // The banner for the player's side is kept for Show and Hide to switch, and the other is
        // destroyed. Any other purpose, or no room, leaves battlePurposeEffectObj null and both
        // banners untouched.
        switch (roomData?.AimPurpose)
        {
            case JoinBattleRoomSuccessCmd.Purpose.kAttacker:
                battlePurposeEffectObj = attacker;
                attacker?.SetActive(true);
                SceneObject.Destroy(defender);
                break;
            case JoinBattleRoomSuccessCmd.Purpose.kDefenser:
                battlePurposeEffectObj = defender;
                defender?.SetActive(true);
                SceneObject.Destroy(attacker);
                break;
        }
    }

    private void SetNextBirthHero(Role.RoleType hero)
    {
        // Without a current model the choice is dropped silently.
        if (m_manager.GetCurrentModel() is { } model)
        {
            model.NextBirthRoleType = hero;
        }
    }

    /// <summary>
    /// The flag tells listeners whether the picked hero differs from the equipped one.
    /// </summary>
    private void RaiseShowBattleMain(bool changed) => new UI_ShowBattleMainEvent(changed).Raise(m_events);

    /// <summary>
    /// Gives null without a panel, which is why Init chains its lookups with null-conditional
    /// calls.
    /// </summary>
    private SceneObject? Element(string name) => panel == null ? null : HeroListPanel.Element(panel, name);
}
