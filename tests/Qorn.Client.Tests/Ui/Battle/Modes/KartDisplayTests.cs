/*
 * Checks the kart escort display from the map's road data to the widgets on screen. Display builds
 * a map with a road and two check points, starts the kart template on it and returns its mode
 * component; tests then send Cart signals through the game manager and read curPanel, the panel of
 * the local side. Display must run before a signal is sent, since it creates the room and the
 * panels that show the result.
 */
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using CartState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The kart escort display: the lock sign, the clock, the road with its milestones, the kart icon and the distance.</summary>
public sealed class KartDisplayTests : IDisposable
{
    private ModeHudWorld? m_world;

    public void Dispose() => m_world?.Dispose();

    /// <summary>A road of 200 units with check points at 0.3 and 0.7 of it.</summary>
    private GoCartMode Display(Purpose purpose = Purpose.kAttacker, byte myGroup = 1, float first = 0.3f, float second = 0.7f)
    {
        // The check points are listed with order 2 before order 1, so the milestones have to be
        // arranged by Order and not by their place in the map. Widening a float to double is
        // exact, so tests can compare with the same float values.
        m_world = new ModeHudWorld(ModeType.Mode3, purpose, myGroup, (byte)(myGroup == 1 ? 2 : 1),
            Element("CarPath", ("length", 200.0)),
            Element("CheckPoint", ("Order", 2), ("percent", (double)second)),
            Element("CheckPoint", ("Order", 1), ("percent", (double)first)));
        return m_world.Build("GameMode3").GetComponent<GoCartMode>()!;
    }

    private static float X(GoCartCheckImageInfo info) => ((RectTransform)info.checkPointToggle!.Transform).AnchoredPosition.X;

    [Fact]
    public void Milestones_stand_along_the_bar_at_their_check_points_and_at_the_end()
    {
        var display = Display();
        var panel = display.curPanel!;
        // The display has already made three milestones from its map, so Init and the calls after
        // it must leave exactly three again. Their expected places use the width of the prefab's
        // parent, not the 600 written here.
        panel.m_progress_bar_lenght = 600f;
        panel.Init();
        panel.AddCheckPoint(1, 0.3f);
        panel.AddCheckPoint(2, 0.7f);
        panel.AddCheckPoint(3, 1f);

        Assert.Equal([1, 2, 3], panel.m_check_images.Keys);
        var bar = ((RectTransform)panel.mileStonePrefab!.Transform.Parent!).Size.X;
        Assert.Equal([0.3f * bar, 0.7f * bar, bar], panel.m_check_images.Values.Select(X).ToArray());
        Assert.All(panel.m_check_images.Values, i => Assert.False(i.checkPointToggle!.IsOn));
        Assert.False(panel.mileStonePrefab.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two check points give three milestones, the third being the end of the road at 1. On a bar
    /// 480 wide the first one stands at 144.
    /// </summary>
    [Fact]
    public void The_map_gives_the_road_and_its_milestones_by_order()
    {
        var panel = Display().curPanel!;

        Assert.Equal(200f, panel.roadLength);
        Assert.Equal([1, 2, 3], panel.m_check_images.Keys);
        Assert.Equal([0.3f, 0.7f, 1f], panel.m_check_images.Values.Select(i => i.m_percent).ToArray());
        Assert.Equal(480f, panel.m_progress_bar_lenght);
        Assert.Equal(0.3f * 480f, X(panel.m_check_images[1]), 2);
    }

    [Theory]
    [InlineData(Purpose.kAttacker, "Attackers")]
    [InlineData(Purpose.kDefenser, "Defenders")]
    public void Each_side_uses_its_own_bar(Purpose purpose, string panel)
    {
        var display = Display(purpose);

        Assert.Equal(panel, display.curPanel!.SceneObject.Name);
        Assert.True(display.curPanel.SceneObject.ActiveSelf);
        Assert.False((purpose == Purpose.kAttacker ? display.defenderPanel : display.attackerPanel)!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The distance is the difference in progress times the road of 200: 0.5 - 0.48 gives 4 units
    /// and shows, while 0.5 - 0.47 gives 6 and hides. At 0.5 it is 0 and still shows; at 0.51 the
    /// kart is past the milestone and the text goes.
    /// </summary>
    [Theory]
    [InlineData(0.48f, "4.00M")]
    [InlineData(0.4875f, "2.50M")]
    [InlineData(0.5f, "0.00M")]
    [InlineData(0.47f, null)]
    [InlineData(0.51f, null)]
    public void The_distance_to_the_next_milestone_shows_within_five_units(float kart, string? text)
    {
        var display = Display(first: 0.5f, second: 0.8f);
        Deliver(Cart(CartState.racestate_racing, distance: kart, checkPoint: 0));
        var distance = display.curPanel!.distanceText!;

        Assert.Equal(text != null, distance.SceneObject.ActiveSelf);
        if (text != null)
        {
            Assert.Equal(text, distance.Text);
            Assert.Equal(display.curPanel.m_check_images[1].checkPointToggle!.Transform.LocalPosition.X, distance.Transform.LocalPosition.X, 2);
        }
    }

    [Fact]
    public void Reached_milestones_stay_reached_when_a_lower_index_comes()
    {
        var panel = Display().curPanel!;
        // Index 2 ticks milestones 1 and 2 together; the lower index that follows must not untick
        // the second.
        Deliver(Cart(CartState.racestate_racing, distance: 0.72f, checkPoint: 2));
        Deliver(Cart(CartState.racestate_racing, distance: 0.72f, checkPoint: 1));

        Assert.Equal([true, true, false], panel.m_check_images.Values.Select(i => i.checkPointToggle!.IsOn).ToArray());
    }

    [Fact]
    public void A_kart_rolling_back_with_nobody_pushing_shows_the_backward_arrow_within_a_second()
    {
        var display = Display();
        var icon = display.curPanel!.progressIcon!;
        var arrow = icon.m_direct_obj!;
        var progress = 0.5f;
        Deliver(Cart(CartState.racestate_racing, distance: progress, heroes1: 2));
        m_world!.Seconds(0.2);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(icon.offsetX, arrow.Transform.LocalPosition.X, 3);
        Assert.Equal("2", icon.m_attack_number_text!.Text);

        // Signals arrive ten times a second as the kart rolls back.
        for (var i = 0; i < 10; i++)
        {
            // Each step of 0.002 is 0.4 units on this road and comes with no heroes at the kart.
            // One frame of a tenth of a second follows each signal, so the ten steps make up the
            // second within which the arrow must turn.
            progress -= 0.002f;
            Deliver(Cart(CartState.racestate_racing, distance: progress));
            m_world.Seconds(0.1);
        }

        Assert.True(arrow.ActiveSelf);
        // Backward is the same arrow mirrored: its offset changes sign and its X scale becomes -1.
        Assert.Equal(-icon.offsetX, arrow.Transform.LocalPosition.X, 3);
        Assert.Equal(-1f, arrow.Transform.LocalScale.X);
        Assert.False(icon.m_number_parent!.ActiveSelf);
    }

    /// <summary>
    /// The icon counts the attacking group whichever side the player is on: a defender of group 1
    /// reads the 1 hero of group 2, and a defender of group 2 reads the 3 of group 1.
    /// </summary>
    [Theory]
    [InlineData(Purpose.kAttacker, 1, "3")]
    [InlineData(Purpose.kAttacker, 2, "1")]
    [InlineData(Purpose.kDefenser, 1, "1")]
    [InlineData(Purpose.kDefenser, 2, "3")]
    public void The_kart_icon_counts_the_attackers_at_the_kart(Purpose purpose, byte myGroup, string pushers)
    {
        var display = Display(purpose, myGroup);
        Deliver(Cart(CartState.racestate_racing, distance: 0.1f, heroes1: 3, heroes2: 1));

        Assert.Equal(pushers, display.curPanel!.progressIcon!.m_attack_number_text!.Text);
    }

    /// <summary>
    /// A fresh display counts as locked, so a first racing signal opens the sign with no lock
    /// signal before it. An overtime signal in between breaks that link, and the racing signal
    /// after it leaves the sign locked.
    /// </summary>
    [Theory]
    [InlineData(new[] { CartState.racestate_racing }, false)]
    [InlineData(new[] { CartState.racestate_overtime, CartState.racestate_racing }, true)]
    [InlineData(new[] { CartState.racestate_lock, CartState.racestate_racing }, false)]
    public void The_lock_sign_opens_only_on_a_racing_state_straight_after_the_lock(CartState[] states, bool stillLocked)
    {
        var display = Display();
        foreach (var state in states)
        {
            Deliver(Cart(state));
        }

        Assert.Equal(stillLocked, display.m_lock_object!.ActiveSelf);
        Assert.Equal(!stillLocked, display.m_unlock_object!.ActiveSelf);
    }

    /// <summary>
    /// Parts of a second are dropped: 65,500 ms are 65 whole seconds and read 1:05, and 999 ms read
    /// 0:00. A negative rest is held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(65_500, "1:05")]
    [InlineData(125_000, "2:05")]
    [InlineData(999, "0:00")]
    [InlineData(-4_000, "0:00")]
    public void The_battle_clock_reads_whole_minutes_and_two_digit_seconds(int remainMs, string text)
    {
        var display = Display();
        Deliver(Cart(CartState.racestate_racing, remainMs: remainMs, racing: true));

        Assert.Equal(text, display.m_remain_game_time_text!.Text);
        Assert.True(display.m_info_text!.SceneObject.ActiveSelf);
        Assert.Equal(0f, display.curPanel!.slider!.Value);
    }
}
