/*
 * Runs the deployable shield of a big-shield hero inside a KitRig and checks its fields, its
 * animator, and the events and messages it gives out. BigShield builds the hero and runs one
 * frame, so every test starts with a live shield one frame old. From there a test calls the shield
 * directly, raises a server notification through Notify, or hands a signal to the shield's
 * object-message receiver. State, Pane and Triggers read the outcome, and State also moves the
 * clock on by three frames. Side.Self stands for the owner's client and Side.Enemy for a copy on
 * another client, which must follow and never send.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Kit;
using Qorn.Core;
using Qorn.Peers;
using QORN;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The big shield's deployable shield with the shipped "ATShield" summon (500 hit points, stage lines 0.6 and 0.3)
/// and the shipped shield animator, on the owner's client and on another's, 0.1 s a frame.
/// </summary>
public sealed class ATShieldItemTests : IDisposable
{
    /// <summary>
    /// Parsed on first use and then shared by all tests of the class, so the JSON is read from disk
    /// only once.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_controller = new(() => AnimatorController.Parse(
        File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", "ATShield.controller.json")), "ATShield"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the messages or
    /// heroes of another.
    /// </summary>
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    private IReadOnlyList<ObjMessageParam> Messages => m_kit.Rig.Messages.Raw;

    /// <summary>A big-shield hero of that side with its shield animated and started.</summary>
    private (HeroBigShield Hero, ATShieldItem Shield) BigShield(Side side)
    {
        var hero = m_kit.Battle<HeroBigShield>(Role.RoleType.RoleBigShield, side);
        var shield = hero.Context.ATShieldItem!;
        // The shield may come without an animator in the rig. Adding one only where it is missing
        // avoids a second controller on the same object.
        if (shield.SceneObject.GetComponent<Animator>() == null)
        {
            shield.SceneObject.AddComponent<Animator>().Controller = s_controller.Value;
        }

        // One frame lets the added components start. Timing tests must count it: 24 further frames
        // put the shield at 2.5 s.
        m_kit.Rig.Frames(1);
        return (hero, shield);
    }

    /// <summary>
    /// The event carries the share as a fraction and the points in thousandths: 360 of 500 goes out
    /// as 0.72, 360000 and 500000. It is raised on the shared dispatcher, so every living shield
    /// hears it and must compare the id.
    /// </summary>
    private static void Notify(ATShieldItem shield, int hp, int max = 500) =>
        new UI_SummonedObjStateUpdateEvent(shield.UniqueId, (float)hp / max, hp * 1000, max * 1000).Raise(GameEventDispatcher.Instance);

    private string State(ATShieldItem shield)
    {
        // Triggers take effect only as the animator updates, so three frames pass before it is
        // read. Each call therefore costs 0.3 s of game time.
        m_kit.Rig.Frames(3);
        var info = shield.SceneObject.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        // Single throws when no name or more than one matches, so an unlisted animator state fails
        // the test instead of passing unseen.
        return new[] { "closed", "open", "stage1", "stage2" }.Single(info.IsName);
    }

    /// <summary>The size of the pane of light the animator unfolds in front of the plate.</summary>
    private static Vector3 Pane(ATShieldItem shield) =>
        shield.Transform.Find(HeroKitModels.ShieldEnergyName)!.LocalScale;

    private static string TriggerOf(ObjMessageParam message)
    {
        var param = new ATShieldAnimatorTriggerParam();
        param.Decode(message.m_msg_data);
        return param.trigger;
    }

    /// <summary>
    /// Filters by the object id as well as the message type, so another shield's triggers in the
    /// same rig are not counted. The list is a snapshot; call it again after further frames.
    /// </summary>
    private List<ObjMessageParam> Triggers(uint id) =>
        [.. Messages.Where(m => m.m_msg_id == (ushort)ObjectMessageType.SyncATShieldAnimatorTrigger && m.m_object_id == id)];

    [Fact]
    public void Every_client_builds_the_shield_closed_with_the_summons_hit_points_hurt_box_and_wall()
    {
        // Both heroes are built in one rig, so the second pass also shows that an owner's shield
        // and a foreign one can stand side by side with separate ids.
        foreach (var side in new[] { Side.Self, Side.Enemy })
        {
            var (hero, shield) = BigShield(side);

            // The shield's id is derived from its hero's, five above it, so all clients reach the
            // same id without exchanging it.
            Assert.Equal(hero.Context.PlayerUniqueId + 5, shield.UniqueId);
            Assert.Same(shield, hero.shield_item);
            Assert.Equal(side == Side.Self, shield.MyShield);
            Assert.Equal((500, 500, 0.6f, 0.3f), (shield.HP, shield.Max_hp, shield.intactLine_value, shield.brokenLine_value));
            Assert.False(shield.show_state);
            Assert.False(shield.hurt_gameObject!.ActiveSelf);
            Assert.Equal(PhysicsLayer.SkillItemHurt, shield.hurt_gameObject.Layer);
            var wall = shield.SceneObject.GetComponent<SkillWallData>()!;
            // The wall has its full size from the start and is only inactive; opening switches it
            // on and does not resize it.
            Assert.Equal((1.2f, 1.8f, false), (wall.width, wall.height, wall.active));
            Assert.Equal("closed", State(shield));
            Assert.Equal(Vector3.Zero, Pane(shield));
        }
    }

    /// <summary>The deployed shield is a unit of the radar, found as a hero is, and leaves it with its hero.</summary>
    [Fact]
    public void A_deployed_shield_is_on_the_radar_until_its_hero_takes_it_down()
    {
        var (hero, shield) = BigShield(Side.Enemy);
        var radar = ItemShowStateManager.Instance;
        var entry = radar.GetAllItemState()[shield.UniqueId];
        Assert.Equal((ItemShowStateManager.UnitItem, false), (entry.item_type, entry.IsFriend));
        // Taken before the deletion, because its GameObjectID is still needed afterwards to ask
        // the repertory whether the object is gone.
        var binding = GameUniqueIDControl.Instance.GetByUniqueID(shield.UniqueId)!;
        Assert.Same(shield.SceneObject, GameEntityRepertory.Instance.Get(binding.GameObjectID));

        ATShieldItemFactory.DeleteShield(hero);

        Assert.False(radar.IsTracked(shield.UniqueId));
        Assert.False(GameEntityRepertory.Instance.Contains(binding.GameObjectID));
    }

    // 500 hit points, lines at 0.6 and 0.3: the stages show as the server's notifications come down.
    [Fact]
    public void An_open_shield_steps_through_its_stages_as_the_server_takes_its_hit_points()
    {
        var (_, shield) = BigShield(Side.Enemy);
        shield.OpenShield();
        Assert.Equal("open", State(shield));
        // With the three frames State has run, this makes 0.8 s since opening, enough for the pane
        // to unfold to its full size.
        m_kit.Rig.Frames(5);
        Assert.Equal(new Vector3(1.2f, 1.8f, 0.04f), Pane(shield));
        var seen = new List<(int, string)>();
        // Shares of 1, 0.72, 0.36 and 0.2: the first two lie above the 0.6 line, the third between
        // the lines and the last under 0.3.
        foreach (var hp in new[] { 500, 360, 180, 100 })
        {
            Notify(shield, hp);
            seen.Add((shield.HP, State(shield)));
        }

        Assert.Equal([(500, "open"), (360, "open"), (180, "stage1"), (100, "stage2")], seen);
        // The pane is narrower in the last stage than the 1.2 it had when fully open.
        Assert.InRange(Pane(shield).X, 0.5f, 1f);

        // Spent: the broken effect plays here only, and no stage trigger fires.
        Notify(shield, 0);
        // A share of 0 keeps the look of stage two; there is no animator state of its own for a
        // spent shield.
        Assert.Equal((0, "stage2"), (shield.HP, State(shield)));
        Assert.Contains(ATShieldItem.BrokenEffect, shield.SceneObject.GetComponent<PlayingEffects>()!.EffectIds);
        // Each client gets the server's notification itself, so sending the effect as well would
        // play it twice on the others.
        Assert.DoesNotContain(Messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect);
    }

    [Fact]
    public void A_share_exactly_on_the_broken_line_shows_stage_two()
    {
        var (_, shield) = BigShield(Side.Enemy);
        shield.OpenShield();
        // 150 of 500 is exactly 0.3. The line itself belongs to the lower stage, so a strict
        // comparison in the shield would fail here.
        Notify(shield, 150);
        Assert.Equal("stage2", State(shield));
    }

    [Fact]
    public void A_closed_shield_takes_the_new_hit_points_but_shows_no_stage()
    {
        var (_, shield) = BigShield(Side.Enemy);
        Notify(shield, 100);

        Assert.Equal((100, "closed"), (shield.HP, State(shield)));
        // A shield that has played no effect may have no PlayingEffects component at all, which
        // counts as an empty list.
        Assert.DoesNotContain(ATShieldItem.BrokenEffect, shield.SceneObject.GetComponent<PlayingEffects>()?.EffectIds ?? []);
    }

    [Fact]
    public void A_notification_for_another_object_changes_nothing()
    {
        var (_, shield) = BigShield(Side.Enemy);
        shield.OpenShield();
        // The id is one above the shield's, with a share of 0.1 that would show stage two if the
        // id were not compared.
        new UI_SummonedObjStateUpdateEvent(shield.UniqueId + 1, 0.1f, 50_000, 500_000).Raise(GameEventDispatcher.Instance);

        Assert.Equal((500, "open"), (shield.HP, State(shield)));
    }

    [Fact]
    public void The_owners_shield_tells_the_others_when_it_opens_or_closes_and_never_twice_for_one_state()
    {
        // Listening begins before the shield is built, so the exact list checked below also proves
        // that building it raises no such event.
        var active = m_kit.Rig.Events(GameEventType.Summon_Active);
        var (_, shield) = BigShield(Side.Self);

        shield.OpenShield();
        shield.OpenShield();
        shield.CloseShield();
        shield.CloseShield();

        var sent = Triggers(shield.UniqueId);
        // Four calls give two messages: the repeated open and the repeated close find the state
        // already reached and send nothing.
        Assert.Equal(["open", "close"], sent.Select(TriggerOf));
        Assert.Equal([true, false], active.Select(e => Summon_ActiveEvent.TryRead(e, out var a) && a.Open));
        Assert.False(shield.hurt_gameObject!.ActiveSelf);
    }

    /// <summary>
    /// Only "open" changes the logical state. "stage1" moves the animator of a shield that is still
    /// closed, while an unknown or empty trigger leaves the animator where it was.
    /// </summary>
    [Theory]
    [InlineData("open", "open", true)]
    [InlineData("stage1", "stage1", false)]
    [InlineData("stage9", "closed", false)]
    [InlineData("", "closed", false)]
    public void A_remote_shield_applies_the_owners_trigger_and_sends_nothing_back(string trigger, string state, bool open)
    {
        var (hero, shield) = BigShield(Side.Enemy);
        var receiver = ObjectMessageDispatcher.Instance.GetObjectMessageReciever(shield.UniqueId)!;

        receiver.ReceiveObjectMessageSignal(new NotifyObjMessageSignal
        {
            m_object_id = shield.UniqueId,
            m_msg_id = (ushort)ObjectMessageType.SyncATShieldAnimatorTrigger,
            m_msg_data = new ATShieldAnimatorTriggerParam { trigger = trigger }.Encode(),
            m_who = hero.Context.PlayerId,
        });

        Assert.Equal(state, State(shield));
        Assert.Equal(open, shield.show_state);
        Assert.Equal(open, shield.hurt_gameObject!.ActiveSelf);
        Assert.Equal(open, shield.SceneObject.GetComponent<SkillWallData>()!.active);
        // An answer from the copy would travel back to the owner, and the two clients could keep
        // triggering each other.
        Assert.Empty(Triggers(shield.UniqueId));
    }

    // Message 49 comes from another client: whatever its bytes, only "open" opens the copy and nothing throws.
    [Fact]
    public void Any_trigger_payload_leaves_a_closed_remote_shield_closed_unless_it_says_open()
    {
        var (hero, shield) = BigShield(Side.Enemy);
        var receiver = ObjectMessageDispatcher.Instance.GetObjectMessageReciever(shield.UniqueId)!;
        // The fixed seed gives the same payloads on each run, so a failure can be repeated.
        // Lengths run from 0 to 11 bytes, the upper bound being exclusive.
        var random = new Random(49);
        for (var i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 12)];
            random.NextBytes(bytes);
            if (i % 50 == 0)
            {
                // Every fiftieth payload is the bare text bytes, not an encoded param, so readable
                // but unframed input is covered too.
                bytes = "close"u8.ToArray();
            }

            receiver.ReceiveObjectMessageSignal(new NotifyObjMessageSignal
            {
                m_object_id = shield.UniqueId,
                m_msg_id = (ushort)ObjectMessageType.SyncATShieldAnimatorTrigger,
                m_msg_data = bytes,
                m_who = hero.Context.PlayerId,
            });
            // Ten messages pile up before each frame, so the copy also has to cope with several in
            // one update; the state is checked 200 times.
            if (i % 10 == 9)
            {
                m_kit.Rig.Frames(1);
                Assert.False(shield.show_state);
            }
        }

        Assert.Empty(Triggers(shield.UniqueId));
    }

    [Fact]
    public void The_owner_reports_the_four_corners_about_once_a_second_open_or_closed()
    {
        var (_, shield) = BigShield(Side.Self);
        // With the frame run in BigShield this is 2.5 s, time for two reports at one a second.
        m_kit.Rig.Frames(24);

        var quads = m_kit.Rig.Sent.OfType<ReportShielderShieldQuadParam>().ToList();
        Assert.Equal(2, quads.Count);
        var q = quads[^1].m_quad;

        // The wall's 1.2 by 1.8 rectangle as the shield holds it then (scaled with the body): top left, top
        // right, bottom right, bottom left.
        Assert.Equal(1.2f / 1.8f, Vector3.Distance(q[0], q[1]) / Vector3.Distance(q[1], q[2]), 3);
        // The corners are compared with each other, not with fixed positions, so the check holds
        // at any body scale: top and bottom edges are equally long and neighbouring edges meet at
        // a right angle.
        Assert.Equal(Vector3.Distance(q[0], q[1]), Vector3.Distance(q[3], q[2]), 3);
        Assert.Equal(0f, Vector3.Dot(q[1] - q[0], q[2] - q[1]), 3);
        // The step from bottom left to top left must follow the shield's own up axis; a list begun
        // at the bottom would fail here.
        Assert.True(Vector3.Dot(q[0] - q[3], shield.Transform.TransformDirection(Vector3.UnitY)) > 0f);

        // Another client's copy reports nothing.
        var before = quads.Count;
        BigShield(Side.Enemy);
        m_kit.Rig.Frames(11);
        // Building the copy costs one frame and eleven follow, so the owner reaches 3.7 s and
        // sends its third report. A report from the copy would raise the count further.
        Assert.Equal(before + 1, m_kit.Rig.Sent.OfType<ReportShielderShieldQuadParam>().Count());
    }

    [Fact]
    public void The_owners_bar_moves_to_the_new_hit_points_in_a_second_in_the_colour_of_the_stage_reached()
    {
        // Hooked up before the shield exists, since the first full bar is told while it is being
        // built and would otherwise be missed.
        var bars = m_kit.Rig.Events(GameEventType.Summon_SendHP);
        var (_, shield) = BigShield(Side.Self);
        Assert.True(Summon_SendHPEvent.TryRead(Assert.Single(bars), out var full));
        Assert.Equal((shield.UniqueId, 500, 500), (full.UniqueId, full.Health, full.MaxHealth));

        Notify(shield, 180);
        m_kit.Rig.Frames(5);
        Assert.True(Summon_SendHPEvent.TryRead(bars[^1], out var half));
        // The bar runs from 500 to 180 in one second, so after 0.5 s it stands near 500 - 320 / 2
        // = 340.
        Assert.InRange(half.Health, 330, 350);
        m_kit.Rig.Frames(6);
        Assert.True(Summon_SendHPEvent.TryRead(bars[^1], out var done));
        Assert.Equal(180, done.Health);
        // 180 of 500 is 0.36, under the 0.6 line but above 0.3, so this is the colour of stage
        // one.
        Assert.Equal(new Qorn.Engine.Rendering.Color(1f, 200f / 255f, 60f / 255f), done.Colour);

        // Still: nothing more is told.
        var told = bars.Count;
        m_kit.Rig.Frames(5);
        Assert.Equal(told, bars.Count);
    }

    [Fact]
    public void Only_the_owner_asks_for_its_bars_and_only_another_client_asks_the_server_for_the_owners_state()
    {
        var always = m_kit.Rig.Events(GameEventType.Summon_AddHPAlwaysShow);
        var (mine, _) = BigShield(Side.Self);
        Assert.True(Summon_AddHPAlwaysShowEvent.TryRead(Assert.Single(always), out var bar));
        Assert.Equal(("SummonHPBar", new Vector2(0f, -120f)), (bar.TemplateName, bar.Position));
        // The owner already holds its own state, so it must not ask the server for it.
        Assert.DoesNotContain(m_kit.Rig.Sent.OfType<GetObjectDataParam>(), p => p.m_object_id == mine.Context.PlayerUniqueId);

        var (theirs, _) = BigShield(Side.Enemy);
        // Still the single request from the owner's shield: the foreign copy has added none.
        Assert.Single(always);
        Assert.Contains(m_kit.Rig.Sent.OfType<GetObjectDataParam>(), p => p.m_object_id == theirs.Context.PlayerUniqueId);
    }

    [Fact]
    public void A_client_that_learns_the_owners_state_from_its_blob_opens_and_closes_its_copy()
    {
        var (theirs, shield) = BigShield(Side.Enemy);

        // The two blobs differ only in the ninth byte: 1 opens the copy and 0 closes it.
        theirs.HandleStateData([8, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0]);
        Assert.True(shield.show_state);
        theirs.HandleStateData([8, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0]);
        Assert.False(shield.show_state);
    }
}
