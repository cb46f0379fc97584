/*
 * Checks four groups of support nodes by ticking them from XML and reading what they leave behind:
 * raised events, sent parameters, object messages and context keys. Spot repair and blink shield
 * take their target from a list of FindTargetInfo under a context key. The shield nodes act on the
 * ATShieldItem that the Shield helper attaches to the rig's hero. The box nodes work as a pair, in
 * which the first stores its actor under the param key and the quit node finds it there; offline
 * the box gets a local id, online the first release id and network messages.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The repair, blink-shield, deployable-shield and damage-absorbing box nodes.</summary>
public sealed class SupportNodeTests : IDisposable
{
    /// <summary>
    /// point names a context key that must hold a SceneObject; x, y and z are an offset local to
    /// it, and width, height and length become the collider's x, y and z size. param is also the
    /// stem of further keys, BarrierEffect and BarrierKey.
    /// </summary>
    private const string Box = "<SkillAborbDamageBySquareAction point=\"anchor\" x=\"0\" y=\"1.25\" z=\"2\" width=\"3\" height=\"2.5\" length=\"0.4\" effectID=\"fx_absorb_barrier\" param=\"Barrier\" />";
    private const string BoxQuit = "<SkillAborbDamageBySquareQuitAction param=\"Barrier\" />";

    private readonly NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private IEnumerable<ModuleSDK.Param> Sent => m_rig.Targets.Heroes.Sent;

    /// <summary>
    /// Object messages are recorded apart from Sent: the box's transform and delete messages are
    /// looked up here, its create command in Sent.
    /// </summary>
    private IReadOnlyList<ObjMessageParam> Messages => m_rig.Targets.Heroes.Messages.Raw;

    /// <summary>A shield of the rig's hero, open or closed, that has started (so it follows the server's notifications).</summary>
    private ATShieldItem Shield(bool open, uint uniqueId = 16)
    {
        var obj = new SceneObject("shield");
        // The hit point event in the shield check is addressed to id 16, so this default and that
        // event must stay equal.
        obj.AddComponent<UniqueIdScript>().Id = uniqueId;
        var shield = obj.AddComponent<ATShieldItem>();
        m_rig.Me.Context.ATShieldItem = shield;
        if (open)
        {
            shield.OpenShield();
        }

        m_rig.Targets.Frames(1);
        return shield;
    }

    /// <summary>
    /// The first four bytes are little-endian milliseconds: E8 03 00 00 is 0x3E8 = 1000, so 1 s,
    /// and 10 27 00 00 is 0x2710 = 10000, so 10 s with the fifth byte ignored. A null answer or
    /// only three bytes give 0. An empty lock list names target 0 but keeps the granted time.
    /// </summary>
    [Theory]
    [InlineData(true, new byte[] { 0xE8, 0x03, 0, 0 }, 102u, 1f)]
    [InlineData(true, new byte[] { 0x10, 0x27, 0, 0, 9 }, 102u, 10f)]
    [InlineData(true, null, 102u, 0f)]
    [InlineData(true, new byte[] { 0xE8, 0x03, 0 }, 102u, 0f)]
    [InlineData(false, new byte[] { 0xE8, 0x03, 0, 0 }, 0u, 1f)]
    public void A_spot_repair_sends_the_drone_to_the_first_locked_mate_for_the_time_the_server_granted(bool locked, byte[]? released, uint target, float seconds)
    {
        var events = m_rig.Events(GameEventType.SkillSpotRepair);
        m_rig.Context.Set("RepairTarget", locked ? new List<FindTargetInfo> { new() { selectID = 102 }, new() { selectID = 103 } } : new List<FindTargetInfo>());
        SkillContextHelper.SetReceiveReleaseSkillData(m_rig.Context, released);

        Assert.Equal(Status.Success, m_rig.Tick("<SkillSpotRepairAction name=\"SpotRepair\" type=\"UAV\" lockList=\"RepairTarget\" />"));

        Assert.True(SkillSpotRepairEvent.TryRead(Assert.Single(events), out var repair));
        Assert.Equal((target, seconds), (repair.TargetUniqueId, repair.Time));
    }

    // The release answer comes from the server: any bytes give a time, never an error.
    [Fact]
    public void Any_release_answer_gives_a_heal_time_of_its_first_four_bytes_in_milliseconds()
    {
        // The fixed seed repeats the same byte arrays on each run, and lengths 0 to 8 fall on both
        // sides of the four bytes needed.
        var random = new Random(41);
        for (var i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 9)];
            random.NextBytes(bytes);
            var seconds = SkillSpotRepairAction.HealTime(bytes);
            // The comparison below is exact, so HealTime has to scale in single precision by
            // 0.001f as here; dividing by 1000 could differ in the last bit. Reading the bytes as
            // unsigned keeps large values from turning negative.
            var expected = bytes.Length < 4 ? 0f : BitConverter.ToUInt32([bytes[0], bytes[1], bytes[2], bytes[3]]) * 0.001f;
            Assert.Equal(expected, seconds);
            Assert.True(float.IsFinite(seconds) && seconds >= 0f);
        }
    }

    [Fact]
    public void A_spot_repair_takes_only_a_found_target_list_and_without_one_names_nobody()
    {
        var events = m_rig.Events(GameEventType.SkillSpotRepair);
        // The item carries the same selectID as a valid target, so only the list's element type
        // can be the reason it is refused.
        m_rig.Context.Set("RepairTarget", new List<FindItemInfo> { new() { selectID = 102 } });
        m_rig.Tick("<SkillSpotRepairAction lockList=\"RepairTarget\" />");
        m_rig.Tick("<SkillSpotRepairAction lockList=\"Missing\" />");

        // Assert.All passes on an empty list, so the count that follows is what proves that both
        // ticks raised an event.
        Assert.All(events, e => Assert.True(SkillSpotRepairEvent.TryRead(e, out var repair) && repair.TargetUniqueId == 0));
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_blink_shield_goes_to_the_first_locked_mate_with_the_skill_the_file_names()
    {
        m_rig.Context.Set("ShieldTarget", new List<FindTargetInfo> { new() { selectID = 102 }, new() { selectID = 103 } });

        Assert.Equal(Status.Success, m_rig.Tick("<SkillCreateBlinkShieldSkillToTargetAction target=\"ShieldTarget\" SkillId=\"131\" />"));

        // Single shows that the second mate gets no report, and the skill id is the 131 of the XML
        // attribute.
        var report = Assert.Single(Sent.OfType<ReportGuardianBlinkShieldParam>());
        Assert.Equal((131u, 102u), (report.m_skill_id, report.m_target_obj_id));
    }

    [Fact]
    public void A_blink_shield_with_nobody_locked_or_a_found_item_list_sends_nothing()
    {
        m_rig.Context.Set("Empty", new List<FindTargetInfo>());
        m_rig.Context.Set("Items", new List<FindItemInfo> { new() { selectID = 102 } });
        // An empty list, a list of the wrong element type and an absent key are treated alike: the
        // node succeeds and sends nothing.
        foreach (var key in new[] { "Empty", "Items", "Missing" })
        {
            Assert.Equal(Status.Success, m_rig.Tick($"<SkillCreateBlinkShieldSkillToTargetAction target=\"{key}\" SkillId=\"131\" />"));
        }

        Assert.Empty(Sent.OfType<ReportGuardianBlinkShieldParam>());
    }

    /// <summary>
    /// The id is parsed when the tree loads. BlinkId shows that it is not looked up as a context
    /// key, and 4294967296 is one more than a uint can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("BlinkId")]
    [InlineData("4294967296")]
    public void A_blink_shield_skill_id_that_is_no_unsigned_number_fails_the_load(string id) =>
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node($"<SkillCreateBlinkShieldSkillToTargetAction target=\"t\" SkillId=\"{id}\" />"));

    // Without a shield nothing is sent; only opening one fails.
    [Theory]
    [InlineData("1", Status.Failure)]
    [InlineData("0", Status.Success)]
    [InlineData("2", Status.Success)]
    public void Without_a_shield_only_opening_fails_and_nothing_is_reported(string value, Status status)
    {
        Assert.Equal(status, m_rig.Tick($"<SkillSetATShieldStateAction value=\"{value}\" />"));
        Assert.Empty(Sent.OfType<ReportShielderOperateShieldParam>());
    }

    // A value other than "0" or "1" leaves the shield as it is and reports the state it really has.
    [Theory]
    [InlineData(false, "1", true)]
    [InlineData(true, "0", false)]
    [InlineData(true, "1", true)]
    [InlineData(false, " 1 ", true)]
    [InlineData(true, "2", true)]
    [InlineData(true, "open", true)]
    [InlineData(false, "2", false)]
    [InlineData(false, "01", false)]
    public void The_shield_state_node_reports_the_state_the_shield_is_left_in(bool openBefore, string value, bool openAfter)
    {
        // The value is matched as trimmed text and not as a number: " 1 " opens a closed shield,
        // while "01" is an unknown word and leaves it closed.
        var shield = Shield(openBefore);

        Assert.Equal(Status.Success, m_rig.Tick($"<SkillSetATShieldStateAction value=\"{value}\" />"));

        Assert.Equal(openAfter, shield.show_state);
        // One report goes out even when nothing changed, as when an open shield is told to open.
        Assert.Equal(openAfter, Assert.Single(Sent.OfType<ReportShielderOperateShieldParam>()).m_open);
    }

    // The server counts in thousandths: 100 hit points of 500.
    [Theory]
    [InlineData(99, Status.Failure)]
    [InlineData(100, Status.Success)]
    [InlineData(101, Status.Success)]
    public void The_shield_check_succeeds_at_and_below_its_threshold(int threshold, Status status)
    {
        Shield(open: true);
        // Raised only after Shield has run a frame, because the shield listens once it has
        // started. The threshold is compared with the 100 points and not with the 0.2 share: 100
        // is at most 100 and passes, but not at most 99.
        new UI_SummonedObjStateUpdateEvent(16, 0.2f, 100_000, 500_000).Raise(GameEventDispatcher.Instance);

        Assert.Equal(status, m_rig.Tick($"<SkillCheckATShieldHPAction value=\"{threshold}\" />"));
    }

    /// <summary>
    /// A missing shield is not taken for one with no hit points, since 0 would lie below the
    /// threshold of 1000 and succeed.
    /// </summary>
    [Fact]
    public void The_shield_check_fails_without_a_shield() =>
        Assert.Equal(Status.Failure, m_rig.Tick("<SkillCheckATShieldHPAction value=\"1000\" />"));

    [Fact]
    public void Offline_a_box_hangs_on_its_point_as_a_hurt_trigger_of_the_hero_with_an_id_of_its_own()
    {
        _ = new NodeStage(m_rig);
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(5f, 0f, 5f);
        m_rig.Context.Set("anchor", anchor);
        var withEffect = Box.Replace("fx_absorb_barrier", "spark", StringComparison.Ordinal);

        Assert.Equal(Status.Success, m_rig.Tick(withEffect));
        // The second tick stores its actor under the same key, so the first box has to be picked
        // up in between.
        var first = Assert.IsType<GameActor>(m_rig.Context.GetValue("Barrier"));
        var effect = m_rig.Context.GetString("BarrierEffect");
        Assert.Equal(Status.Success, m_rig.Tick(withEffect));
        var second = Assert.IsType<GameActor>(m_rig.Context.GetValue("Barrier"));

        var box = first.SceneObject;
        Assert.Same(anchor.Transform, box.Transform.Parent);
        // The offset is kept in the anchor's space, so the anchor's own position of (5, 0, 5) does
        // not show here.
        Assert.Equal(new Vector3(0f, 1.25f, 2f), box.Transform.LocalPosition);
        Assert.Equal(PhysicsLayer.SkillItemHurt, box.Layer);
        var collider = box.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(3f, 2.5f, 0.4f), true), (collider.Size, collider.IsTrigger));
        Assert.Same(box, box.GetComponent<SkillItemHurtObject>()!.parent_gameobject);
        var owner = box.GetComponent<SkillItemOwner>()!;
        Assert.Equal((Qorn.Client.Tests.Battle.Targeting.TargetRig.Me, NodeRig.MyUnique, true), (owner.m_owner_player_id, owner.m_owner_unique_id, owner.deleteWithOwner));
        Assert.False(string.IsNullOrEmpty(effect));
        // The BarrierKey entry is written for an online box only; the online test finds the
        // release id in it.
        Assert.False(m_rig.Context.Has("BarrierKey"));

        // Two boxes of one tree never share an id, and neither is one a server or a hero's companion could hold.
        var ids = new[] { first, second }.Select(a => a.SceneObject.GetComponent<SkillItemOwner>()!.m_unique_id).ToList();
        Assert.NotEqual(ids[0], ids[1]);
        Assert.All(ids, id => Assert.True(LocalUniqueIds.IsLocalId(id)));
        Assert.Empty(Sent.OfType<SceneCommandParam>());
    }

    [Fact]
    public void Removing_a_box_deletes_it_through_its_owner_record_and_keeps_the_keys()
    {
        var gone = m_rig.Events(GameEventType.RemoveSummonItemWithBlood);
        m_rig.Context.Set("anchor", new SceneObject("anchor"));
        m_rig.Tick(Box);
        var actor = (GameActor)m_rig.Context.GetValue("Barrier")!;
        // Read before the quit node runs, because the owner record goes away with the box's
        // object.
        var id = actor.SceneObject.GetComponent<SkillItemOwner>()!.m_unique_id;

        Assert.Equal(Status.Success, m_rig.Tick(BoxQuit));
        m_rig.Targets.Frames(1);

        Assert.True(actor.IsDestroyed);
        Assert.True(RemoveSummonItemWithBloodEvent.TryRead(Assert.Single(gone), out var removed));
        Assert.Equal(id, removed.UniqueId);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(id));
        // The key goes on holding the destroyed actor, so its presence does not mean the box
        // exists. The second removal meets exactly this state.
        Assert.Same(actor, m_rig.Context.GetValue("Barrier"));

        // A second removal, or one of a box never made, has nothing to do.
        Assert.Equal(Status.Success, m_rig.Tick(BoxQuit));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillAborbDamageBySquareQuitAction param=\"Never\" />"));
        Assert.Single(gone);
        Assert.DoesNotContain(Messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncDeleteAbsorbDamage);
    }

    [Fact]
    public void Online_a_box_takes_the_release_id_and_the_others_build_and_then_delete_a_copy()
    {
        // The online state must be set before the tick, as it decides whether the box takes a
        // release id and is announced to the others.
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [9001, 9002]);
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(1f, 0f, 3f);
        m_rig.Context.Set("anchor", anchor);

        Assert.Equal(Status.Success, m_rig.Tick(Box));

        var command = Assert.Single(Sent.OfType<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateAbsorbDamage, command.m_msg_id);
        // The command's bytes are decoded again to see what a receiver would get; after that trip
        // the vectors are compared with a small tolerance instead of exactly.
        var created = new AbsorbDamageCreateParam();
        created.Decode(command.m_msg_data);
        Assert.Equal((9001u, NodeRig.MyUnique, "fx_absorb_barrier", string.Empty, string.Empty), (created.unique_id, created.owner_unique_id, created.effect_id, created.name, created.type));
        Assert.True(Vector3.Distance(new Vector3(3f, 2.5f, 0.4f), created.size) < 0.002f);
        // The command carries the world position: the anchor at (1, 0, 3) plus the offset (0,
        // 1.25, 2) gives (1, 1.25, 5).
        Assert.True(Vector3.Distance(new Vector3(1f, 1.25f, 5f), created.position) < 0.002f);
        // The first of the two release ids is used and stored as text.
        Assert.Equal("9001", m_rig.Context.GetString("BarrierKey"));
        Assert.Contains(Messages, m => m.m_object_id == 9001 && m.m_msg_id == (ushort)ObjectMessageType.SyncForceTransform);

        m_rig.Tick(BoxQuit);
        var delete = Assert.Single(Messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncDeleteAbsorbDamage);
        // The delete message is addressed to the box's id, not the hero's, and repeats the box's
        // world position.
        Assert.Equal(9001u, delete.m_object_id);
        Assert.True(Vector3.Distance(new Vector3(1f, 1.25f, 5f), delete.m_pos) < 0.002f);
    }

    [Fact]
    public void A_box_without_its_point_object_fails_and_makes_nothing()
    {
        // A plain position is no substitute for the point object, although the key exists; the
        // second tick covers a key that is absent.
        m_rig.Context.Set("anchor", new Vector3(1f, 0f, 0f));

        Assert.Equal(Status.Failure, m_rig.Tick(Box));
        Assert.Equal(Status.Failure, m_rig.Tick(Box.Replace("point=\"anchor\"", "point=\"nowhere\"", StringComparison.Ordinal)));

        Assert.False(m_rig.Context.Has("Barrier"));
    }
}
