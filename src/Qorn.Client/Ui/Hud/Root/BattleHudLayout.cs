/*
 * Builds the battle HUD in code, in one pass: Build makes the canvas, hangs the widgets under its
 * root and stores the references on the BattleMain it adds to the canvas object. The private
 * builders make one part each, and most return the component that Build wires up. Order matters in
 * two ways. Siblings made later are drawn over earlier ones, and a part must exist before another
 * takes it, as the guide takes the weapon icon and the team panel's close button takes the
 * BattleMain.
 */
using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>
/// Lays the battle HUD out on its own canvas and wires its root. The canvas keeps the reference height of 720
/// whatever the window, so a wider window (21:9) only adds room at the sides and nothing is squeezed or cut.
/// Widgets other parts of the HUD bring hang in the named empty slots.
/// </summary>
public static class BattleHudLayout
{
    public const string CanvasName = "BattleHud";
    public const int SortingOrder = 15;
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The empty slots, by name, that other HUD widgets are placed in.</summary>
    public static readonly string[] Slots =
        ["NamePlates", "DamageNumbers", "HurtScreen", "HurtDirection", "Portraits", "Feed", "TeamPanel", "SummonIcons", "Radar"];

    public const string ModeBandSlot = "ModeBand";

    /// <summary>Puts the mode band in its slot of the HUD, under the plates and over nothing else.</summary>
    public static void PlaceModeBand(Transform slot, Template modeBand)
    {
        // The band was drawn as a canvas of its own; here it is a part of the HUD's canvas and fills it.
        var modes = modeBand.Instantiate(slot);
        // Anchors at the two corners with no offset or extra size make the band follow the slot,
        // in place of the rect its template brought.
        UiObjects.RectOf(modes).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <param name="developerTools">Whether the developer overlay comes with the HUD; the setting decides when left out.</param>
    public static BattleMain Build(UIController? controls = null, Template? modeBand = null, bool? developerTools = null)
    {
        // Matching height alone makes the scale the window's height over 720: a window of 2560 by
        // 1080 scales by 1.5 and leaves the canvas about 1707 units wide, so side widgets hang
        // from the edges by their anchors.
        var canvas = UiObjects.CreateCanvas(CanvasName, SortingOrder, ReferenceResolution, match: 1f);
        var root = canvas.Transform;

        // Lowest first: what lies in the world (plates, markers, numbers), then the HUD itself, then what covers it.
        var slots = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        slots["NamePlates"] = Stretch("NamePlates", root);
        var medic = Stretch("MedicIndicators", root);
        slots["DamageNumbers"] = Stretch("DamageNumbers", root);
        slots["HurtScreen"] = Stretch("HurtScreen", root);
        slots["HurtDirection"] = Stretch("HurtDirection", root);

        var band = Stretch(ModeBandSlot, root);
        // Without a template the slot stays empty, and PlaceModeBand can fill it later.
        if (modeBand != null)
        {
            PlaceModeBand(band, modeBand);
        }

        // The team button sits under the status readouts, clear of the mode band at the top centre.
        var portraits = Node("Portraits", root, new Vector2(0f, 1f), new Vector2(110f, -104f), new Vector2(180f, 40f));
        // The feed stands in the upper right corner, beside the mode band and above the weapon icon; its lines
        // stack upward from the slot's foot.
        var feedSlot = UiObjects.Create("Feed", root);
        // Anchors and pivot in the upper right corner: the slot reaches from 20 to 320 units in
        // from the right edge and from 10 to 190 down.
        feedSlot.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -10f), new Vector2(FeedWidth, 180f));
        slots["Feed"] = feedSlot;
        var summonIcons = Stretch("SummonIcons", root);
        // The left column shares x 110 and hangs from the top: status at -28, purpose at -62, team
        // button at -104, radar at -218. Changing a height here means checking the neighbours.
        var radar = RadarWidgets.Build(Node("Radar", root, new Vector2(0f, 1f), new Vector2(110f, -218f), new Vector2(160f, 160f)));

        var main = Group("MainUi", root);
        var holder = canvas.SceneObject;
        // The HUD component goes on the canvas object rather than in the MainUi group, so fading
        // or turning off that group leaves the component running.
        var hud = holder.AddComponent<BattleMain>();
        holder.AddComponent<BattleMainAndroidControl>();
        hud.uiParent = main;
        hud.mainUiController = controls;
        hud.medicCommradeIndicatorParent = medic;
        hud.radarCirclePanel = radar;
        hud.summonIconManager = SummonIconWidgets.Build(summonIcons);
        hud.playerBattleInfoPanel = HealthPanel(main.Transform);
        hud.m_battle_weapon_icon_manager = WeaponIcon(main.Transform);
        Status(main.Transform, hud);
        // Over the crosshair, in the middle of the eye's path; the table's rows place each pop-up.
        AchievementWidgets.Build(Stretch("Achievements", main.Transform));
        var purpose = Text("Purpose", main.Transform, new Vector2(0f, 1f), new Vector2(110f, -62f), new Vector2(180f, 24f), 15, TextAnchor.MiddleCenter);
        purpose.SceneObject.AddComponent<BattlePurposeIndicator>().text = purpose;
        hud.chooseMachBtn = Button("ChangeHero", main.Transform, new Vector2(0f, 0f), new Vector2(110f, 330f), new Vector2(170f, 44f), "CHANGE HERO", Plate);
        hud.chooseMachBtn.SceneObject.SetActive(false);
        // Under the weapon plate, where the eye already goes to read what the hero has.
        hud.skillDetailButton = Button("SkillInfo", main.Transform, new Vector2(1f, 0f), new Vector2(-125f, 446f), new Vector2(200f, 34f), "SKILLS", Plate);

        // Looks slots up by name in the table, so it must run after NamePlates, DamageNumbers,
        // HurtScreen, HurtDirection and Feed are added; a name that is not there throws.
        var overlays = BattleHudOverlays.Build(name => slots[name], PlaceFeed);
        hud.hudOverlays = overlays;
        // The band and the team button stand outside MainUi, so fading that group does not reach
        // them; BattleMain gets them as a list of their own.
        hud.mainUiCompanions.Add(band.SceneObject);
        hud.mainUiCompanions.Add(portraits.SceneObject);
        hud.m_plates = overlays.namePlates;
        hud.textManager = overlays.textManager;
        hud.hurtDirectionIndicatorPanel = overlays.hurtDirection;
        hud.teamButton = Button("TeamButton", portraits, new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 34f), "TEAM", Plate);

        var team = Stretch("TeamPanel", root);
        team.SceneObject.AddComponent<PointerPanel>();
        hud.m_team_panel = TeamPanel(team, hud);
        team.SceneObject.SetActive(false);
        hud.teamPanelObj = team.SceneObject;

        hud.heroSkillDetailPanel = SkillDetail(root);
        SpeedUp(root);
        hud.guidePanelController = Guide(root, hud.m_battle_weapon_icon_manager);
        hud.guideGate = holder.AddComponent<BattleGuideGate>();
        hud.guideGate.guide = hud.guidePanelController;
        (hud.deathInfoObj, hud.deathManager) = DeathScreen(root);
        hud.qualitySwitchPanel = QualityDialog(root);
        // An explicit true or false wins over the setting. When the tools are off,
        // battleDebugControl is not set here, so its readers must allow for that.
        if (developerTools ?? DeveloperTools.Enabled)
        {
            // Above everything else: the overlay loads its panel under this node.
            hud.battleDebugControl = Stretch("DebugInfo", root).SceneObject.AddComponent<BattleDebugControl>();
        }

        return hud;
    }

    /// <summary>
    /// Shared by the slot and the feed inside it, so the two stay equally wide.
    /// </summary>
    private const float FeedWidth = 300f;

    /// <summary>
    /// Pins the feed's lower right corner to the slot's and gives it no height, so the foot is the
    /// fixed edge from which the lines stack.
    /// </summary>
    private static void PlaceFeed(RectTransform feed) =>
        feed.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(FeedWidth, 0f));

    private static TeamPortraitsPanel TeamPanel(RectTransform slot, BattleMain hud)
    {
        // The dim sheet catches the pointer, so clicks beside the board do not reach the HUD
        // below.
        Fill("Dim", slot, Dim).RaycastTarget = true;
        var board = Box("Board", slot, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 330f), Plate);
        var panel = slot.SceneObject.AddComponent<TeamPortraitsPanel>();
        for (int i = 0; i < TeamSize; i++)
        {
            // Centres the row: five portraits stand at -300, -150, 0, 150 and 300. Dividing by 2f
            // keeps the half for an even count, as 4 gives -225 to 225.
            float x = (i - (TeamSize - 1) / 2f) * 150f;
            // The same index in both lists is one column. At 112 high and 130 apart, the two rows
            // leave 18 units between them.
            panel.commradeItems.Add(Portrait("Mate" + i, board.Transform, new Vector2(x, 70f), Friend));
            panel.enemyItems.Add(Portrait("Foe" + i, board.Transform, new Vector2(x, -60f), Enemy));
        }

        var close = Button("TeamPanelCloseButton", board.Transform, new Vector2(1f, 1f), new Vector2(-50f, -24f), new Vector2(84f, 32f), "CLOSE", Plate);
        close.OnClick.AddListener(hud.OnClickCloseTeamButton);
        return panel;
    }

    /// <summary>
    /// The board is 820 wide and fits five: a sixth would put the outer portraits at 375, and with
    /// half their 132 width they would reach 441, past the board's 410.
    /// </summary>
    private const int TeamSize = 5;

    private static SkillDetailPanel SkillDetail(Transform parent)
    {
        var fade = Group("SkillDetail", parent);
        Fill("Dim", fade.Transform, Dim).RaycastTarget = true;
        var board = Box("Board", fade.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 390f), Plate);
        var panel = fade.SceneObject.AddComponent<SkillDetailPanel>();
        panel.fade = fade;
        // The panel's own array sets the number of rows. Each is 96 high on a step of 104: a third
        // ends 352 down on the 390 high board, while a fourth would start at 360 and run over its
        // edge.
        for (int i = 0; i < panel.skillItems.Length; i++)
        {
            var row = Node("Skill" + i, board.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -96f - i * 104f), new Vector2(600f, 96f));
            var item = row.SceneObject.AddComponent<HeroSkillDetailItem2>();
            item.skillIcon = Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f), Friend);
            item.skillName = Text("Name", row, new Vector2(0f, 1f), new Vector2(330f, -18f), new Vector2(500f, 28f), 20, TextAnchor.MiddleLeft);
            item.skillDesc = Text("Desc", row, new Vector2(0f, 0.5f), new Vector2(330f, -14f), new Vector2(500f, 56f), 15, TextAnchor.MiddleLeft);
            panel.skillItems[i] = item;
        }

        var close = Button("Close", board.Transform, new Vector2(1f, 1f), new Vector2(-50f, -24f), new Vector2(84f, 32f), "CLOSE", Plate);
        close.OnClick.AddListener(panel.OnClickCloseButton);
        return panel;
    }

    private static TeamPortraitControl Portrait(string name, Transform parent, Vector2 position, Color side)
    {
        // Only the alpha is replaced, so the frame keeps its side's hue but stays faint behind the
        // icon and the name.
        var frame = Box(name, parent, new Vector2(0.5f), position, new Vector2(132f, 112f), side with { A = 0.35f });
        var portrait = frame.SceneObject.AddComponent<TeamPortraitControl>();
        portrait.m_icon_image = Box("Icon", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(68f, 68f), new Color(1f, 1f, 1f, 0.9f));
        portrait.m_name_text = Text("Name", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(128f, 24f), 15, TextAnchor.MiddleCenter);
        portrait.skillStateIcon = Box("UltimateReady", frame.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(16f, 16f), Accent);
        portrait.skillStateIcon.SceneObject.SetActive(false);
        return portrait;
    }

    private static PlayerBattleInfoPanel HealthPanel(Transform parent)
    {
        // The panel stands 210 above the bottom and the arcs 150 above the panel: 360, half the
        // fixed canvas height of 720. Change one and the other must follow, or the arcs leave the
        // crosshair.
        var panelRect = Node("PlayerBattleInfoPanel", parent, new Vector2(0.5f, 0f), new Vector2(0f, 210f), Vector2.Zero);
        var moving = Node("Move", panelRect, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // The arcs sit round the crosshair: their centre is the screen's centre when the panel is at its place.
        var arcs = Node("Arcs", moving, new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(10f, 10f));
        var bar = arcs.SceneObject.AddComponent<RadianBloodPanel>();
        bar.radius = 118f;
        bar.width = 9f;
        bar.m_start_angle = -32f;
        bar.m_end_angle = 32f;
        // Made from the bottom up: the background, then health, then the two shields over it.
        bar.m_bg_sector = Sector("Background", arcs, Empty);
        bar.m_blood = Arc("Health", arcs, Health);
        bar.m_shield = Arc("Shield", arcs, Shield);
        bar.m_blood_ex = Arc("ExtraShield", arcs, ExtraShield);
        // Kept last, once the radius, the width, the angles and all four parts are assigned.
        bar.SetWidthAndRadius();

        var panel = panelRect.SceneObject.AddComponent<PlayerBattleInfoPanel>();
        panel.bloodPanel = bar;
        panel.rootLocalMoveTrans = moving;
        panel.bloodTotalText = Text("Total", arcs, new Vector2(0.5f), new Vector2(168f, -52f), new Vector2(90f, 26f), 20, TextAnchor.MiddleLeft);
        return panel;
    }

    private static DyncRadianBlood Arc(string name, Transform parent, Color color)
    {
        var arc = Node(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<DyncRadianBlood>();
        // The trail is made first and lies under the value, so it is seen only where it reaches
        // beyond it.
        arc.dyncSector = Sector("Trail", arc.Transform, Trail);
        arc.mainSector = Sector("Value", arc.Transform, color);
        return arc;
    }

    /// <summary>
    /// Sets no radius, width or angles: those are fields of the RadianBloodPanel that owns the
    /// sectors. The arcs ring the crosshair, so they must not catch the pointer.
    /// </summary>
    private static RingSector Sector(string name, Transform parent, Color color)
    {
        var sector = UiObjects.Create<RingSector>(name, parent);
        sector.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        sector.Color = color;
        sector.RaycastTarget = false;
        return sector;
    }

    private static BattleWeaponIconManager WeaponIcon(Transform parent)
    {
        var plate = Box("WeaponIcon", parent, new Vector2(1f, 0f), new Vector2(-125f, 500f), new Vector2(200f, 64f), Plate);
        // Takes the pointer because pressing the plate is how the player reloads, as the guide's
        // tip says.
        plate.RaycastTarget = true;
        var icon = plate.SceneObject.AddComponent<BattleWeaponIconManager>();
        icon.m_icon_image = Box("Icon", plate.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(48f, 48f), Friend);
        // Same centre as the icon but 56 wide to its 48, so 4 units show all round.
        icon.reloadCircleImage = Box("ReloadRing", plate.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f), new Color(1f, 1f, 1f, 0.18f));
        
        icon.eventRecasterOnly = Stretch("ReloadArea", plate.Transform).SceneObject;
        icon.m_bullet_cur_text = Text("Current", plate.Transform, new Vector2(0f, 0.5f), new Vector2(118f, 2f), new Vector2(64f, 44f), 34, TextAnchor.MiddleRight, "0");
        icon.m_bullet_max_text = Text("Capacity", plate.Transform, new Vector2(0f, 0.5f), new Vector2(176f, -6f), new Vector2(44f, 30f), 18, TextAnchor.MiddleLeft, "/0");
        // Lies across the place of the digits, so only one of the two should show; it starts
        // hidden and the count starts at 0.
        icon.m_bullet_infiniti_image = Box("Infinite", plate.Transform, new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(44f, 8f), Ink);
        icon.m_bullet_infiniti_image.SceneObject.SetActive(false);
        return icon;
    }

    private static void Status(Transform parent, BattleMain hud)
    {
        var plate = Box("Status", parent, new Vector2(0f, 1f), new Vector2(110f, -28f), new Vector2(180f, 36f), Plate);
        // Added before its icon is made, because the icon starts in the component's strongColor.
        var network = plate.SceneObject.AddComponent<NetworkStatusIndicator>();
        network.indicatorIcon = Box("Signal", plate.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(14f, 14f), network.strongColor);
        network.pingValueText = Text("Ping", plate.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(60f, 28f), 16, TextAnchor.MiddleLeft, "--");
        Text("Ms", plate.Transform, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(30f, 28f), 14, TextAnchor.MiddleLeft, "ms");
        var fps = Text("Fps", plate.Transform, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(56f, 28f), 14, TextAnchor.MiddleRight);
        fps.SceneObject.AddComponent<FPS>().m_Text = fps;
        hud.fpsIndicatorObj = fps.SceneObject;
    }

    private static void SpeedUp(Transform parent)
    {
        var overlay = Group("SpeedUp", parent);
        var panel = overlay.SceneObject.AddComponent<SpeedUpEffectPanel>();
        panel.baseObj = overlay.SceneObject;
        // Group is expected to have put a CanvasGroup on this object; without one the lines below
        // fail on null.
        var group = overlay.GetComponent<CanvasGroup>()!;
        panel.fade = group;
        var bg = Fill("Background", overlay.Transform, new Color(0.55f, 0.85f, 1f, 1f));
        panel.bgRoot = bg.SceneObject;
        panel.fadeBackground = bg.SceneObject.AddComponent<CanvasGroup>();
        var fg = Fill("Foreground", overlay.Transform, new Color(1f, 1f, 1f, 1f));
        panel.fgRoot = fg.SceneObject;
        panel.fadeForground = fg.SceneObject.AddComponent<CanvasGroup>();
        // Both sheets are opaque and fill the screen, so they start at alpha 0; otherwise the
        // first showing would cover the fight at once.
        panel.fadeBackground.Alpha = 0f;
        panel.fadeForground.Alpha = 0f;
        // The effect covers the whole screen during the fight and must let the pointer through.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        overlay.SceneObject.SetActive(false);
    }

    private static GuidePanelController Guide(Transform parent, BattleWeaponIconManager weaponIcon)
    {
        var overlay = Stretch("BattleGuide", parent);
        overlay.SceneObject.AddComponent<PointerPanel>();
        Fill("Dim", overlay, Dim).RaycastTarget = true;
        var manager = overlay.SceneObject.AddComponent<BattleGuideManager>();
        // A pattern, not a place for items: BattleGuideManager copies its rect into new slots next
        // to it. Those join the overlay after Dim and Hint, so the lifted control is drawn above
        // both.
        var slot = Stretch("GuideSlotTemplate", overlay);
        slot.SceneObject.SetActive(false);
        manager.tempParentPrefab = slot;
        var plate = Box("Hint", overlay, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(560f, 150f), Plate);
        Text("Title", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(520f, 40f), 28, TextAnchor.MiddleCenter, "FIRST BATTLE");
        Text("Body", plate.Transform, new Vector2(0.5f), new Vector2(0f, -12f), new Vector2(520f, 60f), 18, TextAnchor.MiddleCenter,
            "Hold the objective with your team. Your health and shield ring the crosshair; the rounds left sit on the right.");
        var close = Button("Close", overlay, new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(180f, 48f), "GOT IT", Friend);

        // A child of the weapon icon, so it travels with it into the overlay; it stays off until
        // BattleGuideItem.Show.
        var tip = Text("Tip", weaponIcon.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(200f, 26f), 16, TextAnchor.MiddleCenter, "Rounds left; press to reload");
        tip.SceneObject.SetActive(false);
        // Its Awake takes the parent and position of that moment as home, so the icon has to stand
        // in MainUi already.
        var item = weaponIcon.SceneObject.AddComponent<BattleGuideItem>();
        item.tips = tip.SceneObject;
        manager.items.Add(item);

        var controller = overlay.SceneObject.AddComponent<GuidePanelController>();
        controller.battleGuideManager = manager;
        controller.battleGuideCloseButton = close;
        // Turned off last, after all parts are wired; BattleGuideGate calls Init when the guide
        // may come up.
        overlay.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The quality watch's dialog in the middle of the screen, over the fight and under the death screen's
    /// count-down: it shows at once when the frame rate stays low, and takes the pointer while it shows.
    /// </summary>
    private static QualitySwitchChecker QualityDialog(Transform parent)
    {
        var dialog = Group("QualityDialog", parent);
        var pointer = dialog.SceneObject.AddComponent<PointerPanel>();
        // The dialog's object is left active here even though the dialog is not showing, so the
        // pointer claim is switched on its own: off at first, then following onOpened.
        pointer.Enabled = false;
        var plate = Box("Plate", dialog.Transform, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(520f, 160f), Plate);
        plate.RaycastTarget = true;
        Text("Title", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(480f, 36f), 24, TextAnchor.MiddleCenter, "THE GAME IS RUNNING SLOWLY");
        Text("Body", plate.Transform, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(480f, 40f), 17, TextAnchor.MiddleCenter, "Lower the graphics quality for a smoother battle?");
        var yes = Button("Yes", plate.Transform, new Vector2(0.5f, 0f), new Vector2(-90f, 36f), new Vector2(150f, 42f), "YES", Friend);
        var no = Button("No", plate.Transform, new Vector2(0.5f, 0f), new Vector2(90f, 36f), new Vector2(150f, 42f), "NO", Plate);
        var checker = dialog.SceneObject.AddComponent<QualitySwitchChecker>();
        checker.fade = dialog.GetComponent<CanvasGroup>();
        checker.onOpened = shown => pointer.Enabled = shown;
        yes.OnClick.AddListener(checker.OnClickYesButton);
        no.OnClick.AddListener(checker.OnClickNoButton);
        return checker;
    }

    private static (CanvasFade, RebirthManager) DeathScreen(Transform parent)
    {
        var screen = Group("DeathScreen", parent);
        Fill("Dim", screen.Transform, new Color(0.25f, 0.02f, 0.02f, 0.45f));
        var manager = screen.SceneObject.AddComponent<RebirthManager>();

        var top = Node("CountDown", screen.Transform, new Vector2(0.5f), new Vector2(0f, 84f), new Vector2(420f, 64f));
        manager.rebirth_top_control = top.SceneObject.AddComponent<RebirthTopControl>();
        manager.rebirth_top_control.m_count_down_text = Caption("Text", top, 44, TextAnchor.MiddleCenter);
        // The count-down and the killer card are turned off one by one, not with the screen, so
        // RebirthManager can show either without the other.
        top.SceneObject.SetActive(false);

        var card = Box("KillerCard", screen.Transform, new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(320f, 84f), Plate);
        var control = card.SceneObject.AddComponent<RebirthControl>();
        manager.rebirth_control = control;
        // The frame is handed over as the icon's parent, so frame and icon can be hidden together.
        var iconParent = Box("IconFrame", card.Transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(64f, 64f), Enemy);
        control.m_icon_parent = iconParent.SceneObject;
        control.m_icon_image = Box("Icon", iconParent.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f), new Color(1f, 1f, 1f, 0.9f));
        control.m_name_text = Text("Name", card.Transform, new Vector2(0f, 0.5f), new Vector2(198f, 0f), new Vector2(228f, 36f), 19, TextAnchor.MiddleLeft);
        // Sits at the card's centre and carries the text 150 up: from the card at -120 that is 30
        // above the screen's centre, below the count-down at 84. As a child of the card it shows
        // only while the card does.
        var reminder = Node("ReminderParent", card.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 26f));
        control.m_reminder_parent = reminder;
        control.m_reminder_obj = Text("Reminder", reminder, new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(320f, 26f), 16, TextAnchor.MiddleCenter, "Pick a hero while you wait").SceneObject;
        card.SceneObject.SetActive(false);
        return (screen, manager);
    }
}
