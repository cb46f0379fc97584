/*
 * Throws high grenades through HighGrenadeFactory and follows them on the rig's clock, checking
 * state order, fuse time, position, id bindings and sent messages. Throw creates the item, Stage
 * names its current state, and Run or a loop in the test steps the frames. The collision tests
 * hand a contact to CheckCollisionOther themselves and then step a frame before they look at the
 * outcome. Online tests set isOnline and create the game before the throw, then read what the rig
 * recorded as sent.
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
/// The high grenade on its thrower's client, on the manual clock (frames of 0.1 s), thrown by the local hero at the
/// origin who looks along +Z over flat ground: its arc, landing and fuse, its blast and report, what swallows it,
/// the ids it takes and what it refuses to be built without.
/// </summary>
public sealed class HighGrenadeTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    /// <summary>
    /// The factory needs this entry to find the thrower's body; the "no body" case removes it and
    /// gets null back.
    /// </summary>
    public HighGrenadeTests() => GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// A negative angle throws upward: on a level aim, 10 at -30 degrees gives 10 × sin 30° = 5 of
    /// upward speed. Numbers are written in the invariant culture so that the decimal sign does not
    /// depend on the machine.
    /// </summary>
    public static BaseSummonConfig Config(float duration = 3f, float velocity = 10f, float angle = -30f, string model = BattleItemModels.HighGrenadeModel) => new()
    {
        m_type = "HighGrenade",
        m_name = "HighGrenade",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "hand_l",
            ["ItemModel"] = model,
            ["ThrowAngle"] = angle.ToString(CultureInfo.InvariantCulture),
            ["ThrowVelocity"] = velocity.ToString(CultureInfo.InvariantCulture),
            ["Duration"] = duration.ToString(CultureInfo.InvariantCulture),
            ["ExplodeEffect"] = "fx_explode_small",
            ["MaxRadius"] = "4",
            ["FlyEffect"] = "fx_tracer_trail",
            ["TimerEffect"] = "fx_leap_marker",
        },
    };

    /// <summary>
    /// Leaving ids null is the offline case, in which the item still ends up with a non-zero id of
    /// its own. The null-forgiving mark checks nothing, so a refused build shows up only at the
    /// first use of the result.
    /// </summary>
    private HighGrenadeItem Throw(BaseSummonConfig? config = null, List<uint>? ids = null) =>
        HighGrenadeFactory.CreateHighGrenade(m_rig.Me, ids, config ?? Config())!;

    private static string Stage(HighGrenadeItem item) => item.Deleted ? "gone" : item.FSM!.Current!.Name.Replace("HighGrenadeItem", string.Empty, StringComparison.Ordinal);

    /// <summary>The stages frame by frame, each with its frame count, until the grenade is gone.</summary>
    private List<(string Stage, int Frames)> Run(HighGrenadeItem item, int frames)
    {
        // The state right after the throw counts as one before any frame has run.
        var path = new List<(string Stage, int Frames)> { (Stage(item), 1) };
        for (var i = 0; i < frames && !item.Deleted; i++)
        {
            m_rig.Targets.Frames(1);
            var stage = Stage(item);
            if (path[^1].Stage == stage)
            {
                // The entry is a value tuple, so it is replaced whole rather than changed in
                // place.
                path[^1] = (stage, path[^1].Frames + 1);
            }
            else
            {
                path.Add((stage, 1));
            }
        }

        return path;
    }

    [Fact]
    public void A_grenade_flies_an_arc_lands_on_the_ground_lies_still_and_bursts_when_its_fuse_runs_out()
    {
        var item = Throw();
        var start = item.Transform.Position;
        var heights = new List<float>();
        Vector3? landed = null;
        var path = new List<(string Stage, int Frames)> { (Stage(item), 1) };

        for (var i = 0; i < 60 && !item.Deleted; i++)
        {
            m_rig.Targets.Frames(1);
            if (!item.Deleted)
            {
                heights.Add(item.Transform.Position.Y);
                if (Stage(item) == "FallState")
                {
                    // Only the first resting position is kept; later frames are compared with it,
                    // so a grenade that slides or sinks after landing fails here.
                    landed ??= item.Transform.Position;
                    Assert.Equal(PhysicsLayer.Landmine, item.SceneObject.Layer);
                    Assert.Equal(landed.Value, item.Transform.Position, new Sync.VectorNear());
                }
            }

            var stage = Stage(item);
            // A repeated stage raises the count of the last entry; a new one leaves that entry
            // alone, and the check below then appends it.
            path[^1] = path[^1].Stage == stage ? (stage, path[^1].Frames + 1) : path[^1];
            if (path[^1].Stage != stage)
            {
                path.Add((stage, 1));
            }
        }

        // The message is built even when the check passes, by which time the grenade may be
        // destroyed, hence the IsDestroyed test before its position is read.
        Assert.True(path.Select(p => p.Stage).SequenceEqual(["FlyState", "FallState", "gone"]),
            string.Join(",", path) + " from " + start + " heights " + string.Join(" ", heights.Select(h => h.ToString("0.00", CultureInfo.InvariantCulture))) + " at " + (item.IsDestroyed ? "?" : item.Transform.Position.ToString()));
        // Up first, then down to the ground ahead; the fuse of 3 s runs from the throw.
        Assert.True(heights.Max() > start.Y + 0.5f, "the arc rises");
        Assert.NotNull(landed);
        Assert.InRange(landed!.Value.Y, -0.1f, 0.6f);
        Assert.True(landed.Value.Z > start.Z + 3f, "it lands ahead of the thrower: " + landed);
        // The first count includes the throw itself, while the frame that deletes the grenade
        // counts under "gone". The sum is therefore the number of the frame that ended it: 30 for
        // a fuse of 3 s, with a little room for rounding.
        Assert.InRange(path[0].Frames + path[1].Frames, 29, 32);
    }

    [Fact]
    public void A_fuse_that_runs_out_in_the_air_bursts_the_grenade_there()
    {
        // The fuse ends after about three frames, while a throw at 12 and 70 degrees starts with
        // an upward speed of about 11.3, so the ground is out of reach by then.
        var item = Throw(Config(duration: 0.3f, velocity: 12f, angle: -70f));

        var path = Run(item, 20);

        Assert.Equal(["FlyState", "gone"], path.Select(p => p.Stage));
    }

    [Fact]
    public void Two_quick_grenades_offline_keep_their_own_ids_and_both_burst()
    {
        var first = Throw();
        // One frame apart, both grenades are in the air together, so a shared id would collide.
        m_rig.Targets.Frames(1);
        var second = Throw();

        Assert.NotEqual(first.UniqueId, second.UniqueId);
        Assert.NotEqual(0u, first.UniqueId);
        Assert.True(GameUniqueIDControl.Instance.ContainsUniqueID(first.UniqueId) && GameUniqueIDControl.Instance.ContainsUniqueID(second.UniqueId));

        // 40 frames are 4 s, enough for both fuses of 3 s to run out.
        m_rig.Targets.Frames(40);

        Assert.True(first.Deleted && second.Deleted);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // The ids can still be read from the deleted items, which lets the test see that their
        // bindings are gone.
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(first.UniqueId) || GameUniqueIDControl.Instance.ContainsUniqueID(second.UniqueId));
        Assert.True(GameUniqueIDControl.Instance.ContainsUniqueID(NodeRig.MyUnique), "the hero keeps its own binding");
    }

    [Fact]
    public void Online_the_grenade_takes_the_granted_id_announces_itself_in_its_owners_name_and_reports_the_spared_enemies()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // Beside the grenade's path, within its blast where it comes to rest.
        var near = m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(2f, 0f, 9f));
        var far = m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(0f, 0f, 60f));
        // Two ids are granted and the grenade must take the first.
        var item = Throw(ids: [4100, 4101]);
        var last = Vector3.Zero;
        for (var i = 0; i < 40; i++)
        {
            // Once the grenade is destroyed its transform is no longer read, so the last position
            // before the burst stays for the failure message.
            last = item.IsDestroyed ? last : item.Transform.Position;
            m_rig.Targets.Frames(1);
        }

        Assert.Equal(4100u, item.UniqueId);
        var sent = m_rig.Targets.Heroes.Sent;
        var creation = new SummonCreateParam();
        // The creation data travels as bytes inside a scene command and must be decoded before it
        // can be compared.
        creation.Decode(Assert.Single(sent.OfType<SceneCommandParam>()).m_msg_data);
        // The model field carries the name of the parameter, "ItemModel", and not the model that
        // the parameter holds.
        Assert.Equal((4100u, NodeRig.MyUnique, "HighGrenade", "HighGrenade", "ItemModel"), (creation.unique_id, creation.owner_unique_id, creation.name, creation.type, creation.model));
        var report = Assert.Single(sent.OfType<ReportGatlinHighGrenadeParam>());
        Assert.Equal(4100u, report.m_grenade_obj_id);
        // The filter list names the enemies that the blast spared: 302, far down the range, is in
        // it, and 301, beside the resting place, is not.
        Assert.Contains(302u, report.m_filter_objs);
        Assert.True(!report.m_filter_objs.Contains(301u), "burst at " + last);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 4100);
        _ = (near, far);
    }

    [Fact]
    public void An_enemy_damage_absorber_swallows_the_grenade_without_a_blast_or_a_report()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var box = m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 2f, 5f), ObjectType.AborbDamage);
        var proxy = TargetRig.Proxy(box);
        var item = Throw(ids: [4200]);
        m_rig.Targets.Frames(2);

        // The contact is handed over directly, so the test does not depend on the flight path
        // meeting the box.
        item.CheckCollisionOther(proxy);
        m_rig.Targets.Frames(1);

        Assert.True(item.Deleted);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<ReportGatlinHighGrenadeParam>());
        // Being swallowed skips the report but still sends the removal message for the grenade.
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void A_friendly_hero_in_the_way_is_no_landing()
    {
        var mate = m_rig.Targets.Hero(TargetRig.Mate, 302, new Vector3(0f, 0f, 4f));
        var capsule = new SceneObject("_Collider") { Layer = PhysicsLayer.ComradePlayer };
        // The capsule hangs below the mate's actor, so its owner can be found by going up from the
        // object that was touched.
        capsule.Transform.SetParent(mate.Context.gameActor!.SceneObject.Transform, false);
        var item = Throw();
        m_rig.Targets.Frames(1);

        item.CheckCollisionOther(capsule);
        m_rig.Targets.Frames(1);

        Assert.Equal("FlyState", Stage(item));
        // The contact was recorded, which shows that it reached the item and that the unchanged
        // state is a decision about the friend, not a missed call.
        Assert.Same(capsule, item.FSM!.Context!.Get(BattleItemKeys.ColGameObject));
    }

    /// <summary>
    /// The second value is the log line to look for; null means that the log is not checked, not
    /// that it must be empty.
    /// </summary>
    public static TheoryData<string, string?> Refusals() => new()
    {
        { "no body", null },
        { "no launch point", "Can't find mount point:hand_r_missing" },
        { "no model", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Nothing_is_built_or_sent_without_the_owners_body_its_launch_point_or_a_model(string what, string? logged)
    {
        var config = Config();
        switch (what)
        {
            case "no body":
                GameEntityRepertory.Instance.Remove(m_rig.Me.Context.InstanceId);
                break;
            case "no launch point":
                config.m_param_dict["MountPoint"] = "hand_r_missing";
                break;
            default:
                config.m_param_dict["ItemModel"] = string.Empty;
                break;
        }

        // The capture has to be open before the factory is called, or the line would be missed.
        using var log = new LogCapture();
        var bindings = GameUniqueIDControl.Instance;

        Assert.Null(HighGrenadeFactory.CreateHighGrenade(m_rig.Me, [4300], config));
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        // A refused build must not leave the granted id bound.
        Assert.False(bindings.ContainsUniqueID(4300));
        if (logged != null)
        {
            Assert.Contains(log.Lines, l => l.Message == logged);
        }
    }

    [Fact]
    public void The_summon_node_throws_a_high_grenade_and_leaves_the_other_kinds_to_their_own_nodes()
    {
        DataConfigsManager.Instance.AddSummonConfig("HighGrenade", "HighGrenade", Config());
        // Both kinds are registered, so the missing grenade below cannot be put down to a missing
        // config.
        DataConfigsManager.Instance.AddSummonConfig("Grenade", "Grenade", Config());

        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick("<SkillCreateSummonAction type=\"HighGrenade\" name=\"HighGrenade\" />"));
        // The node reports success for a kind it does not build as well, so only the search for
        // items below tells the two cases apart.
        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick("<SkillCreateSummonAction type=\"Grenade\" name=\"Grenade\" />"));

        Assert.Single(SceneObject.FindAllOfType<HighGrenadeItem>());
        Assert.Empty(SceneObject.FindAllOfType<GrenadeItem>());
    }
}
