/*
 * Ticks one solar strike node against heroes placed before the camera and checks who is marked,
 * who is reported struck and what count is left. The constructor stores the count and subscribes
 * both event lists before any tick, so the lists hold what the node raises from its first tick on.
 * A typical test places enemies, ticks once to start the holds, advances the clock with Frames and
 * ticks again. Holds live across ticks under the StrikeLocks context key, while results are read
 * from the sent reports, the StrikeNumber text and the newest marker event.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The solar strike's ticks over enemies in the camera's view, on the manual clock (0.1 s a frame).</summary>
public sealed class SolarStrikeTests : IDisposable
{
    /// <summary>
    /// A lockTime of 1 is ten frames of 0.1 s, which is why the tests step 6, 9 or 10 frames.
    /// attackNumber and lockList name context keys, not values.
    /// </summary>
    private const string Strike = "<SkillSolarStrikeAction lockNumber=\"3\" lockTarget=\"NearToFar\" lockTime=\"1\" attack=\"1\" attackNumber=\"StrikeNumber\" lockList=\"StrikeLocks\" />";

    private readonly NodeRig m_rig = new();
    private readonly Behavior m_node;
    private readonly List<GameEvent> m_markers;
    private readonly List<GameEvent> m_counts;

    public SolarStrikeTests()
    {
        m_rig.Context.Set("StrikeNumber", "3");
        m_node = m_rig.Node(Strike);
        m_markers = m_rig.Events(GameEventType.UI_LockEnemies);
        m_counts = m_rig.Events(GameEventType.UI_SolarStrikeNumber);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Rebuilt from everything sent so far, so strikes of earlier ticks stay in it and an enemy
    /// struck twice appears twice.
    /// </summary>
    private uint[] Reports => [.. m_rig.Targets.Heroes.Sent.OfType<ReportSniperSolarStrikeParam>().Select(r => r.m_target_obj_id)];

    private string Left => m_rig.Context.GetString("StrikeNumber")!;

    private uint[] Marked
    {
        // Reads only the newest marker event and throws when there is none, so a tick must have
        // raised one first.
        get
        {
            Assert.True(UI_LockEnemiesEvent.TryRead(m_markers[^1], out var last));
            return [.. last.Lock.lockEnemiesList.Select(m => m.unique_id)];
        }
    }

    private Status Tick() => m_node.Tick(m_rig.Context);

    // Held for 0.9 s is short; held for exactly the lock time strikes.
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void An_enemy_in_view_for_the_lock_time_is_struck_on_that_tick(int frames, bool struck)
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        Tick();
        Assert.Equal([201u], Marked);
        m_rig.Targets.Frames(frames);
        Assert.Equal(Status.Success, Tick());

        Assert.Equal(struck ? [201u] : [], Reports);
        Assert.Equal(struck ? "2" : "3", Left);
        // The strike drops the lock before the marker event goes out, so the striking tick already
        // shows nobody marked.
        Assert.Equal(struck ? [] : [201u], Marked);
        Assert.True(UI_SolarStrikeNumberEvent.TryRead(m_counts[^1], out var count));
        Assert.Equal((NodeRig.SkillId, Left), (count.SkillId, count.Number));
    }

    [Fact]
    public void Two_locks_running_out_together_strike_both_in_one_tick_and_the_count_drops_by_two()
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(-1f, 0f, 10f));
        m_rig.Targets.Hero(Foe2, 202, new Vector3(1f, 0f, 12f));
        Tick();
        m_rig.Targets.Frames(10);
        Tick();

        Assert.Equal([201u, 202u], Reports.Order());
        Assert.All(m_rig.Targets.Heroes.Sent.OfType<ReportSniperSolarStrikeParam>(), r => Assert.Equal((uint)NodeRig.SkillId, r.m_skill_id));
        Assert.Equal("1", Left);
    }

    [Fact]
    public void Counting_past_zero_is_the_trees_business_every_lock_run_out_is_struck()
    {
        // One strike left and two locks running out give 1 - 2 = -1: the node does not stop at
        // zero.
        m_rig.Context.Set("StrikeNumber", "1");
        m_rig.Targets.Hero(Foe, 201, new Vector3(-1f, 0f, 10f));
        m_rig.Targets.Hero(Foe2, 202, new Vector3(1f, 0f, 12f));
        Tick();
        m_rig.Targets.Frames(10);
        Tick();

        Assert.Equal(2, Reports.Length);
        Assert.Equal("-1", Left);
    }

    [Fact]
    public void An_enemy_out_of_view_for_one_tick_loses_its_lock_time()
    {
        var foe = m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        var body = foe.Context.gameActor!.SceneObject.Transform;
        Tick();
        m_rig.Targets.Frames(6);
        body.Position = new Vector3(0f, 0f, -10f);
        Tick();
        Assert.Empty(Marked);
        body.Position = new Vector3(0f, 0f, 10f);
        // The hold restarts at the next tick and reaches 0.6 s. Had it survived the gap, 6 + 1 + 6
        // = 13 frames would exceed the ten needed and strike.
        m_rig.Targets.Frames(1);
        Tick();
        m_rig.Targets.Frames(6);
        Tick();

        Assert.Empty(Reports);
        Assert.Equal([201u], Marked);
    }

    [Fact]
    public void A_struck_enemy_still_in_view_is_held_again_from_then_and_struck_after_another_lock_time()
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        Tick();
        m_rig.Targets.Frames(10);
        Tick();
        // The strike emptied the lock, so this tick, with no time passed, starts the new hold from
        // which the next ten frames count.
        Tick();
        Assert.Equal([201u], Marked);
        m_rig.Targets.Frames(9);
        Tick();
        Assert.Single(Reports);
        m_rig.Targets.Frames(1);
        Tick();

        Assert.Equal([201u, 201u], Reports);
        Assert.Equal("1", Left);
    }

    [Fact]
    public void Dead_invisible_and_covered_enemies_are_never_held()
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(-2f, 0f, 10f)).Context.IsDead = true;
        m_rig.Targets.Hero(Foe2, 202, new Vector3(2f, 0f, 10f)).Context.IsInvisible = true;
        m_rig.Targets.Hero(Foe, 203, new Vector3(0f, 0f, 10f));
        // The box spans x -1 to 1 at z 6 and hides only 203 in the middle. Sight lines from the
        // origin to x ±2 at z 10 pass x ±1.2 there, so 201 and 202 are left out by their flags
        // alone.
        Box(new Vector3(0f, 1f, 6f), new Vector3(2f, 4f, 0.2f), PhysicsLayer.Terrain);
        Tick();
        Assert.Empty(Marked);
    }

    [Fact]
    public void With_nobody_in_view_both_hud_events_still_go_out()
    {
        Assert.Equal(Status.Success, Tick());
        Assert.Empty(Marked);
        Assert.Single(m_counts);
        Assert.Equal("3", Left);
    }

    [Fact]
    public void A_count_that_is_no_whole_number_stops_the_tick_before_anything_is_sent()
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        m_rig.Context.Set("StrikeNumber", "three");
        using var log = new LogCapture();

        Assert.Equal(Status.Failure, Tick());

        Assert.Contains(log.Errors, e => e.Contains("three", StringComparison.Ordinal));
        Assert.Empty(m_markers);
        Assert.Empty(m_counts);
        // The count is parsed before the lock list is made, so a bad count leaves no key behind.
        Assert.False(m_rig.Context.Has("StrikeLocks"));
    }

    [Fact]
    public void Clearing_the_strike_forgets_every_hold()
    {
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        Tick();
        m_rig.Targets.Frames(6);
        // A separate node reaches the holds through the shared lockList key. Without the clearing,
        // 6 + 6 = 12 frames would be enough to strike.
        m_rig.Tick("<SkillClearSolarStrikeLockAction lockList=\"StrikeLocks\" />");
        m_rig.Targets.Frames(6);
        Tick();

        Assert.Empty(Reports);
    }

    [Fact]
    public void A_lock_target_word_outside_the_list_fails_the_load() =>
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node(Strike.Replace("NearToFar", "Nearest", StringComparison.Ordinal)));
}
