using QORN;
using Qorn.Content;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;
using RaceState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;

namespace Qorn.Ui;

/// <summary>
/// The payload escort display: a lock sign until the kart may move, the battle's remaining time, a note while
/// the kart is contested, and the side's progress bar of the kart's road with its milestones.
/// </summary>
public class GoCartMode : Behaviour
{
    public RaceState m_cur_state = RaceState.racestate_lock;
    public SceneObject? m_lock_object;
    public SceneObject? m_unlock_object;
    public Label? m_remain_game_time_text;
    public Label? m_info_text;
    public GoCartModePanel? attackerPanel;
    public GoCartModePanel? defenderPanel;
    public GoCartModePanel? curPanel;
    public byte curCheckPointIndex;

    protected override void Awake()
    {
        m_cur_state = RaceState.racestate_lock;
        Show(m_lock_object, true);
        Show(m_unlock_object, false);
    }

    protected override void Start()
    {
        if (Room is { } room)
        {
            var attacker = IsAttacker(room);
            curPanel = attacker ? attackerPanel : defenderPanel;
            Show(attackerPanel, attacker);
            Show(defenderPanel, !attacker);
            curPanel?.Init();
        }

        if (curPanel != null)
        {
            SetUpRoad(curPanel);
        }

        QORNGameManager.Instance.OnGoCartState += GoCartState;
        QORNGameManager.Instance.SendGoCartState();
    }

    protected override void OnDestroy() => QORNGameManager.Instance.OnGoCartState -= GoCartState;

    /// <summary>
    /// The road's length and a milestone per check point (by its order), then one for the end. A check point's
    /// "percent" is its place as a fraction of the road, as the maps and the battle server read it.
    /// </summary>
    private static void SetUpRoad(GoCartModePanel panel)
    {
        var maps = MapInfoManager.Instance;
        if (maps.GetMapElements("CarPath") is [var path, ..])
        {
            panel.roadLength = path.GetFloatExtraData("length", panel.roadLength);
        }

        var highest = -1;
        foreach (var point in maps.GetMapElements("CheckPoint"))
        {
            var order = point.GetIntExtraData("Order", 0);
            panel.AddCheckPoint(order, point.GetFloatExtraData("percent", 0f));
            highest = Math.Max(highest, order);
        }

        panel.AddCheckPoint(highest + 1, 1f);
    }

    public void UpdateRemainGameTime(int remain_game_time)
    {
        if (m_remain_game_time_text != null)
        {
            m_remain_game_time_text.Text = ClockText(WholeSeconds(remain_game_time), twoDigitMinutes: false);
        }
    }

    public void GoCartState(NotifyGoCartStateSignal? signal)
    {
        if (signal == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var cmd = signal.m_cmd;
        var state = (RaceState)cmd.m_state;
        if (state == RaceState.racestate_racing && m_cur_state == RaceState.racestate_lock)
        {
            Show(m_lock_object, false);
            Show(m_unlock_object, true);
        }

        Show(m_info_text, cmd.m_is_racing != 0);
        var progress = cmd.m_car_distance_percent * 0.000001f;
        curPanel?.SetCarProgress(progress);
        UpdateRemainGameTime(cmd.m_remain_game_time);

        var pushers = Room is { } room ? SideCount(room, cmd.m_group1_hero_num, cmd.m_group2_hero_num) : 0;
        curPanel?.SetCarProgressIcon(pushers, 0, progress);
        if (cmd.m_check_point_index > curCheckPointIndex)
        {
            curPanel?.ArriveCheckPoint(cmd.m_check_point_index);
            curCheckPointIndex = cmd.m_check_point_index;
        }

        curPanel?.UpdateNextMileStoneDistance(unchecked((byte)(cmd.m_check_point_index + 1)), progress);
        m_cur_state = state;
    }
}
