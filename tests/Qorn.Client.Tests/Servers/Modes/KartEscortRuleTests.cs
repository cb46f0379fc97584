using System.Numerics;
using Protocol.Battle;
using Qorn.Server.Battle.Modes;
using static Protocol.Battle.NotifyGoCartProgressCmd;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>The kart escort: who moves the kart, its stop at a check point, the end of the path and the time limit.</summary>
public sealed class KartEscortRuleTests
{
    // Map 102's path: 60 metres along X from (-30, 0, 0), bent at the half-way check point to show the
    // kart follows the points; the stop there waits 4 seconds (the test settings' default).
    private static readonly Vector3[] Path = [new(-30, 0, 0), new(0, 0, 0), new(0, 0, 30)];

    private readonly KartEscortRule m_rule = new(Path, [new KartStop(0.5f, null)], ModeDriver.Settings());
    private readonly ModeDriver m_driver;

    public KartEscortRuleTests() => m_driver = new ModeDriver(m_rule);

    [Theory]
    [InlineData(1, 0, 5, 10)] // pushed: two metres a second
    [InlineData(3, 0, 5, 10)]
    [InlineData(1, 1, 5, 0)] // a defender by the kart stops it
    [InlineData(0, 2, 5, 0)]
    [InlineData(0, 0, 5, 0)]
    public void The_kart_moves_while_attackers_are_by_it_and_no_defender_is(int attackers, int defenders, double seconds, float metres)
    {
        m_driver.Run(seconds, () => ModeDriver.At(m_rule.Position + new Vector3(0, 0, 3), attackers, defenders));

        Assert.Equal(metres, m_rule.Distance, 3);
        var progress = m_driver.Progress<NotifyGoCartProgressCmd>();
        Assert.Equal((int)(metres / 60 * 1_000_000), progress.m_car_distance_percent);
        Assert.Equal((byte)(attackers > 0 && defenders > 0 ? 1 : 0), progress.m_is_racing);
        Assert.Equal((attackers, defenders), (progress.m_group1_hero_num, progress.m_group2_hero_num));
    }

    [Fact]
    public void Attackers_left_behind_no_longer_push_it()
    {
        // Standing still just behind the start, the attackers are out of reach once the kart is 5 metres on.
        m_driver.Run(10, ModeDriver.At(Path[0] - new Vector3(0.1f, 0, 0), 1, 0));
        Assert.Equal(5f, m_rule.Distance, 3);
    }

    [Fact]
    public void The_kart_waits_at_the_check_point_whoever_stands_by_then_goes_on_round_the_bend()
    {
        m_driver.Run(15, Escort);
        Assert.Equal((30f, true, 0), (m_rule.Distance, m_rule.Waiting, m_rule.NextStop));
        Assert.Equal(4, m_driver.Progress<NotifyGoCartProgressCmd>().m_check_point_waittime);

        // Clients number check points from 1: the one held here is the first.
        Assert.Equal(1, m_driver.Progress<NotifyGoCartProgressCmd>().m_check_point_index);

        m_driver.Run(3.9, () => ModeDriver.At(m_rule.Position, 0, 1));
        Assert.Equal((30f, true), (m_rule.Distance, m_rule.Waiting));
        Assert.Equal(1, m_driver.Progress<NotifyGoCartProgressCmd>().m_check_point_waittime);

        m_driver.Run(0.1, []).Run(2, Escort);
        Assert.Equal((false, 1), (m_rule.Waiting, m_rule.NextStop));
        Assert.Equal(2, m_driver.Progress<NotifyGoCartProgressCmd>().m_check_point_index);
        Assert.Equal(34f, m_rule.Distance, 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 4), m_rule.Position), 3);
    }

    [Fact]
    public void Reaching_the_end_wins_for_the_attackers()
    {
        m_driver.Run(60, Escort);

        Assert.Equal((byte)1, m_rule.Winner);
        Assert.Equal(34_000, m_driver.Tick.BattleTime);
        var progress = m_driver.Progress<NotifyGoCartProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_attacker_success, 1_000_000), (progress.m_state, progress.m_car_distance_percent));
    }

    [Fact]
    public void Time_out_wins_for_the_defenders_and_an_attacker_at_the_kart_brings_overtime()
    {
        var rule = new KartEscortRule(Path, [], ModeDriver.Settings());
        var driver = new ModeDriver(rule);
        driver.Run(15, () => ModeDriver.At(rule.Position, 1, 0)).Run(44.9, () => ModeDriver.At(rule.Position, 1, 1));
        Assert.Null(rule.Winner);

        // In overtime the kart still moves, and the attackers may still get it home.
        driver.Run(0.1, () => ModeDriver.At(rule.Position, 1, 1));
        Assert.Equal((byte)RaceState.racestate_overtime, driver.Progress<NotifyGoCartProgressCmd>().m_state);
        driver.Run(16, () => ModeDriver.At(rule.Position, 1, 0));
        Assert.Equal((byte)1, rule.Winner);
        Assert.Equal(75_000, driver.Tick.BattleTime);

        var late = new KartEscortRule(Path, [], ModeDriver.Settings());
        new ModeDriver(late).Run(61, []);
        Assert.Equal((byte)2, late.Winner);
        Assert.Equal((byte)RaceState.racestate_defenser_success, new ModeDriver(late).Progress<NotifyGoCartProgressCmd>().m_state);
    }

    private IEnumerable<HeroPlace> Escort() => ModeDriver.At(m_rule.Position, 1, 0);
}
