namespace Qorn.Battle;

/// <summary>Fires in every frame a key is held, handing on when the hold began on the battle clock.</summary>
public class PushTrigger : IKeyTrigger
{
    public const string FirstPressTimeName = "firstPressTime";
    public const string ValueName = "Value";

    private readonly GameInput m_input = GameInput.Instance;
    private readonly GameTime m_time = GameTime.Instance;
    private bool m_holding;
    private float m_firstPressTime;
    private FloatBox m_firstPressBox;
    private FloatBox m_valueBox;

    public PushTrigger(string key = "") => Key = key;

    public string Key { get; set; }

    public bool Trigger(ref BehaviorContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!m_input.GetKey(Key))
        {
            m_holding = false;
            m_firstPressTime = 0f;
            return false;
        }

        var firstFrame = !m_holding;
        if (firstFrame)
        {
            m_holding = true;
            m_firstPressTime = m_time.TimeSinceStart;
        }

        context.SetValue(FirstPressTimeName, m_firstPressBox.Of(m_firstPressTime));
        context.SetValue(ValueName, m_valueBox.Of(1f));
        return Fires(firstFrame);
    }

    public void Reset()
    {
        m_holding = false;
        m_firstPressTime = 0f;
    }

    /// <summary>Whether a frame of the hold fires; every one does.</summary>
    protected virtual bool Fires(bool firstFrameOfHold) => true;
}
