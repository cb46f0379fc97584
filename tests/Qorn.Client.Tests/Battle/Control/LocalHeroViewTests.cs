/*
 * Feeds server signals to a game model in a headless battle world and checks what the local player
 * sees of their own hero: camera, body, weapon, death and hit reactions. The constructor fills
 * process-wide singletons with the shipped rules, builds a floor, a camera and a spawn point, then
 * registers the model's signal handlers. Born sends the create signal, runs frames and returns the
 * hero, which each test reads next to the camera. The singletons outlive a test, so the
 * constructor sets them again for the next one.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Peers;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using SkillType = QORN.Skill.enSkillType;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>
/// The local hero as the game model builds it from the server's signal: seen from inside, through the battle
/// camera at its eyes, looking the way the spawn point faces; its body back in sight once it falls.
/// </summary>
public sealed class LocalHeroViewTests : IDisposable
{
    private const uint MyHero = 7;
    /// <summary>
    /// The turn lies well away from world forward, so a camera that ignored the spawn rotation
    /// would fail the 0.98 check on its direction.
    /// </summary>
    private static readonly Quaternion SpawnFacing = Rotations.FromEuler(new Vector3(0f, 120f, 0f));
    private static readonly Vector3 SpawnAt = new(6f, 0f, -4f);

    /// <summary>
    /// The field initialiser runs before the constructor body, so the world already exists when the
    /// floor, camera and spawn point are created.
    /// </summary>
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;
    private readonly Camera m_camera;

    public LocalHeroViewTests()
    {
        // The model is given no configuration of its own here; role, weapon and camera data go
        // into the shared manager and must be there before the first hero is born.
        var config = ConfigManager.Instance.GetDataConfig();
        config.LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));
        config.LoadWeaponConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")));
        config.LoadCameraConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "CameraConfig.xml")));
        CharacterBodyTypes.Register();
        // The eyes' look point comes from the shipped mount-point documents, as in the game.
        Qorn.Client.Tests.Battle.Characters.ShippedHeroDocuments.Load();
        HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
        // As the model's initialisation does; without the matrix the hero's own hit boxes fling it.
        PhysicsLayer.ApplyCollisionMatrix();
        // Born creates its hero for this same player id, which is what makes the hero the local
        // one and not a remote one.
        RunningBattle.LocalPlayerId = Me;
        // A box one unit thick centred at -0.5 has its top at height 0, the height of the spawn
        // point. At 60 by 60 it reaches 30 each way, so the spawn at (6, -4) is well inside it.
        var floor = new SceneObject("floor") { Layer = PhysicsLayer.Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // The camera is not passed to the model. The aiming test checks that the weapons and the
        // scope end up with this very instance.
        m_camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The spawn place and the handlers below must both be ready before Born sends its create
        // signal.
        PlaceSpawnPoint();
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(Role.RoleType.RoleMegaBazooka)]
    [InlineData(Role.RoleType.RoleHellStriker)]
    [InlineData(Role.RoleType.RoleGatling)]
    public void My_new_hero_is_hidden_and_seen_from_its_eyes_along_the_spawn_facing(Role.RoleType role)
    {
        var hero = Born(role);

        var body = hero.Context.gameActor!.SceneObject;
        // Inactive children are included, so a renderer on a switched-off part is checked as well.
        // The check for a non-empty list matters because Assert.All passes on an empty one.
        var renderers = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled, r.SceneObject.Name + " is drawn"));

        // The expected eye height comes from the role's own configuration, so each role is held to
        // its own value.
        var eyes = ConfigManager.Instance.GetDataConfig().GetRoleConfig(role)!.cameraCollisionBaseOffsetWithRole;
        var camera = m_camera.Transform;
        var fromFeet = camera.Position - body.Transform.Position;
        Assert.InRange(fromFeet.Y, eyes.Y - 0.15f, eyes.Y + 0.15f);
        // Sideways the camera may stand up to 0.4 from the feet in any direction; height is left
        // out because the line above covers it.
        Assert.InRange(new Vector2(fromFeet.X, fromFeet.Z).Length(), 0f, 0.4f);
        var spawnForward = Vector3.Transform(Vector3.UnitZ, SpawnFacing);
        // A dot product of 0.98 between unit vectors allows about 11 degrees between the view and
        // the spawn facing.
        Assert.True(Vector3.Dot(camera.Forward, spawnForward) > 0.98f, "the camera looks along " + camera.Forward + ", the spawn along " + spawnForward);
        Assert.InRange(camera.Forward.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void My_hero_stays_on_its_spawn_with_nothing_pressed()
    {
        var hero = Born(Role.RoleType.RoleMegaBazooka);
        // These frames come on top of the ones Born has run, giving gravity and collisions time to
        // move the hero if anything pushes it.
        m_world.Frames(m_model, 10);

        var at = hero.Context.gameActor!.Transform.Position;
        // The distance includes height, so sinking through the floor fails just as sliding away
        // does.
        Assert.True(Vector3.Distance(at, SpawnAt) < 0.1f, "the hero went to " + at);
    }

    [Fact]
    public void My_weapons_aim_through_the_battle_camera()
    {
        var hero = Born(Role.RoleType.RoleMegaBazooka);

        Assert.NotEmpty(hero.Context.WeaponList!);
        // Reference equality is needed: a second camera with the same pose would satisfy a
        // comparison of positions.
        Assert.All(hero.Context.WeaponList!, w => Assert.Same(m_camera, w.camera));
        Assert.Same(m_camera, SniperZoomCamera.MainCamera);
    }

    [Fact]
    public void A_scope_lowered_or_a_skill_showing_the_model_keeps_my_body_out_of_the_view()
    {
        var hero = Born(Role.RoleType.RoleMegaBazooka);

        // Two separate routes that could bring the body back are tried one after the other while
        // the hero is alive.
        SniperZoomCamera.ZoomOut(0.3f);
        new HeroShowModelEvent(true).Raise(GameEventDispatcher.Instance);

        // The flag and the renderers are checked apart, since the flag alone would not show that a
        // mesh was switched on.
        Assert.False(hero.ModelVisible);
        Assert.All(hero.Context.gameActor!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void When_I_fall_my_body_shows_and_the_death_camera_rises_then_the_next_hero_is_hidden_again()
    {
        var hero = Born(Role.RoleType.RoleMegaBazooka);

        m_model.ProcessSignal(Dead(MyHero));
        // One frame is run after the signal before the body and the camera state are read.
        m_world.Frames(m_model, 1);

        Assert.True(hero.ModelVisible);
        Assert.Contains(hero.Context.gameActor!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Enabled);
        Assert.IsType<DeadMoveUpState>(FpsCameraScript.Instance.MoveMachine!.Current);

        // The same player gets a hero with a new id, 8 instead of 7, so this is a fresh birth
        // after the death and has to undo both the visible body and the death camera.
        var next = Born(Role.RoleType.RoleMegaBazooka, MyHero + 1);
        Assert.False(next.ModelVisible);
        Assert.IsType<FollowState>(FpsCameraScript.Instance.MoveMachine!.Current);
    }

    [Theory]
    [InlineData(Role.RoleType.RoleHellStriker)]
    [InlineData(Role.RoleType.RoleMegaBazooka)]
    [InlineData(Role.RoleType.RoleGhostSniper)]
    [InlineData(Role.RoleType.RolePhantomAssassin)]
    [InlineData(Role.RoleType.RoleGatling)]
    [InlineData(Role.RoleType.RoleMedic)]
    [InlineData(Role.RoleType.RoleBigShield)]
    [InlineData(Role.RoleType.RoleShotgun)]
    [InlineData(Role.RoleType.RoleElectricMaster)]
    [InlineData(Role.RoleType.RoleEngineer)]
    [InlineData(Role.RoleType.RoleGuardianSupporter)]
    [InlineData(Role.RoleType.RolePyro)]
    public void My_weapon_is_held_in_sight_before_my_eyes_its_shots_leave_its_muzzle_and_it_goes_back_to_the_hand_when_I_fall(Role.RoleType role)
    {
        var hero = Born(role);
        var weapon = hero.Context.Weapon!;
        var model = Assert.IsType<GameActor>(weapon.gameActors[0]);
        var eye = m_camera.Transform;

        // The weapon model hangs directly under the camera transform, so it follows the view
        // without being moved each frame.
        Assert.Same(eye, model.Transform.Parent);
        Assert.All(model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled, r.SceneObject.Name + " is hidden"));

        // The muzzle is in front of the eye, low and to the right, and inside the picture.
        var muzzle = eye.InverseTransformPoint(weapon.FirePoint!.Position);
        // Dividing by 360 halves the angle and turns degrees into radians in one step. The tangent
        // is half the picture's height at distance one: a field of view of 60 gives tan 30°, about
        // 0.58.
        var halfHeight = MathF.Tan(m_camera.FieldOfView * MathF.PI / 360f);
        Assert.InRange(muzzle.Z, 0.3f, 1.2f);
        // Dividing by depth projects the muzzle onto the plane at distance one. The bound is the
        // half width of a 16:9 picture, and the lower limit of 0.01 keeps the muzzle right of
        // centre.
        Assert.InRange(muzzle.X / muzzle.Z, 0.01f, halfHeight * 16f / 9f);
        Assert.InRange(-muzzle.Y / muzzle.Z, 0.01f, halfHeight);
        // Weapons of other kinds have no bullet start to compare, so for them this check is
        // skipped.
        if (weapon is WeaponPlayerShootWeapon gun)
        {
            Assert.True(Vector3.Distance(weapon.FirePoint.Position, gun.GetLogicBulletStartPos(0)) < 1e-4f, "the shots leave from " + gun.GetLogicBulletStartPos(0));
        }

        m_model.ProcessSignal(Dead(MyHero));
        m_world.Frames(m_model, 1);

        var body = hero.Context.gameActor!.SceneObject;
        // After the fall the same model instance has to be found beneath the body, which shows it
        // was moved there and not replaced by a copy.
        Assert.Contains(body.GetComponentsInChildren<GameActor>(includeInactive: true), a => a == model);
        // World scale multiplies the scales of all parents, so a value of one shows that neither
        // the camera nor the hand leaves the gun resized.
        Assert.True(Vector3.Distance(Vector3.One, model.Transform.LossyScale) < 1e-3f, "the gun in the hand is drawn at " + model.Transform.LossyScale);
        Assert.All(model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_hit_on_me_shakes_the_camera()
    {
        var hero = Born(Role.RoleType.RoleMegaBazooka);
        // Health is set to 100 so that the hit of 50 below is smaller than what the hero has left.
        HeroContextHelper.SetHeroHp(hero.Context, 100f, 100f);

        m_model.ProcessSignal(new NotifyDamageSignal { m_attacker_player_id = Foe, m_obj_id = MyHero, m_damage = 50f, m_attack_type = SkillType.Weapon, m_is_damage_hp = true });
        m_world.Frames(m_model, 1);

        // Rotation and field of view run in separate state machines, and the one hit has to switch
        // both.
        Assert.IsType<ShakeRotateState>(FpsCameraScript.Instance.RotateMachine!.Current);
        Assert.IsType<FovZoomState>(FpsCameraScript.Instance.FovMachine!.Current);
    }

    /// <summary>
    /// Creates the local player's hero through the same signal path as a server message, runs six
    /// frames and reads the hero back from the model. Passing another id gives the player a further
    /// hero, as the death test does.
    /// </summary>
    private Hero Born(Role.RoleType role, uint uniqueId = MyHero)
    {
        m_model.ProcessSignal(Create(Me, uniqueId, role));
        m_world.Frames(m_model, 6);
        return Assert.IsAssignableFrom<Hero>(m_model.LocalPlayerActor!.Character);
    }

    /// <summary>One place of the first stronghold for every team, so whatever side the model puts me on I spawn there.</summary>
    private static void PlaceSpawnPoint()
    {
        var point = new SceneObject("spawn").Transform;
        point.Position = SpawnAt;
        point.Rotation = SpawnFacing;
        var points = new SceneObject("respawn points").AddComponent<RespawnPoints>();
        foreach (var team in Enum.GetValues<TeamType>())
        {
            // Key 0 is the first stronghold, and its list holds the single shared place.
            points.teamRespawnPoints[team] = new Dictionary<int, List<Transform>> { [0] = [point] };
        }

        PlayerRespawnManager.Instance.respawnPoints = points;
        // With one place in each list the choice is pinned to 0, which also keeps chance out of
        // the tests.
        PlayerRespawnManager.Instance.pick = static _ => 0;
    }
}
