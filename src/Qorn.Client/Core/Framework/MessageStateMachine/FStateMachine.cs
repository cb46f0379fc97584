using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// A table-driven state machine over integer states and messages, for connection states. Global actions
/// apply in every state and take precedence over the current state's rows. The start time of a state is
/// read from the unscaled engine clock, so connection time-outs do not stretch with the game's time scale.
/// </summary>
public class FStateMachine
{
    private readonly Dictionary<int, NextStateItem> m_action_table = [];
    private readonly Dictionary<int, Dictionary<int, NextStateItem>> m_transfer_table = [];
    private int m_state;
    private float m_state_start_time;

    public FStateMachine(int state)
    {
        m_state = state;
        m_state_start_time = Now;
    }

    private static float Now => EngineTime.UnscaledTime;

    public bool Add_Action(int msg, Delegate_OnStateChange? cb, int next_state)
        => m_action_table.TryAdd(msg, new NextStateItem { m_has_next_state = true, m_next_state = next_state, m_cb = cb });

    public bool Add(int state, int msg, Delegate_OnStateChange? cb, int next_state)
        => AddRow(state, msg, new NextStateItem { m_has_next_state = true, m_next_state = next_state, m_cb = cb });

    public bool Add(int state, int msg, Delegate_OnStateChange? cb)
        => AddRow(state, msg, new NextStateItem { m_cb = cb });

    public bool Add(int state, int msg, int next_state)
        => AddRow(state, msg, new NextStateItem { m_has_next_state = true, m_next_state = next_state });

    public void Notify(int msg, object? param = null)
    {
        if (!m_action_table.TryGetValue(msg, out var item)
            && !(m_transfer_table.TryGetValue(m_state, out var rows) && rows.TryGetValue(msg, out item)))
            return;
        if (item.m_has_next_state)
        {
            // Even a move to the same state restarts its clock.
            m_state = item.m_next_state;
            m_state_start_time = Now;
        }
        item.m_cb?.Invoke(param);
    }

    public void SetState(int state) => m_state = state;

    public void SetStateWithTime(int state)
    {
        m_state = state;
        m_state_start_time = Now;
    }

    public int GetState() => m_state;

    public float GetStateDuration() => Now - m_state_start_time;

    private bool AddRow(int state, int msg, NextStateItem item)
    {
        if (!m_transfer_table.TryGetValue(state, out var rows))
            m_transfer_table[state] = rows = [];
        return rows.TryAdd(msg, item);
    }
}
