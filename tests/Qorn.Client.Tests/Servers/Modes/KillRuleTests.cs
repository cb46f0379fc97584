/*
 * Checks the kill-count rule by driving it with kill totals that are set before the first step and
 * then left alone. Every run places no heroes, so only the kills and the clock can decide the
 * battle. One test crosses the time limit, the other ends on the count well before it.
 */
using Protocol.Battle;
using Qorn.Server.Battle.Modes;
using static Protocol.Battle.NotifyRacePointProgressCmd;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>The battle without an objective: the kill count ends it, or the time limit with the kills as they stand.</summary>
public sealed class KillRuleTests
{
    [Theory]
    [InlineData(0, 0, 0)] // the 0:0 time-out: nobody won, and the last progress says so
    [InlineData(3, 3, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 1, 2)]
    public void At_the_time_limit_the_group_with_more_kills_wins_and_equal_kills_are_a_draw(int kills1, int kills2, int winner)
    {
        var (rule, driver) = Battle(kills1, kills2);
        // 59.8 seconds make 598 steps of 100 ms, so the clock stands at 59,800, just under the
        // 60,000 limit. The next 0.3 seconds carry it over.
        driver.Run(59.8, []);
        Assert.Null(rule.Winner);
        Assert.Equal((byte)RaceState.racestate_racing, driver.Progress<NotifyRacePointProgressCmd>().m_state);

        driver.Run(0.3, []);

        Assert.Equal((byte)winner, rule.Winner);
        var progress = driver.Progress<NotifyRacePointProgressCmd>();
        Assert.Equal(((byte)RaceState.racestate_success, (byte)winner), (progress.m_state, progress.m_current_group_id));
    }

    [Fact]
    public void The_kill_count_ends_the_battle_at_once_for_the_group_that_reaches_it()
    {
        // Ten equals KillsToWin, so reaching the count is enough, and one second of battle rules
        // out the time limit as the cause.
        var (rule, driver) = Battle(1, 10);
        driver.Run(1, []);

        Assert.Equal((byte)2, rule.Winner);
        Assert.Equal((byte)2, driver.Progress<NotifyRacePointProgressCmd>().m_current_group_id);
    }

    private static (KillRule rule, ModeDriver driver) Battle(int kills1, int kills2)
    {
        var settings = ModeDriver.Settings();
        settings.KillsToWin = 10;
        var rule = new KillRule(settings);
        var driver = new ModeDriver(rule);
        // Indexed by group id: slot 0 belongs to neither group.
        driver.Tick.Kills = [0, kills1, kills2];
        return (rule, driver);
    }
}
