/*
 * Turns each attack and defence signal from QORNGameManager into animator triggers, a dial's fill
 * and the clock text. Start subscribes, asks for the current state and tints both points by the
 * side IsAttacker reports; OnDestroy unsubscribes. AttackDefenseState remembers the last raced
 * point, so the opening and closing triggers fire on a change of point and not on each progress
 * signal.
 */
using QORN;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;
using RaceState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;

namespace Qorn.Ui;

/// <summary>
/// The attack and defence display: the map's two areas as a left and a right point, each with a dial of the
/// attackers' capture while it is the current area, the first area's picture once it has fallen, and the
/// battle's remaining time.
/// </summary>
public class AtkDefMode : Behaviour
{
    public static readonly Color AttackerTint = Color.FromBytes(235, 52, 52, 255);
    public static readonly Color DefenderTint = Color.FromBytes(72, 188, 255, 255);

    public Animator? m_animator;
    public RaceState m_cur_state = RaceState.racestate_lock;
    /// <summary>
    /// Starts at -1, which matches neither point, so no dial is filled until a racing signal names
    /// point 1 or 2.
    /// </summary>
    public int current_point_index = -1;
    public Image? m_left_point_image;
    public Image? m_right_point_image;
    public Image? m_left_cd_image;
    public Image? m_right_cd_image;
    public Label? m_remain_time_text;
    public Image? m_left_control_image;
    public Sprite? m_control_sprite;
    public Sprite? m_lost_sprite;

    protected override void Awake()
    {
        m_cur_state = RaceState.racestate_lock;
        m_animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        // Subscribes before asking, so that the answer finds the handler in place however soon it
        // comes.
        QORNGameManager.Instance.OnAttackDefenseState += AttackDefenseState;
        QORNGameManager.Instance.SendAttackDefenseState();
        if (Room is { } room)
        {
            var tint = IsAttacker(room) ? AttackerTint : DefenderTint;
            if (m_left_point_image != null)
            {
                m_left_point_image.Color = tint;
            }

            if (m_right_point_image != null)
            {
                m_right_point_image.Color = tint;
            }
        }
    }

    /// <summary>
    /// The manager's event would otherwise keep this display referenced and go on calling it after
    /// its destruction.
    /// </summary>
    protected override void OnDestroy() => QORNGameManager.Instance.OnAttackDefenseState -= AttackDefenseState;

    public void AttackDefenseState(NotifyAttackDefenseStateSignal? signal)
    {
        // Signals that arrive while the display is inactive are dropped without touching the
        // stored point, so the next one received while active still counts as a change.
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var cmd = signal.m_cmd;
        var state = (RaceState)cmd.m_state;
        if (state == RaceState.racestate_lock)
        {
            m_animator?.SetTrigger("begin");
        }
        else if (state == RaceState.racestate_racing && cmd.m_current_point_index != current_point_index)
        {
            current_point_index = cmd.m_current_point_index;
            // Clears a begin trigger left pending by a lock signal, so it cannot play after the
            // race has started.
            m_animator?.ResetTrigger("begin");
            m_animator?.SetTrigger("changeTime");
            // Runs as well when the first racing signal seen already names point 2, in which case
            // openL was never set.
            if (current_point_index == 2)
            {
                m_animator?.SetTrigger("closeL");
                m_animator?.SetTrigger("openR");
                if (m_left_control_image != null)
                {
                    // Without a room the player counts as a defender and gets the lost picture.
                    var attacker = Room is { } room && IsAttacker(room);
                    m_left_control_image.Sprite = attacker ? m_control_sprite : m_lost_sprite;
                    Show(m_left_control_image, true);
                }
            }
            else if (current_point_index == 1)
            {
                m_animator?.SetTrigger("openL");
            }
        }

        // Uses the stored point rather than the signal's, so a signal in another state still
        // updates the dial of the point last raced.
        var dial = current_point_index == 2 ? m_right_cd_image : current_point_index == 1 ? m_left_cd_image : null;
        if (dial != null)
        {
            // Progress comes in percent: 45 fills the dial to 0.45.
            dial.FillAmount = cmd.m_race_progress / 100f;
        }

        if (m_remain_time_text != null)
        {
            m_remain_time_text.Text = ClockText(WholeSeconds(cmd.m_remain_game_time), twoDigitMinutes: false);
        }

        m_cur_state = state;
    }
}
