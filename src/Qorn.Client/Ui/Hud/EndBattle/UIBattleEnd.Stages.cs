/*
 * Fills the end-of-battle screen from two signals and walks the player through its stages.
 * GetStatisticsData and GetDropData, hooked up by Subscribe, keep the ranking, the winners' ids,
 * the room records and the gained experience in fields that the later steps read. OnClick,
 * TeamNext, MVPNext and BattleScoreNext each hide the stage before, move the main camera, show
 * their own panels and record the stage through Enter; the first three call the next step directly
 * when their stage has nothing to show. Display models live for one stage, so ClearModel runs
 * between stages. Leave ends the walk and destroys the panel.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

public sealed partial class UIBattleEnd
{
    /// <summary>The winners in display order, as the team stage placed them.</summary>
    public IReadOnlyList<uint> TeamOrder => roleIDList;

    /// <summary>Keeps the battle's statistics and fills the score board; the panel takes one record per battle.</summary>
    public void GetStatisticsData(NotifyStatisticsSignal? statistics)
    {
        // A null record leaves myStatistics unset, so a real one arriving later is still accepted.
        if (statistics == null)
        {
            return;
        }

        if (myStatistics != null)
        {
            // A repeated record would add the winners a second time; the first one stands.
            Log.Warning("UIBattleEnd - a second statistics record for one battle is ignored");
            return;
        }

        myStatistics = statistics;
        // Starts the countdown in Update: the result stage's button appears once timedelta passes
        // ContinueAfterSeconds, counted from this record and not from the opening of the screen.
        canBtn = true;
        timedelta = 0f;
        var manager = QORNGameManager.Instance;
        // With no hero list for the winning group roleIDList gains nothing, and OnClick then goes
        // past the team stage.
        if (manager.GetHeroTypeList(statistics.m_win_group_id) is { } winners)
        {
            roleIDList.AddRange(winners);
        }

        // RefreshTeam and ShowTeam look the winners up in this dictionary, not in the room, so it
        // has to be filled before the first click.
        allRoomData.Clear();
        if (manager.GetRoomData() is { } room)
        {
            foreach (var (id, entry) in room.GetAllPlayerData())
            {
                allRoomData[id] = entry;
            }
        }

        // Hiding all rows first leaves the unused ones hidden: with three ranked players the loop
        // below shows rows 0 and 1 only.
        foreach (var row in WgRankList)
        {
            row.SceneObject.SetActive(false);
        }

        var bar = battleEndBar;
        var ranks = statistics.m_rank;
        // Without room data this is 0, while the comparison in the loop sees null; null does not
        // equal 0, so the rows then show their red side.
        var myGroup = manager.GetRoomData()?.GetPlayerGroupIDByPlayerID(MyPlayerID) ?? 0;

        // Item 0 is the MVP; the board has one row for each of the next four, and no more.
        for (int i = 1; i < ranks.Count && i - 1 < WgRankList.Count; i++)
        {
            var item = ranks[i];
            var row = WgRankList[i - 1];
            row.SceneObject.SetActive(true);
            bool ours = manager.GetRoomData()?.GetPlayerGroupIDByPlayerID(item.m_player_id) == myGroup;
            var blue = row.Find("WgBlue");
            var red = row.Find("WgRed");
            blue?.SceneObject.SetActive(ours);
            red?.SceneObject.SetActive(!ours);
            // Only the side left visible gets the name, and its node name picks the colour key.
            if ((ours ? blue : red) is { } shown)
            {
                SetColorRoleInfo(shown, manager.GetUserDataContainer().GetPlayerNickName(item.m_player_id));
            }

            if (bar != null && i - 1 < bar.battleScoreImage.Length && HeroIcon(item.m_hero_id) is { } icon)
            {
                bar.battleScoreImage[i - 1].Sprite = icon;
            }

            // Type and hero id become the endings of language keys, type 3 giving
            // "overgame_desc_3"; the invariant culture keeps the keys the same on any system.
            var type = ((int)item.m_type).ToString(CultureInfo.InvariantCulture);
            var hero = item.m_hero_id.ToString(CultureInfo.InvariantCulture);
            SetLabel(row, "Info/Tf_ Content", ModeDisplays.Text("overgame_desc_" + type));
            SetLabel(row, "Info/Tf_ Title", ModeDisplays.Text("overgame_heroname_" + hero));
            SetLabel(row, "Info/Tf_ Num", ModeDisplays.Text("overgame_style_" + type, item.m_value_list.Count > 0 ? item.m_value_list[0] : 0f));
            var percentage = row.Find("Info/Tf_Percentage");
            // The second figure needs exactly two values; with one, or with three, its node is
            // hidden.
            percentage?.SceneObject.SetActive(item.m_value_list.Count == 2);
            if (item.m_value_list.Count == 2)
            {
                SetLabel(row, "Info/Tf_Percentage", ModeDisplays.Text("overgame_desc_second_" + type, item.m_value_list[1]));
            }
        }
    }

    /// <summary>Gold, experience and up to one box per drop.</summary>
    public void GetDropData(NotifyGameResultDropSignal? drops)
    {
        var bar = battleEndBar;
        if (bar == null || drops == null)
        {
            return;
        }

        // Boxes start hidden, so those without a drop stay out of sight.
        foreach (var icon in bar.boxIcon)
        {
            ModeDisplays.Show(icon, false);
        }

        foreach (var name in bar.boxName)
        {
            ModeDisplays.Show(name, false);
        }

        // Index of the next free box. Only the default case advances it: items 2, 7, 3 and 9, met
        // in that order, put 7 in box 0 and 9 in box 1.
        int box = 0;
        foreach (var (itemId, count) in drops.m_drop_map)
        {
            var row = ItemRow(itemId);
            // Null when the item has no row, no icon name or no matching sprite; SetSprite then
            // keeps the picture already there.
            var sprite = row?.Icon is { Length: > 0 } iconName ? SpriteConfigHelper.GetSprite(iconName) as Sprite : null;
            var amount = "+" + count.ToString(CultureInfo.InvariantCulture);
            switch (itemId)
            {
                case GoldItem:
                    if (BaseGlobalUIController.currentVersion == VersionType.Canada)
                    {
                        ModeDisplays.Show(bar.resIconGold, true);
                        ModeDisplays.Show(bar.text_PlayerGoldCount, true);
                    }

                    SetSprite(bar.resIconGold, sprite);
                    SetText(bar.text_PlayerGoldCount, amount);
                    break;
                case ExperienceItem:
                    SetSprite(bar.resIconXp, sprite);
                    SetText(bar.text_PlayerXPCount, amount);
                    // Kept for BattleScoreNext, which hands it to the level display; without an
                    // experience drop it stays as it was.
                    myUpExp = count;
                    break;
                default:
                    // A box needs both an icon and a name, so the shorter array sets the limit and
                    // further drops are not shown. Boxes show a name but no amount.
                    if (box < bar.boxIcon.Length && box < bar.boxName.Length)
                    {
                        ModeDisplays.Show(bar.boxIcon[box], true);
                        ModeDisplays.Show(bar.boxName[box], true);
                        SetSprite(bar.boxIcon[box], sprite);
                        bar.boxName[box].Text = row?.NameID is { } nameId ? ModeDisplays.Text(nameId) : string.Empty;
                        box++;
                    }

                    break;
            }
        }
    }

    /// <summary>Result to team stage.</summary>
    public void OnClick()
    {
        // TeamNext hides the result panels itself, so nothing has to be hidden before this jump.
        if (roleIDList.Count == 0)
        {
            TeamNext();
            return;
        }

        var bar = battleEndBar;
        // Must come before the camera and the poses: it sets TeamFieldOfView and fills
        // teamObjList, which PlayTeamPose goes through.
        float width = RefreshTeam();
        ModeDisplays.Show(bar?.panBattleEnd, false);
        ModeDisplays.Show(bar?.battleendBG, false);
        ModeDisplays.Show(bar?.battleEndPoint, false);
        SetMainCamera(bar?.teamCameraPoint, TeamFieldOfView);
        ModeDisplays.Show(bar?.panTeamShow, true);
        ModeDisplays.Show(bar?.TeamShow, true);
        PlayTeamPose();
        Enter(Stage.Team);
    }

    /// <summary>Team to MVP stage.</summary>
    public void TeamNext()
    {
        var bar = battleEndBar;
        // The result panels are hidden here as well because OnClick can come straight here without
        // hiding them.
        ModeDisplays.Show(bar?.battleendBG, false);
        ModeDisplays.Show(bar?.panBattleEnd, false);
        ModeDisplays.Show(bar?.battleEndPoint, false);
        // Also empties AllRoleList, so the MVP model built next lands at index 0, where
        // PlayMVPAnimation looks for it.
        ClearModel();
        ModeDisplays.Show(bar?.TeamShow, false);
        ModeDisplays.Show(bar?.panTeamShow, false);
        if (myStatistics is not { m_rank.Count: > 0 } statistics)
        {
            MVPNext();
            return;
        }

        RefreshMVP(statistics);
        SetMainCamera(bar?.mvpCameraPoint, 36f);
        ModeDisplays.Show(bar?.panMvpShow2D, true);
        ModeDisplays.Show(bar?.MVPBG, true);
        ModeDisplays.Show(bar?.MVPShow, true);
        PlayMVPAnimation();
        Enter(Stage.Mvp);
    }

    /// <summary>MVP to battle score stage.</summary>
    public void MVPNext()
    {
        var bar = battleEndBar;
        ClearModel();
        ModeDisplays.Show(bar?.MVPBG, false);
        ModeDisplays.Show(bar?.panMvpShow2D, false);
        ModeDisplays.Show(bar?.MVPShow, false);
        SetMainCamera(bar?.battleEndScorePoint, 36f);
        // Item 0 is the MVP, so the board needs at least two ranked players to have a row to show.
        if (myStatistics is not { m_rank.Count: > 1 })
        {
            BattleScoreNext();
            return;
        }

        ModeDisplays.Show(bar?.panBattleScore, true);
        ModeDisplays.Show(bar?.battleScoreBG, true);
        ModeDisplays.Show(bar?.ScoreShow, true);
        Enter(Stage.BattleScore);
    }

    /// <summary>Battle score to the player's own page.</summary>
    public void BattleScoreNext()
    {
        var bar = battleEndBar;
        var manager = QORNGameManager.Instance;
        // Without statistics the page still opens, with its texts left as they are.
        if (myStatistics is { } statistics && bar != null)
        {
            // oldExp and oldLevel were read in InitInfo; the gain comes from GetDropData.
            bar.upLevel?.SetUpLevelInfo(oldExp, myUpExp, oldLevel, false);
            SetText(bar.text_PlayerName, manager.GetUserDataContainer().GetPlayerNickName(MyPlayerID));
            SetSprite(bar.playerIcon, ItemRow(myHeadId)?.Icon is { Length: > 0 } head ? SpriteConfigHelper.GetSprite(head) as Sprite : null);
            SetText(bar.text_PlayerSerialKill, statistics.m_kill_sum.ToString(CultureInfo.InvariantCulture));
            SetText(bar.text_PlayerDamage, statistics.m_attack_sum.ToString(CultureInfo.InvariantCulture));
            SetText(bar.text_HoldingAttack, statistics.m_resource_point_skill.ToString(CultureInfo.InvariantCulture));
            SetText(bar.text_Treat, statistics.m_cure_sum.ToString(CultureInfo.InvariantCulture));
            SetText(bar.text_ResourcePointTime, ModeDisplays.Text("overgame_500_sec", statistics.m_resource_time_sum));
        }

        ModeDisplays.Show(bar?.panBattleScore, false);
        ModeDisplays.Show(bar?.battleScoreBG, false);
        ModeDisplays.Show(bar?.ScoreShow, false);
        SetMainCamera(bar?.playerShowPoint, 36f);
        ModeDisplays.Show(bar?.panPlayerScore, true);
        ModeDisplays.Show(bar?.personalBG, true);
        ModeDisplays.Show(bar?.PlayerShow, true);
        Enter(Stage.PlayerScore);
    }

    public void LeaveBattle() => Leave(false);

    public void StartGameAgain() => Leave(true);

    /// <summary>
    /// Switches panels only: the stage, the camera and the models stay as they are, and the score
    /// texts are not filled.
    /// </summary>
    public void LeaveTeam()
    {
        var bar = battleEndBar;
        foreach (var obj in new[] { bar?.MVPBG, bar?.battleendBG, bar?.panBattleEnd, bar?.battleScoreBG, bar?.panMvpShow2D, bar?.panTeamShow, bar?.panBattleScore })
        {
            ModeDisplays.Show(obj, false);
        }

        ModeDisplays.Show(bar?.panPlayerScore, true);
        ModeDisplays.Show(bar?.personalBG, true);
    }

    /// <summary>"mm:ss" of a number of seconds.</summary>
    public static string ChangeTime(int seconds)
    {
        // Negative input counts as 0. Minutes are not carried into hours: 125 gives "02:05" and
        // 3600 gives "60:00".
        var s = Math.Max(seconds, 0);
        return (s / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    private void Leave(bool again)
    {
        // BattleLeft sets this stage too, so whichever way out comes first wins and a later press
        // does nothing.
        if (CurrentStage == Stage.Left)
        {
            return;
        }

        var manager = QORNGameManager.Instance;
        // Set before the leave signal goes out, so whatever handles the signal can already read
        // the player's choice.
        manager.AutoNext = again;
        var bar = battleEndBar;
        if (bar?.btn_PlayerScoreLeave != null)
        {
            bar.btn_PlayerScoreLeave.Interactable = false;
        }

        if (bar?.btn_PlayerScoreStartGameAgain != null)
        {
            bar.btn_PlayerScoreStartGameAgain.Interactable = false;
        }

        ClearModel();

        // Marked as left before the signal is emitted, so a call back into Leave during its
        // handling returns at once.
        CurrentStage = Stage.Left;
        manager.EndScreenShown = false;
        Qorn.Core.AppModule.Instance.EmitSignal(new NotifyUserLeaveGameSignal { m_who = MyPlayerID });

        // The screen goes with the battle: the lobby must not open under it.
        if (panelObj != null)
        {
            SceneObject.Destroy(panelObj);
        }

        // OnDestroy then does the rest: it stops the finish music, unsubscribes and unloads the
        // bundles.
        SceneObject.Destroy(this);
    }

    /// <summary>Lays the winners out in their slots; returns the row's width.</summary>
    private float RefreshTeam()
    {
        var players = new List<(uint Id, RoleCameraConfig? Camera)>();
        foreach (var id in roleIDList)
        {
            // A winner without a room record gets character 0; ShowTeam builds no model for such
            // an entry.
            var character = allRoomData.TryGetValue(id, out var entry) ? entry.character_id : 0u;
            players.Add((id, RoleCamera(character)));
        }

        // A hero without a camera row counts as large. Small A and B with large X fill slots 3, 1
        // and 2, so the order reads B, X, A.
        var order = BattleEndTeamRow.Arrange(players, static p => p.Camera?.herosize == 1);
        // The display order replaces the signal's order, and TeamOrder exposes it; winners beyond
        // the six slots drop out here.
        roleIDList.Clear();
        roleIDList.AddRange(order.Select(static p => p.Id));
        var sizes = order.Select(static p => (p.Camera?.herowidth ?? 0f, p.Camera?.herosize ?? 0)).ToList();
        float width = BattleEndTeamRow.Width(sizes, heroWidthRatio);

        var bar = battleEndBar;
        for (int k = 0; bar != null && k < bar.roleNames.Length; k++)
        {
            // Plates past the end of the row are hidden, one plate staying for each placed winner.
            ModeDisplays.Show(bar.roleNames[k], k < order.Count);
        }

        // Set before ShowTeam, which copies it to the team camera. Widths 4, 5, 4 with two size
        // changes at ratio 2.5 make a row of 8, and a view of about 19.95.
        TeamFieldOfView = BattleEndTeamRow.FieldOfView(width);
        ShowTeam(order, sizes, width);
        return width;
    }

    /// <summary>
    /// Expects a non-empty ranking, which TeamNext checks. Without the bar no model is built
    /// either.
    /// </summary>
    private void RefreshMVP(NotifyStatisticsSignal statistics)
    {
        var bar = battleEndBar;
        if (bar == null)
        {
            return;
        }

        var mvp = statistics.m_rank[0];
        ShowMvpModel(mvp);
        var type = ((int)mvp.m_type).ToString(CultureInfo.InvariantCulture);
        // The second pair is hidden first and comes back only when there are exactly two values.
        ModeDisplays.Show(bar.ContributeName2, false);
        ModeDisplays.Show(bar.ContributeNum2, false);
        SetText(bar.MVPName, ModeDisplays.Text("overgame_mvpname", QORNGameManager.Instance.GetUserDataContainer().GetPlayerNickName(mvp.m_player_id)));
        if (mvp.m_value_list.Count is 1 or 2)
        {
            ModeDisplays.Show(bar.efLight2, mvp.m_value_list.Count == 2);
            SetText(bar.ContributeName1, ModeDisplays.Text("overgame_mvpdesc_" + type));
            // The cast drops any fraction, 12.9 becoming 12, whereas the score board passes its
            // value on uncast.
            SetText(bar.ContributeNum1, ModeDisplays.Text("overgame_mvpstyle_" + type, (int)mvp.m_value_list[0]));
        }

        if (mvp.m_value_list.Count == 2)
        {
            ModeDisplays.Show(bar.ContributeName2, true);
            ModeDisplays.Show(bar.ContributeNum2, true);
            SetText(bar.ContributeName2, ModeDisplays.Text("overgame_mvpdesc_second_" + type));
            SetText(bar.ContributeNum2, ModeDisplays.Text("overgame_mvpstyle_second_" + type, (int)mvp.m_value_list[1]));
        }
    }

    /// <summary>"WgIfo/Tf_Name" of a score row's side gets the player's name in that side's colour key.</summary>
    private static void SetColorRoleInfo(Transform node, string playerName) =>
        SetLabel(node, "WgIfo/Tf_Name", ModeDisplays.Text(node.SceneObject.Name == "WgBlue" ? "overgame_desc_name_b" : "overgame_desc_name_r", playerName));

    /// <summary>
    /// Places showPoint from the current map's row, using map 0 when there is no room; without a
    /// row the point stays where the layout put it.
    /// </summary>
    private void SetShowPos()
    {
        var mapId = QORNGameManager.Instance.GetRoomData()?.MapID ?? 0;
        if (battleEndBar?.showPoint is not { } point
            || ConfRowLookup.Find<BattleEndCameraConfig>(ConfData.GetFieldKey(typeof(BattleEndCameraConfig), nameof(BattleEndCameraConfig.MapId)), mapId.ToString(CultureInfo.InvariantCulture)) is not { } row)
        {
            return;
        }

        // Needs at least three numbers and ignores extra ones; a shorter or missing list leaves
        // the position alone, and the rotation is judged separately.
        if (row.Position is [var x, var y, var z, ..])
        {
            point.LocalPosition = new Vector3(x, y, z);
        }

        if (row.Rotation is [var rx, var ry, var rz, ..])
        {
            point.LocalEulerAngles = new Vector3(rx, ry, rz);
        }
    }

    /// <summary>
    /// Null when the character has no row; callers fall back on their own defaults for size and
    /// width.
    /// </summary>
    private static RoleCameraConfig? RoleCamera(uint characterId) =>
        ConfRowLookup.Find<RoleCameraConfig>(ConfData.GetFieldKey(typeof(RoleCameraConfig), nameof(RoleCameraConfig.RoleId)), characterId.ToString(CultureInfo.InvariantCulture));

    private static ItemListConfig? ItemRow(uint itemId) =>
        ConfRowLookup.Find<ItemListConfig>(ConfData.GetFieldKey(typeof(ItemListConfig), nameof(ItemListConfig.ItemID)), itemId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Null for a missing row, an empty icon name or an asset that is not a Sprite, and the score
    /// row then keeps its picture.
    /// </summary>
    private static Sprite? HeroIcon(byte heroId) =>
        ConfRowLookup.Find<RoleInfoConfig>(ConfData.GetFieldKey(typeof(RoleInfoConfig), nameof(RoleInfoConfig.RoleID)), heroId.ToString(CultureInfo.InvariantCulture)) is { Icon: { Length: > 0 } icon }
            ? SpriteConfigHelper.GetSprite(icon) as Sprite
            : null;

    /// <summary>
    /// A missing node or label is passed over silently, so a layout may leave out parts of a row.
    /// </summary>
    private static void SetLabel(Transform node, string path, string text)
    {
        if (node.Find(path)?.SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// A null sprite does not clear the image; it keeps what it showed before.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
        }
    }
}
