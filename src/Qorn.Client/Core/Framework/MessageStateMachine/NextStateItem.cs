namespace Qorn.Core;

/// <summary>One row of a message state machine: an optional next state and an optional callback.</summary>
public class NextStateItem
{
    public bool m_has_next_state;
    public int m_next_state;
    public Delegate_OnStateChange? m_cb;
}
