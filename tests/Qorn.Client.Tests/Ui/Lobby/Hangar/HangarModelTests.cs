/*
 * Tests how hero models are built, placed and framed by cameras in the hangar and in the lobby.
 * Small tables supply camera rows, avatars and show rows, and the fixture's manual frames move the
 * delayed placement forward. Hangar wires up a factory whose builder is Deferred, which records
 * every request in m_builds; a test later calls Load to report that a model has arrived. That
 * split lets tests look at the time before loading, between loading and placement, and after
 * placement. The lobby tests share the same builder and list.
 */
using System.Numerics;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Net;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>The hangar's hero model, its placement and its cameras, and the lobby hero, on the manual clock.</summary>
public sealed class HangarModelTests : IDisposable
{
    /// <summary>
    /// Hero 7 has different numbers for each view, so reading the wrong column shows up. Hero 12
    /// has a scale that is not a number. The third show row names item 9999, which has no avatar
    /// row.
    /// </summary>
    private const string Tables = """
        {
          "RoleCamera": { "header": ["RoleId", "HeroScale", "factoryRobotPosition", "factoryPosition", "factoryRotation", "factoryFOV", "detailPosition", "detailRotation", "detailFOV", "chooseHeroPosition", "chooseHeroRotation", "chooseHeroFOV", "outfitPosition", "outfitRotation", "outfitFOV", "herosize", "herowidth", "heroheight", "playerInfoPosition", "playerInfoRotation", "playerInfoFOV", "playerPose", "lobbyRobotPosition", "lobbyPosition", "lobbyRotation", "lobbyFOV"], "data": [
            ["7", "1.5", "0;0.5;1", "1;2;-3", "10;0;0", "40", "4;5;-6", "20;-10;0", "99", "0;0;0", "0;0;0", "0", "7;8;-9", "30;0;0", "33", "0", "0", "0", "0;0;0", "0;0;0", "0", "pose", "0;0.2;0", "0;1;-5", "6;0;0", "45"],
            ["12", "oops", "0;0;2", "0;1;-4", "5;0;0", "50", "0;0;0", "0;0;0", "0", "0;0;0", "0;0;0", "0", "0;0;0", "0;0;0", "30", "0", "0", "0", "0;0;0", "0;0;0", "0", "idle", "0;0;0", "0;1;-5", "6;0;0", "45"]
          ] },
          "AvatarInfo": { "header": ["RoleID", "ItemID", "AvatarID", "control"], "data": [["7", "4007", "701", "0"], ["12", "4012", "1201", "0"]] },
          "LobbyShow": { "header": ["ID", "RoleID", "ActionInfo", "Voice", "Background", "WeaponID", "Rate"], "data": [["1", "4007", "a", "1", "1", "0", "1"], ["2", "4012", "a", "1", "1", "0", "3"], ["3", "9999", "a", "1", "1", "0", "1"]] }
        }
        """;

    /// <summary>
    /// Avatars are unique by ItemID because a show row's RoleID column holds such an id: 4007 leads
    /// through AvatarInfo to hero 7.
    /// </summary>
    private const string Index = """
        {
          "tableNameList": ["RoleCamera", "AvatarInfo", "LobbyShow"],
          "tableIndexDic": {
            "RoleCamera": { "uniqueList": ["RoleId"], "compositeList": [], "groupList": [] },
            "AvatarInfo": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": ["RoleID"] },
            "LobbyShow": { "uniqueList": ["ID"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    /// <summary>
    /// Requests in the order they were made. The callback is kept beside its model so that a test
    /// can finish a given build by its index.
    /// </summary>
    private readonly List<(int Role, Vector3 At, float Scale, Action<SceneObject?> Loaded, SceneObject Model)> m_builds = [];

    public HangarModelTests() => ConfData.Instance.Load(Tables, Index);

    public void Dispose() => m_hub.Dispose();

    /// <summary>Loads end only when the test says so, as a streamed model would.</summary>
    private SceneObject? Deferred(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded)
    {
        var model = new SceneObject("model " + roleId);
        model.Transform.Position = position;
        model.Transform.Rotation = rotation;
        m_builds.Add((roleId, position, scale, loaded, model));
        return model;
    }

    private (UIRobotFactory Factory, SceneObject Point, Camera Camera) Hangar(params int[] roster)
    {
        var bar = new SceneObject("bar").AddComponent<UIRobotFactoryBar>();
        var point = new SceneObject("point");
        // The point stands away from the origin, so a position relative to it cannot be confused
        // with a world position.
        point.Transform.Position = new Vector3(10f, 0f, 0f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        bar.mRobotPoint = point;
        bar.mRobotCamera = camera;
        bar.rotationRobot = new SceneObject("drag").AddComponent<RotationRobot>();
        var factory = new SceneObject("hangar").AddComponent<UIRobotFactory>();
        factory.robotFactoryBar = bar;
        factory.modelBuilder = Deferred;
        // The roster's order matters, since SelectItem takes an index into it and not a hero id.
        factory.roleUnlock = roster.Select(r => new RoleUnlockConfig { RoleId = r }).ToList();
        return (factory, point, camera);
    }

    private void Load(int build) => m_builds[build].Loaded(m_builds[build].Model);

    [Theory]
    [InlineData(7, "007_character")]
    [InlineData(12, "012_character")]
    [InlineData(123, "123_character")]
    public void A_heroes_animation_group_is_its_id_in_three_digits(int role, string group) =>
        Assert.Equal(group, UIRoleInfo.AnimationGroup(role));

    /// <summary>
    /// The detail view takes its position and rotation from its own columns but its field of view
    /// from factoryFOV: 40 is expected although detailFOV holds 99.
    /// </summary>
    [Theory]
    [InlineData(RoleCameraView.Browse, 1f, 2f, -3f, 10f, 0f, 40f)]
    [InlineData(RoleCameraView.Detail, 4f, 5f, -6f, 20f, -10f, 40f)]
    [InlineData(RoleCameraView.Outfit, 7f, 8f, -9f, 30f, 0f, 33f)]
    public void Each_view_places_the_camera_from_its_columns(RoleCameraView view, float x, float y, float z, float pitch, float yaw, float fov)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        Assert.True(RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(7), view));
        Assert.Equal(new Vector3(x, y, z), camera.Transform.LocalPosition);
        Assert.Equal(pitch, camera.Transform.LocalEulerAngles.X, 2);
        // An angle may read back as -10 or as 350. Adding 360 and taking the remainder turns both
        // into 350 before they are compared.
        Assert.Equal((yaw + 360f) % 360f, (camera.Transform.LocalEulerAngles.Y + 360f) % 360f, 2);
        Assert.Equal(fov, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_hero_without_a_camera_row_leaves_the_camera_alone()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        // No row has id 99, so Place must return false and leave the camera where it was.
        Assert.False(RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(99), RoleCameraView.Browse));
        Assert.Equal(new Vector3(1f, 1f, 1f), camera.Transform.LocalPosition);
    }

    /// <summary>
    /// Text that is not a number, a negative number and null fall back to 1, so bad table data
    /// cannot mirror a model or make it vanish.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("oops", 1f)]
    [InlineData("-2", 1f)]
    [InlineData(null, 1f)]
    public void The_model_scale_is_the_rows_number_or_one(string? text, float scale) =>
        Assert.Equal(scale, RoleCameraPlacement.Scale(new RoleCameraConfig { HeroScale = text }));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_model_waits_apart_until_loaded_then_stands_turned_on_its_point(bool owned)
    {
        if (owned)
        {
            ModuleHubFixture.Data.m_my_data.m_hero_map[7] = new HeroData { m_hero_lv = 4 };
        }

        var (factory, point, camera) = Hangar(7);
        factory.currentRobotId = 7;
        factory.CreateHero(7);

        var build = Assert.Single(m_builds);
        // An owned hero waits 2000 above the point, at (10, 2000, 0); one not owned waits at -2000
        // on each axis. The level comes from the account's hero map, or is 1 when the hero is not
        // there.
        Assert.Equal(owned ? new Vector3(10f, 2000f, 0f) : new Vector3(-2000f, -2000f, -2000f), build.At);
        Assert.Equal(1.5f, build.Scale);
        Assert.Equal(owned ? 4 : 1, factory.roleInfo.roleLevel);
        Assert.True(factory.createHero);
        // The camera is already placed while the model is still loading.
        Assert.Equal(new Vector3(1f, 2f, -3f), camera.Transform.LocalPosition);
        Assert.Same(point.Transform, factory.roleInfo.parent);
        Assert.Same(build.Model, factory.robotFactoryBar!.rotationRobot!._robot);

        Load(0);
        m_hub.Host.RunFrames(1);
        // createHero marks the hangar as busy. It outlasts the load callback, because placement
        // follows some frames later, and is cleared within the next 15 frames.
        Assert.True(factory.createHero);
        m_hub.Host.RunFrames(15);

        Assert.False(factory.createHero);
        Assert.Same(point.Transform, build.Model.Transform.Parent);
        // The offset comes from factoryRobotPosition and is relative to the point, which is now
        // the parent. The half turn is applied at placement.
        Assert.Equal(new Vector3(0f, 0.5f, 1f), build.Model.Transform.LocalPosition);
        Assert.Equal(180f, build.Model.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Choosing_the_hero_already_shown_does_not_rebuild_it()
    {
        var (factory, _, _) = Hangar(7);
        factory.CreateHero(7);
        // The first build has not finished loading here, so a repeated request must be ignored
        // during loading too.
        factory.CreateHero(7);
        Assert.Single(m_builds);
    }

    [Fact]
    public void Choosing_another_hero_while_one_loads_ends_with_the_newest_shown()
    {
        var (factory, point, camera) = Hangar(7, 12);
        factory.currentRobotId = 7;
        factory.RefreshRoleInfo();
        // Index 1 is hero 12. The choice is remembered while hero 7 loads, and no second build
        // starts until the first has arrived.
        factory.SelectItem(1);
        Assert.Single(m_builds);

        Load(0);
        m_hub.Host.RunFrames(15);

        Assert.Equal(2, m_builds.Count);
        Assert.Equal(12, m_builds[1].Role);
        Assert.Equal(12, factory.roleInfo.roleId);
        // The old model's destruction is checked after a further frame, which gives it time to
        // take effect.
        m_hub.Host.RunFrames(1);
        Assert.True(m_builds[0].Model.IsDestroyed);
        Assert.Equal(new Vector3(0f, 1f, -4f), camera.Transform.LocalPosition);
        Assert.Equal(50f, camera.FieldOfView, 3);

        Load(1);
        m_hub.Host.RunFrames(15);
        Assert.False(factory.createHero);
        Assert.Same(point.Transform, m_builds[1].Model.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 2f), m_builds[1].Model.Transform.LocalPosition);
    }

    [Fact]
    public void A_model_destroyed_before_its_placement_is_not_placed_and_the_hangar_leaves_loading()
    {
        var (factory, _, _) = Hangar(7);
        factory.currentRobotId = 7;
        factory.CreateHero(7);
        var model = m_builds[0].Model;
        Load(0);
        // The model goes away after its load was reported but before it was placed. The busy flag
        // must still clear, or the hangar would stay in its loading state.
        SceneObject.Destroy(model);
        m_hub.Host.RunFrames(15);
        Assert.False(factory.createHero);
        Assert.Null(model.Transform.Parent);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void A_procedural_hero_whose_show_animations_are_missing_is_still_placed_and_framed(int hero)
    {
        var (factory, point, camera) = Hangar(hero);
        // Without a builder the factory makes the model itself, so no Load call is needed.
        factory.modelBuilder = null;
        factory.currentRobotId = hero;
        factory.CreateHero(hero);
        m_hub.Host.RunFrames(15);

        Assert.False(factory.createHero);
        Assert.Same(point.Transform, factory.model!.Transform.Parent);
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);
    }

    /// <summary>
    /// The draw runs through the rows by their Rate of 1, 3 and 1: 0 picks the first row, 1 to 3
    /// the second and 4 the third. The third leads to no avatar, so hero 0 here means that nothing
    /// is built.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 12)]
    [InlineData(3, 12)]
    [InlineData(4, 0)]
    public void The_lobby_poses_the_hero_of_the_drawn_show_rows_avatar(int draw, int hero)
    {
        var lobby = new SceneObject("lobby").AddComponent<PanelLobbyController>();
        lobby.lobbyBar = new SceneObject("bar").AddComponent<PanelLobbyBar>();
        var point = new SceneObject("point");
        lobby.lobbyBar.heroPoint = point;
        lobby.lobbyBar.rotationRobot = new SceneObject("drag").AddComponent<RotationRobot>();
        lobby.modelBuilder = Deferred;

        lobby.ShowLobbyHero(draw, _ => 0);

        if (hero == 0)
        {
            Assert.Empty(m_builds);
            Assert.Null(lobby.heroObj);
            return;
        }

        var model = Assert.Single(m_builds).Model;
        Assert.Equal(hero, m_builds[0].Role);
        Assert.Same(model, lobby.lobbyBar.rotationRobot._robot);
        // The load callback is never called in this test; the lobby places the model that the
        // builder returned once some frames have passed.
        m_hub.Host.RunFrames(15);
        Assert.Same(point.Transform, model.Transform.Parent);
        Assert.Equal(hero == 7 ? new Vector3(0f, 0.2f, 0f) : Vector3.Zero, model.Transform.LocalPosition);

        var camera = new SceneObject("main").AddComponent<Camera>();
        lobby.mainCamera = camera;
        lobby.SetMainCamera();
        // Both heroes have the same lobbyPosition, so one expected value serves both cases.
        Assert.Equal(new Vector3(0f, 1f, -5f), camera.Transform.Position);

        lobby.DeleteHeroModel();
        m_hub.Host.RunFrames(1);
        Assert.True(model.IsDestroyed);
        // Deleting must also release the drag control's reference, or it would go on holding a
        // destroyed model.
        Assert.Null(lobby.lobbyBar.rotationRobot._robot);
    }
}
