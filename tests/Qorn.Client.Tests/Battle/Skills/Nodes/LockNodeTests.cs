/*
 * Builds lock nodes from XML snippets, ticks them against a staged battle and checks two results:
 * the ids a node stores in the skill context and the markers it raises as UI_LockEnemies events.
 * The constructor subscribes to those events before a test builds its nodes, so m_markers holds
 * them in order and LastMarkers decodes the newest. Timing tests build one node and tick it
 * repeatedly with frames in between, because the hold lives in that node; the rig's Tick(xml)
 * parses a fresh node on each call. Targets are placed around a hero who stands at the origin and
 * looks along +Z.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The lock nodes: timed camera holds, the capped point lock, the marker hand-over and the radar message.</summary>
public sealed class LockNodeTests : IDisposable
{
    /// <summary>
    /// Spliced into the camera-lock snippets. A target at (1, 0, 15) is about 4 degrees off the
    /// view axis and falls inside, while one at (20, 0, 8) is about 68 degrees off and falls
    /// outside.
    /// </summary>
    private const string Cone = "pitchAngle=\"20\" yawAngle=\"20\" minDistance=\"0\" maxDistance=\"40\" number=\"1\"";

    private readonly NodeRig m_rig = new();
    private readonly List<GameEvent> m_markers;

    public LockNodeTests() => m_markers = m_rig.Events(GameEventType.UI_LockEnemies);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Ids throws when the key holds neither kind of target list, so an empty result proves that
    /// the node stored an empty list, not that it stored nothing.
    /// </summary>
    private uint[] Locked => NodeRig.Ids(m_rig.Context.GetValue("locked"));

    private uint[] LastMarkers
    {
        // Indexing with ^1 throws when no event has arrived, so an empty array here means an event
        // without markers, never silence.
        get
        {
            Assert.True(UI_LockEnemiesEvent.TryRead(m_markers[^1], out var last));
            Assert.Equal(NodeRig.SkillId, last.SkillId);
            return [.. last.Lock.lockEnemiesList.Select(m => m.unique_id)];
        }
    }

    // The target shows a marker from the first tick and counts as locked once held for the lock time: a second
    // tick 0.5 s in is too early, one at 1 s is not.
    [Theory]
    [InlineData(1f, 4, false)]
    [InlineData(1f, 10, true)]
    [InlineData(1f, 12, true)]
    [InlineData(0f, 0, true)]
    public void A_camera_lock_reports_its_target_only_after_the_lock_time(float lockTime, int frames, bool locked)
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        var node = m_rig.Node($"<SkillLockEnemyByCameraWithTimeAction param=\"locked\" {Cone} lockTarget=\"NearToFar\" lockTime=\"{lockTime}\" />");

        Assert.Equal(Status.Success, node.Tick(m_rig.Context));
        Assert.Equal([300u], LastMarkers);
        // The same node is ticked again after the frames, since a new one would start its hold
        // from zero. With a lock time of 0 and no frames in between, the second tick already finds
        // the target locked.
        m_rig.Targets.Frames(frames);
        node.Tick(m_rig.Context);

        Assert.Equal([300u], LastMarkers);
        Assert.Equal(locked ? [300u] : [], Locked);
    }

    [Fact]
    public void A_target_that_leaves_the_cone_loses_its_hold_and_the_nearest_left_starts_a_new_one()
    {
        var near = m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 8f));
        m_rig.Targets.Dummy(Foe, 301, new Vector3(1f, 0f, 15f));
        var node = m_rig.Node($"<SkillLockEnemyByCameraWithTimeAction param=\"locked\" {Cone} lockTarget=\"NearToFar\" lockTime=\"1\" />");
        node.Tick(m_rig.Context);
        m_rig.Targets.Frames(12);
        node.Tick(m_rig.Context);
        Assert.Equal([300u], Locked);

        // Moves the locked target out of the cone, so the next tick has to drop it and turn to
        // 301. The 12 frames that 301 has already spent in view count for nothing: the locked list
        // is empty at first and fills only after 12 more.
        near.Transform.Position = new Vector3(20f, 0f, 8f);
        node.Tick(m_rig.Context);
        Assert.Equal([301u], LastMarkers);
        Assert.Empty(Locked);
        m_rig.Targets.Frames(12);
        node.Tick(m_rig.Context);
        Assert.Equal([301u], Locked);
    }

    [Fact]
    public void A_target_behind_cover_is_not_held()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        // A thin terrain wall at 5 m stands between the hero and the target at 10 m. Checking the
        // markers as well as the locked list matters, because a visible target would show a marker
        // on this first tick whatever its lock time.
        Box(new Vector3(0f, 0f, 5f), new Vector3(3f, 3f, 0.3f), PhysicsLayer.Terrain);

        m_rig.Tick($"<SkillLockEnemyByCameraWithTimeAction param=\"locked\" {Cone} lockTarget=\"NearToFar\" lockTime=\"0\" />");

        Assert.Empty(LastMarkers);
        Assert.Empty(Locked);
    }

    [Fact]
    public void Far_to_near_holds_nothing_of_its_own_but_still_tells_the_hud_every_tick()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        // The target is in the cone and the lock time is 0, which under NearToFar locks it by the
        // second tick, so the empty lists below come from FarToNear alone.
        var node = m_rig.Node($"<SkillLockEnemyByCameraWithTimeAction param=\"locked\" {Cone} lockTarget=\"FarToNear\" lockTime=\"0\" />");
        node.Tick(m_rig.Context);
        node.Tick(m_rig.Context);

        Assert.Equal(2, m_markers.Count);
        Assert.Empty(LastMarkers);
        Assert.Empty(Locked);
    }

    [Fact]
    public void The_friend_lock_holds_a_team_mate_never_the_hero_itself_nor_a_summon_or_a_foe()
    {
        // Both wrong candidates, a mate's summon at about 5 m and a foe hero at 6 m, stand nearer
        // than the mate at 12 m. With number 1 and NearToFar, a missing filter would put one of
        // them in the list in place of 102.
        m_rig.Targets.Dummy(Mate, 302, new Vector3(0f, 1f, 5f));
        m_rig.Targets.Hero(Foe, 201, new Vector3(0f, 0f, 6f));
        m_rig.Targets.Hero(Mate, 102, new Vector3(0.5f, 0f, 12f));

        m_rig.Tick($"<SkillLockFriendExceptSummonsByCameraWithTimeAction param=\"locked\" {Cone} lockTarget=\"NearToFar\" lockTime=\"0\" />");

        Assert.Equal([102u], Locked);
    }

    [Fact]
    public void A_lock_node_that_reads_the_skill_id_at_load_refuses_a_skill_without_one_and_the_others_fail_the_tick()
    {
        // Overwrites the numeric id the rig has set. The first two nodes refuse it while being
        // parsed; the third is built without complaint and fails only when ticked, with an error
        // that names the key.
        m_rig.Context.Set(SkillAttributeKeys.ID, "big");
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node($"<SkillLockEnemyByCameraWithTimeAction param=\"l\" {Cone} lockTarget=\"NearToFar\" lockTime=\"0\" />"));
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node("<SkillCancelSendTargetsToUIAction />"));

        using var log = new LogCapture();
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillSendTargetsToUIAction target=\"t\" />"));
        Assert.Contains(log.Errors, e => e.Contains("\"ID\"", StringComparison.Ordinal));
        Assert.Empty(m_markers);
    }

    /// <summary>
    /// Enum.Parse by itself accepts a comma-separated pair and an undefined number, so the last two
    /// rows demand a stricter check, and the first shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("nearToFar")]
    [InlineData("Closest")]
    [InlineData("Random, NearToFar")]
    [InlineData("7")]
    public void A_distance_word_outside_the_list_is_a_load_error(string word) =>
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node($"<SkillLockEnemyByCameraAction {Cone} distance=\"{word}\" />"));

    /// <summary>
    /// A number that stands for a listed word is accepted: "1" gives the same pick as NearToFar,
    /// whereas "7" is refused in the test above.
    /// </summary>
    [Theory]
    [InlineData("NearToFar", new uint[] { 300 })]
    [InlineData("1", new uint[] { 300 })]
    [InlineData("FarToNear", new uint[0])]
    public void The_plain_camera_lock_picks_the_nearest_only_near_to_far(string distance, uint[] expected)
    {
        // The farther dummy is created first, so getting 300 shows a choice by distance and not by
        // order of creation.
        m_rig.Targets.Dummy(Foe, 301, new Vector3(0f, 0f, 15f));
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 7f));

        m_rig.Tick($"<SkillLockEnemyByCameraAction {Cone} distance=\"{distance}\" />");

        // The snippet names no param, so the result is read through SkillContextHelper instead of
        // from the "locked" key.
        Assert.Equal(expected, SkillContextHelper.GetSkillLockEnemies(m_rig.Context));
    }

    /// <summary>
    /// For NearToFar and FarToNear the count kept is the smaller of number and the five heroes
    /// present, so 9 gives 5. Random and NearestFromSight keep none.
    /// </summary>
    [Theory]
    [InlineData("NearToFar", 3, 3)]
    [InlineData("FarToNear", 3, 3)]
    [InlineData("NearToFar", 9, 5)]
    [InlineData("Random", 3, 0)]
    [InlineData("NearestFromSight", 3, 0)]
    [InlineData("NearToFar", 0, 0)]
    public void The_point_lock_keeps_the_first_so_many_found(string lockTarget, int number, int kept)
    {
        for (uint i = 0; i < 5; i++)
        {
            // The heroes run from (-2, 0, 8) to (2, 0, 12), each farther from the origin than the
            // one before, so ids rise with distance. The float literal turns i - 2f into float
            // arithmetic; in uint, 0 - 2 would wrap.
            m_rig.Targets.Hero(Foe, 210 + i, new Vector3(i - 2f, 0f, 8f + i));
        }

        m_rig.Tick($"<SkillLockEnemyFromPointBySectorAction point=\"p\" param=\"locked\" pitchAngle=\"40\" yawAngle=\"40\" minDistance=\"0\" maxDistance=\"30\" number=\"{number}\" lockTarget=\"{lockTarget}\" />");

        // The comparison is ordered, so FarToNear has to give 210, 211, 212 as well: it does not
        // reverse the list.
        Assert.Equal(Enumerable.Range(210, kept).Select(i => (uint)i), Locked);
    }

    [Fact]
    public void Handing_targets_to_the_hud_twice_sends_the_same_markers_and_leaves_the_list_alone()
    {
        m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 1f, 5f));
        m_rig.Targets.Dummy(Foe, 301, new Vector3(2f, 1f, 5f));
        // No object here has the id 999. It gets no marker but must stay in the stored list, and
        // the second tick would reveal a node that had altered the list during the first.
        var targets = new List<FindTargetInfo> { new() { selectID = 300 }, new() { selectID = 999 }, new() { selectID = 301 } };
        m_rig.Context.Set("t", targets);
        var node = m_rig.Node("<SkillSendTargetsToUIAction target=\"t\" />");

        node.Tick(m_rig.Context);
        node.Tick(m_rig.Context);

        Assert.Equal(2, m_markers.Count);
        Assert.Equal([300u, 301u], LastMarkers);
        Assert.Equal([300u, 999u, 301u], NodeRig.Ids(targets));
    }

    [Fact]
    public void Clearing_the_solar_strike_empties_its_table_and_tells_the_hud_even_without_one()
    {
        var cancels = m_rig.Events(GameEventType.UI_CancelLockEnemies);
        var counts = m_rig.Events(GameEventType.UI_SolarStrikeNumber);
        // Runs once with nothing stored under "locks". Both events still go out, which is why the
        // second run's events are read at index 1 below.
        m_rig.Tick("<SkillClearSolarStrikeLockAction lockList=\"locks\" />");
        var table = new Dictionary<uint, SolarStrikeLockInfo> { [5] = new() };
        m_rig.Context.Set("locks", table);
        m_rig.Tick("<SkillClearSolarStrikeLockAction lockList=\"locks\" />");

        Assert.Empty(table);
        // The node must clear the dictionary in place: putting a new one into the context would
        // leave other holders of the old one with stale entries.
        Assert.Same(table, m_rig.Context.GetValue("locks"));
        Assert.Equal(2, cancels.Count);
        Assert.True(UI_CancelLockEnemiesEvent.TryRead(cancels[1], out var cancel));
        Assert.Empty(cancel.Lock!.lockEnemiesList);
        Assert.True(UI_SolarStrikeNumberEvent.TryRead(counts[1], out var count));
        Assert.Equal((NodeRig.SkillId, "0"), (count.SkillId, count.Number));
    }

    // Only "Hide" in that case hides; "hide" shows the hero attacking like any other word.
    [Theory]
    [InlineData("Hide", ItemStateParam.State.State_Miss, 1)]
    [InlineData("hide", ItemStateParam.State.State_Attack, 0)]
    [InlineData("Attack", ItemStateParam.State.State_Attack, 0)]
    public void The_radar_message_tells_the_others_how_to_show_the_hero(string type, ItemStateParam.State state, byte compel)
    {
        m_rig.Tick($"<SkillRadarMessageAction time=\"2.5\" type=\"{type}\" />");

        var sent = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncItemState, sent.m_msg_id);
        var param = ItemStateText.Decode(sent.m_msg_data);
        // The values are compared after decoding the message text, so the time has to survive as
        // 2.5, and compel is 1 only in the row with State_Miss.
        Assert.Equal((NodeRig.MyUnique, state, 2.5f, compel), (param.unique_id, param.state, param.time, param.compel));
    }
}
