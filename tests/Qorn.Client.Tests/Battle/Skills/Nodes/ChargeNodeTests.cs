/*
 * Ticks the charge nodes on a staged hero and checks when they end, how the hero moves and what
 * gets sent. The constructor runs three frames and fixes the context's delta time at 0.1 s, so a
 * duration turns straight into a number of ticks. Tests build a node from an XML string, and Run
 * then alternates one tick with one frame until it ends. The outcome is read from the hero's
 * GamePhysics, from the node's own fields and from Reports, which filters the sent messages.
 */
using System.Numerics;
using BehaviorTree;
using Qorn.Battle;
using VelmoraGame.Context;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The charges on the manual clock (0.1 s a frame): straight, timed, locked and sweeping, and what each leaves behind.</summary>
public sealed class ChargeNodeTests : IDisposable
{
    /// <summary>
    /// The duration of 1 fills ten ticks of 0.1 s. A width of 4 reaches 2 to either side of the
    /// path, so x = -1.5 is swept and x = 4 is not.
    /// </summary>
    private const string Sweep = "<SkillChargeWithDamageToTargetAction target=\"DashTargets\" speed=\"10\" duration=\"1\" x=\"0\" y=\"1\" z=\"0\" width=\"4\" height=\"3\" length=\"1.5\" damage=\"Damage\" />";
    private static readonly ContextKey<object?> s_targets = new("DashTargets");

    private readonly NodeRig m_rig = new();

    public ChargeNodeTests()
    {
        m_rig.Targets.Frames(3);
        ContextHelper.SetDeltaTime(m_rig.Context, 0.1f);
    }

    public void Dispose() => m_rig.Dispose();

    private GamePhysics Physics => GamePhysics.Get(m_rig.MyBody);

    /// <summary>
    /// Rebuilt from the sent log at each read, with one inner array per report: the outer length
    /// counts reports, the inner arrays hold the ids.
    /// </summary>
    private uint[][] Reports => [.. m_rig.Targets.Heroes.Sent.OfType<ReportPhantomAttackParam>().Select(r => r.m_target_list.ToArray())];

    /// <summary>Ticks the node once a frame until it ends; the number of ticks it ran.</summary>
    private int Run(Behavior node, int limit = 60)
    {
        // The first tick has no frame before it, so n ticks span n - 1 frames. Ticks a caller made
        // beforehand are not in the count.
        var ticks = 1;
        var status = node.Tick(m_rig.Context);
        while (status == Status.Running && ticks < limit)
        {
            m_rig.Targets.Frames(1);
            status = node.Tick(m_rig.Context);
            ticks++;
        }

        // A node still running at the limit fails here, so a returned count means that it ended
        // with success.
        Assert.Equal(Status.Success, status);
        return ticks;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("SkillChargeAction")]
    [InlineData("SkillChargeByTimeAction")]
    [InlineData("SkillChargeLockAction")]
    public void A_charge_drives_ahead_for_its_time_and_takes_back_only_its_own_contribution(string name)
    {
        var node = m_rig.Node($"<{name} speed=\"10\" duration=\"0.5\" variation=\"3\" />");
        node.Tick(m_rig.Context);
        // Y is set to zero so that only the drive along the ground is compared, whatever the
        // vertical speed is.
        Near(new Vector3(0f, 0f, 10f), Physics.Velocity with { Y = 0f });

        // Walking while charging adds its own contribution, which outlives the charge.
        var walk = Physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World);

        // Four ticks more make the 0.5 s.
        Assert.Equal(4, Run(node));
        Assert.True(m_rig.MyBody.Transform.Position.Z > 3f);
        Assert.Equal(1, Physics.VelocityContributionCount);
        Near(Vector3.UnitX, Physics.Velocity with { Y = 0f });
        Physics.RemoveVelocity(walk);
        // The sensor is looked for one frame later, which leaves room for a removal that takes
        // effect only when a frame runs.
        m_rig.Targets.Frames(1);
        Assert.Null(m_rig.MyBody.Transform.Find(SkillChargeAction.SensorName));
    }

    // A comrade in the way is passed by; an enemy touched by the sensor ends the charge early.
    [Theory]
    [InlineData(Mate, false)]
    [InlineData(Foe, true)]
    public void A_straight_charge_ends_when_its_sensor_touches_an_enemy_hero(uint player, bool early)
    {
        // With its logic, as in a battle: the hit capsule on its team's layer.
        m_rig.Targets.Hero(player, 301, new Vector3(0f, 0f, 2.5f)).InitLogicScript();
        var node = (SkillChargeAction)m_rig.Node("<SkillChargeAction speed=\"10\" duration=\"1.5\" variation=\"0\" />");

        var ticks = Run(node);

        Assert.Equal(early, node.m_trigger);
        // 1.5 s is 15 ticks at 0.1 s, so fewer than 15 proves that the touch ended the charge and
        // not its time.
        Assert.Equal(early, ticks < 15);
        Assert.Equal(0, Physics.VelocityContributionCount);
    }

    [Fact]
    public void A_locked_charge_homes_on_its_target_and_runs_straight_on_once_it_is_dead()
    {
        var foe = m_rig.Targets.Hero(Foe, 301, new Vector3(6f, 0f, 6f));
        SkillContextHelper.SetSkillLockEnemies(m_rig.Context, [301u]);
        var node = m_rig.Node("<SkillChargeLockAction speed=\"5\" duration=\"3\" variation=\"0\" />");

        node.Tick(m_rig.Context);
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), m_rig.MyBody.Transform.Forward);

        foe.Context.IsDead = true;
        // Moving the dead foe to the other side makes homing visible: a charge still following it
        // would turn toward negative X, while the checks below expect the old heading.
        foe.Context.gameActor!.SceneObject.Transform.Position = new Vector3(-6f, 0f, 6f);
        m_rig.Targets.Frames(1);
        Assert.Equal(Status.Running, node.Tick(m_rig.Context));

        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), m_rig.MyBody.Transform.Forward);
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f, Physics.Velocity with { Y = 0f });
    }

    [Fact]
    public void A_locked_charge_ends_within_a_metre_of_its_target()
    {
        m_rig.Targets.Hero(Foe, 301, new Vector3(0f, 0f, 4f));
        SkillContextHelper.SetSkillLockEnemies(m_rig.Context, [301u]);
        var node = (SkillChargeLockAction)m_rig.Node("<SkillChargeLockAction speed=\"5\" duration=\"5\" variation=\"0\" />");

        // The full 5 s would take 50 ticks, which Run's limit of 60 lets through, so the early end
        // needs its own check. At 0.5 m a tick the 3 m to the one-metre mark take far fewer.
        Assert.True(Run(node) < 50);
        Assert.True(node.m_trigger);
    }

    // A summon and a hero on the path, each inside the box for several ticks; a summon beside the path, a comrade's
    // on it and a dead enemy hero on it: the two are reported once each.
    [Fact]
    public void A_sweeping_charge_reports_each_enemy_it_passed_once()
    {
        // 401 and 402 lie 0.5 and 1.5 m from the middle of the path, inside the half width of 2.
        // 405, also at 1.5 m, is kept out only by being dead.
        m_rig.Targets.Dummy(Foe, 401, new Vector3(0.5f, 1f, 3f));
        m_rig.Targets.Hero(Foe2, 402, new Vector3(-1.5f, 0f, 6f));
        m_rig.Targets.Dummy(Foe, 403, new Vector3(4f, 1f, 5f));
        m_rig.Targets.Dummy(Mate, 404, new Vector3(0f, 1f, 5f));
        m_rig.Targets.Hero(Foe, 405, new Vector3(1.5f, 0f, 4f)).Context.IsDead = true;
        var node = (SkillChargeWithDamageToTargetAction)m_rig.Node(Sweep);

        Run(node);

        // The comparison is ordered: 401 stands at 3 m and 402 at 6 m, so the ids come in the
        // order they were passed.
        var report = Assert.Single(Reports);
        Assert.Equal([401u, 402u], report);
        Assert.Equal(0, Physics.VelocityContributionCount);
        Near(Vector3.Zero, Physics.Acceleration);
    }

    [Fact]
    public void A_sweeping_charge_that_meets_nobody_still_reports_an_empty_list()
    {
        m_rig.Targets.Dummy(Foe, 403, new Vector3(4f, 1f, 5f));

        Run(m_rig.Node(Sweep));

        // The outer Single demands that one report was sent, the inner Empty that it named nobody;
        // sending no report would fail.
        Assert.Empty(Assert.Single(Reports));
    }

    [Fact]
    public void A_sweeping_charge_stopped_by_its_tree_still_reports_and_gives_back_gravity_and_velocity()
    {
        m_rig.Targets.Dummy(Foe, 401, new Vector3(0f, 1f, 1.5f));
        var node = m_rig.Node(Sweep);
        node.Tick(m_rig.Context);
        // The first tick starts the charge; the frames then carry the hero toward the summon at
        // 1.5 m before the second tick sweeps.
        m_rig.Targets.Frames(2);
        node.Tick(m_rig.Context);
        // The node floats the hero by adding an acceleration equal and opposite to gravity, so the
        // sum is zero during the charge and the acceleration alone is zero after it.
        Near(Vector3.Zero, Physics.Gravity + Physics.Acceleration);

        node.Stop(m_rig.Context);

        Assert.Equal([401u], Assert.Single(Reports));
        Assert.Equal(0, Physics.VelocityContributionCount);
        Near(Vector3.Zero, Physics.Acceleration);
    }

    [Fact]
    public void A_sweeping_charge_presses_on_toward_its_target_floating_until_its_time_is_up()
    {
        m_rig.MyBody.Transform.Position = new Vector3(0f, 3f, 0f);
        // The position was set by hand, so the physics scene has to be told of it before anything
        // is swept or moved.
        Qorn.Engine.Physics.SyncTransforms();
        m_rig.Targets.Hero(Foe, 301, new Vector3(0f, 0f, 3f));
        m_rig.Context.Set(s_targets, new List<FindItemInfo> { new() { selectID = 301 } });
        var node = (SkillChargeWithDamageToTargetAction)m_rig.Node(Sweep);

        var ticks = Run(node);

        // The target is only 3 m ahead and does set m_trigger, yet the charge runs all ten ticks:
        // reaching it does not shorten this node's time.
        Assert.Equal(10, ticks);
        Assert.True(node.m_trigger);
        Assert.Equal(301u, node.lockCharacterID);
        // The node consumes the target list, so a later node finds no entry under DashTargets.
        Assert.False(m_rig.Context.Has(s_targets));
        Assert.Equal([301u], Assert.Single(Reports));
        Assert.Equal(0, Physics.VelocityContributionCount);
    }
}
