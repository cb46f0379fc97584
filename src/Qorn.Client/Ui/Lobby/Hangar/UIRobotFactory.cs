using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The hangar: the chosen hero as a 3D model on its own stage, looked at by the hangar camera from the
/// hero's camera row. A model is built high above its point and only placed once it has loaded; choosing
/// another hero meanwhile only records the choice, which the placement then catches up with.
/// </summary>
/// <summary>
/// The hangar: every hero of the unlock roster, filtered by class tabs and laid out on a paged strip; the
/// chosen hero as a 3D model on the hangar's own stage, with its name, class and level, its unlock cost
/// while it is not owned, and the way to its detail and outfit views. A model is built high above its point
/// and only placed once it has loaded; choosing another hero meanwhile only records the choice, which the
/// placement then catches up with.
/// </summary>
[UIPanelAsset("ui/ui_robotfactory", "UIRobotFactory")]
public sealed partial class UIRobotFactory : BaseMenuPanel
{
    /// <summary>How far above its point a model waits for its load to end.</summary>
    public static readonly Vector3 LoadOffset = new(0f, 2000f, 0f);

    public static readonly Vector3 OffStage = new(-2000f, -2000f, -2000f);

    /// <summary>Where the hangar's stage stands in the world, clear of the lobby's.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    public const float PlaceDelay = 0.1f;

    public const int TabCount = 5;

    /// <summary>
    /// Builds a display hero at a place and hands back its root; calls the last argument with the root once
    /// the model has loaded (or with null when it is gone).
    /// </summary>
    public delegate SceneObject? ModelBuilder(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded);

    public List<SceneObject> skillTreeList = [];
    public UIRobotFactoryBar? robotFactoryBar;
    public UIFactoryUpGradeBar? upGradeBar;
    public int currentRobotId = 1;
    public int currentRobotlevel;
    public Role.RoleConfig? m_role;
    public readonly DataHeader.GetMyDataParam m_AllData = new();
    public List<RoleUnlockConfig> roleUnlock = [];
    public List<UIUpgradeConfig> uiconfigList = [];
    public SceneObject? model;
    public int lastClickRobotType = -1;
    public bool createHero;
    public IEventClosure? closeFactoryPanel;
    public IEventClosure? closeRobotPanel;
    public readonly UIRoleInfo roleInfo = new();
    public List<string> preloadAssetBundleList = [];
    public bool canBuyRobot;
    public List<SceneObject> HeroIcons = [];

    /// <summary>The model builder; the hero's procedural body when unset.</summary>
    public ModelBuilder? modelBuilder;

    private readonly UIModule m_ui = UIModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly GameResource m_resources = GameResource.Instance;
    private SceneObject? _stage;

    /// <summary>How many times the strip was built; a tab tapped again does not build it.</summary>
    public int StripBuilds { get; private set; }

    public override IEnumerator InitInfo()
    {
        robotFactoryBar = panelObj?.GetComponentInChildren<UIRobotFactoryBar>(includeInactive: true);
        if (robotFactoryBar == null)
        {
            Log.Error("UIRobotFactory: the hangar template carries no UIRobotFactoryBar.");
            yield break;
        }

        var bar = robotFactoryBar;
        bar.robotFactoryPanel?.SetActive(true);
        bar.upGradePanel?.SetActive(false);
        bar.outfitPanel?.SetActive(false);
        if (bar.playerCoin != null && BaseGlobalUIController.instance.GetCurrentVersion() == 0)
        {
            bar.playerCoin.SceneObject.SetActive(false);
        }

        m_ui.CallService(m_AllData);
        roleUnlock = ConfRowLookup.All<RoleUnlockConfig>();
        upGradeBar = bar.mechPanel?.GetComponentInChildren<UIFactoryUpGradeBar>(includeInactive: true);
        BuildStage(bar);
        BindHandlers(bar);
        currentRobotId = 1;
        RefreshRoleInfo();
        // The hangar's pictures live in the bundles the start-up loads; it keeps none of its own to preload.
        yield return null;
    }

    private void BindHandlers(UIRobotFactoryBar bar)
    {
        bar.Btn_Unlock?.OnClick.AddListener(OnEquipage);
        bar.Btn_View?.OnClick.AddListener(OnUpgrade);
        bar.Btn_Back?.OnClick.AddListener(OnBack);
        for (var tab = 0; tab < bar.Btn_Fun.Count && tab < TabCount; tab++)
        {
            var index = tab;
            bar.Btn_Fun[tab].OnClick.AddListener(() => OnTab(index));
        }

        bar.UpgradeBtn?.OnClick.AddListener(() => FillUpGradeData(bar.UpgradeBtn.SceneObject));
        bar.upGradePanelBar?.upgradeBtn?.OnClick.AddListener(() => StartUpGrade(bar.upGradePanelBar.upgradeBtn.SceneObject));
        bar.test?.OnClick.AddListener(() => OnTest(bar.test.SceneObject));
        if (upGradeBar is { } up)
        {
            BindDetail(up);
            BindOutfit(up);
        }
    }

    public void OnBtn0() => OnTab(0);

    public void OnBtn1() => OnTab(1);

    public void OnBtn2() => OnTab(2);

    public void OnBtn3() => OnTab(3);

    public void OnBtn4() => OnTab(4);

    private void OnTab(int tab)
    {
        if (lastClickRobotType == tab)
        {
            return;
        }

        lastClickRobotType = tab;
        SetBtnClick(tab);
        RefreshRobotItemList((Role.HeroClass)tab);
    }

    /// <summary>Every tab in its plain look, then the tab at <paramref name="index"/> pressed.</summary>
    public void SetBtnClick(int index)
    {
        if (robotFactoryBar == null)
        {
            return;
        }

        var tabs = robotFactoryBar.Btn_Fun;
        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].GetComponent<UIBtnsBar>()?.SetUnClick();
        }

        if (index >= 0 && index < tabs.Count)
        {
            tabs[index].GetComponent<UIBtnsBar>()?.SetClick();
        }
    }

    /// <summary>The language key of a class text ("herotype_01" gives "hangar_herotype01"); anything else the empty text.</summary>
    public static string GetRobotTypeKey(string? robotType) => robotType switch
    {
        "herotype_01" => "hangar_herotype01",
        "herotype_02" => "hangar_herotype02",
        "herotype_03" => "hangar_herotype03",
        "herotype_04" => "hangar_herotype04",
        _ => string.Empty,
    };

    /// <summary>The roster heroes of a class in table order (all of them for <see cref="Role.HeroClass.ALL"/>).</summary>
    public List<RoleUnlockConfig> HeroesOf(Role.HeroClass hc) =>
        roleUnlock.Where(row => hc == Role.HeroClass.ALL || ClassOf(row.RoleId) == (int)hc).ToList();

    private static int ClassOf(int roleId) =>
        int.TryParse(RoleInfo(roleId)?.RoleType, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ? type : -1;

    private static RoleInfoConfig? RoleInfo(int roleId) => HeroIconLook.RoleInfo((Role.RoleType)roleId);

    private bool Owns(int roleId) => roleId is >= 0 and <= byte.MaxValue && (m_AllData.m_data?.m_hero_map.ContainsKey((byte)roleId) ?? false);

    /// <summary>Rebuilds the strip for a class and shows its first hero.</summary>
    public void RefreshRobotItemList(Role.HeroClass hc)
    {
        StripBuilds++;
        var bar = robotFactoryBar;
        foreach (var icon in HeroIcons)
        {
            SceneObject.Destroy(icon);
        }

        HeroIcons.Clear();
        bar?.heroScrollviewList?.ClearItems();
        m_ui.CallService(m_AllData);
        if (bar?.heroIconPrefab is not { } prefab)
        {
            return;
        }

        foreach (var row in HeroesOf(hc))
        {
            var copy = TemplateCopy.Instantiate(prefab, bar.heroIconContent ?? prefab.Transform.Parent);
            var control = copy.GetComponent<HeroIconControll>();
            if (Owns(row.RoleId))
            {
                control?.SetNormal();
            }
            else
            {
                control?.SetUnlock();
            }

            copy.SetActive(true);
            control?.SetIconImage(row.RoleId);
            control?.SetRoleId(row.RoleId);
            // The name alone, without the style of the big name line: the cell keeps its own small type.
            if (copy.Transform.Find("Name")?.SceneObject.GetComponent<Label>() is { } name)
            {
                name.Text = RoleInfo(row.RoleId)?.NameID is { } key ? HeroInfoText.Localized(key) : row.RoleId.ToString(CultureInfo.InvariantCulture);
            }
            HeroIcons.Add(copy);
        }

        if (bar.heroScrollviewList is { } strip)
        {
            strip.AddItems(HeroIcons);
            strip.OnSelectItem = SelectItem;
            strip.OnFingerAction = MoveItemList;
        }

        foreach (var icon in HeroIcons)
        {
            icon.GetComponent<HeroIconControll>()?.OnReset();
        }

        if (HeroIcons.Count > 0 && HeroIcons[0].GetComponent<HeroIconControll>() is { } first)
        {
            first.OnClick();
            first.MoveEnd();
            currentRobotId = first.GetRoleId();
        }

        RefreshRoleInfo();
    }

    public UIRoleInfo GetCurrentUIRoleInfo() => roleInfo;

    /// <summary>The strip has settled on the icon at <paramref name="index"/>; while a model loads only the choice is kept.</summary>
    public void SelectItem(int index)
    {
        robotFactoryBar?.iconSelect?.SetActive(false);
        foreach (var icon in HeroIcons)
        {
            icon.GetComponent<HeroIconControll>()?.OnReset();
        }

        if (index >= 0 && index < HeroIcons.Count && HeroIcons[index].GetComponent<HeroIconControll>() is { } chosen)
        {
            chosen.OnClick();
            chosen.MoveEnd();
            currentRobotId = chosen.GetRoleId();
        }
        else if (HeroIcons.Count == 0 && index >= 0 && index < roleUnlock.Count)
        {
            // A hangar without a strip steps through the roster itself.
            currentRobotId = roleUnlock[index].RoleId;
        }
        else
        {
            return;
        }

        if (createHero || currentRobotId == roleInfo.roleId)
        {
            return;
        }

        DestroyModel();
        RefreshRoleInfo();
    }

    /// <summary>A drag on the strip has begun: no icon is chosen while it moves.</summary>
    public void MoveItemList()
    {
        foreach (var icon in HeroIcons)
        {
            icon.GetComponent<HeroIconControll>()?.OnReset();
        }

        robotFactoryBar?.iconSelect?.SetActive(true);
    }

    /// <summary>The shown hero's labels, unlock state and model for <see cref="currentRobotId"/>.</summary>
    public void RefreshRoleInfo()
    {
        m_ui.CallService(m_AllData);
        var bar = robotFactoryBar;
        var row = RoleInfo(currentRobotId);
        if (bar != null)
        {
            if (row != null)
            {
                LobbyText.SetText(bar.Tf_Name, row.NameID);
            }
            else
            {
                LobbyText.SetText(bar.Tf_Name, currentRobotId.ToString(CultureInfo.InvariantCulture));
            }

            ShowOne(bar.roleTypeIcon, ClassOf(currentRobotId) - 1);
            var level = Owns(currentRobotId) ? m_AllData.m_data!.m_hero_map[(byte)currentRobotId].m_hero_lv : 1;
            LobbyText.SetText(bar.Tf_Lv, "hangar_herolvlnum", level);
            LobbyText.SetText(bar.Tf_Info, GetRobotTypeKey(row?.HeroTypeID));
            var owned = Owns(currentRobotId);
            bar.Btn_Unlock?.SceneObject.SetActive(!owned);
            if ((owned ? bar.viewPosOne : bar.viewPosTwo) is { } place && bar.Btn_View?.SceneObject.Transform is RectTransform view)
            {
                view.AnchoredPosition = place.AnchoredPosition;
            }
        }

        CheckHaveHero(GetRoleUnlockByRoldId(currentRobotId));
        DestroyModel();
        CreateHero(currentRobotId);
    }

    /// <summary>Hides every object of the list and shows the one at <paramref name="index"/>, when there is one.</summary>
    internal static void ShowOne(IReadOnlyList<SceneObject> objects, int index)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(i == index);
        }
    }

    /// <summary>Writes the actor resource cache's report to the log.</summary>
    public void OnTest(SceneObject? btn) => GameActorResourceCache.PrintLog();

    public void CreateHero(int roleId)
    {
        if (roleInfo.roleId == roleId && roleInfo.HasModel)
        {
            return;
        }

        DestroyModel();
        roleInfo.roleId = roleId;
        UIModule.Instance.CallService(m_AllData);
        roleInfo._heroData = m_AllData.m_data?.m_hero_map.GetValueOrDefault((byte)roleId);
        var row = RoleCameraPlacement.Row(roleId);
        var scale = RoleCameraPlacement.Scale(row);
        var point = robotFactoryBar?.mRobotPoint?.Transform;
        createHero = true;
        SetViewButton(false);
        if (roleInfo._heroData is { } owned)
        {
            roleInfo.roleLevel = owned.m_hero_lv;
            roleInfo.avatarId = Appearance<AvatarInfoConfig>(owned, BagItemType.Avatar, static r => r.AvatarID);
            roleInfo.emblemId = Appearance<EmblemInfoConfig>(owned, BagItemType.Emblem, static r => r.EmblemID);
            roleInfo.flagId = Appearance<FlagInfoConfig>(owned, BagItemType.Flag, static r => r.FlagID);
            roleInfo.poseId = Appearance<PoseInfoConfig>(owned, BagItemType.Pose, static r => r.PoseID);
            var at = (point?.Position ?? Vector3.Zero) + LoadOffset;
            model = Build(roleId, at, point?.Rotation ?? Quaternion.Identity, scale);
        }
        else
        {
            roleInfo.roleLevel = 1;
            roleInfo.avatarId = roleInfo.emblemId = roleInfo.flagId = roleInfo.poseId = 0;
            model = Build(roleId, OffStage, Quaternion.Identity, scale);
        }

        roleInfo.model = model;
        roleInfo.PlayUIStandby();
        robotFactoryBar?.rotationRobot?.SetCurrentRobot(model);
        roleInfo.parent = point;
        SetRobotCameraPoint();
    }

    /// <summary>The load-finished handler: the model is placed a moment later.</summary>
    public void SetModelPos(SceneObject? ga) => StartTask(waitForSetPos(ga));

    public IEnumerator waitForSetPos(SceneObject? ga)
    {
        yield return new WaitForSeconds(PlaceDelay);
        if (ga is { IsDestroyed: false })
        {
            SetRobotPosition(ga);
            ga.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            roleInfo.PlayFactoryAnimation();
        }

        createHero = false;
        SetViewButton(true);
        if (roleInfo.roleId != currentRobotId)
        {
            RefreshRoleInfo();
        }

        robotFactoryBar?.InterceptImage?.SetActive(false);
    }

    /// <summary>Under the model point, where the current hero's row stands it.</summary>
    public void SetRobotPosition(SceneObject ga)
    {
        ArgumentNullException.ThrowIfNull(ga);
        if (robotFactoryBar?.mRobotPoint is { IsDestroyed: false } point)
        {
            ga.Transform.SetParent(point.Transform, false);
        }

        ga.Transform.LocalPosition = RoleCameraPlacement.Vector(RoleCameraPlacement.Row(currentRobotId)?.factoryRobotPosition) ?? Vector3.Zero;
    }

    /// <summary>The browse camera where the current hero's row puts it.</summary>
    public void SetRobotCameraPoint()
    {
        if (robotFactoryBar?.mRobotCamera is { } camera)
        {
            RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(currentRobotId), RoleCameraView.Browse);
        }
    }

    /// <summary>Back to the lobby: the strip, the hangar's model and its stage go with it.</summary>
    public void OnBack()
    {
        if (closeFactoryPanel != null)
        {
            HandleEscapeScript.Remove(closeFactoryPanel);
        }

        foreach (var icon in HeroIcons)
        {
            SceneObject.Destroy(icon);
        }

        HeroIcons.Clear();
        robotFactoryBar?.heroScrollviewList?.ClearItems();
        DestroyModel();
        roleInfo.roleId = 0;
        _stage?.SetActive(false);
        SetPanel(false);
        if (BaseGlobalUIController.instance.GetBaseMenuPanel(MainLobby.LobbyControllerPanel) is PanelLobbyController lobby)
        {
            lobby.SetPanel(true);
            lobby.SetMainCamera();
        }
    }

    /// <summary>Each showing: the back key leads to the lobby, and the strip starts over on every class.</summary>
    public override void DelayedExecution()
    {
        if (_stage is { IsDestroyed: false } stage && !stage.ActiveSelf)
        {
            stage.SetActive(true);
        }

        closeFactoryPanel = EventClosureFactory.CreateSendMessageEventHashCode(robotFactoryBar?.Btn_Back?.GetHashCode() ?? GetHashCode(), SceneObject, nameof(OnBack), SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeFactoryPanel);
        lastClickRobotType = 0;
        SetBtnClick(0);
        RefreshRobotItemList(Role.HeroClass.ALL);
    }

    protected override void OnDestroy()
    {
        DestroyModel();
        if (_stage is { IsDestroyed: false } stage)
        {
            SceneObject.Destroy(stage);
        }

        foreach (var bundle in preloadAssetBundleList)
        {
            m_resources.UnloadAsset(bundle, true);
        }

        preloadAssetBundleList.Clear();
        base.OnDestroy();
    }

    /// <summary>The builder's model for the hero; the caller keeps it.</summary>
    private SceneObject? Build(int roleId, Vector3 position, Quaternion rotation, float scale)
    {
        var builder = modelBuilder ?? BuildBody;
        return builder(roleId, position, rotation, scale, SetModelPos);
    }

    private void DestroyModel()
    {
        if (model is { IsDestroyed: false } shown)
        {
            SceneObject.Destroy(shown);
        }

        model = null;
        roleInfo.model = null;
        roleInfo.character = null;
    }

    private void SetViewButton(bool interactable)
    {
        if (robotFactoryBar?.Btn_View != null)
        {
            robotFactoryBar.Btn_View.Interactable = interactable;
        }
    }

    /// <summary>The hangar's 3D stage: the model point and, when the template has none, the hangar camera.</summary>
    private void BuildStage(UIRobotFactoryBar bar)
    {
        _stage = HangarStage.Build(StagePosition);
        bar.mRobotPoint ??= _stage.Transform.Find(HangarStage.PointName)?.SceneObject;
        bar.mRobotCamera ??= _stage.GetComponentInChildren<Camera>(includeInactive: true);
    }

    private static int Appearance<T>(HeroData hero, BagItemType slot, Func<T, int> id)
        where T : class, new()
    {
        var item = hero.GetEquipItemValue(slot);
        return ConfRowLookup.Find<T>("ItemID", item.ToString(CultureInfo.InvariantCulture)) is { } row ? id(row) : 0;
    }

    /// <summary>
    /// The hero's procedural body in the local player's colours, its limbs skinned so they bend at the joints; it
    /// has nothing to load, so it is ready at once.
    /// </summary>
    public static SceneObject? BuildBody(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded)
    {
        var body = HeroBodyBuilder.Build((Role.RoleType)roleId, TeamHelper.PlayerType.Self, HeroBodyBuilder.StandardHeight * scale, HeroBodyBuilder.FindController(), "DisplayHero " + roleId.ToString(CultureInfo.InvariantCulture));
        HeroSkinnedLimbs.PutOn(body);
        Qorn.Battle.WeaponModels.HoldRoleWeapon(body, (Role.RoleType)roleId);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        loaded(body);
        return body;
    }
}
