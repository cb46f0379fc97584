/*
 * Drives the auto-attack controller frame by frame and checks when it presses and releases the
 * simulated fire keys. The constructor sets config, local hero, tracking time and smoke before it
 * initialises the on-screen checker and then the controller. Each Tick hands the controller's
 * Update to the rig, and the tests read the outcome from the input singleton or from the
 * controller's tracking state. The last tests skip the frames and call CheckItem or Validate
 * directly.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>
/// Auto-attack over the real snapshot on the manual clock (0.1 s a frame, both helpers ticking every frame), with
/// the shipped rifle's 120 by 120 rectangle and 60 range, and a tracking time of half a second.
/// </summary>
public sealed class AutoAttackTests : IDisposable
{
    private readonly TargetRig m_rig = new();
    private readonly Hero m_me;
    private readonly AutoAttackController m_auto = new();
    /// <summary>
    /// The fake smoke holds this same set, so an id added during a test counts from the next query
    /// on; 10 is the local hero and 30 the foe.
    /// </summary>
    private readonly HashSet<uint> m_smoke = [];

    public AutoAttackTests()
    {
        ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData =
            new Qorn.Content.MiscConfig.LogicUpdateTimeData { ScreenEnemyCheckerTime = 0.05f, AutoAttackCheckTime = 0.05f };
        m_me = m_rig.Hero(Me, 10, new Vector3(0f, 0f, -3f));
        // Set before Init, so the controller gets half a second whether it reads the value there
        // or later.
        m_me.Context.Weapon!.weaponInfo!.autoAttackParams!.time = 0.5f;
        SmokeAreaCheck.Instance.Areas = new FakeSmokeAreas(m_smoke, myself: 10);
        ScreenEnemyChecker.Instance.Init();
        m_auto.Init(m_me, CentreRect("AutoAttackRange", Vector2.One));
        m_auto.Reset();
        // Cleared after Reset, so a true read later comes from a tick and not from the set-up.
        Input.SetKey(AutoAttackController.FireTriggerUpKey, false);
    }

    private static GameInput Input => GameInput.Instance;

    private static bool Firing => Input.GetKey(AutoAttackController.FireKey);

    public void Dispose() => m_rig.Dispose();

    private void Tick() => m_rig.Tick(m_auto.Update);

    /// <summary>
    /// Init was given a rectangle made with Vector2.One, so 120 by 120 can only come from the
    /// weapon.
    /// </summary>
    [Fact]
    public void The_rectangle_takes_the_weapons_size() => Assert.Equal(new Vector2(120f, 120f), m_auto.ScreenCheckRange);

    [Fact]
    public void A_foe_tracked_for_half_a_second_fires_on_the_first_tick_at_or_after_it_not_before()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        Tick();
        Assert.True(m_auto.IsTracking(Foe));
        float since = EngineTime.Time;
        // The margin absorbs rounding in the summed frame times. The loop checks at 0, 0.1, 0.2,
        // 0.3 and 0.4 s and ends at 0.5; without it a sum just under 0.5 would demand silence on
        // the very tick that fires.
        while (EngineTime.Time - since < 0.5f - 1e-4f)
        {
            Assert.False(Firing, $"fired {EngineTime.Time - since} s after tracking began");
            Tick();
        }

        Assert.True(Firing);
        Assert.True(Input.GetKey(AutoAttackController.FireTriggerDownKey));
    }

    [Fact]
    public void A_foe_that_leaves_the_rectangle_is_tracked_afresh_when_it_comes_back()
    {
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        Tick();
        Tick();
        Tick();
        foe.Context.gameActor!.SceneObject.Transform.Position = new Vector3(4f, 0f, 10f);
        Tick();
        Assert.False(m_auto.IsTracking(Foe));

        foe.Context.gameActor!.SceneObject.Transform.Position = new Vector3(0f, 0f, 10f);
        Tick();
        Tick();
        Tick();
        // The return tick starts a new count, so 0.2 s have passed here. Counted from the first
        // sighting it would be 0.6 s, and the trigger would already be down.
        Assert.False(Firing, "the time tracked before the break counted");
        Tick();
        Tick();
        Tick();
        Assert.True(Firing);
    }

    [Fact]
    public void Losing_the_last_foe_releases_the_trigger_once_and_an_empty_tick_leaves_the_keys_alone()
    {
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        // The first tick starts the tracking and six more add 0.6 s, one frame beyond the time
        // needed.
        for (var i = 0; i < 7; i++)
        {
            Tick();
        }

        Assert.True(Firing);
        foe.Context.IsDead = true;
        Tick();
        Assert.False(Firing);
        Assert.True(Input.GetKey(AutoAttackController.FireTriggerUpKey));

        // The player's own press is not undone by a tick with nothing tracked.
        Input.SetKey(AutoAttackController.FireKey, true);
        Tick();
        Assert.True(Firing);
    }

    [Fact]
    public void A_foe_in_smoke_is_dropped_and_a_player_in_smoke_lets_go_instead_of_firing_blind()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        Tick();
        m_smoke.Add(30);
        Tick();
        Assert.Equal(0, m_auto.TrackedCount);

        m_smoke.Clear();
        for (var i = 0; i < 7; i++)
        {
            Tick();
        }

        Assert.True(Firing);
        // Only the player's own id is in the set now. The foe does not count as smoked, so the
        // release must come from the player's side.
        m_smoke.Add(10);
        Tick();
        Assert.False(Firing);
        Assert.Equal(0, m_auto.TrackedCount);
        Tick();
        Assert.False(Firing);
    }

    // The rifle's range is 60; the hero's role lets a point lie this far behind the view point.
    [Theory]
    [InlineData(59.9f, 0f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(10f, 640f, false)]
    public void A_point_counts_only_strictly_in_range_and_inside_the_rectangle(float distance, float screenOffsetX, bool counts)
    {
        // View depth 5 keeps the rule about points behind from deciding. An offset of 640 lands on
        // the right edge of the 1280 wide screen, far outside the rectangle.
        var data = new ScreenEnemyChecker.Data(m_me.Context.gameActor!.SceneObject.Transform, distance, (Screen * 0.5f) + new Vector2(screenOffsetX, 0f), new Vector3(0f, 0f, 5f));
        Assert.Equal(counts, m_auto.CheckItem(data));
    }

    [Fact]
    public void A_point_exactly_as_far_behind_as_the_role_allows_does_not_count()
    {
        float back = ConfigManager.Instance.GetDataConfig().GetRoleConfig(Role.RoleType.RoleHellStriker)!.enemyCheckDistanceAtBack;
        var at = m_me.Context.gameActor!.SceneObject.Transform;
        Assert.False(m_auto.CheckItem(new ScreenEnemyChecker.Data(at, 5f, Screen * 0.5f, new Vector3(0f, 0f, -back))));
        Assert.True(m_auto.CheckItem(new ScreenEnemyChecker.Data(at, 5f, Screen * 0.5f, new Vector3(0f, 0f, 0.01f - back))));
    }

    [Fact]
    public void A_dead_local_hero_is_not_valid_and_forgets_what_it_tracked()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        Tick();
        Assert.True(m_auto.Validate());
        m_me.Context.IsDead = true;
        // No tick runs between the death and the count, so the tracked foes are gone without
        // waiting for an update.
        Assert.False(m_auto.Validate());
        Assert.Equal(0, m_auto.TrackedCount);
    }
}
