/*
 * Turns race point signals into the bars, texts and animator triggers of the race point display.
 * Start subscribes RacePointState and then calls the manager's send method; each signal is sorted
 * into local and other side by group id, drawn, and compared with the remembered state, holder and
 * light flags, so the hold and light-up triggers fire on a change and not on every signal. The
 * clock takes a second path: a signal only stores whole seconds, and Update rewrites the label
 * when that number differs from the last one shown.
 */
using QORN;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;
using RaceState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;

namespace Qorn.Ui;

/// <summary>
/// The race point display: who captures the point and how far (the local side in blue, the other in red),
/// how long each side has held it, and the battle's remaining time. Its animator plays the unlock, the change
/// of holder and the light that warns of a side about to win.
/// </summary>
public class DominationMode : Behaviour
{
    /// <summary>From this hold on, the holder's light warns that the point is nearly won.</summary>
    public const int LightHold = 90;

    public Animator? m_animator;
    /// <summary>
    /// The state of the last handled signal. It is overwritten only at the end of RacePointState,
    /// so the switch there can still see the previous state.
    /// </summary>
    public RaceState m_cur_state = RaceState.racestate_lock;
    /// <summary>
    /// The group whose hold was last animated. It starts at 0, so the first occupy signal with a
    /// non-zero holder plays a hold animation.
    /// </summary>
    public byte m_cur_occupy_group;
    /// <summary>
    /// The methods here keep at most one light flag true: lighting one side clears the other, and
    /// CloseLight clears both.
    /// </summary>
    public bool m_red_light;
    public bool m_blue_light;
    public Image? m_red_racing_image;
    public Image? m_blue_racing_image;
    public DominationModeProgressPercent? blueOccupyPercent;
    public DominationModeProgressPercent? redOccupyPercent;
    public Label? m_red_occupy_text;
    public Label? m_blue_occupy_text;
    public Label? timeText;
    public bool triggerUnlocked;
    /// <summary>
    /// Update compares this value but does not count it down, so the clock moves only when SetTime
    /// is called.
    /// </summary>
    public int timeSecondsLeft;
    public int lastTimeSeconds;

    protected override void Awake()
    {
        m_cur_state = RaceState.racestate_lock;
        m_animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        // Subscribing comes first so that a state raised in answer to the next call finds its
        // listener.
        QORNGameManager.Instance.OnRacePointState += RacePointState;
        QORNGameManager.Instance.SendRacePointState();
    }

    protected override void OnDestroy() => QORNGameManager.Instance.OnRacePointState -= RacePointState;

    protected override void Update()
    {
        if (timeSecondsLeft != lastTimeSeconds)
        {
            lastTimeSeconds = timeSecondsLeft;
            SetTimeFormated(timeSecondsLeft);
        }
    }

    public void SetTime(float timeSeconds) => timeSecondsLeft = (int)MathF.Floor(timeSeconds);

    public void SetTimeFormated(int seconds)
    {
        if (timeText != null)
        {
            timeText.Text = ClockText(seconds, twoDigitMinutes: true);
        }
    }

    public void RacePointState(NotifyRacePointStateSignal? signal)
    {
        // A signal that arrives while the display is inactive is dropped whole, so the remembered
        // state and holder stay as they were.
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var cmd = signal.m_cmd;
        var room = Room;
        var g = room != null ? LocalGroup(room) : (byte)0;
        int ownRace = 0, ownHold = 0, otherRace = 0, otherHold = 0;
        if (room != null && g == cmd.m_group1_id)
        {
            (ownRace, ownHold, otherRace, otherHold) = (cmd.m_group1_race_progress, cmd.m_group1_occupy_progress, cmd.m_group2_race_progress, cmd.m_group2_occupy_progress);
        }
        else if (room != null && g == cmd.m_group2_id)
        {
            (ownRace, ownHold, otherRace, otherHold) = (cmd.m_group2_race_progress, cmd.m_group2_occupy_progress, cmd.m_group1_race_progress, cmd.m_group1_occupy_progress);
        }
        else
        {
            // The four values stay 0 here and the method goes on, so both race bars are hidden and
            // both holds read 0.
            Log.Error("11111111111111 两边都不是和我一组的!!!!!!!!!");
        }

        // The local side is tested first, so if both sides report progress only the blue bar
        // shows.
        if (ownRace != 0)
        {
            Show(m_red_racing_image, false);
            Bar(m_blue_racing_image, ownRace);
        }
        else if (otherRace != 0)
        {
            Bar(m_red_racing_image, otherRace);
            Show(m_blue_racing_image, false);
        }
        else
        {
            Show(m_red_racing_image, false);
            Show(m_blue_racing_image, false);
        }

        blueOccupyPercent?.SetPercent(ownHold / 100f);
        redOccupyPercent?.SetPercent(otherHold / 100f);
        if (m_blue_occupy_text != null)
        {
            m_blue_occupy_text.Text = ownHold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (m_red_occupy_text != null)
        {
            m_red_occupy_text.Text = otherHold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The signal counts in milliseconds: 83500 becomes 83.5, which SetTime floors to 83.
        SetTime(cmd.m_remain_game_time / 1000f);

        var state = (RaceState)cmd.m_state;
        switch (state)
        {
            case RaceState.racestate_racing:
                // The door opening always plays it; a display that missed the door plays it once. Either way
                // it counts as played, or the next racing signal would play it a second time.
                if (m_cur_state == RaceState.racestate_opendoor || !triggerUnlocked)
                {
                    Trigger("unlock");
                    triggerUnlocked = true;
                }

                break;
            case RaceState.racestate_occupy:
                Occupy(cmd.m_current_group_id, g, ownHold, otherHold);
                break;
            case RaceState.racestate_overtime:
                CloseLight();
                break;
        }

        m_cur_state = state;
    }

    /// <summary>
    /// Plays the change of holder, then the warning light. A holder that is not the local group
    /// counts as red. With the local side holding, 89 closes the light, while 90 triggers blueLight
    /// once and later signals are silent until a flag is cleared.
    /// </summary>
    private void Occupy(byte holder, byte g, int ownHold, int otherHold)
    {
        if (holder != m_cur_occupy_group)
        {
            Trigger(holder == g ? "holdBlue" : "holdRed");
            m_cur_occupy_group = holder;
        }

        var ownHolds = holder == g;
        if ((ownHolds ? ownHold : otherHold) < LightHold)
        {
            CloseLight();
        }
        else if (ownHolds && !m_blue_light)
        {
            Trigger("blueLight");
            m_blue_light = true;
            m_red_light = false;
        }
        else if (!ownHolds && !m_red_light)
        {
            Trigger("redLight");
            m_red_light = true;
            m_blue_light = false;
        }
    }

    /// <summary>
    /// Clearing both flags lets a later hold at or above the threshold trigger its light again.
    /// </summary>
    private void CloseLight()
    {
        Trigger("closeLight");
        m_red_light = false;
        m_blue_light = false;
    }

    private static void Bar(Image? bar, int progress)
    {
        if (bar != null)
        {
            Show(bar, true);
            bar.FillAmount = progress / 100f;
        }
    }

    private void Trigger(string name) => m_animator?.SetTrigger(name);
}
