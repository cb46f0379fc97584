/*
 * Drives the mode band's shared parts from four signal streams, three hero events and a per-frame
 * Update. Start subscribes to the streams and calls each send method, then subscribes to the
 * events on the current channel; OnDestroy undoes both. The signal handlers store the count-down,
 * the capturing side and the area index, and set captions, fight number and overtime dial at once.
 * Update derives what depends on time or on where the hero stands: the seconds shown, the number's
 * position and whether the capture bar is visible. The handlers share the count-down fields, so
 * the latest signal of any stream decides whether one runs.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;
using AreaState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;
using CartState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;
using PointState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;
using RoomState = Protocol.Battle.NotifyBattleRoomStateCmd.State;

namespace Qorn.Ui;

/// <summary>
/// The part of the mode band every mode shares: the count-down before a phase unlocks, the number of heroes
/// fighting over the area, a short information line, the overtime dial and the local side's capture bar. It
/// follows the four progress streams of the game manager and whether the local hero stands in the area.
/// </summary>
public class GameModeCommon : Behaviour
{
    // What the band reads and listens to, taken once from the world the HUD is built in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    // The parts the band's template fills.
    public GameModeCountDown? m_count_down;
    public GameModeFightNum? m_fight_num;
    public GameModeCommonInfo? m_common_info;
    public GameModeAddTime? m_add_time;
    public GameModeCapturing? m_capturing;

    /// <summary>Where the fight number sits for area index 0, 1 and 2.</summary>
    public List<SceneObject?> fightNumberPosList = [];

    public RoomState battle_stata { get; private set; } = RoomState.kHeroSelect;
    /// <summary>
    /// Seconds left at the moment the signal arrived, not now. RemainingSeconds subtracts the time
    /// passed since receive_time, so nothing has to be decremented each frame.
    /// </summary>
    public float remain_time { get; private set; }
    public long receive_time { get; private set; }
    /// <summary>
    /// Every stream's handler clears this before it looks at the state, and only StartCountDown
    /// sets it again. A signal in a state without a count-down thus ends the running one.
    /// </summary>
    public bool show_countdown { get; private set; }
    /// <summary>
    /// Only the attack and defence stream changes this; in the other modes it stays 0.
    /// </summary>
    public byte current_point_index { get; private set; }
    public bool im_in_resource_point { get; private set; }
    /// <summary>
    /// Set by the race point and the attack and defence handlers, then read each frame in Update
    /// for the capture bar.
    /// </summary>
    public bool m_self_group_racing { get; private set; }
    /// <summary>
    /// Nothing in this class sets it back to false, so the capture bar stays hidden once a side has
    /// won.
    /// </summary>
    public bool m_game_end { get; private set; }
    /// <summary>
    /// How far the count-down captions have got: 0 for none told, 1 for the lock caption, 2 for the
    /// race point's door caption. It only rises, so repeated signals do not set a caption again.
    /// </summary>
    public short countDownTextCounter { get; private set; }
    public byte m_cur_occupy_group { get; private set; }
    public bool show_common_info { get; private set; } = true;
    /// <summary>
    /// The area the local hero stands in, or null outside one. Entering sets it; leaving or dying
    /// clears it.
    /// </summary>
    public MapElement? m_cur_resouce_info { get; private set; }
    /// <summary>
    /// Starts at -1 so that the first Update sees a change even for area index 0 and places the
    /// number.
    /// </summary>
    public int lastFightNumPosIndex { get; private set; } = -1;

    /// <summary>
    /// The channel used for subscribing is kept so that OnDestroy unsubscribes from the same one,
    /// even if the dispatcher's current channel has changed by then.
    /// </summary>
    private int m_event_channel;

    /// <summary>
    /// Set from outside. Update uses it to decide which areas count and whether the capture bar may
    /// show at all.
    /// </summary>
    public ModeType modeType { get; set; }

    protected override void Awake()
    {
        // The parts start hidden; later signals and Update show the ones that have something to
        // say.
        Show(m_count_down, false);
        Show(m_fight_num, false);
        Show(m_common_info, false);
        Show(m_add_time, false);
        Show(m_capturing, false);
    }

    protected override void Start()
    {
        // For each stream the handler is attached before the send call, so a state raised during
        // that call reaches it.
        m_manager.OnBattleRoomState += BattleRoomState;
        m_manager.SendBattleRoomState();
        m_manager.OnRacePointState += RacePointState;
        m_manager.SendRacePointState();
        m_manager.OnAttackDefenseState += AttackDefenseState;
        m_manager.SendAttackDefenseState();
        m_manager.OnGoCartState += GoCartState;
        m_manager.SendGoCartState();

        m_event_channel = m_events.CurrentChannel;
        GameEvents.Subscribe<MyselfEnterMapElementEvent>(m_events, MyselfEnterMapGameEvent, m_event_channel);
        GameEvents.Subscribe<MyselfExitMapElementEvent>(m_events, MyselfExitMapGameEvent, m_event_channel);
        GameEvents.Subscribe<MySelfHeroDeadEvent>(m_events, MySelfHeroDeadGameEvent, m_event_channel);
    }

    protected override void OnDestroy()
    {
        m_manager.OnBattleRoomState -= BattleRoomState;
        m_manager.OnRacePointState -= RacePointState;
        m_manager.OnAttackDefenseState -= AttackDefenseState;
        m_manager.OnGoCartState -= GoCartState;

        GameEvents.Unsubscribe<MyselfEnterMapElementEvent>(m_events, MyselfEnterMapGameEvent, m_event_channel);
        GameEvents.Unsubscribe<MyselfExitMapElementEvent>(m_events, MyselfExitMapGameEvent, m_event_channel);
        GameEvents.Unsubscribe<MySelfHeroDeadEvent>(m_events, MySelfHeroDeadGameEvent, m_event_channel);
    }

    protected override void Update()
    {
        UpdateCountDown();
        UpdateFightNumberPosition();

        var room = Room;
        // In OccupyMode and Mode3 any remembered area counts. In Mode2 only the area being fought
        // over does: with current_point_index 1, an area of Order 1 counts and one of Order 2 does
        // not. An area without an Order reads as 0.
        im_in_resource_point = room != null && m_cur_resouce_info is { } area
            && (modeType is ModeType.OccupyMode or ModeType.Mode3
                || (modeType == ModeType.Mode2 && area.GetIntExtraData("Order", 0) == current_point_index));
        m_fight_num?.SelfInRacingArea(im_in_resource_point);
        // The capture bar needs all four conditions: the hero in the area, the local side
        // capturing, the game still on, and a mode other than Mode3.
        Show(m_capturing, im_in_resource_point && m_self_group_racing && !m_game_end && modeType != ModeType.Mode3);
    }

    public void BattleRoomState(NotifyBattleRoomStateSignal? signal)
    {
        // A signal that arrives while the band is inactive is dropped whole, so none of the fields
        // below change.
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        show_countdown = false;
        var state = (RoomState)signal.m_cmd.m_state;
        if (state == RoomState.kHeroSelect)
        {
            StartCountDown(signal.m_cmd.m_select_remain_time, signal.m_receive_time);
        }

        battle_stata = state;
    }

    public void RacePointState(NotifyRacePointStateSignal? signal)
    {
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        show_countdown = false;
        var cmd = signal.m_cmd;
        var state = (PointState)cmd.m_state;
        var room = Room;
        switch (state)
        {
            case PointState.racestate_lock:
                StartCountDown(cmd.m_remain_time, signal.m_receive_time);
                // Only the first lock signal sets the caption, while each one restarts the
                // count-down from its own remaining time.
                if (countDownTextCounter < 1)
                {
                    countDownTextCounter = 1;
                    m_count_down?.SetText("common_1101");
                }

                break;
            case PointState.racestate_opendoor:
                StartCountDown(cmd.m_remain_time, signal.m_receive_time);
                // The test accepts 0 as well as 1, so a band that never saw the lock state still
                // gets the door caption.
                if (countDownTextCounter <= 1)
                {
                    countDownTextCounter = 2;
                    m_count_down?.SetText("mode1_1001");
                }

                break;
            case PointState.racestate_occupy:
                // The holder is remembered whichever side it is, but only the local side's
                // takeover shows the line. A repeated signal for the same holder shows nothing.
                if (cmd.m_current_group_id != m_cur_occupy_group)
                {
                    if (room != null && cmd.m_current_group_id == LocalGroup(room))
                    {
                        ShowCommonInfo("mode1_1002");
                    }

                    m_cur_occupy_group = cmd.m_current_group_id;
                }

                break;
            case PointState.racestate_success:
                m_game_end = true;
                break;
        }

        // The text is asked for only while both groups have heroes in the area.
        m_fight_num?.ShowInfoText(cmd.m_group1_hero_num != 0 && cmd.m_group2_hero_num != 0);

        // While a side holds the point only the other side can be capturing it.
        byte id = 0, progress = 0, heroes = 0;
        // If group 1 holds the point, group 2's progress and hero count are taken, and the other
        // way round. In the remaining states the first group with progress is used, and with none
        // all three values stay 0.
        if (state is PointState.racestate_occupy or PointState.racestate_overtime or PointState.racestate_success)
        {
            (id, progress, heroes) = cmd.m_current_group_id == cmd.m_group1_id
                ? (cmd.m_group2_id, cmd.m_group2_race_progress, cmd.m_group2_hero_num)
                : (cmd.m_group1_id, cmd.m_group1_race_progress, cmd.m_group1_hero_num);
        }
        else if (cmd.m_group1_race_progress != 0)
        {
            (id, progress, heroes) = (cmd.m_group1_id, cmd.m_group1_race_progress, cmd.m_group1_hero_num);
        }
        else if (cmd.m_group2_race_progress != 0)
        {
            (id, progress, heroes) = (cmd.m_group2_id, cmd.m_group2_race_progress, cmd.m_group2_hero_num);
        }

        // An id of 0 means that no capturing side was picked, so it is never taken for the local
        // side.
        var self = room != null && id != 0 && id == LocalGroup(room);
        if (self)
        {
            m_capturing?.SetCapturingValue(progress / 100f);
        }

        m_self_group_racing = self;
        SetFightNumber(heroes, self, true);
        SetOvertime(state == PointState.racestate_overtime, cmd.m_overtime_progress);
    }

    public void AttackDefenseState(NotifyAttackDefenseStateSignal? signal)
    {
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        show_countdown = false;
        var cmd = signal.m_cmd;
        var state = (AreaState)cmd.m_state;
        var room = Room;
        switch (state)
        {
            case AreaState.racestate_lock:
                StartCountDown(cmd.m_remain_unlock_time, signal.m_receive_time);
                LockCaption(room);
                break;
            // The guard lets the line through only when the area changes. A racing signal for the
            // same area matches no case, but the hero numbers and overtime below are still
            // refreshed.
            case AreaState.racestate_racing when cmd.m_current_point_index != current_point_index:
                current_point_index = cmd.m_current_point_index;
                ShowCommonInfo(AreaInfoKey(room, current_point_index));
                break;
            case AreaState.racestate_defenser_success or AreaState.racestate_attacker_success:
                m_game_end = true;
                break;
        }

        m_fight_num?.ShowInfoText(cmd.m_group1_hero_num != 0 && cmd.m_group2_hero_num != 0);

        var number = 0;
        var self = false;
        if (room != null)
        {
            // The attacker is treated as the capturing side here, so the capture bar is filled for
            // a local attacker only. Without a room the number stays 0, which hides the fight
            // number.
            number = SideCount(room, cmd.m_group1_hero_num, cmd.m_group2_hero_num);
            self = IsAttacker(room);
            if (self)
            {
                m_capturing?.SetCapturingValue(cmd.m_race_progress / 100f);
            }
        }

        m_self_group_racing = self;
        SetFightNumber(number, self, false);
        SetOvertime(state == AreaState.racestate_overtime, cmd.m_overtime_progress);
    }

    public void GoCartState(NotifyGoCartStateSignal? signal)
    {
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        show_countdown = false;
        var cmd = signal.m_cmd;
        var state = (CartState)cmd.m_state;
        var room = Room;
        switch (state)
        {
            case CartState.racestate_lock:
                StartCountDown(cmd.m_remain_unlock_time, signal.m_receive_time);
                LockCaption(room);
                // The lock state rearms the line, so the first racing signal after it shows the
                // line once and disarms it again.
                show_common_info = true;
                break;
            case CartState.racestate_racing when show_common_info:
                ShowCommonInfo(room == null ? string.Empty : IsAttacker(room) ? "mode3_1101" : "mode3_1201");
                show_common_info = false;
                break;
            case CartState.racestate_defenser_success or CartState.racestate_attacker_success:
                m_game_end = true;
                break;
        }

        // This stream carries no hero numbers into the band, so only the overtime dial is updated
        // after the switch.
        SetOvertime(state == CartState.racestate_overtime, cmd.m_overtime_progress);
    }

    public void MyselfEnterMapGameEvent(GameEvent evt)
    {
        if (Area(evt) is { } element)
        {
            m_cur_resouce_info = element;
        }
    }

    /// <summary>
    /// Leaving an element of another type is ignored, because Area returns null for it and the
    /// remembered area stays.
    /// </summary>
    public void MyselfExitMapGameEvent(GameEvent evt)
    {
        if (Area(evt) != null)
        {
            m_cur_resouce_info = null;
        }
    }

    /// <summary>
    /// The remembered area is dropped on death without waiting for an exit event, so the hero stops
    /// counting as inside.
    /// </summary>
    public void MySelfHeroDeadGameEvent(GameEvent evt) => m_cur_resouce_info = null;

    /// <summary>True while a count-down of the room or the mode has a whole second or more left to show.</summary>
    public bool CountingDown => show_countdown && MathF.Ceiling(RemainingSeconds) >= 1f;

    /// <summary>The seconds left on the local clock since the signal that started the count-down arrived.</summary>
    public float RemainingSeconds => remain_time - (NetworkClock.GetLocalTime() - receive_time) * 0.001f;

    /// <summary>
    /// Serves both the enter and the exit handler by trying the two event readers in turn. An event
    /// of neither kind, or an element that is not a ResourcePoint or a Car, gives null.
    /// </summary>
    private static MapElement? Area(GameEvent evt)
    {
        var element = MyselfEnterMapElementEvent.TryRead(evt, out var entered) ? entered.Element
            : MyselfExitMapElementEvent.TryRead(evt, out var left) ? left.Element
            : null;
        return element is { type: "ResourcePoint" or "Car" } ? element : null;
    }

    /// <summary>
    /// The key depends on side and area index. Without a room the side is null and matches no row,
    /// so that case and an index other than 1 or 2 both give an empty key.
    /// </summary>
    private static string AreaInfoKey(RoomData? room, byte index) => (room != null ? IsAttacker(room) : (bool?)null, index) switch
    {
        (true, 1) => "mode2_1102",
        (true, 2) => "mode2_1103",
        (false, 1) => "mode2_1202",
        (false, 2) => "mode2_1203",
        _ => string.Empty,
    };

    /// <summary>
    /// Takes milliseconds and the signal's local arrival time. With 5000 received at 10000, the
    /// clock at 12500 leaves 5 - 2.5 = 2.5 seconds.
    /// </summary>
    private void StartCountDown(int fixedPointTime, long receivedAt)
    {
        remain_time = fixedPointTime / 1000f;
        receive_time = receivedAt;
        show_countdown = true;
    }

    /// <summary>The lock caption is told once a battle, in the words of the local side.</summary>
    private void LockCaption(RoomData? room)
    {
        // The counter is shared with the race point captions, so a caption already told there also
        // blocks this one.
        if (countDownTextCounter >= 1)
        {
            return;
        }

        countDownTextCounter = 1;
        if (room != null)
        {
            m_count_down?.SetText(IsAttacker(room) ? "common_1101" : "common_1201");
        }
    }

    private void ShowCommonInfo(string key)
    {
        if (m_common_info == null)
        {
            return;
        }

        // Hiding the line first makes the last call a fresh activation even if the line was
        // already visible, and the text is changed while it is hidden.
        Show(m_common_info, false);
        SetText(m_common_info.m_common_info_text, key);
        Show(m_common_info, true);
    }

    private void SetFightNumber(int number, bool self, bool changeColor)
    {
        if (m_fight_num == null)
        {
            return;
        }

        // The number is handed over before the visibility is set, so the part appears with its new
        // value. A count of 0 hides it.
        m_fight_num.SetFightNumber(number, self, changeColor);
        Show(m_fight_num, number != 0);
    }

    private void SetOvertime(bool overtime, byte progress)
    {
        if (m_add_time == null)
        {
            return;
        }

        if (overtime)
        {
            Show(m_add_time, true);
            m_add_time.SetAddTimePercent(progress / 100f);
        }
        else
        {
            // Filling the dial before hiding it also brings its marker back to the start, since a
            // full turn ends where it began.
            m_add_time.SetAddTimePercent(1f);
            Show(m_add_time, false);
        }
    }

    private void UpdateCountDown()
    {
        if (m_count_down == null)
        {
            return;
        }

        var shown = CountingDown;
        if (shown)
        {
            // Rounding up keeps the last second visible: 2.5 shows 3 and 0.2 shows 1, while at 0
            // CountingDown is false and the part is hidden.
            m_count_down.SetValue((int)MathF.Ceiling(RemainingSeconds));
        }

        Show(m_count_down, shown);
    }

    private void UpdateFightNumberPosition()
    {
        if (current_point_index == lastFightNumPosIndex)
        {
            return;
        }

        // Remembered before the anchor is looked up, so an index without an anchor is tried once
        // and not every frame.
        lastFightNumPosIndex = current_point_index;
        // An index past the end of the list, such as 3 with three anchors, or an empty entry
        // leaves the number where it is.
        if (m_fight_num != null && current_point_index < fightNumberPosList.Count && fightNumberPosList[current_point_index] is { } anchor)
        {
            // Position is copied rather than LocalPosition, so the anchor does not need to have
            // the same parent as the number.
            m_fight_num.Transform.Position = anchor.Transform.Position;
        }
    }
}
