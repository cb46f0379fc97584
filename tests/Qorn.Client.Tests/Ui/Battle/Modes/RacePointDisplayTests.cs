/*
 * Drives the GameMode1 display on its own, without the rest of the HUD, by delivering race point
 * commands and reading back its texts, bars and animator triggers. Display builds the world and
 * swaps the animator for a recorder, so it has to run before the first command. The recorder's
 * Take hands over the triggers gathered since the last call and empties the list, which lets a
 * test check one command at a time. The display keeps state between commands, so in the cue tests
 * the order of deliveries is part of the case.
 */
using Qorn.Content;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using PointState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The race point display: the two sides' capture and hold bars, the battle clock and the animator's cues.</summary>
public sealed class RacePointDisplayTests : IDisposable
{
    private ModeHudWorld? m_world;
    private TriggerRecorder? m_cues;

    public void Dispose() => m_world?.Dispose();

    private DominationMode Display(byte myGroup = 1, byte otherGroup = 2)
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode, myGroup: myGroup, otherGroup: otherGroup);
        var display = m_world.Build("GameMode1").GetComponent<DominationMode>()!;
        m_cues = new TriggerRecorder(display.SceneObject, "unlock", "holdBlue", "holdRed", "blueLight", "redLight", "closeLight");
        display.m_animator = m_cues.Animator;
        return display;
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 125.9 gives 02:05. Negative time reads as
    /// zero, and minutes run past 59 because there is no hours field.
    /// </summary>
    [Theory]
    [InlineData(-3.2, "00:00")]
    [InlineData(0.999, "00:00")]
    [InlineData(125.9, "02:05")]
    [InlineData(307, "05:07")]
    [InlineData(3600, "60:00")]
    public void The_battle_clock_reads_minutes_and_seconds_in_two_digits(double seconds, string text)
    {
        var display = Display();
        Deliver(Race(PointState.racestate_racing, remainMs: (int)Math.Round(seconds * 1000)));
        m_world!.Frames(1);

        Assert.Equal(text, display.timeText!.Text);
    }

    [Fact]
    public void The_local_sides_values_drive_the_blue_bars_whatever_the_group_ids()
    {
        var display = Display(myGroup: 5, otherGroup: 3);
        // The local group 5 comes second in the command, so its hold of 70 must land on the blue
        // side and group 3's 30 on the red. The capture value of 20 belongs to group 3, which
        // lights the red bar at 0.2.
        Deliver(Race(PointState.racestate_occupy, holder: 5, group1: 3, group2: 5, race1: 20, hold1: 30, hold2: 70));

        Assert.Equal("70", display.m_blue_occupy_text!.Text);
        Assert.Equal("30", display.m_red_occupy_text!.Text);
        // The hold bar shows its share by width: 70 percent of its parent's width.
        Assert.Equal(0.7f * display.blueOccupyPercent!.parentSize.X, ((Qorn.Engine.Ui.RectTransform)display.blueOccupyPercent.Transform).SizeDelta.X, 2);
        Assert.True(display.m_red_racing_image!.SceneObject.ActiveSelf);
        Assert.Equal(0.2f, display.m_red_racing_image.FillAmount, 3);
        Assert.False(display.m_blue_racing_image!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// When both sides have progress, only the local one is drawn: 40 against 60 shows blue at 0.4.
    /// Red appears only once the local value is zero.
    /// </summary>
    [Theory]
    [InlineData(40, 60, true, 0.4f)]
    [InlineData(0, 60, false, 0.6f)]
    [InlineData(0, 0, false, 0f)]
    public void Only_one_capture_bar_shows_and_the_local_side_comes_first(byte own, byte other, bool blue, float fill)
    {
        var display = Display();
        Deliver(Race(PointState.racestate_racing, race1: own, race2: other));

        var shown = blue ? display.m_blue_racing_image! : display.m_red_racing_image!;
        var hidden = blue ? display.m_red_racing_image! : display.m_blue_racing_image!;
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(fill != 0, shown.SceneObject.ActiveSelf);
        // With no progress on either side both bars are hidden, and a hidden bar's fill is not
        // looked at.
        Assert.Equal(fill, fill == 0 ? 0 : shown.FillAmount, 3);
    }

    /// <summary>
    /// The hold cue fires only when the holder changes, but closeLight is sent again with each
    /// occupy command below 90. From 90 on the light cue fires once, so 95 after 90 is silent.
    /// Overtime closes the light even at 95, which is why 96 can fire it again, and a new holder at
    /// 91 gets both its hold cue and its own light at once.
    /// </summary>
    [Fact]
    public void The_holders_light_warns_once_from_ninety_and_again_only_after_it_closed()
    {
        Display();
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 89));
        Assert.Equal(["holdBlue", "closeLight"], m_cues!.Take());
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 89));
        Assert.Equal(["closeLight"], m_cues.Take());
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 90));
        Assert.Equal(["blueLight"], m_cues.Take());
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 95));
        Assert.Empty(m_cues.Take());
        Deliver(Race(PointState.racestate_overtime, holder: 1, hold1: 95));
        Assert.Equal(["closeLight"], m_cues.Take());
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 96));
        Assert.Equal(["blueLight"], m_cues.Take());
        Deliver(Race(PointState.racestate_occupy, holder: 2, hold1: 96, hold2: 91));
        Assert.Equal(["holdRed", "redLight"], m_cues.Take());
    }

    /// <summary>
    /// The door-opening command itself gives no cue; the first racing command after it does. A
    /// client whose first command is already racing gets the cue at once, since it did not see the
    /// door open, and further racing commands stay silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { PointState.racestate_racing, PointState.racestate_racing }, new[] { 1, 0 })]
    [InlineData(new[] { PointState.racestate_racing, PointState.racestate_opendoor, PointState.racestate_racing }, new[] { 1, 0, 1 })]
    [InlineData(new[] { PointState.racestate_lock, PointState.racestate_opendoor, PointState.racestate_racing, PointState.racestate_racing }, new[] { 0, 0, 1, 0 })]
    public void The_unlock_cue_plays_on_the_door_opening_or_once_for_a_late_joiner(PointState[] states, int[] unlocks)
    {
        Display();
        // Select is lazy: the commands are delivered, in order and once, when ToArray runs in the
        // assertion.
        var seen = states.Select(state =>
        {
            Deliver(Race(state));
            return m_cues!.Take().Count(t => t == "unlock");
        });

        Assert.Equal(unlocks, seen.ToArray());
    }
}
