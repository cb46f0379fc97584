/*
 * Builds the battle HUD over a ModeHudWorld and checks what it shows after game events, mode and
 * room signals, and button clicks. The constructor makes the world, builds the HUD and steps three
 * frames, and xUnit creates a fresh instance for each case, so a test body starts on a HUD that
 * has already run. Input arrives by raising events, by ModeHudWorld.Deliver or by invoking a
 * button's OnClick; some results are read at once and others after a stepped frame. The
 * dispatcher, GameInput, Preferences and the configuration managers are shared beyond one
 * instance, so tests set or clear the entries they depend on.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Peers;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>The HUD root as the battle lays it out, fed the game events and mode callbacks a battle sends.</summary>
public sealed class BattleMainTests : IDisposable
{
    private readonly ModeHudWorld m_world;
    private readonly BattleMain m_hud;

    /// <summary>
    /// xUnit creates the class through this constructor, so the whole class plays as the attacker
    /// in Mode2. Expected wins and losses below are read from that side; changing the purpose here
    /// would change which race states count as a victory.
    /// </summary>
    public BattleMainTests() : this(ModeType.Mode2, Purpose.kAttacker)
    {
    }

    private BattleMainTests(ModeType mode, Purpose purpose)
    {
        m_world = new ModeHudWorld(mode, purpose);
        BattleHudTemplateTypes.Register();
        m_hud = BattleHudLayout.Build();
        m_world.Frames(3);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void SetUpOpensTheEndScreenHiddenAndNamesEverySlot()
    {
        // The component must exist while its panel is inactive, so the object and the panel's
        // active flag are checked separately.
        Assert.NotNull(m_hud.uiBattleEnd);
        Assert.False(m_hud.uiBattleEnd.panelObj!.ActiveSelf);
        foreach (var slot in BattleHudLayout.Slots)
        {
            Assert.NotNull(m_hud.Transform.Find(slot));
        }
    }

    [Theory]
    [InlineData(Role.RoleType.RoleGatling, new[] { "Skill: Fire at Will", "Skill: Shock Shot", "Skill: Vampire Strike" })]
    [InlineData(Role.RoleType.RoleBigShield, new[] { "Skill: AT Shield", "Skill: Power Dunk", "Skill: Phoenix" })]
    public void TheSkillButtonShowsTheHerosSkillsAndTheirCloseButtonHidesThem(Role.RoleType hero, string[] skills)
    {
        // Real rule data is loaded because the expected skill names come from content, not from
        // this test. The role list is then cut down to the one hero under test with skills 1, 2
        // and 3. Both heroes get the same numbers yet expect different names, so a name depends on
        // the hero type as well as on the number.
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        ConfigManager.Instance.GetDataConfig().roleConfigs = [new Role.RoleConfig { type = hero, skillList = [1, 2, 3] }];
        var panel = m_hud.heroSkillDetailPanel!;
        var group = panel.fade!.canvasGroup!;
        Assert.Equal(0f, group.Alpha);

        // What the HUD does once the local hero is ready: the panel learns whose skills it shows.
        panel.SetHeroType(hero);
        // No frame is stepped between the click and the checks, so opening must take full effect
        // inside OnClick, and the same holds for closing.
        m_hud.skillDetailButton!.OnClick.Invoke();

        Assert.Equal((1f, true), (group.Alpha, group.Interactable));
        Assert.Equal(skills, panel.skillItems.Select(r => r!.skillName!.Text));

        // The close button is found by its path in the layout, so renaming Board or Close there
        // breaks this lookup.
        m_hud.heroSkillDetailPanel!.Transform.Find("Board")!.Find("Close")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void BeforeTheHeroIsReadyTheSkillButtonLeavesThePanelHidden()
    {
        // SetHeroType is deliberately not called first, which is the only thing separating this
        // click from the one that opens the panel.
        m_hud.skillDetailButton!.OnClick.Invoke();

        Assert.Equal(0f, m_hud.heroSkillDetailPanel!.fade!.canvasGroup!.Alpha);
    }

    [Fact]
    public void MasksCountAndTheFirstMaskResetsTheInput()
    {
        // The held key acts as a witness: if the HUD resets the input, the key reads as released
        // without anyone releasing it.
        GameInput.Instance.SetKey("reload", true);

        QORNUIUtils.DispatchEvent<UI_BattleUIMaskDisappearEvent>();
        // The count is not stopped at zero. An unmatched disappear event takes it from 0 to -1 and
        // leaves the input alone.
        Assert.Equal(-1, m_hud.masksCount);
        Assert.True(GameInput.Instance.GetKey("reload"));

        QORNUIUtils.DispatchEvent<UI_BattleUIMaskedEvent>();
        // From -1 a plain increment would give 0, but the count must be 1, so an earlier surplus
        // of disappear events does not swallow the first mask.
        Assert.Equal(1, m_hud.masksCount);
        Assert.False(GameInput.Instance.GetKey("reload"));

        QORNUIUtils.DispatchEvent<UI_BattleUIMaskedEvent>();
        QORNUIUtils.DispatchEvent<UI_BattleUIMaskDisappearEvent>();
        // The second mask raises the count from 1 to 2 and the disappear event brings it back to
        // 1, so one mask still counts as open.
        Assert.Equal(1, m_hud.masksCount);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("3", false)]
    public void TheSolarStrikeCountHidesTheHealthPanel(string count, bool shown)
    {
        // The count travels as text: "0" leaves the health panel showing and "3" hides it.
        new UI_SolarStrikeNumberEvent(0, count).Raise(GameEventDispatcher.Instance);

        Assert.Equal(shown, m_hud.playerBattleInfoPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASummonWithAHealthBarGetsAPlateUnlessATeamMateOwnsItAndLosesItWhenItGoes()
    {
        // The summon events carry only an id, so the game, its model and its object container have
        // to exist before any item can be registered with an owner.
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var container = game.GameModel!.GetGameObjectContainer();
        var events = GameEventDispatcher.Instance;
        FpsCameraScript.Instance.MainCamera = new SceneObject("Main Camera").AddComponent<Qorn.Engine.Rendering.Camera>();
        foreach (var (owner, uniqueId) in new[] { (ModeHudWorld.Me, 71u), (ModeHudWorld.Mate, 72u), (ModeHudWorld.Foe, 73u) })
        {
            var item = new SceneObject("item" + uniqueId);
            // The item names its mount point avatar by id, and the child avatar below carries the
            // same id and a "blood" point. The event's second argument names that point, so the
            // three strings have to agree.
            item.AddComponent<SkillItemOwner>().summonPointAvatarId = "points";
            var points = new SceneObject("points");
            points.Transform.SetParent(item.Transform, false);
            var avatar = points.AddComponent<MountPointAvatar>();
            avatar.avatarId = "points";
            avatar.points["blood"] = points.Transform;
            // Three tables are filled before the event is raised: name to object, unique id to
            // name, and owner to item. The plates are keyed by item name while the event gives
            // only a number, so raising it earlier would leave nothing to resolve.
            GameEntityRepertory.Instance.Set(item.Name, item);
            GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, item.Name);
            container.AddGameObjectItem(owner, uniqueId, GameObjectContainer.ObjectType.CommonSummonObject);
            new AddSummonItemWithBloodEvent(uniqueId, "blood").Raise(events);
        }

        var plates = m_hud.m_plates!.namePlates;
        // Item 72 belongs to the team mate and gets no plate. The player's own item 71 is shown as
        // a comrade's and 73 as an enemy's. Keys are sorted because the dictionary's order is not
        // part of the check.
        Assert.Equal(["item71", "item73"], plates.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((NamePlates.Type.CommradeItem, NamePlates.Type.EnemyItem), (plates["item71"].PlateType, plates["item73"].PlateType));

        new RemoveSummonItemWithBloodEvent(73).Raise(events);
        Assert.Equal(["item71"], plates.Keys);
        // The game manager is a singleton, so the game created above is taken down here instead of
        // staying current for later tests.
        QORNGameManager.Instance.RemoveGame();
    }

    [Fact]
    public void TheDeathScreenFadesInWithTheKillerNamed()
    {
        // No frame follows the raise, so full alpha, the killer's id and the hero choice button
        // must be in place when Raise returns.
        new MySelfHeroDeadEvent(new CharacterContext(), ModeHudWorld.Foe).Raise(GameEventDispatcher.Instance, 0);

        Assert.Equal(1f, m_hud.deathInfoObj!.GetComponent<Qorn.Engine.Ui.CanvasGroup>()!.Alpha);
        Assert.Equal(ModeHudWorld.Foe, m_hud.deathManager!.attack_user_id);
        Assert.True(m_hud.deathManager.rebirth_control!.m_reminder_obj!.ActiveSelf);
        Assert.True(m_hud.chooseMachBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A null expectation means that no result is shown. For the attacker, state 3 is a loss and
    /// state 4 a win.
    /// </summary>
    [Theory]
    [InlineData(NotifyAttackDefenseProgressCmd.RaceState.racestate_racing, null)]
    [InlineData((NotifyAttackDefenseProgressCmd.RaceState)3, false)]
    [InlineData((NotifyAttackDefenseProgressCmd.RaceState)4, true)]
    public void TheModesEndDecidesTheResultShown(NotifyAttackDefenseProgressCmd.RaceState state, bool? won)
    {
        ModeHudWorld.Deliver(ModeHudWorld.Area(state));
        var end = m_hud.uiBattleEnd!;
        m_world.Frames(1);

        Assert.Equal(won == null ? UIBattleEnd.Stage.Hidden : UIBattleEnd.Stage.Result, end.CurrentStage);
        if (won is { } w)
        {
            Assert.Equal(w, end.battleEndBar!.BattleWin!.ActiveSelf);
        }
    }

    /// <summary>The race point's and the kill battle's last progress names the winning group; group 0 is nobody, a draw for either side.</summary>
    [Theory]
    [InlineData(0, "BattleDraw")]
    [InlineData(1, "BattleWin")]
    [InlineData(2, "BattleLose")]
    public void TheRaceEndsBannerFollowsTheWinningGroupAndGroupZeroIsADraw(byte winner, string banner)
    {
        ModeHudWorld.Deliver(ModeHudWorld.Race(NotifyRacePointProgressCmd.RaceState.racestate_success, holder: winner));
        var end = m_hud.uiBattleEnd!;
        m_world.Frames(1);

        Assert.Equal(UIBattleEnd.Stage.Result, end.CurrentStage);
        var bar = end.battleEndBar!;
        // The _CH banners are listed too, so the check fails if one of them lights up beside the
        // expected banner. Exactly one of the five may be active.
        var banners = new Dictionary<string, SceneObject?>
        {
            ["BattleWin"] = bar.BattleWin, ["BattleLose"] = bar.BattleLose, ["BattleDraw"] = bar.BattleDraw,
            ["BattleWin_CH"] = bar.BattleWin_CH, ["BattleLose_CH"] = bar.BattleLose_CH,
        };
        Assert.Equal([banner], banners.Where(b => b.Value!.ActiveSelf).Select(b => b.Key));
        if (winner == 0)
        {
            Assert.Equal("DRAW", bar.BattleDrawText!.Text);
        }
    }

    [Fact]
    public void TheRoomsGameOverShowsTheEndScreenAndTakesTheHudDown()
    {
        // The end screen is fetched before the signal because the HUD is destroyed by it. The
        // panel must still be active afterwards, so it has to outlive the HUD that referred to it.
        var end = m_hud.uiBattleEnd!;

        ModeHudWorld.Deliver(new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kGameOver } });
        m_world.Frames(2);

        Assert.True(m_hud.IsDestroyed);
        Assert.True(end.panelObj!.ActiveSelf);
    }

    [Fact]
    public void AnInactiveHudIgnoresTheModesEnd()
    {
        // The game over event deactivates the HUD, which is the precondition checked next. State 4
        // would show a win on an active HUD, as the mode end test proves, so a Hidden stage here
        // means the signal was ignored.
        GameEvents.Raise<GameOverEvent>(GameEventDispatcher.Instance, (int)GameOverEvent.Type, channel: 0);
        Assert.False(m_hud.SceneObject.ActiveSelf);

        ModeHudWorld.Deliver(ModeHudWorld.Area((NotifyAttackDefenseProgressCmd.RaceState)4));
        m_world.Frames(1);

        Assert.Equal(UIBattleEnd.Stage.Hidden, m_hud.uiBattleEnd!.CurrentStage);
    }

    [Fact]
    public void WithNoStoredChoiceTheSpeakerIsOnAndTheMicrophoneOff()
    {
        // Stored preferences can outlast a test, so both keys are removed to reach the state in
        // which the player has chosen nothing.
        Preferences.DeleteKey(BattleMain.receiverValueKey);
        Preferences.DeleteKey(BattleMain.mkfValueKey);
        m_hud.OnMkfComm(true);

        // The defaults passed to GetInt matter. With 0 as the default, the two ones can only come
        // from stored values; with 100, the receiver check holds when the key is absent or stores
        // 100.
        Assert.Equal(1, Preferences.GetInt(BattleMain.mkfChangedFlagValueKey, 0));
        Assert.Equal(1, Preferences.GetInt(BattleMain.mkfValueKey, 0));
        Assert.Equal(100, Preferences.GetInt(BattleMain.receiverValueKey, 100));
    }
}
