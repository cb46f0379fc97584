/*
 * Follows the gate that decides when the first-battle guide may open. The constructor builds a
 * guide with its overlay switched off and arms the gate; the tests then deliver room and race
 * signals, raise the events that open or close the hero choice, and let time pass. The guide opens
 * when the room battles, the choice is closed and no count-down runs. How often an account has
 * closed it is kept in Preferences, which outlive a test, so the keys are removed both before and
 * after.
 */
using Protocol.Battle;
using QORN;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using RaceState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;
using RoomState = Protocol.Battle.NotifyBattleRoomStateCmd.State;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>
/// The first-battle guide waits for the fight: not over the hero choice, not over a count-down, once for an
/// account; a room that never leaves the hero choice (the offline preview's) never brings it up.
/// </summary>
public sealed class BattleGuideGateTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);
    private readonly BattleGuideGate m_gate;
    private readonly GuidePanelController m_guide;
    private readonly Button m_close;

    public BattleGuideGateTests()
    {
        // Must come before the gate is armed: a count left by an earlier run would keep the guide
        // shut and fail the tests that expect it.
        Preferences.DeleteKey(GuidePanelController.CountKey(ModeHudWorld.Me));
        Preferences.DeleteKey(GuidePanelController.CountKey(ModeHudWorld.Foe));
        m_world.BuildHud();
        var holder = new SceneObject("Hud");
        var overlay = new SceneObject("Overlay");
        var manager = overlay.AddComponent<BattleGuideManager>();
        // The overlay starts inactive, so when Shown turns true it is the guide that switched it
        // on.
        overlay.SetActive(false);
        m_close = UiObjects.Create<Button>("Close", holder.Transform);
        m_guide = holder.AddComponent<GuidePanelController>();
        m_guide.battleGuideManager = manager;
        m_guide.battleGuideCloseButton = m_close;
        // One showing per account, so a stored count of 1 is enough to keep the guide away.
        m_guide.configuredCount = 1;
        m_gate = holder.AddComponent<BattleGuideGate>();
        m_gate.guide = m_guide;
        // Armed last, once the guide and its parts are in place for the gate to use.
        m_gate.Arm();
    }

    private bool Shown => m_guide.battleGuideManager!.SceneObject.ActiveSelf;

    public void Dispose()
    {
        Preferences.DeleteKey(GuidePanelController.CountKey(ModeHudWorld.Me));
        Preferences.DeleteKey(GuidePanelController.CountKey(ModeHudWorld.Foe));
        m_world.Dispose();
    }

    [Fact]
    public void The_guide_waits_through_the_hero_choice_and_the_door_count_down_and_then_opens()
    {
        // The count-down runs from the receive time, so with 20 seconds from now the choice is
        // still counting when the first check is made a second later.
        ModeHudWorld.Deliver(Room(RoomState.kHeroSelect, remainMs: 20_000, receivedAt: m_world.Now));
        m_world.Seconds(1);
        Assert.False(Shown, "over the hero choice's count-down");

        // Ready early: the choice screen waits for the room, and so does the guide.
        new UI_ShowBattleMainEvent(false).Raise(GameEventDispatcher.Instance);
        m_world.Seconds(1);
        Assert.False(Shown, "before the room battles");

        ModeHudWorld.Deliver(Room(RoomState.kBattling));
        var doors = ModeHudWorld.Race(RaceState.racestate_lock, lockMs: 3000);
        // The 3000 ms lock is measured from this time. The check after 2 seconds falls inside it,
        // and the one after 3.5 seconds falls past its end.
        doors.m_receive_time = m_world.Now;
        ModeHudWorld.Deliver(doors);
        m_world.Seconds(2);
        Assert.False(Shown, "over the doors' count-down");

        m_world.Seconds(1.5);
        Assert.True(Shown);
        // Opening the guide disarms the gate, so later room or race signals cannot bring it up
        // again in this battle.
        Assert.False(m_gate.Armed);
    }

    [Fact]
    public void A_hero_choice_still_open_when_the_room_battles_holds_the_guide_until_it_closes()
    {
        // The room battles, but no event has closed the hero choice yet, and that alone holds the
        // guide back.
        ModeHudWorld.Deliver(Room(RoomState.kBattling));
        m_world.Seconds(1);
        Assert.False(Shown);

        new UI_ShowBattleMainEvent(false).Raise(GameEventDispatcher.Instance);
        // Closed and reopened with no frame in between. The gate must act on where things stand
        // when a frame runs, not on the close event itself, or the guide would open over the
        // choice.
        GameEvents.Raise<UI_Stage_ChooseHeroEvent>(GameEventDispatcher.Instance, channel: 0);
        m_world.Seconds(1);
        Assert.False(Shown, "the choice was opened again before a frame went by");

        new UI_ShowBattleMainEvent(true).Raise(GameEventDispatcher.Instance);
        m_world.Frames(1);
        Assert.True(Shown);
    }

    [Fact]
    public void A_room_that_never_leaves_the_hero_choice_never_shows_the_guide()
    {
        ModeHudWorld.Deliver(Room(RoomState.kHeroSelect));
        new UI_ShowBattleMainEvent(false).Raise(GameEventDispatcher.Instance);
        m_world.Seconds(30);

        Assert.False(Shown);
        // Still armed after 30 seconds: waiting has no time limit that would either open the guide
        // or give up.
        Assert.True(m_gate.Armed);
    }

    /// <summary>The count is kept per account: closed once by this account it stays closed, whatever another did.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(ModeHudWorld.Foe, true)]
    [InlineData(ModeHudWorld.Me, false)]
    public void Closed_once_by_an_account_the_guide_does_not_come_back_for_it(uint? closedBy, bool shown)
    {
        // Null means that nobody has closed the guide. A count stored for Foe must not affect Me,
        // the account that plays here.
        if (closedBy is { } account)
        {
            Preferences.SetInt(GuidePanelController.CountKey(account), 1);
        }

        ModeHudWorld.Deliver(Room(RoomState.kBattling));
        new UI_ShowBattleMainEvent(false).Raise(GameEventDispatcher.Instance);
        m_world.Frames(1);

        Assert.Equal(shown, Shown);
        // The gate disarms in both outcomes: an account that has used up its showing ends the wait
        // just as an opened guide does.
        Assert.False(m_gate.Armed);
        if (shown)
        {
            // Closing is what records the showing: the count goes from 0 to 1 under this account's
            // own key.
            m_close.OnClick.Invoke();
            Assert.Equal(1, Preferences.GetInt(GuidePanelController.CountKey(ModeHudWorld.Me), 0));
        }
    }

    /// <summary>
    /// Wraps a room state as the network layer would deliver it. The defaults of zero mean no
    /// remaining selection time, which suits the tests that do not depend on the hero choice's
    /// count-down.
    /// </summary>
    private static NotifyBattleRoomStateSignal Room(RoomState state, int remainMs = 0, long receivedAt = 0) =>
        new() { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)state, m_select_remain_time = remainMs }, m_receive_time = receivedAt };
}
