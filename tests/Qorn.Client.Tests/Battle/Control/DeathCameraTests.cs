/*
 * Runs the death camera on FpsCameraScript with two real heroes, the loaded camera tuning and a
 * floor. The constructor prepares the bodies and their chest points, sets the killer lookup,
 * creates the camera and then brings the script up in order: Init, SetCharacter, SetFollowTarget,
 * InitStates. Each test starts from the settled camera; two of them call TriggerFollowerDead and
 * step frames of 0.05 s into the rise, the hold and the move back. Positions are compared with
 * where the camera stood before the trigger.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Heroes;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Peers;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>
/// The death camera over a real hero body, with the shipped tuning: up (0, 4, -3) in 0.8 s, a 1.5 s hold, then to
/// (0, 10, -8) in 2 s while the gaze turns from the fallen hero's chest to the killer's.
/// </summary>
public sealed class DeathCameraTests : IDisposable
{
    private const float Step = 0.05f;
    private const uint KillerId = 77;
    private readonly HeroRig _rig = new(Step);
    private readonly Hero _hero;
    private readonly Hero _killer;
    private readonly Camera _camera;

    public DeathCameraTests()
    {
        PhysicsLayer.ApplyCollisionMatrix();
        HeroRig.Tables.LoadCameraConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "CameraConfig.xml")));
        var floor = new SceneObject("floor") { Layer = PhysicsLayer.Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so the top of the floor lies at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        _hero = _rig.Battle(Role.RoleType.RoleHellStriker, TeamHelper.PlayerType.Self);
        _killer = _rig.Battle(Role.RoleType.RoleMegaBazooka, TeamHelper.PlayerType.Enemy);
        foreach (var hero in new[] { _hero, _killer })
        {
            // The hit avatar, which carries the chest point the death camera looks at.
            var id = Character.BeAttackedAvatarId(hero.Context.CharacterId);
            // Needed before the tests ask for a chest transform, since they read its Position
            // without a null check.
            MountPointAvatar.Generate(hero.Context.gameActor!.SceneObject, MountPointRepertory.Instance.Get(id));
        }

        _killer.Context.gameActor!.SceneObject.Transform.Position = new Vector3(12f, 0f, 9f);
        // A static lookup from user id to hero. It knows only the killer's id and gives null for
        // others, the same answer as for a hero who is gone.
        DeadRotateDownState.CharacterByUserId = id => id == KillerId ? _killer : null;
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();

        // The script is reached through a static Instance, so the constructor sets it up again for
        // every test case.
        var script = FpsCameraScript.Instance;
        var role = HeroRig.Tables.GetRoleConfig(Role.RoleType.RoleHellStriker)!;
        var body = _hero.Context.gameActor!.SceneObject;
        script.Init();
        script.SetCharacter(_hero);
        script.SetFollowTarget(body.Transform, role.cameraCollisionBaseOffsetWithRole, role.cameraPosOffsetWithRole,
            HeroContextHelper.MountPointOf(body, role.lookAtPointMountPointInfo.Group, role.lookAtPointMountPointInfo.Point));
        script.InitStates();
        // One second for the camera to settle, so that the resting view, and the start position
        // read later, are not caught in motion.
        _rig.Frames(20);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_camera_rests_at_the_roles_eye_level_with_the_look_point()
    {
        var look = FpsCameraScript.Instance.LookAtTarget!.Position;
        Assert.InRange(_camera.Transform.Position.Y, look.Y - 0.01f, look.Y + 0.01f);
        // A forward Y within 0.02 keeps the resting view within about 1.2 degrees of level.
        Assert.True(_camera.Transform.Forward.Y is > -0.02f and < 0.02f, $"the resting view is tilted: {_camera.Transform.Forward}");
    }

    [Fact]
    public void The_camera_rises_holds_moves_back_and_ends_looking_at_the_killer()
    {
        // Both are read before the trigger: the tuned offsets count from this position, and the
        // chest point is handed over as a fixed position, not as a transform to follow.
        var start = _camera.Transform.Position;
        var chest = HeroContextHelper.GetChestTransform(_hero.Context)!.Position;
        FpsCameraScript.Instance.TriggerFollowerDead(chest, KillerId);

        // 0.8 s up, the frame the trigger is taken on, and the last frame can stop one step short.
        _rig.Frames(18);
        // The rise is 5 units long and takes 0.8 s, about 0.31 a frame at an even pace, so 0.4
        // tolerates stopping one frame short.
        AssertNear(start + new Vector3(0f, 4f, -3f), _camera.Transform.Position, 0.4f);
        var lookingAt = Vector3.Normalize(chest - _camera.Transform.Position);
        Assert.True(Vector3.Dot(lookingAt, _camera.Transform.Forward) > 0.99f, "the rising camera does not look at the fallen hero");

        // Now 2.15 s in, still inside the hold that ends at about 2.3 s, so the camera must not
        // have moved on.
        _rig.Frames(25);
        AssertNear(start + new Vector3(0f, 4f, -3f), _camera.Transform.Position, 0.4f);

        // Brings the total to 5.15 s, past the 4.3 s of rise, hold and move back, so the final
        // position can be held to a thousandth.
        _rig.Frames(60);
        Assert.IsType<DeadMoveDownState>(FpsCameraScript.Instance.MoveMachine!.Current);
        AssertNear(start + new Vector3(0f, 10f, -8f), _camera.Transform.Position, 1e-3f);
        var killerChest = HeroContextHelper.GetChestTransform(_killer.Context)!.Position;
        var toKiller = Vector3.Normalize(killerChest - _camera.Transform.Position);
        Assert.True(Vector3.Dot(toKiller, _camera.Transform.Forward) > 0.999f, "the death camera does not end on the killer");
    }

    [Fact]
    public void A_killer_who_left_the_battle_leaves_the_view_where_it_was()
    {
        // Replaces the constructor's lookup before the trigger, so the killer cannot be found when
        // the gaze should turn.
        DeadRotateDownState.CharacterByUserId = _ => null;
        FpsCameraScript.Instance.TriggerFollowerDead(HeroContextHelper.GetChestTransform(_hero.Context)!.Position, KillerId);
        // After 3.5 s the hold is over and the turn would be under way. Another second covers the
        // rest of its 2 s, and with no killer the direction must not change.
        _rig.Frames(70);
        var forward = _camera.Transform.Forward;
        _rig.Frames(20);
        AssertNear(forward, _camera.Transform.Forward, 1e-4f);
        // The state is still entered; only its turn has no effect.
        Assert.IsType<DeadRotateDownState>(FpsCameraScript.Instance.RotateMachine!.Current);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
