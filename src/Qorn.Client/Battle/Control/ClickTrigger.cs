namespace Qorn.Battle;

/// <summary>Fires once per click: in the first frame after a held key is let go.</summary>
public sealed class ClickTrigger : IKeyTrigger
{
    private readonly GameInput m_input = GameInput.Instance;
    private readonly GameTime m_time = GameTime.Instance;
    private bool m_lastIsPressed;

    public ClickTrigger(string key = "") => Key = key;

    public string Key { get; set; }

    /// <summary>When the current or last hold began on the battle's time line; 0 outside a hold.</summary>
    public float FirstPressTime { get; private set; }

    public bool Trigger(ref BehaviorContext context)
    {
        var down = m_input.GetKey(Key);
        var released = !down && m_lastIsPressed;
        if (down && !m_lastIsPressed)
        {
            FirstPressTime = m_time.TimeSinceStart;
        }
        else if (released)
        {
            FirstPressTime = 0f;
        }

        m_lastIsPressed = down;
        return released;
    }

    public void Reset()
    {
        m_lastIsPressed = false;
        FirstPressTime = 0f;
    }
}
