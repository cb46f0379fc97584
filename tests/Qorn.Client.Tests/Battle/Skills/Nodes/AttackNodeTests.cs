/*
 * Checks what attack and weapon-mode nodes send out. A test puts a target list or skill attributes
 * into the context, parses a node from XML, ticks it, and then looks either at the reports in Sent
 * or at the game events it began to collect beforehand. Damage reports go through Sent, while
 * fire-at-will, auto-shoot and aim-assist changes travel as events. Attribute names are resolved
 * when the node is parsed, so the context has to be filled before that, whereas target lists are
 * read at each tick.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The hit reports the attack nodes send for the targets an earlier node left, and the weapon-mode events.</summary>
public sealed class AttackNodeTests : IDisposable
{
    private const uint ShockSkill = 11;

    private readonly NodeRig m_rig = new();

    /// <summary>
    /// The shock reports take their m_skill_id from this skill type, while the weapon-mode events
    /// carry NodeRig.SkillId; the two ids are set separately.
    /// </summary>
    public AttackNodeTests() => SkillContextHelper.SetSkillType(m_rig.Context, ShockSkill);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Reads the rig's sent reports afresh at each use, so a count taken before a tick can be
    /// compared with one taken after it. Tests filter by type, as other reports may be among them.
    /// </summary>
    private IEnumerable<ModuleSDK.Param> Sent => m_rig.Targets.Heroes.Sent;

    /// <summary>The list kinds a target key can hold, by name, for the table tests.</summary>
    private static object? TargetList(string kind, params uint[] ids) => kind switch
    {
        "items" => ids.Select(id => new FindItemInfo { selectID = id }).ToList(),
        "targets" => ids.Select(id => new FindTargetInfo { selectID = id }).ToList(),
        "ids" => ids.ToList(),
        _ => null,
    };

    /// <summary>
    /// Places up to three heroes, owned in this order by Foe, Foe2 and Mate. A fourth entry would
    /// run past the players array.
    /// </summary>
    private void Stand(params (uint Id, Vector3 At)[] foes)
    {
        var players = new[] { Foe, Foe2, Mate };
        for (var i = 0; i < foes.Length; i++)
        {
            m_rig.Targets.Hero(players[i], foes[i].Id, foes[i].At);
        }
    }

    [Fact]
    public void Three_found_enemies_give_three_shock_reports_in_list_order_from_where_the_shooter_stands_now()
    {
        Stand((201, new Vector3(0f, 0f, 10f)), (202, new Vector3(3f, 0f, 8f)), (102, new Vector3(-2f, 0f, 6f)));
        // The list order 202, 102, 201 differs from the order the heroes were placed in, so the
        // reports can only match by following the list. Hero 102 belongs to Mate and still gets
        // its report: the node does not sort targets by side.
        m_rig.Context.Set("hit", TargetList("items", 202, 102, 201));
        var node = m_rig.Node("<SkillDamageTargetsWithShockShootAction target=\"hit\" attack=\"90\" />");
        Assert.Equal(Status.Success, node.Tick(m_rig.Context));
        // The same node ticks again after the hero has moved, which shows that m_from is read at
        // each tick and not kept from the load: the first three reports start at zero, the next
        // three at (1, 0, 1).
        m_rig.MyBody.Transform.Position = new Vector3(1f, 0f, 1f);
        node.Tick(m_rig.Context);

        var reports = Sent.OfType<ReportShotgunShockShootParam>().ToList();
        Assert.Equal([202u, 102u, 201u, 202u, 102u, 201u], reports.Select(r => r.m_target_obj_id));
        Assert.All(reports, r => Assert.Equal(ShockSkill, r.m_skill_id));
        Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.Zero, new(1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 1f)], reports.Select(r => r.m_from));
        // The list entries were given only an id, so these end points come from looking up where
        // each hero stands.
        Assert.Equal([new Vector3(3f, 0f, 8f), new(-2f, 0f, 6f), new(0f, 0f, 10f)], reports.Take(3).Select(r => r.m_to));
    }

    // Only found items name a point to shoot at; a found-target list, another value or nothing sends no shot.
    [Theory]
    [InlineData("SkillDamageTargetsWithShockShootAction")]
    [InlineData("SkillVampireAttackToTargetAction")]
    public void The_per_target_reports_take_only_found_items(string node)
    {
        Stand((201, new Vector3(0f, 0f, 10f)), (202, new Vector3(3f, 0f, 8f)));
        foreach (var kind in new[] { "targets", "ids", "none" })
        {
            // "none" stores null under the key, so the loop covers a wrong list type, a list of
            // bare numbers and no list at all.
            m_rig.Context.Set("hit", TargetList(kind, 201, 202));
            Assert.Equal(Status.Success, m_rig.Tick($"<{node} target=\"hit\" attack=\"1\" />"));
        }

        // This has to run before the item list is ticked below, because Sent keeps growing through
        // the test.
        Assert.DoesNotContain(Sent, p => p is ReportShotgunShockShootParam or ReportShotgunVampireAttackParam);
        m_rig.Context.Set("hit", TargetList("items", 201, 202));
        m_rig.Tick($"<{node} target=\"hit\" attack=\"1\" />");
        // The same ids as a found-item list give two reports, so the silence above came from the
        // kind of list and not from the ids.
        Assert.Equal(2, Sent.Count(p => p is ReportShotgunShockShootParam or ReportShotgunVampireAttackParam));
    }

    [Fact]
    public void The_vampire_strike_reports_each_found_item_once_in_order()
    {
        Stand((201, new Vector3(0f, 0f, 3f)), (202, new Vector3(1f, 0f, 3f)));
        // Listed against the order of placement, so the expected 202, 201 shows that the list's
        // order is kept.
        m_rig.Context.Set("drain", TargetList("items", 202, 201));

        Assert.Equal(Status.Success, m_rig.Tick("<SkillVampireAttackToTargetAction target=\"drain\" attack=\"Damage\" />"));

        Assert.Equal([202u, 201u], Sent.OfType<ReportShotgunVampireAttackParam>().Select(r => r.m_target_obj_id));
    }

    // One report with every target, of either list kind, and an empty one when nobody was caught or the key is wrong.
    [Theory]
    [InlineData("SkillPowerDunkToTargetAction", "items", new uint[] { 202, 201 })]
    [InlineData("SkillPowerDunkToTargetAction", "targets", new uint[] { 201 })]
    [InlineData("SkillPowerDunkToTargetAction", "none", new uint[0])]
    [InlineData("SkillPowerDunkToTargetAction", "ids", new uint[0])]
    [InlineData("SkillPhoenixToTargetAction", "items", new uint[] { 201, 202 })]
    [InlineData("SkillPhoenixToTargetAction", "targets", new uint[0])]
    [InlineData("SkillPhoenixToTargetAction", "targets", new uint[] { 102 })]
    [InlineData("SkillPhoenixToTargetAction", "none", new uint[0])]
    [InlineData("SkillHealOverTimeToTargetAction", "targets", new uint[] { 101, 102 })]
    [InlineData("SkillHealOverTimeToTargetAction", "items", new uint[] { 102 })]
    [InlineData("SkillHealOverTimeToTargetAction", "none", new uint[0])]
    public void A_list_report_names_every_target_and_goes_out_even_for_nobody(string node, string kind, uint[] ids)
    {
        // For "ids" the key gets two real ids although the row expects none, so an empty report
        // shows that the list type was turned down and not that the list was empty.
        m_rig.Context.Set("caught", TargetList(kind, kind == "ids" ? [201, 202] : ids));
        var parsed = m_rig.Node($"<{node} target=\"caught\" />");

        Assert.Equal(Status.Success, parsed.Tick(m_rig.Context));
        parsed.Tick(m_rig.Context);

        // Brings the three report types down to one shape, the name of the node that sends it and
        // its target list. Any other report gets an empty name and is dropped by the filter, so
        // the count covers only list reports.
        var reports = Sent.Select(p => p switch
        {
            ReportShielderPowerDunkSkillAttackParam dunk => (node: "SkillPowerDunkToTargetAction", list: dunk.m_target_list),
            ReportShielderPhoenixSkillAttackParam phoenix => (node: "SkillPhoenixToTargetAction", list: phoenix.m_target_list),
            ReportMedicHealFieldResultParam heal => (node: "SkillHealOverTimeToTargetAction", list: heal.m_target_list),
            _ => (node: string.Empty, list: []),
        }).Where(r => r.node.Length > 0).ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal(node, r.node));
        // Only the two found-list kinds pass their ids on; for the other kinds the report still
        // goes out, with an empty list.
        var expected = kind is "items" or "targets" ? ids : [];
        Assert.All(reports, r => Assert.Equal(expected, r.list));

        // Each report has its own list: the second tick does not grow or change the first.
        Assert.NotSame(reports[0].list, reports[1].list);
    }

    [Theory]
    [InlineData("<SkillDamageTargetsAction target=\"hit\" attack=\"Damage\" />")]
    [InlineData("<SkillDamageBySphereAction x=\"0\" y=\"1\" z=\"2\" radius=\"Range\" damage=\"7.9\" />")]
    [InlineData("<SkillDamageWithBlindBySphereAction x=\"0\" y=\"1\" z=\"2\" radius=\"4\" damage=\"Damage\" blindTime=\"1.5\" />")]
    public void The_plain_damage_nodes_load_their_numbers_tick_with_success_and_send_nothing(string xml)
    {
        // Set before the node is parsed, because a name such as "Damage" is turned into its number
        // at load. The values are strings, as skill attributes are.
        m_rig.Context.Set("Damage", "90");
        m_rig.Context.Set("Range", "6");
        m_rig.Context.Set("hit", TargetList("items", 201));
        var node = m_rig.Node(xml);
        // Compared as a difference, so anything sent during setup does not matter.
        var before = Sent.Count();

        Assert.Equal(Status.Success, node.Tick(m_rig.Context));
        Assert.Equal(before, Sent.Count());
        switch (node)
        {
            case SkillDamageWithBlindBySphereAction blind:
                Assert.Equal((90, 4f, 1.5f, new Vector3(0f, 1f, 2f)), (blind.Damage, blind.Radius, blind.BlindTime, blind.Offset));
                break;
            case SkillDamageBySphereAction sphere:
                // The damage is a whole number: "7.9" is cut to 7, not rounded to 8. The radius
                // comes from the "Range" attribute.
                Assert.Equal((7, 6f), (sphere.Damage, sphere.Radius));
                break;
            case SkillDamageTargetsAction plain:
                Assert.Equal(90f, plain.Attack);
                break;
        }
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    public void Auto_fire_turns_fire_at_will_on_for_any_value_but_0(string value, bool on)
    {
        // Collecting has to start before the tick, since the event is raised during it.
        var events = m_rig.Events(GameEventType.SkillSendFireAtWill);
        // The attributes are written with blanks round them on purpose: the event must carry them
        // trimmed.
        m_rig.Tick($"<SkillAutoFireAction value=\" {value} \" fireEffect=\" fx_muzzle_gatling\" weaponEffect=\"fx_hit_bullet \" />");

        Assert.True(SkillSendFireAtWillEvent.TryRead(Assert.Single(events), out var fire));
        Assert.Equal((NodeRig.SkillId, value, "fx_muzzle_gatling", "fx_hit_bullet"), (fire.SkillId, fire.Value, fire.FireEffect, fire.WeaponEffect));

        // The hero holds the trigger down while fire-at-will is on.
        Assert.Equal(on, GameInput.Instance.GetKey("fire"));
    }

    [Fact]
    public void Fire_at_will_switched_off_again_releases_the_trigger_and_gives_the_clip_its_count_back()
    {
        var weapon = m_rig.Me.Context.Weapon!;
        var before = weapon.GetAmmoCurrentAmount();
        m_rig.Tick("<SkillAutoFireAction value=\"1\" fireEffect=\"\" weaponEffect=\"\" />");
        Assert.True(GameInput.Instance.GetKey("fire"));
        // Twenty frames pass with the trigger held, and the count below is compared with the one
        // taken before any of them, so rounds spent in that mode must not show in the clip
        // afterwards.
        m_rig.Targets.Frames(20);
        m_rig.Tick("<SkillAutoFireAction value=\"0\" fireEffect=\"\" weaponEffect=\"\" />");

        Assert.False(GameInput.Instance.GetKey("fire"));
        Assert.Equal(before, weapon.GetAmmoCurrentAmount());
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("-2")]
    public void The_auto_shoot_stop_hands_its_whole_number_to_the_hero(string value)
    {
        var events = m_rig.Events(GameEventType.SkillChangeAutoAttack);
        Assert.Equal(Status.Success, m_rig.Tick($"<SkillAutoShootStopAction value=\"{value}\" />"));

        Assert.True(SkillChangeAutoAttackEvent.TryRead(Assert.Single(events), out var stop));
        // The event carries the value as text, although the node accepts only text that reads as a
        // whole number; negative numbers such as -2 pass.
        Assert.Equal((NodeRig.SkillId, value), (stop.SkillId, stop.Value));
    }

    // The hero reads the value as a whole number, so a file with anything else is refused when it loads.
    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("1.5")]
    public void An_auto_shoot_stop_value_that_is_no_whole_number_fails_the_load(string value) =>
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node($"<SkillAutoShootStopAction value=\"{value}\" />"));

    [Theory]
    [InlineData("SkillAutoFireAction value=\"1\"", GameEventType.SkillSendFireAtWill)]
    [InlineData("SkillAutoShootStopAction value=\"1\"", GameEventType.SkillChangeAutoAttack)]
    public void The_weapon_mode_nodes_do_not_tick_without_a_16_bit_skill_id(string node, GameEventType type)
    {
        var events = m_rig.Events(type);
        // 70000 is above 65535, the largest 16-bit unsigned value, so the id cannot be sent. The
        // node parses, but its tick fails, logs the id and raises no event.
        m_rig.Context.Set(SkillAttributeKeys.ID, "70000");
        using var log = new LogCapture();

        Assert.Equal(Status.Failure, m_rig.Tick($"<{node} />"));

        Assert.Empty(events);
        Assert.Contains(log.Errors, e => e.Contains("70000", StringComparison.Ordinal));
    }

    [Fact]
    public void The_range_node_always_turns_auto_attack_follow_and_the_large_range_on_with_its_numbers()
    {
        var events = m_rig.Events(GameEventType.SetAutoFollowParam);
        m_rig.Context.Set("Reach", "40");
        // "Reach" resolves to 40 through the context, while "x" is neither a number nor a known
        // attribute and becomes 0, which gives the speed (6, 0).
        m_rig.Tick("<SkillSetAutoAttackRangeValueAction checkDistance=\"Reach\" rectWidth=\"360\" rectHeight=\"240\" xSpeed=\"6\" ySpeed=\"x\" />");

        Assert.True(SetAutoFollowParamEvent.TryRead(Assert.Single(events), out var follow));
        Assert.Equal((true, true, 40f, new Vector2(360f, 240f), new Vector2(6f, 0f)), (follow.IsAutoAttackFollow, follow.IsBigRange, follow.Distance, follow.Range, follow.Speed));
    }

    [Fact]
    public void The_range_node_looks_a_skill_attribute_up_by_its_name_as_written_blanks_included()
    {
        m_rig.Context.Set("Reach", "40");
        // The two keys differ only by the leading blank. Getting 25 and not 40 shows that the name
        // is not trimmed before the lookup, unlike the auto-fire values. The attributes left out
        // do not stop the load.
        m_rig.Context.Set(" Reach", "25");
        var node = Assert.IsType<SkillSetAutoAttackRangeValueAction>(m_rig.Node("<SkillSetAutoAttackRangeValueAction checkDistance=\" Reach\" />"));

        Assert.Equal(25f, node.CheckDistance);
    }

    [Fact]
    public void The_range_reset_returns_the_aim_assist_to_its_auto_attack_defaults()
    {
        var events = m_rig.Events(GameEventType.ResetAutoFollowParam);
        Assert.Equal(Status.Success, m_rig.Tick("<SkillResetAutoAttackRangeValueAction />"));

        Assert.True(ResetAutoFollowParamEvent.TryRead(Assert.Single(events), out var reset));
        // The flag selects the auto-attack defaults for the reset, so it has to be true in the
        // event.
        Assert.True(reset.IsAutoAttack);
    }
}
