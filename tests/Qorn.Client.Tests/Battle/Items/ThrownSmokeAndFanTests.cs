/*
 * Exercises the two thrown items from creation to removal, stepping a manual clock and then
 * reading the item states, the events raised and the messages recorded by the rig. Each test
 * builds a config of string parameters with Smoke or Fan, passes it to the matching factory, and
 * advances frames with FramesUntil or a fixed count. A frame is 0.1 s, so the durations in a
 * config translate directly into the frame counts used by the tests. The smoke tests also read the
 * shared SmokeAreaManager, which the constructor initialises and Dispose clears around each test.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The smoke bomb and the multiple bomb on the manual clock (frames of 0.1 s) over a staged battle with a floor:
/// thrown from the hero's hand toward where the camera looks (+Z), they fly, land, smoke or home and go off.
/// </summary>
public sealed class ThrownSmokeAndFanTests : IDisposable
{
    private readonly NodeRig m_rig = new();
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public ThrownSmokeAndFanTests()
    {
        // The hero's body goes into the shared repertory under the hero's instance id before a
        // test throws anything.
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        SmokeAreaManager.Instance.Init();
    }

    public void Dispose()
    {
        // The manager is a shared instance, so a cloud left behind here would be counted by the
        // next test that expects one area or none.
        SmokeAreaManager.Instance.Clear();
        m_rig.Dispose();
    }

    /// <summary>
    /// Builds a summon config whose parameters are strings, as m_param_dict holds them. The mount
    /// point and model entries go in first and the caller's values second, so a caller that repeats
    /// one of those keys overrides it.
    /// </summary>
    private static BaseSummonConfig Config(string type, params (string Key, object Value)[] values)
    {
        var config = new BaseSummonConfig { m_type = type, m_name = type };
        foreach (var (key, value) in (ReadOnlySpan<(string, object)>)[("MountPointAvaterID", "weapon"), ("MountPoint", "hand_l"), ("ItemModel", "item_grenade")])
        {
            config.m_param_dict[key] = (string)value;
        }

        foreach (var (key, value) in values)
        {
            // The invariant culture keeps 9.8f as "9.8"; a culture with a decimal comma would
            // write "9,8".
            config.m_param_dict[key] = Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }

        return config;
    }

    /// <summary>
    /// With the defaults the bomb waits 0.5 s (5 frames) and smokes for 1 s (10 frames).
    /// </summary>
    private static BaseSummonConfig Smoke(float waitTime = 0.5f, float duration = 1f) => Config("SmokeBomb",
        ("ThrowAngle", 20), ("ThrowVelocity", 6), ("Gravity", 9.8f), ("DampPercent", 0.6f), ("ColloderCapsuleSize", "0.15,0.3"),
        ("WaitTime", waitTime), ("Duration", duration), ("MaxRadius", 4), ("ExplodeEffect", "fx_smoke"));

    /// <summary>
    /// The 1.5 s duration is a fuse of 15 frames, which the frame counts in the fan tests rely on.
    /// A lock distance of 0 leaves the bombs without a target to home onto.
    /// </summary>
    private static BaseSummonConfig Fan(int numbers, float yaw, float lockDistance = 0f) => Config("MultipleBomb",
        ("Numbers", numbers), ("yawAngle", yaw), ("ThrowAngle", -15), ("ThrowVelocity", 8), ("Duration", 1.5f), ("MaxRadius", 3),
        ("LockDistance", lockDistance), ("FlyVelocity", 12));

    /// <summary>
    /// Returns a fresh list on each call, so a test has to call it again to see messages sent after
    /// later frames.
    /// </summary>
    private List<ObjMessageParam> Messages(ObjectMessageType type) => [.. m_rig.Targets.Heroes.Messages.Raw.Where(m => m.m_msg_id == (ushort)type)];

    /// <summary>
    /// Tests the condition before each frame, so it runs no frame when the condition already holds.
    /// Reaching max is not a failure: it simply returns, and the caller has to assert the state it
    /// was waiting for.
    /// </summary>
    private void FramesUntil(Func<bool> done, int max = 200)
    {
        for (var i = 0; i < max && !done(); i++)
        {
            m_rig.Targets.Frames(1);
        }
    }

    [Fact]
    public void A_smoke_bomb_rests_smokes_once_for_its_duration_then_clears_and_goes_everywhere()
    {
        // Both recordings start before the throw, and the lists fill while the frames run.
        var added = m_rig.Events(GameEventType.AddSmokeArea);
        var removed = m_rig.Events(GameEventType.RemoveSmokeArea);
        var bomb = SmokeBombFactory.CreateEnergyBomb(m_rig.Me, null, Smoke())!;
        Assert.NotNull(bomb);
        Assert.True(LocalUniqueIds.IsLocalId(bomb.UniqueId));
        Assert.Equal(SummonCommand(), Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()).m_msg_id);

        FramesUntil(() => bomb.FSM!.Current is SmokeBombItemStandState);
        Assert.IsType<SmokeBombItemStandState>(bomb.FSM!.Current);
        // Coming to rest does not start the smoke; the wait time still has to pass.
        Assert.Empty(added);
        var restedAt = bomb.Transform.Position;
        Assert.True(restedAt.Z > 0.5f, "it was thrown forward: " + restedAt);

        FramesUntil(() => added.Count > 0, max: 20);
        Assert.True(AddSmokeAreaEvent.TryRead(Assert.Single(added), out var cloud));
        Assert.Equal((bomb.UniqueId, TargetRig.Me, 4f), (cloud.SmokeId, cloud.OwnerPlayerId, cloud.Radius));
        var message = Assert.Single(Messages(ObjectMessageType.SyncAddSmokeArea));
        var payload = ObjectMessagePayload.Read<AddSmokeAreaParam>(message.m_msg_data);
        // The message carries the radius as a whole number of thousandths: 4 becomes 4000, while
        // the local event keeps 4f.
        Assert.Equal((TargetRig.Me, 4000), (payload.player_id, payload.radius));
        Assert.Single(SmokeAreaManager.Instance.Areas);

        // Eight frames are 0.8 s of the 1 s duration, so the cloud must still be there; the next
        // five frames at most carry it past the end.
        m_rig.Targets.Frames(8);
        Assert.Empty(removed);
        FramesUntil(() => bomb.Deleted, max: 5);
        Assert.Single(removed);
        Assert.Single(Messages(ObjectMessageType.SyncRemoveSmokeArea));
        Assert.Single(Messages(ObjectMessageType.SyncSummonDel));
        Assert.Empty(SmokeAreaManager.Instance.Areas);
        // Checked again at the end to show that the bomb did not smoke a second time while it was
        // being removed.
        Assert.Single(added);
    }

    [Fact]
    public void A_smoke_bomb_that_first_meets_an_enemy_absorber_goes_without_smoke()
    {
        var box = m_rig.Targets.Dummy(TargetRig.Foe, 77, new Vector3(0f, 1.3f, 1.6f), GameObjectContainer.ObjectType.AborbDamage);
        var bomb = SmokeBombFactory.CreateEnergyBomb(m_rig.Me, null, Smoke())!;
        m_rig.Targets.Frames(1);
        // The contact is handed over directly instead of waiting for the flight to produce one,
        // which fixes what the bomb meets first.
        bomb.CheckCollisionOther(TargetRig.Proxy(box), new SmokeBombContact(Vector3.UnitZ, IsTrigger: false));
        Assert.True(bomb.Deleted);
        // Twenty frames are well beyond the 5-frame wait, so a cloud that was only delayed would
        // have shown up by now.
        m_rig.Targets.Frames(20);
        Assert.Empty(Messages(ObjectMessageType.SyncAddSmokeArea));
        Assert.Single(Messages(ObjectMessageType.SyncSummonDel));
        Assert.Empty(SmokeAreaManager.Instance.Areas);
    }

    [Fact]
    public void A_smoke_bomb_taken_away_while_it_smokes_clears_its_cloud()
    {
        // A duration of 30 s is 300 frames, more than FramesUntil can run by default, so only
        // Delete can end the smoke here.
        var bomb = SmokeBombFactory.CreateEnergyBomb(m_rig.Me, null, Smoke(duration: 30f))!;
        FramesUntil(() => bomb.Smoking);
        Assert.Single(SmokeAreaManager.Instance.Areas);
        bomb.Delete();
        Assert.Empty(SmokeAreaManager.Instance.Areas);
        Assert.Single(Messages(ObjectMessageType.SyncRemoveSmokeArea));
    }

    /// <summary>
    /// The step between neighbours is the yaw divided by one less than the count, and the bombs
    /// take it in turn to the left and right. Four bombs over 30 degrees give a step of 10: 0, -10,
    /// 10, then -20. A single bomb flies straight ahead.
    /// </summary>
    [Theory]
    [InlineData(3, 30f, new[] { 0f, -15f, 15f })]
    [InlineData(4, 30f, new[] { 0f, -10f, 10f, -20f })]
    [InlineData(1, 30f, new[] { 0f })]
    public void A_fan_spreads_its_bombs_alternately_left_and_right(int count, float yaw, float[] angles)
    {
        Assert.Equal(angles, Enumerable.Range(0, count).Select(i => MultipleBombFactory.FanAngle(i, count, yaw)));
        var bombs = MultipleBombFactory.CreateMultipleBomb(m_rig.Me, null, Fan(count, yaw))!;
        Assert.Equal(count, bombs.Count);
        Assert.Equal(count, bombs.Select(b => b.UniqueId).Distinct().Count());
        Assert.Equal(count, m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Count());

        // Headings on the ground plane, measured from the first bomb's, positive to the right.
        static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
        var first = Yaw(bombs[0].Transform.Forward);
        // Rounding to a tenth of a degree removes the floating-point noise of going from angle to
        // vector and back.
        Assert.Equal(angles, bombs.Select(b => MathF.Round(Yaw(b.Transform.Forward) - first, 1)));
    }

    [Fact]
    public void Without_a_lock_the_bombs_land_and_each_reports_its_own_blast_at_the_end_of_its_fuse()
    {
        var bombs = MultipleBombFactory.CreateMultipleBomb(m_rig.Me, null, Fan(3, 40f))!;
        // Ten frames are enough to land and still short of the 15-frame fuse. The two frames after
        // that show the bombs lying still, and the last six bring the total to 18, past the fuse.
        m_rig.Targets.Frames(10);
        Assert.All(bombs, b => Assert.IsType<MultipleBombItemFallState>(b.FSM!.Current));
        var landed = bombs.Select(b => b.Transform.Position).ToList();
        m_rig.Targets.Frames(2);
        Assert.Equal(landed, bombs.Select(b => b.Transform.Position));
        m_rig.Targets.Frames(6);
        Assert.All(bombs, b => Assert.True(b.Deleted));
        var reports = m_rig.Targets.Heroes.Sent.OfType<ReportPhantomMultiBombParam>().ToList();
        // Both sides are sorted because the test does not depend on the order in which the bombs
        // report.
        Assert.Equal(bombs.Select(b => b.UniqueId).Order(), reports.Select(r => r.m_bomb_obj_id).Order());
        Assert.Equal(3, Messages(ObjectMessageType.SyncSummonDel).Count);
    }

    [Fact]
    public void A_bomb_that_locks_on_homes_onto_the_enemy_and_clings_to_it_until_its_fuse_ends()
    {
        // The enemy stands at Z 6, within the lock distance of 8 given to the bomb.
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 30, new Vector3(0f, 0f, 6f));
        var bomb = Assert.Single(MultipleBombFactory.CreateMultipleBomb(m_rig.Me, null, Fan(1, 0f, lockDistance: 8f))!);
        // The limit of 14 frames ends before the 15-frame fuse, so the bomb has to reach the enemy
        // in flight and not merely expire.
        FramesUntil(() => bomb.FSM!.Current is MultipleBombItemFollowEnemyState { Mounted: true }, max: 14);
        var point = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(30)!;
        Assert.Equal(point.Position, bomb.Transform.Position);

        // Moving the enemy after the bomb has mounted separates clinging from having stopped at
        // the right place; the body point is read again after the move.
        foe.Context.gameActor!.SceneObject.Transform.Position += new Vector3(1f, 0f, 0f);
        m_rig.Targets.Frames(1);
        Assert.Equal(point.Position, bomb.Transform.Position);
        FramesUntil(() => bomb.Deleted, max: 20);
        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportPhantomMultiBombParam>());
        // 30 is the unique id the enemy was created with, and the report must not list it among
        // the filtered objects.
        Assert.DoesNotContain(30u, report.m_filter_objs);
    }

    private static ushort SummonCommand() => (ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate;
}
