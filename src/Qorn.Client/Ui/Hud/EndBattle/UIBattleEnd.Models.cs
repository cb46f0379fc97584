using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

public sealed partial class UIBattleEnd
{
    public const string MvpAnimation = "mvp";

    /// <summary>Where a display hero waits before it is parented onto its stage.</summary>
    public static readonly Vector3 ModelWaitPosition = new(-2000f, -2000f, -2000f);

    /// <summary>One hero on the team stage: its display model, the actor's object and the player's room record.</summary>
    public readonly record struct teamInfo(SceneObject character, SceneObject teamObj, RoomData.PlayerDataInRoom playerData);

    public SceneObject? MVPModel;

    /// <summary>Every display model this panel built and has not removed yet.</summary>
    public readonly List<SceneObject> AllRoleList = [];

    public readonly List<teamInfo> teamObjList = [];

    /// <summary>Builds the models of the team row under their points, left to right from W / 2 down, and sets their name plates.</summary>
    private void ShowTeam(IReadOnlyList<(uint Id, RoleCameraConfig? Camera)> order, IReadOnlyList<(float Width, int Size)> sizes, float width)
    {
        var bar = battleEndBar;
        var container = QORNGameManager.Instance.GetUserDataContainer();
        float cursor = width / 2f;
        for (int k = 0; k < order.Count; k++)
        {
            if (!allRoomData.TryGetValue(order[k].Id, out var record) || record.character_id == 0)
            {
                continue;
            }

            var camera = order[k].Camera;
            var model = BuildModel(record.player_id, (int)record.character_id, camera);
            if (model == null)
            {
                continue;
            }

            var actor = GameActor.Get(model).SceneObject;
            teamObjList.Add(new teamInfo(model, actor, record));
            var slot = bar?.CharacterPoint?.Find("heropoint" + (k + 1).ToString(CultureInfo.InvariantCulture));
            if (slot != null)
            {
                actor.Transform.SetParent(slot, false);
                actor.Transform.LocalRotation = Quaternion.Identity;
            }

            float heroWidth = BattleEndTeamRow.HeroWidth(sizes, k, heroWidthRatio);
            float z = camera?.herosize == 1 ? 0f : -smallLargeRange;
            actor.Transform.LocalPosition = new Vector3(cursor - heroWidth / 2f, 0f, z);
            cursor -= heroWidth;

            if (bar != null && k < bar.roleNames.Length && bar.roleNames[k].SceneObject.GetComponent<TeamRoleName>() is { } plate
                && (bar.TeamCamera ?? mainCamera) is { IsDestroyed: false } nameCamera)
            {
                plate.cavs ??= bar.roleNames[k].SceneObject.GetComponentInParent<Canvas>(true);
                plate.SetRoleName(actor.Transform.Position, camera?.heroheight ?? 0f, container.GetPlayerNickName(record.player_id), nameCamera);
            }
        }

        if (bar?.TeamCamera != null)
        {
            bar.TeamCamera.FieldOfView = TeamFieldOfView;
        }
    }

    /// <summary>The heroes' show poses: the medic its own, everyone else the pose the player wears; none leaves the stand.</summary>
    private void PlayTeamPose()
    {
        var container = QORNGameManager.Instance.GetUserDataContainer();
        foreach (var info in teamObjList)
        {
            if (info.teamObj.IsDestroyed)
            {
                continue;
            }

            int characterId = (int)info.playerData.character_id;
            var actor = GameActor.Get(info.teamObj);
            var group = UIRoleInfo.AnimationGroup(characterId);
            if (characterId == (int)Role.RoleType.RoleMedic)
            {
                UIRoleInfo.PlayAnimationWithSetGameActor(actor, group, UIRoleInfo.PoseAnimation, UIRoleInfo.SetPoseAnimation, 1);
                PoseMedicAircraft(actor, group);
                continue;
            }

            int poseId = container.GetPlayerPoseId(info.playerData.player_id, characterId);
            if (poseId != 0)
            {
                UIRoleInfo.PlayAnimationWithSetGameActor(actor, group, UIRoleInfo.PoseAnimation, UIRoleInfo.SetPoseAnimation, poseId);
            }
        }
    }

    private void ShowMvpModel(NotifyStatisticsSignal.RankItem mvp)
    {
        var camera = RoleCamera(mvp.m_hero_id);
        var model = BuildModel(mvp.m_player_id, mvp.m_hero_id, camera);
        if (model == null)
        {
            return;
        }

        MVPModel = GameActor.Get(model).SceneObject;
        if (battleEndBar?.RolePoint is { } point)
        {
            MVPModel.Transform.SetParent(point, false);
            MVPModel.Transform.LocalPosition = Vector3.Zero;
            MVPModel.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void PlayMVPAnimation()
    {
        if (myStatistics is not { m_rank.Count: > 0 } statistics || AllRoleList.Count == 0 || AllRoleList[0].IsDestroyed)
        {
            return;
        }

        int characterId = statistics.m_rank[0].m_hero_id;
        var actor = GameActor.Get(AllRoleList[0]);
        var group = UIRoleInfo.AnimationGroup(characterId);
        if (characterId == (int)Role.RoleType.RoleMedic)
        {
            UIRoleInfo.PlayAnimationWithSetGameActor(actor, group, UIRoleInfo.PoseAnimation, UIRoleInfo.SetPoseAnimation, 1);
            PoseMedicAircraft(actor, group);
        }
        else
        {
            UIRoleInfo.Play(actor, group, MvpAnimation, null);
        }
    }

    /// <summary>
    /// The medic poses with its drone: a display drone (no flight of its own: whatever drives a battle drone is
    /// switched off) posed in the medic's animation group and held by the medic's actor. The pose set has no
    /// drone clip yet, so the drone is held where it hovers in battle, beside the medic's shoulder.
    /// </summary>
    public SceneObject PoseMedicAircraft(GameActor medic, string group)
    {
        ArgumentNullException.ThrowIfNull(medic);
        var drone = HeroKitModels.Drone(TeamHelper.PlayerType.Self, "MedicAircraft");
        foreach (var behaviour in drone.GetComponentsInChildren<MedicAircraftMono>(includeInactive: true))
        {
            behaviour.Enabled = false;
        }

        var actor = GameActor.Get(drone);
        UIRoleInfo.PlayAnimationWithSetGameActor(actor, group, UIRoleInfo.PoseAnimation, UIRoleInfo.SetPoseAnimation, 1);
        drone.Transform.SetParent(medic.Transform, false);
        drone.Transform.LocalPosition = MedicAircraft.DefaultOffset;
        drone.Transform.LocalRotation = Quaternion.Identity;
        return drone;
    }

    /// <summary>A display hero from the hangar's builder, waiting off stage; a hero it cannot build is logged and left out.</summary>
    private SceneObject? BuildModel(uint playerId, int characterId, RoleCameraConfig? camera)
    {
        int avatarId = QORNGameManager.Instance.GetUserDataContainer().GetPlayerAvatarId(playerId, characterId);
        SceneObject? model = null;
        try
        {
            model = UIRobotFactory.BuildBody(characterId, ModelWaitPosition, Quaternion.Identity, RoleCameraPlacement.Scale(camera), static _ => { });
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            Log.Error("UIBattleEnd: " + e.Message);
        }

        if (model == null)
        {
            Log.Error("Can't create hero model,characterId:" + characterId.ToString(CultureInfo.InvariantCulture) + ":avatarId:" + avatarId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        AllRoleList.Add(model);
        return model;
    }

    /// <summary>Removes every display model this panel built.</summary>
    public void ClearModel()
    {
        foreach (var model in AllRoleList)
        {
            if (!model.IsDestroyed)
            {
                // Off its stage first: the stage may go in the same pass, and a body's own callbacks can pull it
                // out of the stage's subtree half-way, leaving it neither destroyed nor parented.
                model.Transform.SetParent(null, false);
                SceneObject.Destroy(model);
            }
        }

        AllRoleList.Clear();
        teamObjList.Clear();
        MVPModel = null;
    }
}
