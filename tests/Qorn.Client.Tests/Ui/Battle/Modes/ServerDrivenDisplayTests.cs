/*
 * Joins the server's rules to the client's HUD without a network between them. In each test a
 * ModeDriver runs the rule for one second with a player placed at the objective, the resulting
 * progress command is wrapped in its signal, and Second delivers it and moves the local clock on.
 * The band is then compared with that same command, not with fixed numbers, so the tests hold
 * whatever pace the settings give. Rule and HUD must be built from the same map id, or their
 * objectives would not match.
 */
using System.Numerics;
using Protocol.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Client.Tests.Servers.Modes;
using Qorn.Engine.Ui;
using Qorn.Server.Battle.Modes;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>
/// The shipped maps played by the battle server's own mode rules, a second of battle between progress
/// commands: the mode band must show what the rule decided, from the lock to the winner.
/// </summary>
public sealed class ServerDrivenDisplayTests : IDisposable
{
    private ModeHudWorld? m_world;

    public void Dispose() => m_world?.Dispose();

    /// <summary>
    /// Works out the expected clock text apart from the display's own code, cutting off part
    /// seconds: 65900 ms gives "01:05" with two-digit minutes and "1:05" without.
    /// </summary>
    private static string Clock(int milliseconds, bool twoDigitMinutes)
    {
        var s = milliseconds / 1000;
        return (twoDigitMinutes ? (s / 60).ToString("D2", System.Globalization.CultureInfo.InvariantCulture) : (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture))
            + ":" + (s % 60).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Hands the progress on as the network does and lets a second pass on the local clock.</summary>
    private void Second(BaseSignal signal)
    {
        // The receive time has to be stamped with the local clock before delivery, because the
        // remaining times in the command count from that moment.
        signal.m_receive_time = m_world!.Now;
        Deliver(signal);
        m_world.Seconds(1);
    }

    private static MapObjectives Objectives(int mapId) => MapObjectivesReader.Read(BattleWorld.MapFile(mapId), mapId + ".json");

    [Fact]
    public void The_race_point_band_follows_the_server_from_the_lock_to_the_win()
    {
        m_world = OnShippedMap(101);
        var hud = m_world.BuildHud();
        var display = hud.ModeDisplay!.GetComponent<DominationMode>()!;
        var common = hud.Common!;
        var settings = ModeDriver.Settings();
        // A short lock lets the run cover the countdown, the capture and the win within its limit
        // of 60 steps.
        settings.UnlockTime = TimeSpan.FromSeconds(3);
        var rule = new RacePointRule(Objectives(101).RacePoints[0], settings);
        var driver = new ModeDriver(rule);
        var point = Qorn.Content.MapInfoManager.Instance.GetMapElements("ResourcePoint")[0];
        Enter(point);

        var countDown = new List<string?>();
        var seconds = 0;
        // The step limit makes a rule that does not finish fail at the winner check below instead
        // of hanging the test.
        for (; seconds < 60 && rule.Winner == null; seconds++)
        {
            var progress = driver.Run(1, ModeDriver.At(Objectives(101).RacePoints[0].Centre, 1, 0)).Progress<NotifyRacePointProgressCmd>();
            Second(new NotifyRacePointStateSignal { m_cmd = progress });
            // Null stands for a hidden countdown. The entry is taken before the winner check, so
            // the deciding second is recorded as well.
            countDown.Add(common.m_count_down!.SceneObject.ActiveInHierarchy ? common.m_count_down.number_text!.Text : null);
            // The command that decides the battle ends it on the HUD, so the running values are no
            // longer compared.
            if (rule.Winner != null)
            {
                break;
            }

            Assert.Equal(Clock(progress.m_remain_game_time, twoDigitMinutes: true), display.timeText!.Text);
            Assert.Equal(progress.m_group1_occupy_progress.ToString(System.Globalization.CultureInfo.InvariantCulture), display.m_blue_occupy_text!.Text);
            Assert.Equal(progress.m_group1_race_progress != 0, display.m_blue_racing_image!.SceneObject.ActiveSelf);
            Assert.False(display.m_red_racing_image!.SceneObject.ActiveSelf);
            // The fill is compared only while there is progress, because at zero the bar is hidden
            // and its fill need not be up to date.
            if (progress.m_group1_race_progress != 0)
            {
                Assert.Equal(progress.m_group1_race_progress / 100f, display.m_blue_racing_image.FillAmount, 3);
            }
        }

        Assert.Equal((byte)1, rule.Winner);
        // Three seconds of lock counted on the local clock, then nothing more to count.
        Assert.Equal(["1", null], countDown.Take(2));
        Assert.All(countDown.Skip(2), Assert.Null);
        Assert.True(common.m_game_end);
        Assert.False(common.m_capturing!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Get ready: the fight begins soon", common.m_count_down!.m_info_text!.Text);
    }

    [Fact]
    public void The_kart_band_follows_the_server_along_the_road_to_the_end()
    {
        m_world = OnShippedMap(102);
        var hud = m_world.BuildHud();
        var display = hud.ModeDisplay!.GetComponent<GoCartMode>()!;
        var objectives = Objectives(102);
        var rule = new KartEscortRule(objectives.KartPath, objectives.KartStops, ModeDriver.Settings());
        var driver = new ModeDriver(rule);
        var panel = display.curPanel!;
        // The panel has one mark more than the map has stops, the last standing for the end of the
        // road.
        Assert.Equal(objectives.KartStops.Count + 1, panel.m_check_images.Count);

        var reached = new List<int>();
        NotifyGoCartProgressCmd progress = default!;
        for (var second = 0; second < 90 && rule.Winner == null; second++)
        {
            // The player is given as a function because the kart moves during the run; reading
            // rule.Position anew keeps the player two units from it, where a fixed spot would be
            // left behind.
            progress = driver.Run(1, () => ModeDriver.At(rule.Position + new Vector3(0, 0, 2), 1, 0)).Progress<NotifyGoCartProgressCmd>();
            Second(new NotifyGoCartStateSignal { m_cmd = progress });
            // The distance arrives in millionths of the road, so 500000 stands for 0.5 on the
            // slider.
            Assert.Equal(progress.m_car_distance_percent / 1_000_000f, panel.slider!.Value, 4);
            Assert.Equal(Clock(progress.m_remain_game_time, twoDigitMinutes: false), display.m_remain_game_time_text!.Text);
            var lit = panel.m_check_images.Values.Count(i => i.checkPointToggle!.IsOn);
            Assert.Equal(progress.m_check_point_index, lit);
            reached.Add(lit);
        }

        Assert.Equal((byte)1, rule.Winner);
        Assert.Equal(1f, panel.slider!.Value);
        Assert.True(hud.Common!.m_game_end);
        // The server names the check point the kart is at or heads for; its milestone and those before it
        // come on one after another and never go off.
        Assert.Equal(reached.Order(), reached);
        // The distinct counts must be 1, 2 and so on up to the number of stops plus one: the first
        // mark is lit from the first command, and no step lights two at once.
        Assert.Equal(Enumerable.Range(1, objectives.KartStops.Count + 1), reached.Distinct());
        Assert.False(display.m_lock_object!.ActiveSelf);
    }

    [Fact]
    public void The_attack_and_defence_band_follows_the_server_through_both_areas()
    {
        m_world = OnShippedMap(103);
        var hud = m_world.BuildHud();
        var display = hud.ModeDisplay!.GetComponent<AtkDefMode>()!;
        var objectives = Objectives(103);
        // A map may give its two objectives as areas or as race points; the areas are preferred,
        // and the race points serve when there are none.
        var fought = objectives.Areas.Count > 0 ? objectives.Areas : objectives.RacePoints;
        var rule = new AttackDefenseRule(fought, ModeDriver.Settings());
        var driver = new ModeDriver(rule);

        var areas = new List<int>();
        for (var second = 0; second < 60 && rule.Winner == null; second++)
        {
            // The cap keeps the index within the list should the rule's current index pass the
            // last area.
            var at = fought[Math.Min(rule.Current, fought.Count - 1)].Centre;
            var progress = driver.Run(1, ModeDriver.At(at, 1, 0)).Progress<NotifyAttackDefenseProgressCmd>();
            Second(new NotifyAttackDefenseStateSignal { m_cmd = progress });
            // The winning command is delivered but not compared, since the band then shows the end
            // of the battle and not the running values.
            if (rule.Winner != null)
            {
                break;
            }

            areas.Add(display.current_point_index);
            // The left dial belongs to the first area and the right one to the second; the capture
            // value must show on the dial of the area being fought over.
            var dial = display.current_point_index == 2 ? display.m_right_cd_image! : display.m_left_cd_image!;
            Assert.Equal(progress.m_current_point_index, display.current_point_index);
            Assert.Equal(progress.m_race_progress / 100f, dial.FillAmount, 3);
            Assert.Equal(Clock(progress.m_remain_game_time, twoDigitMinutes: false), display.m_remain_time_text!.Text);
            Assert.Equal(progress.m_group1_hero_num.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Common!.m_fight_num!.m_number_text!.Text);
        }

        Assert.Equal((byte)1, rule.Winner);
        // Distinct keeps the order of first appearance, so this shows that the first area came
        // before the second and that both were fought over.
        Assert.Equal([1, 2], areas.Distinct());
        Assert.True(hud.Common!.m_game_end);
        // The first area's control image is still lit at the end, after the fight has moved on to
        // the second.
        Assert.True(display.m_left_control_image!.SceneObject.ActiveSelf);
    }
}
