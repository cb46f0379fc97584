/*
 * Builds the whole end screen in code and hands it over by filling the fields of the
 * UIBattleEndBar it is given. Build is the way in: it makes the scene points, two 3D stages with a
 * camera each, then the backgrounds and finally one 2D panel per stage of the screen, each from a
 * helper that stores its own nodes on the bar. No state is kept here, so the bar is the one link
 * to what was made. At the end only the result panel and its background are left active; switching
 * between stages is left to the holder of the bar.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>
/// The end screen's default layout: one full-screen background per stage and the stage's panel in the middle
/// third of the width, so that 16:9 and 21:9 windows show the same panel with more background at the sides.
/// Scene points are empty nodes the battle camera can be parked on.
/// </summary>
public static class BattleEndLayout
{
    /// <summary>
    /// Sizes both box arrays in Player, and the card's width limits it: boxes start at 62 and step
    /// by 90, so the eighth is at 692 on a card 760 wide, while a ninth would be at 782, past its
    /// edge.
    /// </summary>
    public const int BoxCount = 8;

    /// <summary>
    /// The two stages share the depth of -3000 and are kept apart by 200 along Z. Bringing them
    /// closer risks one stage's set showing up in the other's camera.
    /// </summary>
    public static readonly Vector3 TeamStagePosition = new(0f, -3000f, 0f);
    public static readonly Vector3 MvpStagePosition = new(0f, -3000f, 200f);

    private static readonly Color Night = Color.FromBytes(16, 22, 34);
    private static readonly Color Card = Color.FromBytes(30, 40, 58);
    /// <summary>
    /// Neither Friend nor Enemy: it colours the draw banner and the Leave button.
    /// </summary>
    private static readonly Color Quiet = Color.FromBytes(58, 70, 92);

    /// <summary>
    /// Call it once per bar. Nothing checks for an earlier build, so a second call would add
    /// another full set of nodes and stages and point the fields at the new ones, leaving the first
    /// set in place without a reference.
    /// </summary>
    public static void Build(UIBattleEndBar bar)
    {
        // Points and panels hang under the bar's own transform, while the two stages are built at
        // fixed positions without being given this root. Code that moves or removes the bar
        // therefore reaches the stages through TeamShow and MVPShow.
        var root = bar.Transform;
        var points = UiObjects.Create("ShowPoint", root);
        bar.showPoint = points;
        bar.battleEndCameraPoint = UiObjects.Create("BattleEndCameraPoint", points);
        bar.mvpCameraPoint = UiObjects.Create("MvpCameraPoint", points);
        bar.teamCameraPoint = UiObjects.Create("TeamCameraPoint", points);
        bar.battleEndScorePoint = UiObjects.Create("BattleEndScorePoint", points);
        bar.playerShowPoint = UiObjects.Create("PlayerShowPoint", points);
        bar.battleEndPoint = UiObjects.Create("BattleEndPoint", points).SceneObject;
        TeamStage(bar);
        MvpStage(bar);
        bar.ScoreShow = UiObjects.Create("ScoreShow", points).SceneObject;
        bar.PlayerShow = UiObjects.Create("PlayerShow", points).SceneObject;

        // Backgrounds are made before the panels and under the same root, so they are earlier
        // siblings. Keep that order, as a fill added after a panel could cover it where siblings
        // are drawn in turn.
        bar.battleendBG = Fill("BattleEndBG", root, Night).SceneObject;
        // The MVP's own stage is the background there; a fill would hide the hero.
        bar.MVPBG = Stretch("MVPBG", root).SceneObject;
        bar.battleScoreBG = Fill("BattleScoreBG", root, Night).SceneObject;
        bar.personalBG = Fill("PersonalBG", root, Night).SceneObject;

        Result(bar, root);
        Team(bar, root);
        Mvp(bar, root);
        Score(bar, root);
        Player(bar, root);
        // Has to run after the panel helpers, because they assign the pan fields. Run earlier, the
        // null check would skip the unset panels without a word and they would all start visible.
        // The result background and panel are not in the list, as they are the first thing shown;
        // the two stages have already hidden themselves.
        foreach (var obj in new[] { bar.MVPBG, bar.battleScoreBG, bar.personalBG, bar.panTeamShow, bar.panMvpShow2D, bar.panBattleScore, bar.panPlayerScore })
        {
            obj?.SetActive(false);
        }
    }

    /// <summary>
    /// The winners' set: far below the map so nothing of the battle is in its camera's view, the six points in a
    /// line turned to face that camera, which stands back far enough for a full row at the narrowest view.
    /// </summary>
    private static void TeamStage(UIBattleEndBar bar)
    {
        var stage = HangarStage.Build(TeamStagePosition, true, "TeamShow");
        // An extra node between the stage's hero point and the six slots, so that one half turn on
        // it turns the whole row. The turn also mirrors the row: a slot moved to local +X ends up
        // on the -X side of the hero point.
        var character = new SceneObject("CharacterPoint");
        character.Transform.SetParent(HeroPoint(stage), false);
        character.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Names count from 1, heropoint1 upwards, whereas the name plates in Team are indexed from
        // 0. The slots get no offset here, so they start together on the character point until
        // something spreads them.
        for (int i = 1; i <= BattleEndTeamRow.Slots; i++)
        {
            new SceneObject("heropoint" + i.ToString(CultureInfo.InvariantCulture)).Transform.SetParent(character.Transform, false);
        }

        bar.CharacterPoint = character.Transform;
        bar.TeamCamera = StageCamera(stage);
        // Only the position is replaced; the rotation and the lens stay as HangarStage made them.
        // Without a camera the stage is still built and TeamCamera stays null.
        if (bar.TeamCamera != null)
        {
            bar.TeamCamera.Transform.LocalPosition = new Vector3(0f, 1.15f, -14f);
        }

        bar.TeamShow = stage;
        stage.SetActive(false);
    }

    /// <summary>
    /// Same pattern as TeamStage with a single role point. The camera is closer, at 5.6 instead of
    /// 14 back, and gets its own field of view, since it frames one hero and not a row.
    /// </summary>
    private static void MvpStage(UIBattleEndBar bar)
    {
        var stage = HangarStage.Build(MvpStagePosition, true, "MVPShow");
        var role = new SceneObject("RolePoint");
        role.Transform.SetParent(HeroPoint(stage), false);
        role.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        bar.RolePoint = role.Transform;
        bar.MVPCamera = StageCamera(stage);
        if (bar.MVPCamera != null)
        {
            // The MVP stands left of the card, which takes the middle and right of the screen.
            bar.MVPCamera.Transform.LocalPosition = new Vector3(1.9f, 1.1f, -5.6f);
            bar.MVPCamera.FieldOfView = 40f;
        }

        bar.MVPShow = stage;
        stage.SetActive(false);
    }

    /// <summary>
    /// Falls back to the stage itself when the named point is missing, so heroes still get a
    /// parent, only at the stage's origin.
    /// </summary>
    private static Transform HeroPoint(SceneObject stage) => stage.Transform.Find(HangarStage.PointName) ?? stage.Transform;

    /// <summary>
    /// Gives null when the camera node or its component is missing, which is why both callers test
    /// the result before placing it.
    /// </summary>
    private static Camera? StageCamera(SceneObject stage) => stage.Transform.Find(HangarStage.CameraName)?.SceneObject.GetComponent<Camera>();

    /// <summary>
    /// All five banners take the same rectangle, so at most one should be active at a time. Each
    /// starts hidden, which leaves just the Continue button showing until a result is chosen.
    /// </summary>
    private static void Result(UIBattleEndBar bar, Transform root)
    {
        var panel = Stretch("PanBattleEnd", root);
        bar.panBattleEnd = panel.SceneObject;
        bar.BattleWin = Banner("BattleWin", panel, "VICTORY", Friend);
        bar.BattleLose = Banner("BattleLose", panel, "DEFEAT", Enemy);
        bar.BattleWin_CH = Banner("BattleWin_CH", panel, "胜利", Friend);
        bar.BattleLose_CH = Banner("BattleLose_CH", panel, "失败", Enemy);
        bar.BattleDraw = Banner("BattleDraw", panel, string.Empty, Quiet);
        // Only the draw banner exposes its label. It is found by the child name that Banner gives
        // its caption, so renaming that child would leave BattleDrawText null without an error.
        bar.BattleDrawText = bar.BattleDraw.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
        bar.btn_battleEnd = Button("Continue", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(220f, 54f), "CONTINUE", Friend);
    }

    private static SceneObject Banner(string name, Transform parent, string text, Color color)
    {
        // Keeps the given colour but sets the opacity to 0.85, so the background shows through a
        // little.
        var band = Box(name, parent, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(760f, 150f), new Color(color.R, color.G, color.B, 0.85f));
        Caption("Text", band.Transform, 84, TextAnchor.MiddleCenter, text);
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    private static void Team(UIBattleEndBar bar, Transform root)
    {
        var panel = Stretch("PanTeamShow", root);
        bar.panTeamShow = panel.SceneObject;
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 60f), 40, TextAnchor.MiddleCenter, "WINNING TEAM");
        // One plate per hero of the row, so the count has to match the slots made in TeamStage.
        var names = new Label[6];
        for (int k = 0; k < names.Length; k++)
        {
            // The plate follows its hero's head once the team stage places the hero.
            names[k] = Text("Hero" + (k + 1).ToString(CultureInfo.InvariantCulture), panel, new Vector2(0.5f), new Vector2(-325f + k * 130f, 10f), new Vector2(160f, 30f), 18, TextAnchor.MiddleCenter);
            // The component sits on the label it steers and is given that same label. The plate is
            // hidden on the next line, so it stays out of sight until its hero is placed.
            names[k].SceneObject.AddComponent<TeamRoleName>().roleName = names[k];
            names[k].SceneObject.SetActive(false);
        }

        bar.roleNames = names;
        bar.btn_TeamShowNext = Button("Next", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(200f, 54f), "NEXT", Friend);
    }

    private static void Mvp(UIBattleEndBar bar, Transform root)
    {
        var panel = Stretch("PanMvpShow2D", root);
        bar.panMvpShow2D = panel.SceneObject;
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 60f), 44, TextAnchor.MiddleCenter, "MVP");
        var card = Box("Card", panel, new Vector2(0.5f), new Vector2(220f, 10f), new Vector2(620f, 240f), Card);
        bar.MVPName = Text("MVPName", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(580f, 44f), 32, TextAnchor.MiddleCenter);
        // The two name and number columns mirror each other at -140 and 140. That puts them 280
        // apart for a width of 260, leaving a gap of 20 for the thin divider at 0.
        bar.ContributeName1 = Text("ContributeName1", card.Transform, new Vector2(0.5f), new Vector2(-140f, -10f), new Vector2(260f, 30f), 18, TextAnchor.MiddleCenter);
        bar.ContributeNum1 = Text("ContributeNum1", card.Transform, new Vector2(0.5f), new Vector2(-140f, -50f), new Vector2(260f, 44f), 32, TextAnchor.MiddleCenter);
        bar.ContributeName2 = Text("ContributeName2", card.Transform, new Vector2(0.5f), new Vector2(140f, -10f), new Vector2(260f, 30f), 18, TextAnchor.MiddleCenter);
        bar.ContributeNum2 = Text("ContributeNum2", card.Transform, new Vector2(0.5f), new Vector2(140f, -50f), new Vector2(260f, 44f), 32, TextAnchor.MiddleCenter);
        bar.efLight2 = Box("Light2", card.Transform, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(2f, 90f), Accent).SceneObject;
        bar.btn_MvpShowNext = Button("Next", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(200f, 54f), "NEXT", Friend);
    }

    /// <summary>
    /// The parameter is called endBar because each row has a UIBattleScoreBar of its own, named bar
    /// inside the loop.
    /// </summary>
    private static void Score(UIBattleEndBar endBar, Transform root)
    {
        var panel = Stretch("PanBattleScore", root);
        endBar.panBattleScore = panel.SceneObject;
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 60f), 38, TextAnchor.MiddleCenter, "BATTLE SCORES");
        var team = Node("BattleScoreTeam", panel, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(900f, 330f));
        endBar.battleScoreTeam = team;
        var icons = new Image[UIBattleEnd.ScoreRows];
        for (int n = 1; n <= UIBattleEnd.ScoreRows; n++)
        {
            // The formula centres four columns: -336, -112, 112 and 336. A step of 224 for a width
            // of 210 leaves 14 between them. With another ScoreRows the start and step need
            // changing, or the rows sit off centre.
            var row = Node("Vote" + n.ToString(CultureInfo.InvariantCulture), team, new Vector2(0.5f), new Vector2(-336f + (n - 1) * 224f, 0f), new Vector2(210f, 320f));
            var bar = row.SceneObject.AddComponent<UIBattleScoreBar>();
            // Both sides fill the whole row and lie on each other, and both are left active here.
            // Info is made after them, so it is a later sibling than either.
            bar.blue = Side(row, "WgBlue", Friend);
            bar.red = Side(row, "WgRed", Enemy);
            var info = Node("Info", row, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(200f, 220f));
            var mask = Node("Mask", info, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(72f, 72f));
            icons[n - 1] = Box("Sp_Hero", mask, new Vector2(0.5f), Vector2.Zero, new Vector2(72f, 72f), new Color(1f, 1f, 1f, 0.85f));
            // The names Title, Content and Num have a space after the underscore, while
            // Tf_Percentage has none. Any lookup by name must match this exactly.
            Text("Tf_ Title", info, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(196f, 28f), 18, TextAnchor.MiddleCenter);
            Text("Tf_ Content", info, new Vector2(0.5f), new Vector2(0f, -24f), new Vector2(196f, 26f), 15, TextAnchor.MiddleCenter);
            Text("Tf_ Num", info, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(196f, 40f), 28, TextAnchor.MiddleCenter);
            Text("Tf_Percentage", info, new Vector2(0.5f), new Vector2(0f, -92f), new Vector2(196f, 24f), 15, TextAnchor.MiddleCenter).SceneObject.SetActive(false);
            // Hides the row itself, so activating the score panel does not reveal it; each row in
            // use has to be activated too.
            row.SceneObject.SetActive(false);
        }

        endBar.battleScoreImage = icons;
        endBar.btn_BattleScoreNext = Button("Next", panel, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(200f, 54f), "NEXT", Friend);
    }

    private static SceneObject Side(Transform row, string name, Color color)
    {
        // Darkens the team colour to 35 percent for the body, so the full-strength stripe along
        // the top stands out against it.
        var side = Box(name, row, new Vector2(0.5f), Vector2.Zero, new Vector2(210f, 320f), new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f, 0.9f));
        Box("Stripe", side.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(210f, 6f), color);
        var ifo = Node("WgIfo", side.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(200f, 30f));
        Caption("Tf_Name", ifo, 18, TextAnchor.MiddleCenter);
        return side.SceneObject;
    }

    private static void Player(UIBattleEndBar bar, Transform root)
    {
        var panel = Stretch("PanPlayerScore", root);
        bar.panPlayerScore = panel.SceneObject;
        var card = Box("Card", panel, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(760f, 330f), Card);
        bar.playerIcon = Box("PlayerIcon", card.Transform, new Vector2(0f, 1f), new Vector2(70f, -70f), new Vector2(84f, 84f), Friend);
        bar.text_PlayerName = Text("PlayerName", card.Transform, new Vector2(0f, 1f), new Vector2(290f, -50f), new Vector2(320f, 40f), 30, TextAnchor.MiddleLeft);
        bar.resIconXp = Box("XpIcon", card.Transform, new Vector2(0f, 1f), new Vector2(148f, -96f), new Vector2(26f, 26f), Accent);
        bar.text_PlayerXPCount = Text("XpCount", card.Transform, new Vector2(0f, 1f), new Vector2(224f, -96f), new Vector2(110f, 30f), 20, TextAnchor.MiddleLeft, "+0");
        bar.resIconGold = Box("GoldIcon", card.Transform, new Vector2(0f, 1f), new Vector2(318f, -96f), new Vector2(26f, 26f), Accent);
        bar.text_PlayerGoldCount = Text("GoldCount", card.Transform, new Vector2(0f, 1f), new Vector2(394f, -96f), new Vector2(110f, 30f), 20, TextAnchor.MiddleLeft, "+0");
        // Gold is switched off on its own nodes, not through the panel, so showing the panel
        // brings up XP alone.
        bar.resIconGold.SceneObject.SetActive(false);
        bar.text_PlayerGoldCount.SceneObject.SetActive(false);

        bar.text_PlayerSerialKill = Stat(card.Transform, 0, "KILLS");
        bar.text_PlayerDamage = Stat(card.Transform, 1, "DAMAGE");
        bar.text_HoldingAttack = Stat(card.Transform, 2, "POINT KILLS");
        bar.text_Treat = Stat(card.Transform, 3, "HEALING");
        bar.text_ResourcePointTime = Stat(card.Transform, 4, "ON POINT");

        var icons = new Image[BoxCount];
        var names = new Label[BoxCount];
        for (int b = 0; b < BoxCount; b++)
        {
            // Icon and name share the same x and so stay in one column. A step of 90 leaves 30
            // between the icons but only 4 between the names, which are 86 wide.
            icons[b] = Box("Box" + b.ToString(CultureInfo.InvariantCulture), card.Transform, new Vector2(0f, 0f), new Vector2(62f + b * 90f, 78f), new Vector2(60f, 60f), Friend);
            names[b] = Text("BoxName" + b.ToString(CultureInfo.InvariantCulture), card.Transform, new Vector2(0f, 0f), new Vector2(62f + b * 90f, 34f), new Vector2(86f, 24f), 13, TextAnchor.MiddleCenter);
            // Boxes start hidden one by one; a filled box needs both its icon and its name
            // activated.
            icons[b].SceneObject.SetActive(false);
            names[b].SceneObject.SetActive(false);
        }

        bar.boxIcon = icons;
        bar.boxName = names;
        bar.btn_PlayerScoreLeave = Button("Leave", panel, new Vector2(0.5f, 0f), new Vector2(-130f, 90f), new Vector2(220f, 56f), "LEAVE", Quiet);
        bar.btn_PlayerScoreStartGameAgain = Button("PlayAgain", panel, new Vector2(0.5f, 0f), new Vector2(130f, 90f), new Vector2(220f, 56f), "PLAY AGAIN", Friend);
    }

    /// <summary>
    /// Makes a fixed caption with a value label under it and returns only the value, the part that
    /// changes later.
    /// </summary>
    private static Label Stat(Transform card, int index, string caption)
    {
        // Measured from the card's left edge: 96, 238, 380, 522 and 664 for the five stats. The
        // middle one lies on the centre of the 760 wide card and the outer ones 96 from its edges,
        // so a sixth would not fit.
        var x = 96f + index * 142f;
        Text("Caption" + index.ToString(CultureInfo.InvariantCulture), card, new Vector2(0f, 0.5f), new Vector2(x, 12f), new Vector2(136f, 24f), 14, TextAnchor.MiddleCenter, caption);
        return Text("Value" + index.ToString(CultureInfo.InvariantCulture), card, new Vector2(0f, 0.5f), new Vector2(x, -24f), new Vector2(136f, 40f), 30, TextAnchor.MiddleCenter, "0");
    }
}
