/*
 * Steps the battle camera on a headless host, 1/80 s a frame, and checks where it stands, how it
 * rolls and what field of view it shows. The constructor loads the tuning, builds a hero with a
 * look point and a main camera, and then calls Init, SetFollowTarget and InitStates on the shared
 * script instance. From there a test places walls or triggers an effect, runs enough frames for it
 * to play out and reads the result back from the camera. Reset is called only by the last test.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>
/// The battle camera on the manual clock, around a bare follow target: a head pivot at 1.5 and a circle target
/// 3 behind it at head height, so the resting camera sits 3.354 (|(1.5, -3)|) behind the head looking forward.
/// </summary>
public sealed class FpsCameraScriptTests : IDisposable
{
    private const float Step = 1f / 80f;
    private static readonly Vector3 Head = new(0f, 1.5f, 0f);
    private static readonly Vector3 CircleTarget = new(0f, 1.5f, -3f);
    private static readonly float Radius = new Vector2(1.5f, -3f).Length();

    private readonly HeadlessHost _host = new(Step);
    private readonly SceneObject _hero;
    private readonly Camera _camera;

    public FpsCameraScriptTests()
    {
        PhysicsLayer.ApplyCollisionMatrix();
        ConfigManager.Instance.GetDataConfig().LoadCameraConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "CameraConfig.xml")));
        _hero = new SceneObject("hero");
        var look = new SceneObject("look");
        look.Transform.SetParent(_hero.Transform, false);
        // Ten ahead of the hero at head height and parented to him, so a resting camera looks
        // level along +Z and the aim moves with the hero.
        look.Transform.LocalPosition = new Vector3(0f, 1.5f, 10f);
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        Script.Init();
        Script.SetFollowTarget(_hero.Transform, Head, CircleTarget, look.Transform);
        Script.InitStates();
    }

    /// <summary>
    /// One shared instance serves all the tests, so the constructor hands it a new hero and camera
    /// before each of them.
    /// </summary>
    private static FpsCameraScript Script => FpsCameraScript.Instance;

    private Vector3 CameraAt => _camera.Transform.Position;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Init_takes_the_scene_main_camera_with_a_near_plane_that_fits_inside_a_head()
    {
        Assert.Same(_camera, Script.MainCamera);
        Assert.Equal(0.03f, _camera.NearClipPlane);
    }

    [Fact]
    public void With_nothing_near_the_camera_closes_eighty_percent_of_the_gap_each_frame_and_rests_on_the_circle()
    {
        var rest = Head + new Vector3(0f, 0f, -Radius);
        // The camera starts at the origin, so one frame takes it to 0.8 of the way: about (0, 1.2,
        // -2.683) for a rest at (0, 1.5, -3.354).
        _host.RunFrame();
        AssertNear(Vector3.Lerp(Vector3.Zero, rest, 0.8f), CameraAt);

        // A fifth of the gap is left after each frame, so after 30 more the remainder is far below
        // the tolerance of AssertNear.
        _host.RunFrames(30);
        AssertNear(rest, CameraAt);
        // Aimed at the look point straight ahead, level.
        AssertNear(Vector3.UnitZ, _camera.Transform.Forward);
    }

    /// <summary>
    /// Rest positions: a blocking layer stops the camera at -1.9 + 0.3 = -1.6, while a Player box
    /// leaves it on the full circle at -3.354.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayer.Terrain, -1.6f)]
    [InlineData(PhysicsLayer.MapItem, -1.6f)]
    [InlineData(PhysicsLayer.Player, -3.354f)]
    public void A_wall_behind_the_head_pulls_the_camera_in_front_of_it_and_other_layers_do_not(int layer, float restZ)
    {
        // Face at z = -1.9: the 0.3 sphere stops with its centre 0.3 in front of it.
        Wall(layer, new Vector3(0f, 1.5f, -2f), new Vector3(10f, 10f, 0.2f));
        for (int frame = 0; frame < 40; frame++)
        {
            _host.RunFrame();
            if (layer != PhysicsLayer.Player)
            {
                // A smaller z is deeper into the wall, so this is checked on each frame: smoothing
                // must not carry the camera past the margin even briefly, which the final position
                // alone would not show.
                Assert.True(CameraAt.Z >= -1.6f - 1e-3f, $"frame {frame}: the camera went to z {CameraAt.Z}, inside the wall's margin");
            }
        }

        Assert.Equal(restZ, CameraAt.Z, 2);
    }

    [Fact]
    public void When_the_head_is_inside_geometry_the_camera_snaps_to_the_first_contact_without_smoothing()
    {
        // A unit box centred on the head puts the start of the camera's ray inside geometry; the
        // second wall has its near face at z = -2.5.
        Wall(PhysicsLayer.Terrain, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 1f, 1f));
        Wall(PhysicsLayer.Terrain, new Vector3(0f, 1.5f, -2.6f), new Vector3(10f, 10f, 0.2f));
        _host.RunFrame();
        // The expected distance comes from the same ray and wall mask. If the hit is the far wall
        // at 2.5, the camera belongs 2.2 behind the head. After a single frame, an 80% step from
        // the origin would still be at height 1.2, so reaching 1.5 proves there was no smoothing.
        float expected = Physics.Raycast(Head, -Vector3.UnitZ, out var hit, Radius, PhysicsLayer.LayerMasks_Wall) ? hit.Distance - 0.3f : Radius - 0.3f;
        AssertNear(Head - Vector3.UnitZ * expected, CameraAt);
    }

    [Fact]
    public void The_rig_follows_the_hero_and_rays_start_level_with_the_head()
    {
        _host.RunFrames(40);
        // Moved only once the camera has settled, so the second run of frames measures following
        // alone.
        _hero.Transform.Position = new Vector3(5f, 0f, 2f);
        _host.RunFrames(40);
        AssertNear(new Vector3(5f, 1.5f, 2f - Radius), CameraAt);
        Assert.Equal(Radius, Script.GetCollisionTargetDistance(), 2);
        AssertNear(new Vector3(5f, 1.5f, 2f), Script.GetCameraStartPosWithRole());
        var ray = Script.GetCameraRayStartWithRole();
        AssertNear(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void A_hit_rolls_the_camera_once_on_the_game_clock_and_a_second_hit_during_it_is_lost()
    {
        // The default tuning's weak shake: 0.15 s, 1.5 degrees.
        _host.RunFrames(40);
        Script.TriggerRotate(weak: true);
        var rolls = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            _host.RunFrame();
            // The strong hit arrives while the first roll is still running. Had it been taken, the
            // peaks below would not stay at the weak 1.5 degrees.
            if (frame == 3)
            {
                Script.TriggerRotate(weak: false);
            }

            rolls.Add(SignedRoll());
        }

        // Compared to one decimal, because frames sample the swing at fixed steps and need not
        // land exactly on its peak.
        Assert.Equal(1.5f, rolls.Max(), 1);
        Assert.Equal(-1.5f, rolls.Min(), 1);
        // 0.15 s at 1/80 s a frame is 12 frames, plus the frame the trigger is taken on; then level again.
        Assert.All(rolls.Skip(14), roll => Assert.Equal(0f, roll, 3));
        Assert.IsType<RotateStationaryState>(Script.RotateMachine!.Current);
    }

    [Theory]
    [InlineData(true, 61f)]
    [InlineData(false, 63f)]
    public void A_hit_punches_the_field_of_view_out_and_back(bool weak, float peak)
    {
        // From the resting 60 degrees a weak hit peaks 1 degree wider and a strong one 3 degrees
        // wider.
        Script.TriggerFovShakeZoom(weak);
        var seen = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            _host.RunFrame();
            seen.Add(_camera.FieldOfView);
        }

        Assert.Equal(peak, seen.Max(), 1);
        // Compared exactly: the view must return to 60 itself, with no remainder left from the
        // punch.
        Assert.Equal(60f, seen[^1]);
        Assert.IsType<FovStationaryState>(Script.FovMachine!.Current);
    }

    [Fact]
    public void The_sniper_zoom_narrows_the_view_and_the_turn_speed_together_and_comes_back()
    {
        // 0.2 s is 16 frames at this step, so 30 frames finish the zoom; the 0.3 s zoom out below
        // takes 24 of its 40.
        Script.TriggerFovSniperZoomIn(0.2f, 20f);
        _host.RunFrames(30);
        Assert.Equal(20f, _camera.FieldOfView);
        // The scale is the ratio of the half-angle tangents, scoped to resting: tan 10° / tan 30°
        // is about 0.305.
        Assert.Equal(MathF.Tan(10f * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f), Script.LookSensitivityScale, 4);

        // A hit while scoped does not punch the view.
        Script.TriggerFovShakeZoom(weak: false);
        _host.RunFrames(5);
        Assert.Equal(20f, _camera.FieldOfView);

        Script.TriggerFovSniperZoomOut(0.3f);
        _host.RunFrames(40);
        Assert.Equal(60f, _camera.FieldOfView);
        Assert.Equal(1f, Script.LookSensitivityScale);
        Assert.IsType<FovStationaryState>(Script.FovMachine!.Current);
    }

    [Fact]
    public void A_zoom_out_without_a_zoom_in_does_nothing_and_does_not_spoil_the_next_zoom_in()
    {
        // A zoom out requested at rest must not stay pending, or it would cancel the zoom in that
        // follows.
        Script.TriggerFovSniperZoomOut(0.1f);
        _host.RunFrames(5);
        Assert.Equal(60f, _camera.FieldOfView);

        Script.TriggerFovZoomTo(0f, 30f);
        _host.RunFrames(5);
        // With a duration of 0 the view is at its target within these frames, and the machine
        // stays in the zoom-in state to hold it there.
        Assert.Equal(30f, _camera.FieldOfView);
        Assert.IsType<FovZoomState.FovSniperZoomInState>(Script.FovMachine!.Current);
    }

    [Fact]
    public void In_the_resting_state_any_other_writer_of_the_field_of_view_is_overridden()
    {
        _host.RunFrame();
        // Written between two frames, so the next camera step has to put 60 back.
        _camera.FieldOfView = 90f;
        _host.RunFrame();
        Assert.Equal(60f, _camera.FieldOfView);
    }

    [Fact]
    public void Building_the_machines_again_keeps_one_camera_step_a_frame_and_reset_removes_it()
    {
        // The constructor has already built the machines once, so this count includes the script's
        // own camera step. A second build must replace that step; adding another would run the
        // camera twice a frame.
        int before = _host.World.Systems.Count(WorldPhase.Camera);
        Script.InitStates();
        Assert.Equal(before, _host.World.Systems.Count(WorldPhase.Camera));

        Script.Reset();
        Assert.Equal(before - 1, _host.World.Systems.Count(WorldPhase.Camera));
        Assert.Null(Script.MainCamera);
        Assert.False(_camera.Enabled);
    }

    private float SignedRoll()
    {
        // Turns an angle above 180 into a negative one, so a roll read as 358.5 counts as -1.5 and
        // Min finds the swing to the other side.
        float z = _camera.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private static void Wall(int layer, Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("wall") { Layer = layer };
        wall.Transform.Position = centre;
        // Size is the full extent, so a box 0.2 thick reaches 0.1 to either side of its centre.
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
