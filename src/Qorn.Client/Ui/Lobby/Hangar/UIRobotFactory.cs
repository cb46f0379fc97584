using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The hangar: the chosen hero as a 3D model on its own stage, looked at by the hangar camera from the
/// hero's camera row. A model is built high above its point and only placed once it has loaded; choosing
/// another hero meanwhile only records the choice, which the placement then catches up with.
/// </summary>
[UIPanelAsset("ui/ui_robotfactory", "UIRobotFactory")]
public sealed class UIRobotFactory : BaseMenuPanel
{
    /// <summary>How far above its point a model waits for its load to end.</summary>
    public static readonly Vector3 LoadOffset = new(0f, 2000f, 0f);

    public static readonly Vector3 OffStage = new(-2000f, -2000f, -2000f);

    /// <summary>Where the hangar's stage stands in the world, clear of the lobby's.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    public const float PlaceDelay = 0.1f;

    /// <summary>
    /// Builds a display hero at a place and hands back its root; calls the last argument with the root once
    /// the model has loaded (or with null when it is gone).
    /// </summary>
    public delegate SceneObject? ModelBuilder(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded);

    public UIRobotFactoryBar? robotFactoryBar;
    public int currentRobotId = 1;
    public readonly DataHeader.GetMyDataParam m_AllData = new();
    public List<RoleUnlockConfig> roleUnlock = [];
    public SceneObject? model;
    public bool createHero;
    public readonly UIRoleInfo roleInfo = new();

    /// <summary>The model builder; the hero's procedural body when unset.</summary>
    public ModelBuilder? modelBuilder;

    private SceneObject? _stage;

    public override IEnumerator InitInfo()
    {
        robotFactoryBar = panelObj?.GetComponentInChildren<UIRobotFactoryBar>(includeInactive: true);
        if (robotFactoryBar == null)
        {
            Log.Error("UIRobotFactory: the hangar template carries no UIRobotFactoryBar.");
            yield break;
        }

        if (robotFactoryBar.playerCoin != null && BaseGlobalUIController.instance.GetCurrentVersion() == 0)
        {
            robotFactoryBar.playerCoin.SceneObject.SetActive(false);
        }

        UIModule.Instance.CallService(m_AllData);
        roleUnlock = ConfRowLookup.All<RoleUnlockConfig>();
        BuildStage(robotFactoryBar);
        robotFactoryBar.Btn_Back?.OnClick.AddListener(OnBack);
        // The detail view is not in this client.
        robotFactoryBar.Btn_View?.OnClick.AddListener(PanelLobbyController.OnWait);
        robotFactoryBar.Btn_Prev?.OnClick.AddListener(() => Step(-1));
        robotFactoryBar.Btn_Next?.OnClick.AddListener(() => Step(1));
        currentRobotId = roleUnlock.Count > 0 ? roleUnlock[0].RoleId : 1;
        RefreshRoleInfo();
        yield return null;
    }

    public UIRoleInfo GetCurrentUIRoleInfo() => roleInfo;

    /// <summary>The roster has settled on the hero at <paramref name="index"/>; while a model loads only the choice is kept.</summary>
    public void SelectItem(int index)
    {
        if (index < 0 || index >= roleUnlock.Count)
        {
            return;
        }

        currentRobotId = roleUnlock[index].RoleId;
        if (!createHero)
        {
            RefreshRoleInfo();
        }
    }

    /// <summary>The shown hero's labels and model for <see cref="currentRobotId"/>.</summary>
    public void RefreshRoleInfo()
    {
        if (robotFactoryBar != null)
        {
            LobbyText.SetText(robotFactoryBar.Tf_Name, ((Role.RoleType)currentRobotId).ToString().Replace("Role", string.Empty, StringComparison.Ordinal));
        }

        CreateHero(currentRobotId);
        if (robotFactoryBar != null)
        {
            LobbyText.SetText(robotFactoryBar.Tf_Lv, roleInfo.roleLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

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

    /// <summary>Back to the lobby: the hangar's model and stage go with it.</summary>
    public void OnBack()
    {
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

    public override void DelayedExecution()
    {
        if (_stage is { IsDestroyed: false } stage && !stage.ActiveSelf)
        {
            stage.SetActive(true);
            RefreshRoleInfo();
        }
    }

    protected override void OnDestroy()
    {
        DestroyModel();
        if (_stage is { IsDestroyed: false } stage)
        {
            SceneObject.Destroy(stage);
        }

        base.OnDestroy();
    }

    private void Step(int by)
    {
        var index = roleUnlock.FindIndex(r => r.RoleId == currentRobotId);
        if (roleUnlock.Count > 0)
        {
            SelectItem(((index < 0 ? 0 : index + by) % roleUnlock.Count + roleUnlock.Count) % roleUnlock.Count);
        }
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

    /// <summary>The hero's procedural body in the local player's colours; it has nothing to load, so it is ready at once.</summary>
    public static SceneObject? BuildBody(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded)
    {
        var body = HeroBodyBuilder.Build((Role.RoleType)roleId, TeamHelper.PlayerType.Self, HeroBodyBuilder.StandardHeight * scale, HeroBodyBuilder.FindController(), "DisplayHero " + roleId.ToString(CultureInfo.InvariantCulture));
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        loaded(body);
        return body;
    }
}
