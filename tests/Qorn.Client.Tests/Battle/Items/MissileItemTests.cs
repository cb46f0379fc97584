/*
 * Fires homing missiles through MissileFactory and checks how they turn, what they follow and what
 * ends them. Fire keeps the order that a lock needs: create the missile, set its target, then open
 * the state machine, because the flight does not follow a lock given later. The turn is tested by
 * calling MissileItemFlyState.Home directly, while the flight tests step the rig's clock and some
 * cases set context flags or hand over a contact themselves. The last cases go through the skill
 * node and the shipped rule files.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The homing missile on its owner's client, on the manual clock (frames of 0.1 s), fired by the local hero at the
/// origin who looks along +Z: the turn it makes each frame, the curve onto a locked enemy, the straight flight
/// without one, the flight time that ends it, the absorber that swallows it and the lock read once.
/// </summary>
public sealed class MissileItemTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public MissileItemTests() => GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Rotate is in degrees a second and FlyTime in seconds. With the defaults a missile turns up
    /// to 15 degrees and covers 2 units in a frame, so its tightest circle has a radius of about 20
    /// / 2.62 = 7.6; a target well inside that circle could be orbited instead of hit.
    /// </summary>
    public static BaseSummonConfig Config(float rotate = 150f, float flyTime = 4f, float velocity = 20f) => new()
    {
        m_type = "Missile",
        m_name = "HomingMissile",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "back",
            ["ItemModel"] = SummonUnitModels.TowerRocketModel,
            ["FlyEffect"] = "fx_rocket_trail",
            ["FlyVelocity"] = velocity.ToString(CultureInfo.InvariantCulture),
            ["Rotate"] = rotate.ToString(CultureInfo.InvariantCulture),
            ["FlyTime"] = flyTime.ToString(CultureInfo.InvariantCulture),
            ["ColloderMinSize"] = "0.15,0.15,0.4",
            ["ColloderMaxSize"] = "0.4,0.4,0.7",
            ["ExplodeEffect"] = "fx_explode_small",
            ["MaxRadius"] = "4",
        },
    };

    /// <summary>An enemy hero with a hit box on the enemy layer around its body.</summary>
    private Hero Foe(uint uniqueId, Vector3 at)
    {
        var foe = m_rig.Targets.Hero(TargetRig.Foe, uniqueId, at);
        // The capsule stands on its own (a child would join the hero's body and be pushed off the ground with it).
        var point = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(uniqueId)!.Position;
        // The box carries the hero's unique id, which ties a contact with it to that enemy.
        TargetRig.Box(point, new Vector3(1f, 1.6f, 1f), PhysicsLayer.EnemyPlayer, uniqueId);
        return foe;
    }

    /// <summary>
    /// A lockId of 0 means no target.
    /// </summary>
    private MissileItem Fire(BaseSummonConfig? config = null, List<uint>? ids = null, uint lockId = 0)
    {
        var missile = MissileFactory.CreateMissile(m_rig.Me, ids, config ?? Config())!;
        missile.SetLockTarget(lockId);
        missile.OpenFSM();
        return missile;
    }

    /// <summary>
    /// A missile whose state machine has not been opened has no current state and reads as "none".
    /// </summary>
    private static string Stage(MissileItem item) => item.Deleted ? "gone" : item.FSM!.Current?.Name.Replace("MissileItem", string.Empty, StringComparison.Ordinal) ?? "none";

    /// <summary>
    /// Turns the forward axis, +Z, by the heading and gives the angle in degrees between the result
    /// and the direction to the target.
    /// </summary>
    private static float HeadingError(Quaternion heading, Vector3 toTarget) => UnitAim.Angle(Vector3.Transform(Vector3.UnitZ, heading), toTarget);

    // Start 90 degrees off the target; each row: turn rate (degrees a second), frame time, heading error left.
    public static TheoryData<float, float, float> TurnRates() => new()
    {
        { 90f, 0.5f, 45f },     // half a second at 90 degrees a second covers half the error
        { 90f, 0.1f, 81f },
        { 0f, 0.1f, 90f },      // a rate of 0 never turns
        { -90f, 0.1f, 90f },    // nor does a rate below 0
        { 5000f, 0.1f, 0f },    // a very large rate points straight at the target in one frame
        { 180f, 0.5f, 0f },     // exactly the error: on target, never past it
    };

    [Theory]
    [MemberData(nameof(TurnRates))]
    public void Each_frame_the_missile_turns_by_its_rate_toward_the_target_and_never_past_it(float rate, float dt, float left)
    {
        // The identity heading looks along +Z and the target lies along +X, which makes the
        // starting error of 90 degrees.
        var turned = MissileItemFlyState.Home(Quaternion.Identity, new Vector3(10f, 0f, 0f), rate, dt);

        Assert.Equal(left, HeadingError(turned, Vector3.UnitX), 1);
    }

    [Fact]
    public void A_target_straight_ahead_leaves_the_heading_as_it_is()
    {
        // Parallel directions define no turning axis; if the maths produced NaN from that, the
        // comparison below would fail.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var ahead = Vector3.Transform(Vector3.UnitZ, heading) * 5f;

        Assert.Equal(0f, HeadingError(MissileItemFlyState.Home(heading, ahead, 150f, 0.1f), ahead), 2);
    }

    [Fact]
    public void Online_a_locked_missile_curves_onto_its_enemy_bursts_there_and_reports_only_the_spared()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // Well off the aim line: a missile that flew straight would pass it by metres.
        Foe(301, new Vector3(7f, 0f, 14f));
        m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(-20f, 0f, 60f));
        var missile = Fire(ids: [5100, 5101, 5102], lockId: 301);
        var xs = new List<float>();
        var last = missile.Transform.Position;

        for (var i = 0; i < 30 && !missile.Deleted; i++)
        {
            m_rig.Targets.Frames(1);
            if (!missile.IsDestroyed)
            {
                // This is the position one frame before the burst at the latest. A frame covers 2
                // units, which the limit of 2.5 below allows for.
                last = missile.Transform.Position;
                xs.Add(last.X);
            }
        }

        Assert.True(missile.Deleted, "still flying at " + last);
        Assert.True(Vector3.Distance(last, FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(301)!.Position) < 2.5f, "burst at " + last);
        // The sideways gain of more than 3 sets a curve apart from a straight flight, whose X
        // would hardly change.
        Assert.True(xs.Count >= 3 && xs[^1] > xs[0] + 3f, "it curved right: " + string.Join(" ", xs));
        var sent = m_rig.Targets.Heroes.Sent;
        var creation = new SummonCreateParam();
        creation.Decode(Assert.Single(sent.OfType<SceneCommandParam>()).m_msg_data);
        Assert.Equal((5100u, NodeRig.MyUnique, "HomingMissile", "Missile", "ItemModel"), (creation.unique_id, creation.owner_unique_id, creation.name, creation.type, creation.model));
        var report = Assert.Single(sent.OfType<ReportStrikerGrenadeParam>());
        Assert.Equal(5100u, report.m_grenade_obj_id);
        // Only 302 is listed, since 301 was caught by the burst.
        Assert.Equal([302u], report.m_filter_objs);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 5100);
    }

    [Fact]
    public void Without_a_lock_the_missile_flies_straight_at_the_aim_and_its_flight_time_ends_it()
    {
        var missile = Fire(Config(flyTime: 0.5f));
        var start = missile.Transform.Position;
        var heading = missile.Transform.Forward;
        var stages = new List<string> { Stage(missile) };

        for (var i = 0; i < 10; i++)
        {
            if (!missile.IsDestroyed)
            {
                // The heading is compared with the one at launch before every step, so a slow
                // drift is caught as well as a sudden turn.
                Assert.Equal(0f, UnitAim.Angle(heading, missile.Transform.Forward), 2);
            }

            m_rig.Targets.Frames(1);
            stages.Add(Stage(missile));
        }

        Assert.Equal(["FlyState", "gone"], stages.Distinct());
        // The list starts with the stage at launch, so an index equals the number of frames
        // stepped. A flight time of 0.5 s is 5 frames, and up to two more are allowed.
        Assert.InRange(stages.IndexOf("gone"), 5, 7);
        Assert.True(heading.Z > 0.9f, "it faced the camera's aim from " + start);
    }

    [Fact]
    public void A_lock_given_after_the_flight_started_is_not_followed()
    {
        Foe(301, new Vector3(10f, 0f, 10f));
        // The state machine is left closed here: for two frames the missile must stay where it is
        // and have no current state.
        var missile = MissileFactory.CreateMissile(m_rig.Me, null, Config())!;
        var before = missile.Transform.Position;
        m_rig.Targets.Frames(2);
        Assert.Equal(before, missile.Transform.Position);
        Assert.Null(missile.FSM!.Current);

        // The order of Fire is reversed: the machine is opened first and the lock comes after. The
        // enemy stands 45 degrees to the side, so following it would turn the missile by up to 45
        // degrees in the three frames below.
        missile.OpenFSM();
        missile.SetLockTarget(301);
        var heading = missile.Transform.Forward;
        m_rig.Targets.Frames(3);

        Assert.Equal(0f, UnitAim.Angle(heading, missile.Transform.Forward), 2);
    }

    [Fact]
    public void A_contact_and_the_end_of_the_flight_time_in_one_frame_burst_it_by_the_contact_and_leave_the_timeout_up()
    {
        var missile = Fire();
        var context = missile.FSM!.Context!;
        // Both flags are raised by hand and the machine is updated directly, so that one update
        // sees them together.
        context.Set(BattleItemKeys.HasCollider, true);
        context.Set(BattleItemKeys.TimeOver, true);
        // Fetched before the update, since that update deletes the missile.
        var explode = (MissileItemExplodeState)missile.FSM[nameof(MissileItemExplodeState)]!;

        missile.FSM.Update();

        Assert.True(missile.Deleted);
        // The first check shows that the explode state was entered; the one after it shows that
        // the timeout flag was not consumed, so the contact was handled first.
        Assert.True(explode.isInitialized);
        Assert.True(context.Get(BattleItemKeys.TimeOver));
    }

    [Fact]
    public void An_enemy_damage_absorber_swallows_the_missile_without_a_blast_or_a_report()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var box = m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 2f, 5f), ObjectType.AborbDamage);
        var missile = Fire(ids: [5200]);
        m_rig.Targets.Frames(1);

        missile.CheckCollisionOther(TargetRig.Proxy(box));

        // No frame is stepped after the contact: the call itself must delete the missile.
        Assert.True(missile.Deleted);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<ReportStrikerGrenadeParam>());
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 5200);
    }

    [Theory]
    [InlineData("", 0u)]
    [InlineData("301", 301u)]
    public void The_lock_node_fires_one_missile_at_the_first_target_found_or_none(string locked, uint expected)
    {
        DataConfigsManager.Instance.AddSummonConfig("Missile", "HomingMissile", Config());
        // The text only chooses between an empty list and a fixed list of two targets, 301 and
        // 302, of which the first must win.
        m_rig.Context.Set("LockTargets", locked.Length == 0 ? new List<FindTargetInfo>() : [new FindTargetInfo { selectID = 301 }, new FindTargetInfo { selectID = 302 }]);

        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick("<SkillCreateSummonOfLockTargetAction type=\"Missile\" name=\"HomingMissile\" lockList=\"LockTargets\" />"));

        // Two targets still give a single missile.
        var missile = Assert.Single(SceneObject.FindAllOfType<MissileItem>());
        Assert.Equal(expected, missile.FSM!.Context!.Get(MissileItem.LockIdKey));
        Assert.Equal(nameof(MissileItemFlyState), missile.FSM.Current!.Name);
        // The lock is checked in the context and in the fly state's own copy, which the state
        // takes when the flight starts.
        Assert.Equal(expected, ((MissileItemFlyState)missile.FSM.Current).lock_id);
    }

    [Fact]
    public void The_shipped_missile_salvo_fires_the_shipped_homing_missile()
    {
        var skill = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Missile.xml"));
        var summons = System.Xml.Linq.XElement.Load(Path.Combine(ContentPaths.RulesSource, "Skills", "Summons.xml"));

        // The node is matched as plain text, so a change in the order or spacing of its attributes
        // fails this check even when the meaning stays the same.
        Assert.Contains("<SkillCreateSummonOfLockTargetAction type=\"Missile\" name=\"HomingMissile\" lockList=\"LockTargets\" />", skill, StringComparison.Ordinal);
        // Just one direct child of the root may have this type and name; a duplicate fails as a
        // missing one does.
        Assert.Single(summons.Elements("Unit"), u => (string?)u.Attribute("type") == "Missile" && (string?)u.Attribute("name") == "HomingMissile");
    }
}
