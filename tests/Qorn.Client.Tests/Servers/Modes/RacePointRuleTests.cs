using System.Numerics;
using Protocol.Battle;
using Qorn.Server.Battle.Modes;
using static Protocol.Battle.NotifyRacePointProgressCmd;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>The race point: occupying alone, contesting, holding to a win, and the time limit with overtime.</summary>
public sealed class RacePointRuleTests
{
    // The point of map 101: an upright cylinder of radius 6 and height 3, centred a metre up.
    private static readonly MapArea Point = new(new Vector3(0, 1, 0), Quaternion.Identity, AreaShape.Cylinder, new Vector3(6, 3, 6));
    private static readonly Vector3 OnPoint = new(2, 0, -3);
    private static readonly Vector3 OffPoint = new(9, 0, 0);

    private readonly RacePointRule m_rule = new(Point, ModeDriver.Settings());
    private readonly ModeDriver m_driver;

    public RacePointRuleTests() => m_driver = new ModeDriver(m_rule);

    [Theory]
    [InlineData(1, 0, 2, 40, 0, 0)] // alone, part of the way
    [InlineData(2, 0, 6, 100, 0, 1)] // alone long enough: owned (more heroes are not faster)
    [InlineData(0, 1, 5, 0, 100, 2)]
    [InlineData(1, 1, 6, 0, 0, 0)] // contested: nothing moves
    [InlineData(0, 0, 6, 0, 0, 0)] // empty
    public void A_group_alone_on_the_point_occupies_it(int group1, int group2, double seconds, int occupy1, int occupy2, int owner)
    {
        m_driver.Run(seconds, ModeDriver.At(OnPoint, group1, group2).Concat(ModeDriver.At(OffPoint, 2, 2)));

        var progress = m_driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal((occupy1, occupy2, owner), (progress.m_group1_race_progress, progress.m_group2_race_progress, progress.m_current_group_id));
        Assert.Equal((byte)(group1 > 0 && group2 > 0 ? 1 : 0), progress.m_is_racing);
        Assert.Equal((group1, group2), (progress.m_group1_hero_num, progress.m_group2_hero_num));
        Assert.Equal((byte)(owner == 0 ? RaceState.racestate_racing : RaceState.racestate_occupy), progress.m_state);
    }

    [Fact]
    public void The_owner_holding_the_point_uncontested_races_to_a_win_and_contesting_stops_the_race()
    {
        m_driver.Run(5, ModeDriver.At(OnPoint, 1, 0));
        Assert.Equal(1, m_rule.Owner);

        // Held from afar, the race goes on; contested, it stands still.
        m_driver.Run(4, ModeDriver.At(OffPoint, 1, 0));
        Assert.Equal(41, m_rule.RaceOf(1), 3);
        m_driver.Run(30, ModeDriver.At(OnPoint, 1, 1));
        Assert.Equal(41, m_rule.RaceOf(1), 3);
        Assert.Null(m_rule.Winner);

        m_driver.Run(6.1, []);
        Assert.Equal((byte)1, m_rule.Winner);
        var progress = m_driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal((byte)RaceState.racestate_success, progress.m_state);
        Assert.Equal(100, progress.m_group1_occupy_progress);
    }

    [Fact]
    public void The_other_group_alone_first_wears_the_owners_hold_down_then_takes_the_point()
    {
        m_driver.Run(5, ModeDriver.At(OnPoint, 1, 0)).Run(2, []);
        var race = m_rule.RaceOf(1);

        m_driver.Run(2, ModeDriver.At(OnPoint, 0, 1));
        Assert.Equal((0, 60, 0), (m_rule.Owner, (int)Math.Round(m_rule.OccupyOf(1)), (int)Math.Round(m_rule.OccupyOf(2))));

        // The point is neutral: nobody's race moves until group 2 has it.
        Assert.Equal(race, m_rule.RaceOf(1), 3);
        m_driver.Run(3 + 5, ModeDriver.At(OnPoint, 0, 1));
        Assert.Equal(2, m_rule.Owner);
        Assert.Equal(race, m_rule.RaceOf(1), 3);
    }

    [Fact]
    public void Time_out_goes_to_the_group_ahead_unless_the_other_contests_which_brings_overtime()
    {
        var (rule, driver) = SlowRace();
        driver.Run(5, ModeDriver.At(OnPoint, 1, 0)).Run(52, []);

        // Group 2 wears group 1's hold down as the time runs out: group 1 is ahead but the point is contested.
        driver.Run(3, ModeDriver.At(OnPoint, 0, 1));
        Assert.Equal(60_000, driver.Tick.BattleTime);
        Assert.Null(rule.Winner);
        var progress = driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal((byte)RaceState.racestate_overtime, progress.m_state);
        Assert.Equal(100, progress.m_overtime_progress);
        Assert.Equal(0, progress.m_remain_game_time);

        // Leaving gives group 1 the win once the grace is over; a touch in between starts the grace again.
        driver.Run(2, []).Run(0.1, ModeDriver.At(OnPoint, 0, 1)).Run(2.5, []);
        Assert.Null(rule.Winner);
        Assert.Equal(17, driver.Progress<NotifyRacePointProgressCmd>().m_overtime_progress);
        driver.Run(1, []);
        Assert.Equal((byte)1, rule.Winner);
    }

    [Theory]
    [InlineData(false)] // nobody contests at the time-out: the leader wins at once
    [InlineData(true)] // the loser contests for ever: overtime ends at its cap, still for the leader
    public void Overtime_never_outlasts_its_cap(bool contested)
    {
        var (rule, driver) = SlowRace();
        driver.Run(5, ModeDriver.At(OnPoint, 1, 0)).Run(54.9, []);
        Assert.Null(rule.Winner);

        driver.Run(19, ModeDriver.At(OnPoint, 1, contested ? 1 : 0));
        Assert.Equal(contested ? null : (byte)1, rule.Winner);
        driver.Run(1.2, ModeDriver.At(OnPoint, 1, contested ? 1 : 0));
        Assert.Equal((byte)1, rule.Winner);
    }

    [Fact]
    public void Time_out_with_equal_progress_and_no_owner_is_a_draw()
    {
        m_driver.Run(60, []);
        Assert.Equal((byte)0, m_rule.Winner);
    }

    [Fact]
    public void A_draw_ends_with_nobody_as_the_current_group()
    {
        m_driver.Run(60, []);

        var progress = m_driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_success, (byte)0), (progress.m_state, progress.m_current_group_id));
    }

    [Fact]
    public void A_time_out_won_on_race_progress_names_the_winner_even_when_the_other_group_owns_the_point()
    {
        var (rule, driver) = SlowRace();
        // Group 1 takes the point and holds it for half a minute; group 2 then takes it over and holds it less.
        driver.Run(5, ModeDriver.At(OnPoint, 1, 0)).Run(30, []).Run(11, ModeDriver.At(OnPoint, 0, 1)).Run(15, []);

        Assert.Equal((byte)1, rule.Winner);
        Assert.Equal(2, rule.Owner);
        var progress = driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_success, (byte)1), (progress.m_state, progress.m_current_group_id));
    }

    [Fact]
    public void A_locked_point_cannot_be_taken_and_says_when_it_opens()
    {
        var settings = ModeDriver.Settings();
        settings.UnlockTime = TimeSpan.FromSeconds(10);
        var rule = new RacePointRule(Point, settings);
        var driver = new ModeDriver(rule).Run(7.5, ModeDriver.At(OnPoint, 1, 0));

        var progress = driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_lock, (short)2500, (byte)0), (progress.m_state, progress.m_remain_time, progress.m_group1_race_progress));

        driver.Run(2.4 + 1, ModeDriver.At(OnPoint, 1, 0));
        Assert.Equal(20, rule.OccupyOf(1), 3);
    }

    /// <summary>A point whose race takes far longer than the battle, so only the time limit ends it.</summary>
    private static (RacePointRule rule, ModeDriver driver) SlowRace()
    {
        var settings = ModeDriver.Settings();
        settings.HoldTime = TimeSpan.FromSeconds(1000);
        var rule = new RacePointRule(Point, settings);
        return (rule, new ModeDriver(rule));
    }
}
