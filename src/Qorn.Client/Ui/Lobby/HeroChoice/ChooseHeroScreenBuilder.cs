/*
 * Builds the whole screen in code from a few small helpers. Build prepares the root's canvas and
 * fades, creates the panel switched off, lets one method per section fill it, and switches it on
 * last. Results reach the controller in two ways: fields set on main and on the section
 * components, and UIElement ids that Named gives to elements. Place and Fill create parts without
 * an id, and Image and Text put the graphics on them. Later siblings lie over earlier ones, so the
 * order of creation matters.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using VelmoraGame.UI.Extra;

namespace Qorn.Ui;

/// <summary>
/// Lays out the hero choice screen under its controller's object: the named elements the controller and its
/// panels look up, the team column on the left, the hero's info and weapon on the right, the hero list along
/// the bottom, and the model display's clear middle. Everything is built inactive and switched on at the end,
/// so each element registers with the panel under its final name.
/// </summary>
internal static class ChooseHeroScreenBuilder
{
    /// <summary>
    /// Counts the mates beside the player's own entry, so the column has five rows.
    /// </summary>
    public const int TeamMateEntries = 4;

    private static readonly Color Ink = Color.FromBytes(236, 240, 246);
    private static readonly Color Muted = Color.FromBytes(160, 174, 196);
    private static readonly Color Panel = Color.FromBytes(14, 26, 43, 200);
    private static readonly Color PanelLight = Color.FromBytes(34, 56, 88, 230);
    private static readonly Color Friend = Color.FromBytes(47, 111, 214);
    private static readonly Color Foe = Color.FromBytes(206, 62, 58);
    private static readonly Color Gold = Color.FromBytes(242, 190, 64);

    /// <summary>
    /// Run this once per controller: the root's shared components are reused when present, but the
    /// panel and its contents are created anew on each call.
    /// </summary>
    public static void Build(ChooseHeroUIMain main)
    {
        var root = main.SceneObject;
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        var scaler = root.GetComponent<CanvasScaler>() ?? root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Positions and sizes in this class are measured against this 1280 by 720 layout; changing
        // it shifts the gaps worked out below.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        // Anchors from zero to one with no offset stretch the root over its parent.
        UiObjects.RectOf(root).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        var fade = root.GetComponent<CanvasFade>() ?? root.AddComponent<CanvasFade>();
        fade.canvasGroup = group;
        main.fade = fade;
        main.heroModelInitializer = root.GetComponent<HeroModelInitializer>() ?? root.AddComponent<HeroModelInitializer>();

        var panelRect = UiObjects.Create(ChooseHeroUIMain.PanelId, root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var panelObject = panelRect.SceneObject;
        // Must precede the first AddComponent on the panel, because ids are assigned only after
        // their component has been added.
        panelObject.SetActive(false);
        panelObject.AddComponent<UIPanel>().id = ChooseHeroUIMain.PanelId;
        root.AddComponent<ChooseHeroPanel>();

        BuildHeader(panelRect);
        BuildTeam(panelRect);
        BuildInfo(panelRect, main);
        BuildList(panelRect);
        BuildButtons(panelRect, main);
        // Comes after the other sections so that its full-size shade lies over them.
        main.block = BuildBlock(panelRect);
        panelObject.SetActive(true);
        main.panel = panelObject.GetComponent<UIPanel>();
    }

    private static void BuildHeader(RectTransform panel)
    {
        // A dark plate under the mode's name and the state line: white text on the pale sky reads poorly.
        Image(Named("HeaderPlate", panel, Top(0.5f), new Vector2(0f, -8f), new Vector2(560f, 100f)), Panel);
        var mode = Named("ModeName", panel, Top(0.5f), new Vector2(0f, -14f), new Vector2(640f, 56f));
        Text(mode, "Text", string.Empty, 34, TextAnchor.MiddleCenter, Ink);
        var state = Named("BattleStateInfo", panel, Top(0.5f), new Vector2(0f, -70f), new Vector2(640f, 30f));
        // The id sits on the outer object and the label on a child, so BattleStateInfo needs the
        // label handed to it before SetReady can write its text.
        state.SceneObject.AddComponent<BattleStateInfo>().stateInfo = Text(state, "Text", string.Empty, 20, TextAnchor.MiddleCenter, Muted);

        // The box is 96 high; caption, count and time start at 6, 28 and 64 below its top, and the
        // last one ends at 90.
        var waiting = Named("SelectHeroWaitingRoot", panel, Top(1f), new Vector2(-24f, -18f), new Vector2(220f, 96f));
        Image(waiting, Panel);
        Text(Place("Caption", waiting, Top(0.5f), new Vector2(0f, -6f), new Vector2(200f, 24f)), "Text", "READY", 16, TextAnchor.MiddleCenter, Muted);
        var count = Named("MinStartNum", waiting, Top(0.5f), new Vector2(0f, -28f), new Vector2(200f, 36f));
        Text(count, "Text", "0/0", 30, TextAnchor.MiddleCenter, Ink);
        var time = Named("SelectRemainTime", waiting, Top(0.5f), new Vector2(0f, -64f), new Vector2(200f, 26f));
        time.SceneObject.AddComponent<SelectHeroWaitingTime>().text = Text(time, "Text", string.Empty, 20, TextAnchor.MiddleCenter, Gold);

        // Both banners take the same place and start hidden, so whoever shows one must keep the
        // other off.
        Banner(panel, "AttackerEffect01", "ATTACK", Friend);
        Banner(panel, "DefenderEffect01", "DEFEND", Foe);
    }

    private static void BuildTeam(RectTransform panel)
    {
        // Five rows of 64 make the column 320 high, from 110 to 430 below the top.
        var team = Named("TeamRoot", panel, Top(0f), new Vector2(24f, -110f), new Vector2(260f, 64f * (TeamMateEntries + 1)));
        var list = team.SceneObject.AddComponent<TeamList>();
        list.myselfItem = TeamEntry(team, "Myself", 0);
        // Mates are numbered from 1 because row 0 is the player's own; Mate1 therefore starts 64
        // below the column's top.
        list.otherTeamItems = [.. Enumerable.Range(1, TeamMateEntries).Select(i => TeamEntry(team, "Mate" + i, i))];
    }

    private static TeamItem TeamEntry(RectTransform team, string name, int index)
    {
        // Rows repeat every 64 but are 56 high, which leaves a gap of 8.
        var entry = Place(name, team, Top(0f), new Vector2(0f, -64f * index), new Vector2(260f, 56f));
        var item = entry.SceneObject.AddComponent<TeamItem>();
        // The three backs cover the same area, so the entry's look depends on which of them is
        // visible.
        item.grayBg = Image(Fill("Gray", entry), Color.FromBytes(70, 74, 82, 220));
        item.highlightBg = Image(Fill("Highlight", entry), PanelLight);
        item.halfHighlightBg = Image(Fill("HalfHighlight", entry), Color.FromBytes(34, 56, 88, 140));
        item.circleImg = Image(Place("Circle", entry, Left(), new Vector2(10f, 0f), new Vector2(40f, 40f)), Color.FromBytes(90, 110, 140, 160));
        item.heroIcon = IconTile(entry, "HeroIcon", new Vector2(8f, 0f), 44f);
        // The question mark shares the 44-unit slot of the hero icon, and the dark Dead shade
        // comes later so that it covers either one.
        var question = Place("Question", entry, Left(), new Vector2(8f, 0f), new Vector2(44f, 44f));
        item.wenhaoImg = Image(question, Color.FromBytes(60, 72, 96));
        Text(question, "Mark", "?", 28, TextAnchor.MiddleCenter, Ink);
        item.deadImg = Image(Place("Dead", entry, Left(), new Vector2(8f, 0f), new Vector2(44f, 44f)), Color.FromBytes(0, 0, 0, 160));
        item.selectedImg = Image(Place("Selected", entry, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4f, 0f)), Friend);
        // The slot ends at 52, so the name starts 10 units to its right.
        item.name = Text(Place("Name", entry, Left(), new Vector2(62f, 0f), new Vector2(190f, 40f)), "Text", string.Empty, 18, TextAnchor.MiddleLeft, Ink);
        // Called last, when the parts of the item have been assigned.
        item.OnItemEmpty();
        return item;
    }

    private static void BuildInfo(RectTransform panel, ChooseHeroUIMain main)
    {
        // Ends at 214 below the top, 10 above the detail panel that starts at 224.
        var info = Named("HeroInfoRoot", panel, Top(1f), new Vector2(-24f, -128f), new Vector2(340f, 86f));
        Image(info, Panel);
        var infoPanel = info.SceneObject.AddComponent<HeroInfoPanel>();
        infoPanel.fade = Fader(info.SceneObject);
        infoPanel.heroName = Text(Place("Name", info, Top(0f), new Vector2(16f, -8f), new Vector2(300f, 40f)), "Text", string.Empty, 30, TextAnchor.MiddleLeft, Ink);
        infoPanel.heroClassImage = Image(Place("ClassIcon", info, Top(0f), new Vector2(16f, -52f), new Vector2(22f, 22f)), Gold);
        infoPanel.heroClassName = Text(Place("Class", info, Top(0f), new Vector2(46f, -50f), new Vector2(260f, 26f)), "Text", string.Empty, 18, TextAnchor.MiddleLeft, Muted);

        // The panel ends above the READY button's row (its top is 218 above the bottom of a 720-high screen).
        var detail = Named("HeroDetailPanel", panel, Top(1f), new Vector2(-24f, -224f), new Vector2(340f, 268f));
        // The panel's bottom lies at 492 from the top, or 228 from the bottom, which leaves 10
        // above the button row.
        Image(detail, Panel);
        var detailPanel = detail.SceneObject.AddComponent<HeroDetail2Panel>();
        detailPanel.fade = Fader(detail.SceneObject);
        detailPanel.weaponIcon = Image(Place("WeaponIcon", detail, Top(0f), new Vector2(14f, -14f), new Vector2(40f, 40f)), Color.FromBytes(96, 120, 150));
        detailPanel.weaponName = Text(Place("WeaponName", detail, Top(0f), new Vector2(64f, -12f), new Vector2(260f, 24f)), "Text", string.Empty, 18, TextAnchor.MiddleLeft, Ink);
        detailPanel.weaponDesc = Text(Place("WeaponDesc", detail, Top(0f), new Vector2(64f, -36f), new Vector2(260f, 40f)), "Text", string.Empty, 14, TextAnchor.TopLeft, Muted);
        // The panel's own array sets the number of rows. Row i starts at 80 + 62 × i, so a third
        // row ends at 264 of the 268 available and a fourth would run over.
        for (var i = 0; i < detailPanel.skillItems.Length; i++)
        {
            var row = Place("Skill" + (i + 1), detail, Top(0f), new Vector2(14f, -80f - i * 62f), new Vector2(312f, 60f));
            var skill = row.SceneObject.AddComponent<HeroSkillDetailItem>();
            skill.skillIcon = Image(Place("Icon", row, Left(), Vector2.Zero, new Vector2(36f, 36f)), Color.FromBytes(84, 178, 112));
            skill.skillName = Text(Place("Name", row, Top(0f), new Vector2(48f, 0f), new Vector2(264f, 24f)), "Text", string.Empty, 16, TextAnchor.MiddleLeft, Ink);
            // The name takes 24 and the description 36, which together fill the 60 of the row.
            skill.skillDesc = Text(Place("Desc", row, Top(0f), new Vector2(48f, -24f), new Vector2(264f, 36f)), "Text", string.Empty, 13, TextAnchor.TopLeft, Muted);
            detailPanel.skillItems[i] = skill;
        }

        // Closing the weapon and skills gives their place back to the hero list; the details button reopens them.
        var close = Place("CloseButton", detail, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(26f, 26f));
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = Image(close, PanelLight);
        // The handler belongs to the controller; DetailButton in BuildButtons is wired to the
        // opening counterpart.
        closeButton.OnClick.AddListener(main.OnClickCloseDetialButton);
        Text(close, "Text", "X", 16, TextAnchor.MiddleCenter, Ink);
    }

    private static void BuildList(RectTransform panel)
    {
        // A width of 1232 leaves 24 on either side of 1280, and the top at 144 stays 16 below the
        // buttons, which start at 160.
        var root = Named("HeroListRoot", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1232f, 128f));
        Image(root, Panel);
        var list = root.SceneObject.AddComponent<HeroListPanel>();
        // This group makes the filter tabs exclude one another; it is separate from the group on
        // the list's content.
        var filters = root.SceneObject.AddComponent<ToggleGroup>();
        // The position of a label decides its tab's id: "ALL" gets HeroListAllButton and "TANK",
        // at index 3, gets HeroListType3Button. Reordering the texts alone would put them on the
        // wrong filters.
        string[] labels = ["ALL", "OFFENCE", "DEFENDER", "TANK", "SUPPORT"];
        for (var i = 0; i < labels.Length; i++)
        {
            var name = i == 0 ? "HeroListAllButton" : "HeroListType" + i + "Button";
            // Tabs repeat every 112 with a width of 104, so the fifth ends at 564.
            var tab = Named(name, root, Top(0f), new Vector2(12f + i * 112f, -8f), new Vector2(104f, 28f));
            var back = Image(tab, PanelLight);
            var toggle = tab.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Graphic = Image(Place("On", tab, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 3f)), Gold);
            toggle.Group = filters;
            // The first tab starts selected, and no change event is raised while the screen is
            // still being built.
            toggle.SetIsOnWithoutNotify(i == 0);
            Text(tab, "Text", labels[i], 14, TextAnchor.MiddleCenter, Ink);
        }

        // Stretched across the root less 24, this is 1208 wide. It reaches 86 above the root's
        // bottom, and the tabs begin at 92.
        var content = Named("HeroListContent", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-24f, 76f));
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // With cells 57 wide, nineteen take 1155 including the spacing; a twentieth would pass
        // 1208.
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        content.SceneObject.AddComponent<ToggleGroup>();
        // This one cell stays in the content as the named template. Only it gets a UIElement,
        // since cells from the factory would otherwise share its id.
        var prefab = HeroCell(content.Transform);
        prefab.Name = "HeroListPrefabItem";
        prefab.AddComponent<UIElement>().id = "HeroListPrefabItem";
        // The factory is HeroCell itself, so a change there affects the template and the cells
        // made later alike.
        list.heroItemFactory = HeroCell;

        // Created after the tabs and the content, so it covers both; unlike the banners, it is
        // left switched on.
        var block = Named("HeroListBlock", root, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Image(block, Color.FromBytes(8, 14, 24, 150));
    }

    /// <summary>One hero cell: owned and grey backs, the icon tile, the level, the selection frame and the equipped mark.</summary>
    private static SceneObject HeroCell(Transform parent)
    {
        // The icon of 49 with 4 on each side gives the width of 57.
        var cell = UiObjects.Create("HeroItem", parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(57f, 72f));
        var item = cell.SceneObject.AddComponent<HeroItem>();
        item.iconNormalBg = Image(Fill("NormalBg", cell), PanelLight);
        item.iconGrayBg = Image(Fill("GrayBg", cell), Color.FromBytes(40, 44, 52, 220));
        item.highlightImg = Image(Place("Highlight", cell, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 4f)), Gold);
        item.icon = IconTile(cell, "Icon", new Vector2(4f, 6f), 49f);
        // The level's back and text are siblings, so hiding one does not hide the other.
        item.levelBg = Image(Place("LevelBg", cell, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-2f, -2f), new Vector2(22f, 16f)), Panel);
        item.levelText = Text(Place("Level", cell, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-3f, -2f), new Vector2(26f, 16f)), "Text", string.Empty, 12, TextAnchor.MiddleRight, Ink);
        item.equipImg = Image(Place("Equipped", cell, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(3f, -3f), new Vector2(10f, 10f)), Friend);
        var toggle = cell.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = item.iconNormalBg;
        // The toggle is given no graphic for its on state; the gold highlight is reached through
        // the item instead.
        item.toggle = toggle;
        return cell.SceneObject;
    }

    private static void BuildButtons(RectTransform panel, ChooseHeroUIMain main)
    {
        // READY and CANCEL have the same position and size and both start visible, so code that
        // shows one has to hide the other. Neither gets a listener here.
        Button(panel, "ReadyButton", "READY", Friend, new Vector2(-24f, 160f), new Vector2(220f, 58f));
        Button(panel, "CancelButton", "CANCEL", Color.FromBytes(96, 104, 118), new Vector2(-24f, 160f), new Vector2(220f, 58f));
        // READY spans 24 to 244 from the right edge, so starting at 256 leaves a gap of 12.
        Button(panel, "DetailButton", "DETAILS", PanelLight, new Vector2(-256f, 160f), new Vector2(150f, 58f)).OnClick.AddListener(main.OnClickOpenDetailButton);
    }

    /// <summary>
    /// Shares its name with the component type, as Image does: a call means this method, while a
    /// type argument such as the one for AddComponent means the type.
    /// </summary>
    private static Button Button(RectTransform panel, string name, string caption, Color color, Vector2 position, Vector2 size)
    {
        var rect = Named(name, panel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), position, size);
        var back = Image(rect, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        Text(rect, "Text", caption, 26, TextAnchor.MiddleCenter, Ink);
        return button;
    }

    private static SceneObject BuildBlock(RectTransform panel)
    {
        // Has no id, so the controller reaches it through main.block, the returned object.
        var block = Fill("Block", panel);
        Image(block, Color.FromBytes(6, 10, 18, 120));
        Text(Place("Caption", block, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(600f, 40f)), "Text", "ENTERING THE BATTLE...", 26, TextAnchor.MiddleCenter, Ink);
        block.SceneObject.SetActive(false);
        return block.SceneObject;
    }

    private static void Banner(RectTransform panel, string name, string caption, Color color)
    {
        // Ends at 78 below the top, clear of the team column that begins at 110.
        var banner = Named(name, panel, Top(0f), new Vector2(24f, -22f), new Vector2(260f, 56f));
        Image(banner, color);
        Text(banner, "Text", caption, 28, TextAnchor.MiddleCenter, Ink);
        banner.SceneObject.SetActive(false);
    }

    private static Image IconTile(RectTransform parent, string name, Vector2 offset, float size)
    {
        var rect = Place(name, parent, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), offset, new Vector2(size, size));
        // A vertical offset of 0 stands for centring on the left edge, as in the team entries. Any
        // other value, such as the 6 in a hero cell, is measured from the bottom left corner, so a
        // tile cannot be set flush with the bottom.
        if (offset.Y == 0f)
        {
            rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), offset, new Vector2(size, size));
        }

        var image = Image(rect, Muted);
        // The 49-unit tile gets size 12 and the 44-unit one size 11; the label keeps a fixed name
        // and starts empty.
        Text(rect, HeroIconLook.InitialName, string.Empty, size > 45f ? 12 : 11, TextAnchor.MiddleCenter, Ink);
        return image;
    }

    private static CanvasFade Fader(SceneObject target)
    {
        // Adds both components without looking for existing ones, so the target must not have them
        // yet; Build checks for them on the root itself.
        var fade = target.AddComponent<CanvasFade>();
        fade.canvasGroup = target.AddComponent<CanvasGroup>();
        return fade;
    }

    /// <summary>
    /// One point serves as both anchors and the pivot, so the position is the distance between
    /// matching corners: Top(1f) with (-24, -18) puts the top right corner 24 left of and 18 below
    /// the parent's.
    /// </summary>
    private static RectTransform Named(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Named(name, parent, anchor, anchor, anchor, position, size);

    private static RectTransform Named(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent, anchorMin, anchorMax, pivot, position, size);
        // The id is set after the component is added, which relies on the panel being off. Use
        // Place for parts created later, as HeroCell does.
        rect.SceneObject.AddComponent<UIElement>().id = name;
        return rect;
    }

    private static RectTransform Place(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Create(name, parent, anchor, anchor, anchor, position, size);

    private static RectTransform Place(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiObjects.Create(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>
    /// Covers the parent fully and follows its size.
    /// </summary>
    private static RectTransform Fill(string name, RectTransform parent) =>
        UiObjects.Create(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The argument picks the left (0), middle (0.5) or right (1) of the top edge; positions below
    /// it therefore have a negative Y.
    /// </summary>
    private static Vector2 Top(float x) => new(x, 1f);

    private static Vector2 Left() => new(0f, 0.5f);

    private static Image Image(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Images take the pointer, decorative ones included, so a shade laid over buttons also
        // catches their clicks.
        image.RaycastTarget = true;
        return image;
    }

    private static Label Text(RectTransform parent, string name, string text, int size, TextAnchor alignment, Color color)
    {
        // The label gets a child object of its own, stretched over the parent, so the parent can
        // carry an image as well.
        var rect = UiObjects.Create(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        // Labels let the pointer through; otherwise a caption would catch the clicks meant for the
        // button beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
