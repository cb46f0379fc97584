/*
 * Drives ClusterBombItem and SubBombItem frame by frame and judges them by the objects left in the
 * scene and the messages the rig collects. Flight tests create a bomb from Config, advance the
 * clock and hand a touched object straight to CheckCollisionOther, so a contact happens exactly
 * when the test wants it. Rain tests skip the bomb: Rain creates the spawner itself and turns the
 * growth of Reports into blast times. Tests that read sent messages call Online first. The last
 * test runs the same path from the shipped skill and summon files.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The cluster bomb and the spawner it leaves, on the thrower's client and the manual clock (frames of 0.1 s), the
/// local hero at the origin looking along +Z over flat ground: the straight flight, what bursts it and what does
/// not, the rain's rhythm and where its blasts fall, and the ends of a bomb or a rain that would otherwise go on.
/// </summary>
public sealed class ClusterBombTests : IDisposable
{
    /// <summary>
    /// Only converts frame counts into seconds for the assertions. It must equal the step that
    /// Frames(1) advances, since changing it here does not change the clock.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly NodeRig m_rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup and Dispose run around every
    /// one. The sub-bomb's config has to be registered under the same type and name that Config
    /// gives in SubBombType and SubBombName.
    /// </summary>
    public ClusterBombTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        DataConfigsManager.Instance.AddSummonConfig("SubBomb", "ClusterSubBomb", SubBombConfig());
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Builds the bomb's parameters as strings, the form m_param_dict holds. Numbers are written
    /// with the invariant culture, because a comma-decimal machine would otherwise turn 0.5 into
    /// "0,5", and the comma already separates the parts of a vector. With the defaults the bomb
    /// covers 20 × 0.1 = 2 units a frame and leaves three sub-bombs in a box of 8 by 2 by 6.
    /// </summary>
    public static BaseSummonConfig Config(float velocity = 20f, float amount = 3f, float first = 1f, float interval = 0.5f, string range = "8,2,6") => new()
    {
        m_type = "ClusterBomb",
        m_name = "ClusterBomb",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "hand_l",
            ["ItemModel"] = BattleItemModels.ClusterBombModel,
            ["FlyVelocity"] = velocity.ToString(CultureInfo.InvariantCulture),
            ["FlyEffect"] = "fx_rocket_trail",
            ["ColloderMinSize"] = "0.3,0.3,0.4",
            ["ColloderMaxSize"] = "0.5,0.5,0.6",
            ["ExplodeEffect"] = "fx_explode_small",
            ["SubBombType"] = "SubBomb",
            ["SubBombName"] = "ClusterSubBomb",
            ["FirstInterval"] = first.ToString(CultureInfo.InvariantCulture),
            ["AmountOfSubBomb"] = amount.ToString(CultureInfo.InvariantCulture),
            ["SubBombInterval"] = interval.ToString(CultureInfo.InvariantCulture),
            ["RangerOfSubBomb"] = range,
        },
    };

    /// <summary>
    /// The MaxRadius of 2.5 decides which enemies a blast spares: the test of the box of no size
    /// places one foe inside it and one far outside.
    /// </summary>
    public static BaseSummonConfig SubBombConfig() => new()
    {
        m_type = "SubBomb",
        m_name = "ClusterSubBomb",
        m_param_dict = { ["ExplodeEffect"] = "fx_explode_small", ["MaxRadius"] = "2.5" },
    };

    private void Online()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    /// <summary>
    /// A fresh snapshot on each read, in sending order, of all sub-bomb reports since the rig was
    /// made. Rain depends on it only growing, and the strip test on its order.
    /// </summary>
    private List<ReportRocketSubBombParam> Reports => [.. m_rig.Targets.Heroes.Sent.OfType<ReportRocketSubBombParam>()];

    /// <summary>The hit capsule of a hero of the other side, as the bomb's trigger meets it.</summary>
    private static SceneObject Capsule(Hero hero)
    {
        var capsule = new SceneObject("_Collider") { Layer = PhysicsLayer.EnemyPlayer };
        // Parented to the hero's scene object, so that the hero can be reached from the capsule
        // that is touched.
        capsule.Transform.SetParent(hero.Context.gameActor!.SceneObject.Transform, false);
        return capsule;
    }

    /// <summary>
    /// Deleted is tested first, so the state machine is read only while the bomb lives. A current
    /// state named "ClusterBombItemFlyState" comes out as "FlyState".
    /// </summary>
    private static string Stage(ClusterBombItem item) => item.Deleted ? "gone" : item.FSM!.Current!.Name.Replace("ClusterBombItem", string.Empty, StringComparison.Ordinal);

    [Fact]
    public void A_bomb_flies_straight_without_falling_and_bursts_on_an_enemy_leaving_a_spawner_with_its_yaw_only()
    {
        Online();
        // At about 2 units a frame, five frames cover some 10 of these 30 units, so the foe cannot
        // end the measured flight early.
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 30f));
        var item = ClusterBombItem.CreateClusterBomb(m_rig.Me, [4100], Config())!;
        var start = item.Transform.Position;
        var path = new List<Vector3>();
        for (var i = 0; i < 5; i++)
        {
            m_rig.Targets.Frames(1);
            path.Add(item.Transform.Position);
        }

        // A straight line at the one speed: the same step every frame, no drop.
        var steps = path.Zip(path.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.Equal(steps[0], s, new Sync.VectorNear()));
        // 20 units a second over 0.1 s is 2 units, with 0.1 allowed either way.
        Assert.InRange(steps[0].Length(), 1.9f, 2.1f);
        Assert.Equal("FlyState", Stage(item));

        item.CheckCollisionOther(Capsule(foe));
        // Read after the contact but before the frame that removes the bomb, so the bomb may still
        // move one step. That is why the distance check below allows one frame of flight, 0.1 × 20
        // = 2 units, plus a small margin.
        var at = item.Transform.Position;
        m_rig.Targets.Frames(1);

        Assert.True(item.Deleted);
        var spawner = Assert.Single(SceneObject.FindAllOfType<SubBombItem>());
        Assert.True(Vector3.Distance(at, spawner.Transform.Position) < Frame * 20f + 0.01f, "the spawner stands where the bomb burst");
        Assert.Equal(0f, spawner.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, spawner.Transform.EulerAngles.Z, 3);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<ReportGatlinHighGrenadeParam>());
        // Exactly one deletion must go out, under the id 4100 handed to CreateClusterBomb, so that
        // the other clients drop the same summon.
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 4100);
        // The creation record travels as bytes inside a scene command, so it is decoded before its
        // ids, name and type can be compared. Single also proves that no second scene command was
        // sent, for instance for the spawner.
        var creation = new SummonCreateParam();
        creation.Decode(Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()).m_msg_data);
        Assert.Equal((4100u, NodeRig.MyUnique, "ClusterBomb", "ClusterBomb"), (creation.unique_id, creation.owner_unique_id, creation.name, creation.type));
        _ = start;
    }

    public static TheoryData<string> Contacts() => ["friend", "absorber"];

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_friend_neither_bursts_nor_ends_the_bomb_and_an_enemy_absorber_swallows_it_without_a_spawner(string touched)
    {
        Online();
        var item = ClusterBombItem.CreateClusterBomb(m_rig.Me, [4200], Config())!;
        m_rig.Targets.Frames(1);
        // The friend is touched by his body and the absorber through the proxy of an enemy dummy
        // of type AborbDamage. Neither contact may leave a spawner; they differ in whether the
        // bomb is still flying a frame later.
        var other = touched == "friend"
            ? m_rig.Targets.Hero(TargetRig.Mate, 302, new Vector3(0f, 0f, 4f)).Context.gameActor!.SceneObject
            : TargetRig.Proxy(m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 2f, 5f), ObjectType.AborbDamage));

        item.CheckCollisionOther(other);
        m_rig.Targets.Frames(1);

        Assert.Equal(touched == "friend" ? "FlyState" : "gone", Stage(item));
        Assert.Empty(SceneObject.FindAllOfType<SubBombItem>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_bomb_that_touches_nothing_ends_within_its_bound_without_a_burst(float velocity)
    {
        // Thrown at the sky (or hanging still, with no speed): nothing on its way to touch.
        m_rig.MyBody.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2.2f);
        var item = ClusterBombItem.CreateClusterBomb(m_rig.Me, null, Config(velocity))!;
        // Replaces the target in the state machine's context with a point 300 units overhead, so
        // the aim agrees with the turned body.
        item.FSM!.Context!.Set(ClusterBombItem.TargetPosition, item.Transform.Position + new Vector3(0f, 300f, 1f));

        var frames = 0;
        // The cap of 200 frames, 20 s, makes a bomb that never ends fail the assertion below
        // instead of hanging the run.
        while (!item.Deleted && frames < 200)
        {
            m_rig.Targets.Frames(1);
            frames++;
        }

        Assert.True(item.Deleted);
        // The lower limit matters as much as the upper one: a bomb that vanished early for another
        // reason would fail here.
        Assert.InRange(frames * Frame, ClusterBombItem.MaxFlightSeconds - 0.2f, ClusterBombItem.MaxFlightSeconds + 0.3f);
        Assert.Empty(SceneObject.FindAllOfType<SubBombItem>());
        Assert.True(item.IsDestroyed);
    }

    /// <summary>The seconds from the burst at which each sub-bomb went off, and the spawner's life.</summary>
    private (List<float> Blasts, float Gone) Rain(BaseSummonConfig config, Vector3 at, Vector3 euler, int maxFrames = 100)
    {
        var spawner = SubBombItem.CreateSubBombItem(m_rig.Me, config, at, euler);
        var blasts = new List<float>();
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            // Counting before and after a single frame dates each new report to that frame. Two
            // blasts in one frame are entered as two equal times, which the count test then
            // detects with Distinct.
            var before = Reports.Count;
            m_rig.Targets.Frames(1);
            blasts.AddRange(Enumerable.Repeat(frame * Frame, Reports.Count - before));
            // Checked after the blasts are recorded, so a last blast in the very frame the spawner
            // goes is still counted.
            if (spawner.IsDestroyed)
            {
                return (blasts, frame * Frame);
            }
        }

        // Infinity stands for a spawner that outlived maxFrames, so any upper limit on its life
        // fails.
        return (blasts, float.PositiveInfinity);
    }

    [Fact]
    public void Three_sub_bombs_after_a_first_second_and_half_a_second_apart_go_off_at_about_one_and_a_half_two_and_two_and_a_half_seconds()
    {
        Online();

        var (blasts, gone) = Rain(Config(amount: 3, first: 1f, interval: 0.5f), new Vector3(0f, 0f, 10f), Vector3.Zero);

        Assert.Equal(3, blasts.Count);
        // The expected times are the first wait plus one interval for each blast: 1 + 0.5 = 1.5,
        // then 2 and 2.5. The margins let a blast come one frame early or two frames late.
        Assert.All(blasts.Zip([1.5f, 2f, 2.5f]), b => Assert.InRange(b.First, b.Second - 0.15f, b.Second + 0.25f));
        // The spawner must go in the same frame as its last blast, neither lingering nor cutting
        // the rain short.
        Assert.Equal(blasts[^1], gone, 3);
    }

    /// <summary>
    /// Each row is amount, interval and expected blasts. 4.9 tells truncation from rounding, which
    /// would give 5, and -2 shows that a negative count behaves like zero.
    /// </summary>
    public static TheoryData<float, float, int> Counts() => new()
    {
        { 0f, 0.5f, 0 },
        { 0f, 0f, 0 },
        { -2f, 0f, 0 },
        { 4.9f, 0f, 4 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_is_truncated_a_count_of_none_ends_the_rain_at_once_and_no_interval_means_one_a_frame(float amount, float interval, int expected)
    {
        Online();

        var (blasts, gone) = Rain(Config(amount: amount, first: 0f, interval: interval), Vector3.Zero, Vector3.Zero, maxFrames: 40);

        Assert.Equal(expected, blasts.Count);
        Assert.True(gone < 1f, "the spawner goes: " + gone);
        // Equal times would mean two blasts in one frame, so this holds the rain to one a frame
        // even with no interval.
        Assert.Equal(blasts.Count, blasts.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 90f)]
    [InlineData(23, 215f)]
    public void Sub_bombs_fall_in_the_box_never_twice_running_in_one_strip_nor_in_the_unused_cell(int seed, float yaw)
    {
        Online();
        // A fixed seed makes the random places repeatable, so a failing row fails again in the
        // same way.
        SkillRandom.Seed(seed);
        var centre = new Vector3(3f, 1f, 12f);
        var range = new Vector3(8f, 2f, 6f);

        // Pitched and rolled as a bomb diving steeply: the rain keeps the yaw only.
        var (blasts, _) = Rain(Config(amount: 60, first: 0f, interval: 0f), centre, new Vector3(50f, yaw, 20f));

        Assert.Equal(60, blasts.Count);
        // Undoes the yaw alone, bringing each offset back to the box's own axes. If the spawner
        // also kept the pitch of 50 or the roll of 20, the offsets could leave the box, which is
        // only 2 high.
        var unturn = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var locals = Reports.Select(r => Vector3.Transform(r.m_bomb_pos - centre, unturn)).ToList();
        Assert.All(locals, l =>
        {
            Assert.InRange(l.X, (-range.X / 2f) - 0.01f, (range.X / 2f) + 0.01f);
            Assert.InRange(l.Y, (-range.Y / 2f) - 0.01f, (range.Y / 2f) + 0.01f);
            Assert.InRange(l.Z, (-range.Z / 2f) - 0.01f, (range.Z / 2f) + 0.01f);
        });
        // Numbers the four strips along X from 0 to 3. With a width of 8 each strip is 2 wide: x =
        // -3 gives (-0.375 + 0.5) × 4 = 0.5, strip 0. The clamp keeps x = 4, which computes to 4,
        // in strip 3. The strip centres are -3, -1, 1 and 3, and the last check subtracts them to
        // find the side within a strip.
        var strips = locals.Select(l => Math.Clamp((int)MathF.Floor(((l.X / range.X) + 0.5f) * 4f), 0, 3)).ToList();
        Assert.All(strips.Zip(strips.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(4, strips.Distinct().Count());

        // Within its strip, the cell on the right, low and near side (+x, −y, −z) is never hit.
        Assert.DoesNotContain(locals.Zip(strips), p =>
            p.First.X - ((p.Second - 1.5f) * range.X * 0.25f) > 0.001f && p.First.Y < -0.001f && p.First.Z < -0.001f);
    }

    [Fact]
    public void A_box_of_no_size_puts_every_sub_bomb_on_the_spawner_and_each_reports_the_enemies_it_spares()
    {
        Online();
        // This foe is about 1.1 units from the spawner, inside the radius of 2.5, and the next one
        // about 30 away. Only the far one, 302, may therefore appear in m_filter_objs.
        m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(1f, 0f, 10f));
        m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(0f, 0f, 40f));

        var (blasts, _) = Rain(Config(amount: 2, first: 0f, interval: 0.2f, range: "0,0,0"), new Vector3(0f, 0.5f, 10f), Vector3.Zero);

        Assert.Equal(2, blasts.Count);
        Assert.All(Reports, r =>
        {
            Assert.Equal(new Vector3(0f, 0.5f, 10f), r.m_bomb_pos, new Sync.VectorNear());
            Assert.Equal([302u], r.m_filter_objs);
        });
    }

    /// <summary>A summon of the shipped summon list, read as the client reads it.</summary>
    public static BaseSummonConfig Shipped(string type, string name)
    {
        var units = System.Xml.Linq.XElement.Load(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules", "Skills", "Summons.xml"));
        // Single throws when the summon is missing or listed twice, so either mistake in the
        // content shows up here.
        var unit = units.Elements("Unit").Single(u => (string?)u.Attribute("type") == type && (string?)u.Attribute("name") == name);
        var config = new BaseSummonConfig { m_type = type, m_name = name };
        foreach (var param in unit.Element("Attribute")!.Elements("Param"))
        {
            // Assigning through the indexer lets a repeated key keep its last value, where Add
            // would throw.
            config.m_param_dict[(string)param.Attribute("Key")!] = (string)param.Attribute("Value")!;
        }

        return config;
    }

    [Fact]
    public void The_shipped_cluster_bomb_skill_throws_the_shipped_bomb_which_rains_the_shipped_sub_bombs()
    {
        Online();
        DataConfigsManager.Instance.AddSummonConfig("ClusterBomb", "ClusterBomb", Shipped("ClusterBomb", "ClusterBomb"));
        var skill = System.Xml.Linq.XElement.Load(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules", "Skills", "ClusterBomb.xml"));
        // Only the summon action is taken out of the skill and ticked, so the rest of the skill's
        // tree plays no part.
        var node = skill.Descendants("SkillCreateSummonAction").Single();
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 12f));
        // Must be in the context before the tick, as the action creates the bomb during it.
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [4500]);

        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick(node.ToString()));
        var bomb = Assert.Single(SceneObject.FindAllOfType<ClusterBombItem>());
        m_rig.Targets.Frames(2);
        bomb.CheckCollisionOther(Capsule(foe));
        // 60 frames are 6 s, which must outlast the shipped first wait and all intervals. Longer
        // timings in the content would need more frames here.
        m_rig.Targets.Frames(60);

        Assert.True(bomb.Deleted);
        Assert.Empty(SceneObject.FindAllOfType<SubBombItem>());
        // The expected count is read from the content and truncated as the spawner does, so tuning
        // the amount there does not break this test.
        Assert.Equal((int)float.Parse(Shipped("ClusterBomb", "ClusterBomb").m_param_dict["AmountOfSubBomb"], CultureInfo.InvariantCulture), Reports.Count);
    }
}
