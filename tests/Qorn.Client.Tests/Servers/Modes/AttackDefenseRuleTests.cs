/*
 * Drives AttackDefenseRule directly through ModeDriver, without a server: each Run lets some
 * seconds pass with the given heroes standing in place, and the runs of a test add up on one
 * battle clock. Results are read both from the rule and from the progress message it sends, so the
 * two have to agree.
 */
using System.Numerics;
using Protocol.Battle;
using Qorn.Server.Battle.Modes;
using static Protocol.Battle.NotifyAttackDefenseProgressCmd;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>Attack and defence: the areas fall in order, only to attackers alone in them, before the time runs out.</summary>
public sealed class AttackDefenseRuleTests
{
    // Map 103's two check points: 4 x 3 x 4 boxes centred a metre up.
    private static readonly MapArea[] Areas =
    [
        new(new Vector3(-10, 1, 10), Quaternion.Identity, AreaShape.Cube, new Vector3(4, 3, 4)),
        new(new Vector3(10, 1, 10), Quaternion.Identity, AreaShape.Cube, new Vector3(4, 3, 4)),
    ];

    /// <summary>
    /// Both points lie 1 m from a centre and at height 0, inside boxes that reach from -0.5 to 2.5.
    /// </summary>
    private static readonly Vector3 InFirst = new(-10, 0, 11);
    private static readonly Vector3 InSecond = new(11, 0, 10);

    private readonly AttackDefenseRule m_rule = new(Areas, ModeDriver.Settings());
    private readonly ModeDriver m_driver;

    public AttackDefenseRuleTests() => m_driver = new ModeDriver(m_rule);

    /// <summary>
    /// A lone attacker gains 10 points a second, so 4 s give 40. At 100 the next area becomes
    /// current and its capture starts from 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 4, 0, 40)] // alone in the first area
    [InlineData(2, 0, 0, 10, 1, 0)] // taken: the fight moves on
    [InlineData(1, 1, 0, 10, 0, 0)] // contested
    [InlineData(0, 2, 0, 10, 0, 0)] // defenders alone take nothing back
    [InlineData(1, 0, 1, 10, 0, 0)] // the second area is not open yet
    public void Attackers_alone_in_the_current_area_take_it(int attackers, int defenders, int area, double seconds, int current, int capture)
    {
        m_driver.Run(seconds, ModeDriver.At(area == 0 ? InFirst : InSecond, attackers, defenders));

        Assert.Equal((current, capture), (m_rule.Current, (int)Math.Round(m_rule.Capture)));
        var progress = m_driver.Progress<NotifyAttackDefenseProgressCmd>();
        // The message counts areas from 1, the rule from 0.
        Assert.Equal((current + 1, capture), (progress.m_current_point_index, progress.m_race_progress));
        Assert.Equal((byte)RaceState.racestate_racing, progress.m_state);
    }

    [Fact]
    public void Taking_every_area_in_turn_wins_for_the_attackers()
    {
        // The middle 5 s are spent in the area already taken and add nothing to the second, so the
        // win comes at 25 s, not 20.
        m_driver.Run(10, ModeDriver.At(InFirst, 1, 0)).Run(5, ModeDriver.At(InFirst, 1, 0)).Run(10, ModeDriver.At(InSecond, 1, 0));

        Assert.Equal((byte)1, m_rule.Winner);
        Assert.Equal(25_000, m_driver.Tick.BattleTime);
        Assert.Equal((byte)RaceState.racestate_attacker_success, m_driver.Progress<NotifyAttackDefenseProgressCmd>().m_state);
    }

    [Fact]
    public void Time_out_wins_for_the_defenders_after_overtime_while_attackers_are_in_the_area()
    {
        // This stops at 59.9 s; the next 0.1 s reaches the 60 s limit with an attacker in the
        // area, which opens overtime.
        m_driver.Run(10, ModeDriver.At(InFirst, 1, 0)).Run(49.9, []);
        m_driver.Run(0.1, ModeDriver.At(InSecond, 1, 1));

        Assert.Null(m_rule.Winner);
        var progress = m_driver.Progress<NotifyAttackDefenseProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_overtime, (byte)1, 1, 1), (progress.m_state, progress.m_is_racing, progress.m_group1_hero_num, progress.m_group2_hero_num));

        // Once the area is empty overtime lasts about 3 s more: no winner after 2.9 s, the
        // defenders after 3.1 s.
        m_driver.Run(2.9, []);
        Assert.Null(m_rule.Winner);
        m_driver.Run(0.2, []);
        Assert.Equal((byte)2, m_rule.Winner);
        Assert.Equal((byte)RaceState.racestate_defenser_success, m_driver.Progress<NotifyAttackDefenseProgressCmd>().m_state);
    }

    [Fact]
    public void Overtime_lets_the_attackers_still_take_the_last_area()
    {
        // The attacker enters at 55 s, has 50 points when time runs out at 60 s and completes the
        // area at 65 s, in overtime.
        m_driver.Run(10, ModeDriver.At(InFirst, 1, 0)).Run(45, []).Run(15, ModeDriver.At(InSecond, 1, 0));

        Assert.Equal((byte)1, m_rule.Winner);
    }
}
