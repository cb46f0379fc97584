/*
 * Feeds area messages to the attack and defence display and checks its clock, dials, colours and
 * animation cues. A test calls Display first, which creates the world for the chosen side, builds
 * the display in it and swaps in a recording animator. Area messages are then delivered, and each
 * Take returns the cues fired since the last one.
 */
using Qorn.Content;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using AreaState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The attack and defence display: the two points, their dials and pictures, the clock and the cues.</summary>
public sealed class AttackDefenceDisplayTests : IDisposable
{
    private ModeHudWorld? m_world;
    private TriggerRecorder? m_cues;

    /// <summary>
    /// The world is made inside each test, so it is still null if a test fails before that.
    /// </summary>
    public void Dispose() => m_world?.Dispose();

    private AtkDefMode Display(Purpose purpose = Purpose.kAttacker)
    {
        m_world = new ModeHudWorld(ModeType.Mode2, purpose);
        var display = m_world.Build("GameMode2").GetComponent<AtkDefMode>()!;
        m_cues = new TriggerRecorder(display.SceneObject, "begin", "changeTime", "openL", "closeL", "openR");
        // Recording starts here, after the build, so a test sees the cues caused by its own
        // messages.
        display.m_animator = m_cues.Animator;
        return display;
    }

    [Theory]
    [InlineData(125_000, "2:05")]
    [InlineData(65_500, "1:05")]
    [InlineData(59_999, "0:59")]
    [InlineData(600_000, "10:00")]
    [InlineData(-2_000, "0:00")]
    public void The_battle_clock_reads_whole_minutes_and_two_digit_seconds(int remainMs, string text)
    {
        var display = Display();
        Deliver(Area(AreaState.racestate_racing, remainMs: remainMs));

        Assert.Equal(text, display.m_remain_time_text!.Text);
    }

    [Fact]
    public void Each_new_area_hands_over_once_and_the_first_dial_keeps_its_fill()
    {
        var display = Display();
        Deliver(Area(AreaState.racestate_lock, index: 0));
        Assert.Equal(["begin"], m_cues!.Take());
        Deliver(Area(AreaState.racestate_racing, index: 1, race: 60));
        Assert.Equal(["changeTime", "openL"], m_cues.Take());
        Deliver(Area(AreaState.racestate_racing, index: 1, race: 80));
        Assert.Empty(m_cues.Take());
        // The first point's control picture stays hidden while that area is contested and appears
        // once the second area opens.
        Assert.False(display.m_left_control_image!.SceneObject.ActiveSelf);

        Deliver(Area(AreaState.racestate_racing, index: 2, race: 10));
        Assert.Equal(["changeTime", "closeL", "openR"], m_cues.Take());
        Deliver(Area(AreaState.racestate_racing, index: 2, race: 20));
        Assert.Empty(m_cues.Take());

        // Progress arrives in percent. The left dial keeps 80 from the last message for area 1,
        // and area 2's 20 goes to the right dial alone.
        Assert.Equal(0.8f, display.m_left_cd_image!.FillAmount, 3);
        Assert.Equal(0.2f, display.m_right_cd_image!.FillAmount, 3);
        Assert.True(display.m_left_control_image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_racing_state_moves_the_display_to_another_area()
    {
        var display = Display();
        Deliver(Area(AreaState.racestate_racing, index: 1, race: 30));
        // Discards the cues of the opening hand-over, so the empty check below judges the overtime
        // message alone.
        m_cues!.Take();
        Deliver(Area(AreaState.racestate_overtime, index: 2, race: 50));

        Assert.Empty(m_cues.Take());
        Assert.Equal(1, display.current_point_index);
        // The overtime message names area 2, but its 50 percent lands on the dial of the current
        // area.
        Assert.Equal(0.5f, display.m_left_cd_image!.FillAmount, 3);
        Assert.Equal(0f, display.m_right_cd_image!.FillAmount);
    }

    [Theory]
    [InlineData(Purpose.kAttacker)]
    [InlineData(Purpose.kDefenser)]
    public void Both_points_wear_the_local_sides_colour(Purpose purpose)
    {
        var display = Display(purpose);
        var tint = purpose == Purpose.kAttacker ? AtkDefMode.AttackerTint : AtkDefMode.DefenderTint;

        // No message has been delivered, so the colour must come from the build.
        Assert.Equal(tint, display.m_left_point_image!.Color);
        Assert.Equal(tint, display.m_right_point_image!.Color);
    }
}
