/*
 * Fills the profile screen from the data module's account and career records. InitInfo binds the
 * widgets, requests career data and builds the model stage; the career callback, or a later
 * opening, runs RefreshPlayerInfo. That writes the figures, lets FillRoleInfos choose the best
 * hero, then has RefreshHero show its pane and model. The icon editor works beside this on
 * profileInfoList and the bar's iconId. Models last for one showing, while the stage and the
 * career subscription last until OnDestroy.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The profile: nickname, time played, account level and experience bar, MVP awards, games, wins and heroes
/// owned, the best hero's pane with its model, and the head-icon editor whose owned pictures become the head
/// icon at once, here and in the lobby.
/// </summary>
[UIPanelAsset("ui/ui_playerinfo", "PanelPlayerInfo")]
public sealed class PanelPlayerInfoController : BaseMenuPanel
{
    public const string HeadIconPreference = "headicon_id";
    public const string LobbyPanel = "PanelLobbyController";

    /// <summary>Where the profile's model stage stands, clear of the lobby's and the hangar's.</summary>
    public static readonly Vector3 StagePosition = new(0f, -1000f, 0f);

    /// <summary>
    /// Reused for each request: CallService fills m_data, which RefreshHero and the icon editor
    /// then read without asking again. Code here allows for m_data being null.
    /// </summary>
    public readonly DataHeader.GetMyDataParam myDataParam = new();
    public readonly DataHeader.GetCareerDataParam myCareerData = new();
    public List<UIRoleInfo> uiRoleInfoList = [];
    public PanelPlayerInfoBar? playerinfoBar;
    public List<PlayerInfoIconItemBar> iconItemList = [];
    public List<profileInfo> profileInfoList = [];
    /// <summary>
    /// Index into uiRoleInfoList of the hero on show, chosen by FillRoleInfos. RefreshHero checks
    /// it against the list's count before use, since LeaveExecution empties the list.
    /// </summary>
    public int expertIndex;
    /// <summary>
    /// True until the first showing, whose figures are left to the career callback that InitInfo
    /// subscribes; later showings refresh directly.
    /// </summary>
    public bool firstLoad = true;
    public IEventClosure? closePanel;
    public IEventClosure? closeIconEditor;
    /// <summary>
    /// Set while the icon editor is open, so a second open request cannot add another set of
    /// picture copies or another escape entry.
    /// </summary>
    public bool isEditorIcon;

    /// <summary>The model builder; the hero's procedural body when unset.</summary>
    public UIRobotFactory.ModelBuilder? modelBuilder;

    private readonly UIModule m_ui = UIModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    /// <summary>
    /// One delegate kept for the panel's life, because unsubscribing needs the same handler that
    /// was subscribed; a fresh lambda would not match.
    /// </summary>
    private readonly GameEventHandler m_refreshHero;
    private SceneObject? m_stage;

    public PanelPlayerInfoController() => m_refreshHero = _ => RefreshHero();

    /// <summary>One offered picture: its item, whether it was owned when the list was built, and its rarity.</summary>
    public struct profileInfo
    {
        public int ItemId;
        /// <summary>
        /// Used for sorting only; OpenEditorIconPanel looks in the bag again when it marks a
        /// picture as owned.
        /// </summary>
        public bool haveItem;
        public int rate;
    }

    /// <summary>
    /// Sets up what lasts as long as the panel. Without a PanelPlayerInfoBar it logs and stops
    /// before subscribing or building a stage, and the other methods then skip their widget work.
    /// </summary>
    public override IEnumerator InitInfo()
    {
        playerinfoBar = panelObj?.GetComponentInChildren<PanelPlayerInfoBar>(includeInactive: true);
        if (playerinfoBar is not { } bar)
        {
            Log.Error("PanelPlayerInfoController: the profile template carries no PanelPlayerInfoBar.");
            yield break;
        }

        bar.editorIconBtn?.OnClick.AddListener(() => OpenEditorIconPanel(bar.editorIconBtn.SceneObject));
        bar.playerInfoCloseBtn?.OnClick.AddListener(ClosePanel);
        bar.closeIconPanelBtn?.OnClick.AddListener(CloseEditorIconPanel);
        bar.equipBtn?.OnClick.AddListener(() => ChangeIcon(bar.equipBtn.SceneObject));
        // Subscribed before the request goes out, so that an answer raised during the call is not
        // missed.
        m_ui.notifyCareerDataCallback += RefreshPlayerInfo;
        m_ui.CallService(new NetworkHeader.DragCareerDataParam());

        // The best hero stands on a stage of its own, looked at by the stage's camera.
        m_stage = HangarStage.Build(StagePosition, name: "ProfileStage");
        // A point or camera set on the template wins; the stage's own is only the fallback.
        bar.robotPoint ??= m_stage.Transform.Find(HangarStage.PointName)?.SceneObject;
        bar.robotCamera ??= m_stage.GetComponentInChildren<Camera>(includeInactive: true);
        BuildProfileList();
        yield return null;
    }

    public override void DelayedExecution()
    {
        // The profile takes the lobby's place, as the hangar does; closing it brings the lobby back.
        if (BaseGlobalUIController.instance.GetBaseMenuPanel(LobbyPanel) is PanelLobbyController lobby)
        {
            lobby.SetPanel(false);
        }

        // LeaveExecution switches the stage off, so each showing has to switch it on again.
        m_stage?.SetActive(true);
        // Paired with the unsubscribe in LeaveExecution, so hero refresh events reach the panel
        // only between showing and leaving.
        GameEvents.Subscribe<UI_RefreshRoleInfoEvent>(m_events, m_refreshHero);
        closePanel = EventClosureFactory.CreateSendMessageEventHashCode(playerinfoBar?.playerInfoCloseBtn?.GetHashCode() ?? GetHashCode(), SceneObject, nameof(ClosePanel), SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closePanel);
        if (firstLoad)
        {
            firstLoad = false;
        }
        else
        {
            // LeaveExecution destroyed the models and emptied the hero list, so a later showing
            // rebuilds both from the current records.
            RefreshPlayerInfo();
        }
    }

    /// <summary>
    /// Undoes one showing: stops hero events, destroys the models and hides the stage. The stage
    /// itself and the career subscription are kept for the next showing.
    /// </summary>
    public override void LeaveExecution()
    {
        GameEvents.Unsubscribe<UI_RefreshRoleInfoEvent>(m_events, m_refreshHero);
        foreach (var info in uiRoleInfoList)
        {
            if (info.model is { IsDestroyed: false } model)
            {
                SceneObject.Destroy(model);
            }

            info.model = null;
            info.haveModel = false;
        }

        uiRoleInfoList.Clear();
        m_stage?.SetActive(false);
    }

    /// <summary>
    /// Releases what InitInfo acquired. The hero event is unsubscribed here too, because the panel
    /// may be destroyed while still on show.
    /// </summary>
    protected override void OnDestroy()
    {
        m_ui.notifyCareerDataCallback -= RefreshPlayerInfo;
        GameEvents.Unsubscribe<UI_RefreshRoleInfoEvent>(m_events, m_refreshHero);
        if (m_stage is { IsDestroyed: false } stage)
        {
            SceneObject.Destroy(stage);
        }
    }

    /// <summary>The sprite name of an item's icon.</summary>
    public static string? IconOf(int itemId) => ConfRowLookup.Find<ItemListConfig>("ItemID", itemId.ToString(CultureInfo.InvariantCulture))?.Icon;

    /// <summary>The offered pictures, owned first; then the rarer first, then the higher item id.</summary>
    public void BuildProfileList()
    {
        // Ownership comes from the bag, so the account is fetched first; with no account, each
        // picture counts as not owned.
        m_ui.CallService(myDataParam);
        var bag = myDataParam.m_data?.m_bag;
        // Only rows with control 1 are offered, and a missing or unreadable rarity counts as 0.
        // For example, owned pictures of rarity 2 and 3 and an unowned one of rarity 5 come out as
        // 3, 2, 5, since ownership is compared before rarity.
        profileInfoList = ConfRowLookup.All<ProfileInfoConfig>()
            .Where(row => row.control == 1)
            .Select(row => new profileInfo
            {
                ItemId = row.ItemID,
                haveItem = bag?.ContainsKey(unchecked((uint)row.ItemID)) ?? false,
                rate = int.TryParse(ConfRowLookup.Find<ItemListConfig>("ItemID", row.ItemID.ToString(CultureInfo.InvariantCulture))?.Rare, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rare) ? rare : 0,
            })
            .OrderByDescending(p => p.haveItem).ThenByDescending(p => p.rate).ThenByDescending(p => p.ItemId)
            .ToList();
    }

    /// <summary>
    /// Fits the callback's signature; the signal's content is not used, because the figures are
    /// read from the data module.
    /// </summary>
    private void RefreshPlayerInfo(NetworkHeader.NotifyCareerDataSignal signal) => RefreshPlayerInfo();

    /// <summary>Every figure from the data module's current records.</summary>
    public void RefreshPlayerInfo()
    {
        m_ui.CallService(myDataParam);
        m_ui.CallService(myCareerData);
        // Without an account nothing is written and the old texts stay. A missing career, by
        // contrast, is replaced below by an empty record, so its figures show that record's
        // defaults.
        if (playerinfoBar is not { } bar || myDataParam.m_data is not { } data)
        {
            return;
        }

        var career = myCareerData.m_data ?? new CareerData();
        LobbyText.SetText(bar.playerName, "playerinfo_playername", data.m_nickname ?? string.Empty);
        LobbyText.SetText(bar.playGameTime, "playerinfo_alltime", Hours(career.m_game_time));
        LobbyText.SetText(bar.playerLevelText, "playerinfo_level");
        LobbyText.SetText(bar.playerMVPText, "playerinfo_MVP");
        SetNumber(bar.playerLevel, data.m_level);
        SetNumber(bar.playerMVP, career.m_mvp_num);
        if (bar.LevelImage != null)
        {
            bar.LevelImage.FillAmount = LevelShare(data.m_exp, data.m_level);
        }

        // A head id with no item row or icon keeps the picture already on the bar.
        if (IconOf(unchecked((int)data.m_head_id)) is { } head)
        {
            HeroInfoText.SetSprite(bar.playerIcon, head);
        }

        bar.playerIcon?.SceneObject.SetActive(true);
        SetNumber(bar.haveRobotCount, data.m_hero_map.Count);
        LobbyText.SetText(bar.haveRobotCountText, "playerinfo_mech");
        SetNumber(bar.goldPlus, 0);
        LobbyText.SetText(bar.goldPlusText, "playerinfo_gold");
        SetNumber(bar.finishGameTime, career.m_game_num);
        LobbyText.SetText(bar.finishGameTimeText, "playerinfo_gamefinish");
        SetNumber(bar.successTime, career.m_win_num);
        LobbyText.SetText(bar.successTimeText, "playerinfo_wins");
        LobbyText.SetText(bar.editorIconBtnText, "playerinfo_button");
        // Must come before RefreshHero, which relies on the list and expertIndex set here.
        FillRoleInfos();
        RefreshHero();
    }

    /// <summary>Seconds as hours with at most one decimal (5400 gives "1.5", 3600 gives "1").</summary>
    public static string Hours(uint seconds) => (seconds / 3600f).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The experience of a level's range; 0 when no range covers the level.</summary>
    public static float GetLevelExp(int level) => AccountLevelConfig.ExpOf(level) ?? 0;

    /// <summary>The bar's share of the level; a level that needs nothing (the top) shows full rather than dividing by 0.</summary>
    public static float LevelShare(int exp, int level) => AccountLevels.Share(exp, AccountLevelConfig.ExpOf(level));

    /// <summary>
    /// Writes plain invariant digits with no language key; the long parameter accepts both signed
    /// and unsigned 32-bit figures without loss.
    /// </summary>
    private static void SetNumber(Engine.Ui.Label? label, long value)
    {
        if (label != null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One entry per hero of the career, in its order; the best is the highest wins × time (0 wins count as 1), the earlier on a tie.</summary>
    public void FillRoleInfos()
    {
        m_ui.CallService(myDataParam);
        m_ui.CallService(myCareerData);
        // The entries hold the references to these models, so they are destroyed before the list
        // is cleared; otherwise they would stay on the stage.
        foreach (var old in uiRoleInfoList.Where(i => i.model is { IsDestroyed: false }))
        {
            SceneObject.Destroy(old.model!);
        }

        uiRoleInfoList.Clear();
        var best = 0f;
        var i = 0;
        foreach (var (hero, stat) in myCareerData.m_data?.m_hero_map ?? [])
        {
            // A hero with 0 wins and 5000 seconds scores 1 * 5000 = 5000; one with 3 wins and 2000
            // seconds scores 6000 and is preferred. Only a strictly higher score replaces the
            // best, which keeps the earlier hero on a tie.
            var score = (float)unchecked((stat.m_win_num == 0 ? 1u : stat.m_win_num) * stat.m_game_time);
            if (score > best)
            {
                best = score;
                expertIndex = i;
            }

            uiRoleInfoList.Add(new UIRoleInfo { roleId = hero, heroStat = stat, showIndex = i });
            i++;
        }

        playerinfoBar?.robotInfoPanel?.SetActive(uiRoleInfoList.Count > 0);
    }

    /// <summary>The best hero's pane and model; without heroes the camera looks where hero 1 would stand.</summary>
    public void RefreshHero()
    {
        if (playerinfoBar is not { } bar)
        {
            return;
        }

        // Covers a player without heroes as well as the time before the first fill. The camera is
        // still placed, but its field of view is left alone.
        if (uiRoleInfoList.Count == 0 || expertIndex >= uiRoleInfoList.Count)
        {
            PlaceCamera(bar, RoleCameraPlacement.Row(1), withFov: false);
            return;
        }

        var info = uiRoleInfoList[expertIndex];
        var stat = info.heroStat ?? new CareerData.HeroStat();
        LobbyText.SetText(bar.heroTitle, "playerinfo_bestmech");
        LobbyText.SetText(bar.heroTime, "playerinfo_mechtime", Hours(stat.m_game_time));
        var row = HeroIconLook.RoleInfo((Role.RoleType)info.roleId);

        // A best hero the player no longer owns shows the level every hero starts at.
        var level = myDataParam.m_data?.m_hero_map.GetValueOrDefault(unchecked((byte)info.roleId))?.m_hero_lv ?? 1;
        LobbyText.SetText(bar.heroLevel, "playerinfo_mechlvl", level);
        LobbyText.SetText(bar.heroName, row?.RoleNameID ?? string.Empty);
        LobbyText.SetText(bar.heroType, row?.HeroTypeID ?? string.Empty);
        // RoleType is text in the configuration: "2" selects icon index 1, while a missing row or
        // unreadable value becomes 0 and passes index -1, which matches no icon.
        var type = int.TryParse(row?.RoleType, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
        UIRobotFactory.ShowOne(bar.heroTypeIcon, type - 1);
        // A refresh event for a hero already standing updates only the texts above; building again
        // would put a second model on the stage.
        if (info.model is { IsDestroyed: false })
        {
            return;
        }

        var camera = RoleCameraPlacement.Row(info.roleId);
        // Built at the off-stage position and moved to the stage point below. An unset
        // modelBuilder falls back to UIRobotFactory.BuildBody.
        var model = (modelBuilder ?? UIRobotFactory.BuildBody)(info.roleId, UIRobotFactory.OffStage, Quaternion.Identity, RoleCameraPlacement.Scale(camera), static _ => { });
        PlaceCamera(bar, camera, withFov: true);
        // Stored before the null check, so the entry owns the model and FillRoleInfos or
        // LeaveExecution can destroy it. If it is null, the next RefreshHero tries to build again.
        info.model = model;
        if (model == null)
        {
            return;
        }

        model.Name = info.roleId.ToString(CultureInfo.InvariantCulture);
        if (bar.robotPoint is { } point)
        {
            // The configured position moves the shared point, not the model; when it is absent the
            // point stays where it is.
            if (RoleCameraPlacement.Vector(camera?.factoryRobotPosition) is { } at)
            {
                point.Transform.LocalPosition = at;
            }

            model.Transform.SetParent(point.Transform, false);
            // Position and rotation are reset after parenting, so the model stands exactly on the
            // point whatever position it was built at. Its scale is not touched here.
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }

        bar.rotationRobot?.SetCurrentRobot(model);
        info.PlayFactoryAnimation();
    }

    /// <summary>
    /// Applies position, rotation and field of view independently: a part the row does not give
    /// keeps the camera's current value. Without a camera or a row nothing changes. A field of view
    /// must parse and be above 0.
    /// </summary>
    private static void PlaceCamera(PanelPlayerInfoBar bar, RoleCameraConfig? row, bool withFov)
    {
        if (bar.robotCamera is not { } camera || row == null)
        {
            return;
        }

        if (RoleCameraPlacement.Vector(row.playerInfoPosition) is { } position)
        {
            camera.Transform.LocalPosition = position;
        }

        if (RoleCameraPlacement.Vector(row.playerInfoRotation) is { } rotation)
        {
            camera.Transform.LocalEulerAngles = rotation;
        }

        if (withFov && float.TryParse(row.playerInfoFOV, NumberStyles.Float, CultureInfo.InvariantCulture, out var fov) && fov > 0f)
        {
            camera.FieldOfView = fov;
        }
    }

    /// <summary>
    /// Opens the icon editor with one copy of the template per offered picture, in the order
    /// BuildProfileList set. CloseEditorIconPanel destroys the copies, so the list starts empty at
    /// the next opening.
    /// </summary>
    public void OpenEditorIconPanel(SceneObject? button)
    {
        if (isEditorIcon || playerinfoBar is not { } bar)
        {
            return;
        }

        isEditorIcon = true;
        closeIconEditor = EventClosureFactory.CreateSendMessageEventHashCode(bar.closeIconPanelBtn?.GetHashCode() ?? GetHashCode(), SceneObject, nameof(CloseEditorIconPanel), SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeIconEditor);
        if (bar.editorIconBtn != null)
        {
            bar.editorIconBtn.Interactable = false;
        }

        var data = myDataParam.m_data;
        if (bar.iconItem is { } template)
        {
            foreach (var picture in profileInfoList)
            {
                var copy = TemplateCopy.Instantiate(template, bar.iconParent ?? template.Transform.Parent);
                copy.SetActive(true);
                if (copy.GetComponent<PlayerInfoIconItemBar>() is { } item)
                {
                    iconItemList.Add(item);
                    var id = unchecked((uint)picture.ItemId);
                    // Ownership and the current head icon come from the last fetched account; with
                    // no account, the picture is neither owned nor current.
                    item.SetIconInfo(picture.ItemId, data?.m_bag.ContainsKey(id) ?? false, data?.m_head_id == id, bar, bar.iconList, this);
                }
            }
        }

        bar.playerIconPanel?.SetActive(true);
    }

    /// <summary>
    /// Reverses OpenEditorIconPanel: removes the escape entry, enables the edit button again and
    /// destroys the picture copies. The null check covers a call made before the editor was ever
    /// opened.
    /// </summary>
    public void CloseEditorIconPanel()
    {
        isEditorIcon = false;
        if (closeIconEditor != null)
        {
            HandleEscapeScript.Remove(closeIconEditor);
        }

        if (playerinfoBar?.editorIconBtn is { } button)
        {
            button.Interactable = true;
        }

        foreach (var item in iconItemList)
        {
            SceneObject.Destroy(item.SceneObject);
        }

        iconItemList.Clear();
        playerinfoBar?.playerIconPanel?.SetActive(false);
    }

    /// <summary>The clicked picture is pressed (and marked when owned); every other one is plain.</summary>
    public void ClearOtherIcon(int iconId)
    {
        foreach (var item in iconItemList)
        {
            if (item.iconId == iconId)
            {
                item.PlayPressed();
                // A picture that is not owned can look pressed but does not get the equip mark.
                if (item.haveIcon)
                {
                    item.equip?.SetActive(true);
                }
            }
            else
            {
                item.PlayNormal();
                item.equip?.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Changes only the picture on this screen; nothing is sent or stored until ChangeIcon runs.
    /// </summary>
    public void RefreshPlayerIcon(int iconId)
    {
        HeroInfoText.SetSprite(playerinfoBar?.playerIcon, IconOf(iconId));
        playerinfoBar?.playerIcon?.SceneObject.SetActive(true);
    }

    /// <summary>The picture chosen last becomes the head icon: the data module, the stored preference and the lobby follow.</summary>
    public void ChangeIcon(SceneObject? button)
    {
        // The choice is read from the bar, not from the button argument; without a bar the id is
        // 0.
        var id = playerinfoBar?.iconId ?? 0;
        m_ui.CallService(new DataHeader.SetHeadParam { m_head_id = unchecked((uint)id) });
        // Stored as a float, which holds whole ids exactly up to 16,777,216.
        Preferences.SetFloat(HeadIconPreference, id);
        if (BaseGlobalUIController.instance.GetBaseMenuPanel(LobbyPanel) is PanelLobbyController lobby)
        {
            // The lobby redraws only after the new id has gone to the data module.
            lobby.RefreshPlayerInfo();
        }
    }

    public void ClosePanel()
    {
        // Null when the panel has not been shown yet, in which case there is no escape entry to
        // remove.
        if (closePanel != null)
        {
            HandleEscapeScript.Remove(closePanel);
        }

        playerinfoBar?.playerIconPanel?.SetActive(false);
        SetPanel(false);
        if (BaseGlobalUIController.instance.GetBaseMenuPanel(LobbyPanel) is PanelLobbyController lobby)
        {
            // DelayedExecution hid the lobby, so it is shown again once the profile is hidden, and
            // SetMainCamera is then called on it.
            lobby.SetPanel(true);
            lobby.SetMainCamera();
        }
    }
}
