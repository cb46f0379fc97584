/*
 * Places foes at chosen screen offsets, runs single frames and reads the turn that
 * AutoFollowAimManager writes to the game input. The constructor prepares config, player, camera,
 * smoke and screen checker before it starts the manager, and Tick then runs one rig frame with the
 * manager's DoUpdate. Yaw and Pitch read the two input values back. The config, smoke check,
 * screen checker and input are reached through shared instances.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>
/// Aim assist with the shipped rifle's areas (big 200 by 160 at 2 and 1 a second, small 80 by 80 at 4 and 2) on
/// frames of 0.1 s, with targets placed at chosen pixels ten units in front of the camera.
/// </summary>
public sealed class AimAssistTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly TargetRig m_rig = new(Frame);
    private readonly Hero m_me;
    private readonly AutoFollowAimManager m_assist;
    /// <summary>
    /// Ids added here count as standing in smoke. Tests change the set after setup, and 10 is the
    /// player's own id.
    /// </summary>
    private readonly HashSet<uint> m_smoke = [];
    /// <summary>
    /// Raised before use, so the first target gets 41, clear of the ids 10, 30 and 90 given by
    /// hand.
    /// </summary>
    private uint m_next = 40;

    public AimAssistTests()
    {
        // Both intervals are shorter than the 0.1 s frame, so a single Tick is long enough for
        // each check to come due.
        ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData =
            new Qorn.Content.MiscConfig.LogicUpdateTimeData { ScreenEnemyCheckerTime = 0.05f, AutoFollowAimCheckTime = 0.05f };
        m_me = m_rig.Hero(Me, 10, new Vector3(0f, 0f, -3f));
        // Eye height, so targets below the crosshair stay above the floor.
        m_rig.Camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
        SmokeAreaCheck.Instance.Areas = new FakeSmokeAreas(m_smoke, myself: 10);
        ScreenEnemyChecker.Instance.Init();
        m_assist = new SceneObject("AutoFollowAim").AddComponent<AutoFollowAimManager>();
        // The rects start at size one; the sizes the tests rely on come from the weapon's
        // parameters. They are assigned before Init, which starts the manager with them.
        m_assist.autoFollowAimRangeBig = CentreRect("Big", Vector2.One);
        m_assist.autoFollowAimRangeSmall = CentreRect("Small", Vector2.One);
        m_assist.autoFollowAimRangeAutoAttack = CentreRect("AutoAttack", Vector2.One);
        m_assist.Init(m_me);
        m_assist.SetAttackMode(false);
    }

    private static float Yaw => GameInput.Instance.GetFloat(AutoFollowAimController.DeltaYawAdditiveKey);

    private static float Pitch => GameInput.Instance.GetFloat(AutoFollowAimController.DeltaPitchAdditiveKey);

    public void Dispose() => m_rig.Dispose();

    private void Tick() => m_rig.Tick(m_assist.DoUpdate);

    /// <summary>A summoned foe whose body point shows at that many pixels from the screen's centre.</summary>
    private uint TargetAt(float dx, float dy)
    {
        // The offset is turned into a ray from the camera as it stands now, so move the camera
        // before placing targets. Positive dx is right and positive dy is up.
        var ray = CameraAimFilter.ScreenPointToRay(m_rig.Camera, (Screen * 0.5f) + new Vector2(dx, dy));
        m_rig.Dummy(Foe, ++m_next, ray.Origin + (ray.Direction * 10f));
        return m_next;
    }

    /// <summary>
    /// The pull is speed times frame, whatever the distance: 4 and 2 a second give 0.4 and 0.2 in
    /// the small area, 2 and 1 give 0.2 and 0.1 in the big one. The small area reaches 40 pixels
    /// from the centre, so (60, 50) lies in the big one only. That reaches 100 sideways and 80 up,
    /// so 150 and 100 fall outside. An offset of 4.99 gives no pull and 6 gives the full one.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 0f, 0f, 0f)]
    [InlineData(6f, 0f, 0.4f, 0f)]
    [InlineData(-6f, 0f, -0.4f, 0f)]
    [InlineData(0f, 30f, 0f, 0.2f)]
    [InlineData(0f, -30f, 0f, -0.2f)]
    [InlineData(60f, 50f, 0.2f, 0.1f)]
    [InlineData(-60f, -50f, -0.2f, -0.1f)]
    [InlineData(150f, 0f, 0f, 0f)]
    [InlineData(0f, 100f, 0f, 0f)]
    public void The_pull_turns_towards_the_target_faster_inside_the_small_area_and_not_at_all_in_the_dead_zone(float dx, float dy, float yaw, float pitch)
    {
        TargetAt(dx, dy);
        Tick();
        Assert.Equal(yaw, Yaw, 4);
        Assert.Equal(pitch, Pitch, 4);
    }

    /// <summary>
    /// Both foes are inside the big area, about 114 and 42 pixels from the centre. They lie in
    /// opposite directions, so the signs tell which one was chosen, and the farther one is added
    /// first so that order cannot favour the nearer.
    /// </summary>
    [Fact]
    public void Of_two_targets_the_one_nearest_the_crosshair_wins_whichever_corner_the_other_sits_in()
    {
        TargetAt(-90f, -70f);
        TargetAt(30f, 30f);
        Tick();
        Assert.True(Yaw > 0f && Pitch > 0f, $"turned towards the lower-left target: {Yaw}, {Pitch}");
    }

    /// <summary>
    /// At 30 pixels the foe would be pulled towards if it were near, so only its 85 units can keep
    /// the yaw at 0. TargetAt is not used because it places at ten units.
    /// </summary>
    [Fact]
    public void A_target_beyond_the_check_distance_is_not_pulled_towards()
    {
        var ray = CameraAimFilter.ScreenPointToRay(m_rig.Camera, (Screen * 0.5f) + new Vector2(30f, 0f));
        m_rig.Dummy(Foe, 90, ray.Origin + (ray.Direction * 85f));
        Tick();
        Assert.Equal(0f, Yaw);
    }

    /// <summary>
    /// The two foes are equally far from the centre on opposite sides, so a positive yaw means the
    /// hidden one was passed over.
    /// </summary>
    [Fact]
    public void A_foe_in_smoke_is_ignored_and_in_smoke_the_player_keeps_the_last_inputs()
    {
        var hidden = TargetAt(-30f, 0f);
        m_smoke.Add(hidden);
        TargetAt(30f, 0f);
        Tick();
        Assert.Equal(0.4f, Yaw, 4);

        m_smoke.Add(10);
        m_smoke.Remove(hidden);
        Tick();
        Assert.Equal(0.4f, Yaw, 4);
    }

    /// <summary>
    /// Stop clears the inputs at once, without a frame. The target stays in place for the last
    /// Tick, so the zero there comes from the stopped state.
    /// </summary>
    [Fact]
    public void Stop_zeroes_the_inputs_and_a_stopped_controller_leaves_them_at_zero()
    {
        TargetAt(30f, 30f);
        Tick();
        Assert.NotEqual(0f, Yaw);
        m_assist.Stop();
        Assert.Equal(0f, Yaw);
        Assert.Equal(0f, Pitch);
        Tick();
        Assert.Equal(0f, Yaw);
    }

    /// <summary>
    /// With no controller for attack mode the yaw is 0 while the mode is on. Turning it off brings
    /// back the manual controller, which pulls again within one frame.
    /// </summary>
    [Fact]
    public void The_attack_mode_without_its_own_parameters_has_no_controller_so_releasing_fire_stops_the_pull()
    {
        Assert.Null(m_assist.AttackModeController);
        TargetAt(30f, 0f);
        m_assist.SetAttackMode(true);
        Tick();
        Assert.Equal(0f, Yaw);
        m_assist.SetAttackMode(false);
        Tick();
        Assert.Equal(0.4f, Yaw, 4);
    }

    [Fact]
    public void Game_events_retune_the_areas_and_a_reset_leaves_the_small_areas_range_in_force()
    {
        new SetAutoFollowParamEvent(false, true, 50f, new Vector2(300f, 200f), new Vector2(7f, 3f)).Raise(GameEventDispatcher.Instance);
        var manual = m_assist.ManualController!;
        Assert.Equal(50f, manual.CheckDistance);
        Assert.Equal(new Vector2(300f, 200f), manual.BigRange!.Size);

        // Changed after Init, so the 5 can only show up if the reset reads the weapon's parameters
        // again. The big area gets its size back, while the check distance left in force is the
        // small area's.
        m_me.Context.Weapon!.weaponInfo!.autoFollowAimParamsSmall!.checkDistance = 5f;
        new ResetAutoFollowParamEvent(false).Raise(GameEventDispatcher.Instance);
        Assert.Equal(5f, manual.CheckDistance);
        Assert.Equal(new Vector2(200f, 160f), manual.BigRange!.Size);
    }

    [Fact]
    public void A_hero_whose_chest_is_in_sight_is_pulled_towards_by_the_chest_alone()
    {
        // A hero is used here because it has several check points, the first of which is taken as
        // the head.
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        var head = foe.GetLogicCheckPoints()[0].Position;
        // The crosshair on the head: the head needs no turn, the chest below it does.
        m_rig.Camera.Transform.Position = new Vector3(0f, head.Y, 0f);
        Tick();
        Assert.Equal(0f, Yaw, 3);
        Assert.True(Pitch < 0f, $"the pull went to the head: pitch {Pitch}");
    }
}
