/*
 * Checks the widgets that the battle modes share, such as the count-down, the capture bar, the
 * fight number, the information line and the overtime dial. A test builds its world and HUD
 * through Hud, hands in progress signals with Deliver and then reads the widgets. Deliver goes to
 * the game manager's single instance, so Hud must run first, and it needs the map elements the
 * hero will enter. Frames runs updates but leaves the local clock alone; a test moves Now by hand
 * or calls Seconds, which moves both.
 */
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using AreaState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;
using CartState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;
using PointState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The shared widgets of the mode band, fed with progress signals as the game manager hands them on.</summary>
public sealed class GameModeCommonTests : IDisposable
{
    private ModeHudWorld? m_world;

    /// <summary>
    /// The world replaces the shared network clock and fills the game manager's single instance, so
    /// it has to go after each case; otherwise its hand-moved clock would reach later tests.
    /// </summary>
    public void Dispose() => m_world?.Dispose();

    /// <summary>
    /// The two sides are groups 1 and 2, the ids that the signal builders use by default, so
    /// heroes1 and heroes2 match real sides of the room. BuildHud runs one frame, so the widgets
    /// have started when this returns.
    /// </summary>
    private GameModeCommon Hud(ModeType mode, Purpose purpose = Purpose.kAttacker, byte myGroup = 1, params MapElement[] elements)
    {
        m_world = new ModeHudWorld(mode, purpose, myGroup, (byte)(myGroup == 1 ? 2 : 1), elements);
        return m_world.BuildHud().Common!;
    }

    /// <summary>
    /// Null stands for a hidden count-down, so text left on a hidden widget is not taken for a
    /// showing one.
    /// </summary>
    private static string? CountDown(GameModeCommon common) =>
        common.m_count_down!.SceneObject.ActiveInHierarchy ? common.m_count_down.number_text!.Text : null;

    /// <summary>
    /// The time left is rounded up to whole seconds: after 999 ms there are 4001 ms left, which
    /// read 5, and after 1000 ms the 4000 left read 4. The last millisecond still reads 1, and at
    /// 5000 ms the widget hides instead of showing 0.
    /// </summary>
    [Theory]
    [InlineData(0, "5")]
    [InlineData(999, "5")]
    [InlineData(1000, "4")]
    [InlineData(2500, "3")]
    [InlineData(4999, "1")]
    [InlineData(5000, null)]
    [InlineData(9000, null)]
    public void A_lock_of_five_seconds_counts_down_on_the_local_clock_and_then_hides(int elapsedMs, string? shown)
    {
        var common = Hud(ModeType.OccupyMode);
        var signal = Race(PointState.racestate_lock, lockMs: 5000);
        signal.m_receive_time = m_world!.Now;
        Deliver(signal);

        m_world.Now += elapsedMs;
        m_world.Frames(1);

        Assert.Equal(shown, CountDown(common));
    }

    [Fact]
    public void A_signal_received_earlier_ends_its_count_down_as_much_sooner()
    {
        var common = Hud(ModeType.OccupyMode);
        var signal = Race(PointState.racestate_lock, lockMs: 5000);
        // Received 300 ms ago, the lock has 4700 ms to go: after 4699 ms one is left and reads 1,
        // and one more millisecond ends it.
        signal.m_receive_time = m_world!.Now - 300;
        Deliver(signal);

        m_world.Now += 4699;
        m_world.Frames(1);
        Assert.Equal("1", CountDown(common));
        m_world.Now += 1;
        m_world.Frames(1);
        Assert.Null(CountDown(common));
    }

    [Fact]
    public void A_later_signal_that_does_not_start_a_count_down_hides_it()
    {
        var common = Hud(ModeType.OccupyMode);
        Deliver(Race(PointState.racestate_lock, lockMs: 5000));
        m_world!.Frames(1);
        Assert.Equal("5", CountDown(common));

        Deliver(Race(PointState.racestate_racing));
        m_world.Frames(1);
        Assert.Null(CountDown(common));
    }

    /// <summary>
    /// The caption moves forward only. A door signal replaces the lock caption, but in the last row
    /// a lock that follows the door signal leaves the door caption in place.
    /// </summary>
    [Theory]
    [InlineData(new[] { PointState.racestate_lock }, "Get ready: the fight begins soon")]
    [InlineData(new[] { PointState.racestate_lock, PointState.racestate_opendoor }, "The gates are opening")]
    [InlineData(new[] { PointState.racestate_opendoor }, "The gates are opening")]
    [InlineData(new[] { PointState.racestate_opendoor, PointState.racestate_lock }, "The gates are opening")]
    public void Each_count_down_caption_is_told_once_and_in_its_order(PointState[] states, string caption)
    {
        var common = Hud(ModeType.OccupyMode);
        foreach (var state in states)
        {
            Deliver(Race(state, lockMs: 3000));
        }

        Assert.Equal(caption, common.m_count_down!.m_info_text!.Text);
    }

    [Fact]
    public void A_second_lock_signal_does_not_pop_the_caption_up_again()
    {
        var common = Hud(ModeType.Mode2);
        Deliver(Area(AreaState.racestate_lock, unlockMs: 3000));
        // A marker in place of the caption: if the second lock signal wrote its text again, the
        // marker would be gone.
        common.m_count_down!.m_info_text!.Text = "seen";
        Deliver(Area(AreaState.racestate_lock, unlockMs: 2000));

        Assert.Equal("seen", common.m_count_down.m_info_text.Text);
    }

    /// <summary>
    /// Group 1 holds the point and group 2 races for it at 40 percent, so the bar reads 0.4 for a
    /// hero of group 2 and 0 for one of group 1. Both see the number 2, the heroes of the side
    /// taking the point; only the background colour tells whether that side is their own.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0.4f)]
    [InlineData(1, false, 0f)]
    public void Race_point_capture_shows_for_the_capturing_side_only(byte myGroup, bool capturing, float bar)
    {
        var point = Element("ResourcePoint", ("Order", 1));
        var common = Hud(ModeType.OccupyMode, myGroup: myGroup, elements: point);
        Enter(point);
        Deliver(Race(PointState.racestate_occupy, holder: 1, race2: 40, heroes1: 1, heroes2: 2));
        m_world!.Frames(1);

        Assert.Equal(capturing, common.m_capturing!.SceneObject.ActiveInHierarchy);
        Assert.Equal(bar, common.m_capturing.m_capturing_image!.FillAmount, 3);
        Assert.Equal("2", common.m_fight_num!.m_number_text!.Text);
        var fight = common.m_fight_num;
        Assert.Equal(capturing ? fight.self_color : fight.enemy_color, fight.m_number_bg_image!.Color);
        Assert.Equal("Fighting for the point", fight.m_info_text!.Text);
    }

    /// <summary>
    /// The number follows the attacking side, not the local one: a defender of group 1 faces
    /// attackers of group 2 and reads 1, while a defender of group 2 reads the 3 of group 1. In
    /// these rows m_self_group_racing depends on the purpose alone.
    /// </summary>
    [Theory]
    [InlineData(Purpose.kAttacker, 1, "3", true)]
    [InlineData(Purpose.kAttacker, 2, "1", true)]
    [InlineData(Purpose.kDefenser, 1, "1", false)]
    [InlineData(Purpose.kDefenser, 2, "3", false)]
    public void Attack_and_defence_counts_the_attackers_with_the_neutral_colour(Purpose purpose, byte myGroup, string number, bool capture)
    {
        var common = Hud(ModeType.Mode2, purpose, myGroup);
        // Group 1 has three heroes in the area and group 2 one.
        Deliver(Area(AreaState.racestate_racing, index: 1, race: 30, heroes1: 3, heroes2: 1));

        Assert.Equal(number, common.m_fight_num!.m_number_text!.Text);
        Assert.Equal(common.m_fight_num.normal_color, common.m_fight_num.m_number_bg_image!.Color);
        Assert.Equal(capture, common.m_self_group_racing);
    }

    [Fact]
    public void Nobody_in_the_area_hides_the_fight_number()
    {
        var common = Hud(ModeType.Mode2);
        Deliver(Area(AreaState.racestate_racing, heroes1: 2, heroes2: 1));
        Assert.True(common.m_fight_num!.SceneObject.ActiveSelf);
        // The local side attacks as group 1, so a zero in heroes1 means no attacker is there; the
        // one defender does not keep the number showing.
        Deliver(Area(AreaState.racestate_racing, heroes1: 0, heroes2: 1));
        Assert.False(common.m_fight_num.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_kart_mode_never_shows_the_capture_bar()
    {
        var kart = Element("Car", ("ModelCenterOffset", "0;1.5;0"));
        var common = Hud(ModeType.Mode3, elements: kart);
        Enter(kart);
        Deliver(Cart(CartState.racestate_racing, distance: 0.2f, heroes1: 2, racing: true));
        m_world!.Frames(1);

        // The entry has to be noticed first, so that the hidden bar below is not just the result
        // of a missed event.
        Assert.True(common.im_in_resource_point);
        Assert.False(common.m_capturing!.SceneObject.ActiveInHierarchy);
        Assert.False(common.m_fight_num!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// An area counts only when its Order equals the index in the signal. With Order 2 and index 1
    /// the hero stands in an area that is not current, so the flag is off, the bar is hidden and
    /// the text calls him to the point.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void Attack_and_defence_counts_the_hero_in_the_current_area_only(int areaOrder, byte currentIndex, bool inArea)
    {
        var area = Element("ResourcePoint", ("Order", areaOrder));
        var common = Hud(ModeType.Mode2, elements: area);
        Enter(area);
        Deliver(Area(AreaState.racestate_racing, index: currentIndex, race: 10, heroes1: 1));
        m_world!.Frames(1);

        Assert.Equal(inArea, common.im_in_resource_point);
        Assert.Equal(inArea, common.m_capturing!.SceneObject.ActiveInHierarchy);
        Assert.Equal(inArea ? "Fighting for the point" : "Get to the point", common.m_fight_num!.m_info_text!.Text);
    }

    [Fact]
    public void Leaving_the_area_or_dying_ends_the_capture_bar_and_so_does_the_end_of_the_battle()
    {
        var point = Element("ResourcePoint", ("Order", 1));
        var common = Hud(ModeType.OccupyMode, elements: point);
        Enter(point);
        Deliver(Race(PointState.racestate_racing, race1: 50, heroes1: 1));
        m_world!.Frames(1);
        Assert.True(common.m_capturing!.SceneObject.ActiveInHierarchy);

        Enter(point, enter: false);
        m_world.Frames(1);
        Assert.False(common.m_capturing.SceneObject.ActiveInHierarchy);

        // The hero has to enter again because the exit above ended his stay; this time his death
        // must hide the bar without an exit event.
        Enter(point);
        new Qorn.Battle.MySelfHeroDeadEvent(new Qorn.Battle.CharacterContext(), 0).Raise(Qorn.Core.GameEventDispatcher.Instance, 0);
        m_world.Frames(1);
        Assert.False(common.m_capturing.SceneObject.ActiveInHierarchy);

        Enter(point);
        Deliver(Race(PointState.racestate_success, holder: 1, race1: 50, heroes1: 1));
        // This signal repeats the values that showed the bar at the start. Coming after a success,
        // it must not bring the bar back.
        Deliver(Race(PointState.racestate_racing, race1: 50, heroes1: 1));
        m_world.Frames(1);
        Assert.False(common.m_capturing.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The marker runs clockwise from the top of the rim, with sine for X and cosine for Y. At 0.75
    /// and radius 28 it stands at (-28, 0), the left edge; at 0.4 it is near (16.5, -22.7), low on
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.75f)]
    public void The_overtime_dial_shows_only_in_overtime_with_its_marker_on_the_rim(float progress)
    {
        var common = Hud(ModeType.Mode3);
        var dial = common.m_add_time!;
        Deliver(Cart(CartState.racestate_overtime, overtime: 10));
        // The rim's radius is measured once the dial has started.
        m_world!.Frames(1);
        Deliver(Cart(CartState.racestate_overtime, overtime: (byte)(progress * 100)));

        Assert.True(dial.SceneObject.ActiveSelf);
        Assert.Equal(progress, dial.addTimeImage!.FillAmount, 3);
        var r = dial.circleEffectRadius;
        Assert.Equal(28f, r, 3);
        var marker = dial.dyncCircleEffect!.Transform.LocalPosition;
        Assert.Equal(r * MathF.Sin(2 * MathF.PI * progress), marker.X, 2);
        Assert.Equal(r * MathF.Cos(2 * MathF.PI * progress), marker.Y, 2);

        Deliver(Cart(CartState.racestate_racing));
        Assert.False(dial.SceneObject.ActiveSelf);
        Assert.Equal(1f, dial.addTimeImage.FillAmount);
    }

    /// <summary>
    /// The first signal already counts as a change of area, so one delivery is enough to show the
    /// line. Index 1 names the first target, and index 2 also tells that point A is gone.
    /// </summary>
    [Theory]
    [InlineData(Purpose.kAttacker, 1, "Capture point A")]
    [InlineData(Purpose.kAttacker, 2, "Point A has fallen: capture point B")]
    [InlineData(Purpose.kDefenser, 1, "Defend point A")]
    [InlineData(Purpose.kDefenser, 2, "Point A is lost: defend point B")]
    [InlineData(Purpose.kAttacker, 3, "")]
    public void A_new_current_area_is_announced_in_the_words_of_the_local_side(Purpose purpose, byte index, string line)
    {
        var common = Hud(ModeType.Mode2, purpose);
        Deliver(Area(AreaState.racestate_racing, index: index));

        Assert.True(common.m_common_info!.SceneObject.ActiveSelf);
        Assert.Equal(line, common.m_common_info.m_common_info_text!.Text);
    }

    [Fact]
    public void The_information_line_goes_away_after_two_seconds()
    {
        var common = Hud(ModeType.Mode3);
        Deliver(Cart(CartState.racestate_lock, unlockMs: 1000));
        Deliver(Cart(CartState.racestate_racing));
        var info = common.m_common_info!;
        Assert.Equal("Escort the kart!", info.m_common_info_text!.Text);

        // Nineteen frames of a tenth of a second stop just short of the two seconds, and the two
        // frames below pass them at 2.1.
        m_world!.Seconds(1.9);
        Assert.True(info.SceneObject.ActiveSelf);
        m_world.Seconds(0.2);
        Assert.False(info.SceneObject.ActiveSelf);

        // The kart's racing caption waits for the next lock.
        Deliver(Cart(CartState.racestate_racing));
        Assert.False(info.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_race_point_line_greets_only_the_local_side_taking_the_point()
    {
        var common = Hud(ModeType.OccupyMode, myGroup: 2);
        Deliver(Race(PointState.racestate_occupy, holder: 1));
        Assert.False(common.m_common_info!.SceneObject.ActiveSelf);
        Deliver(Race(PointState.racestate_occupy, holder: 2));
        Assert.Equal("Your team holds the point!", common.m_common_info.m_common_info_text!.Text);
        Assert.True(common.m_common_info.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fight_number_moves_to_the_anchor_of_the_current_area()
    {
        var common = Hud(ModeType.Mode2);
        Deliver(Area(AreaState.racestate_racing, index: 2, heroes1: 1));
        // A frame runs before the positions are compared, so that a move made in the frame update
        // has happened. The area index picks the anchor directly: index 2 uses entry 2 of the
        // list.
        m_world!.Frames(1);
        Assert.Equal(common.fightNumberPosList[2]!.Transform.Position, common.m_fight_num!.Transform.Position);

        // An index past the anchors leaves the widget where it was.
        Deliver(Area(AreaState.racestate_racing, index: 7, heroes1: 1));
        m_world.Frames(1);
        Assert.Equal(common.fightNumberPosList[2]!.Transform.Position, common.m_fight_num.Transform.Position);
    }
}
