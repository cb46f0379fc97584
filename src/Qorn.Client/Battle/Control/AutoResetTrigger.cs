namespace Qorn.Battle;

/// <summary>Fires on a one-shot key and clears it, so each edge the controls report is used once.</summary>
public sealed class AutoResetTrigger : IKeyTrigger
{
    private readonly GameInput m_input = GameInput.Instance;

    public AutoResetTrigger(string key = "") => Key = key;

    public string Key { get; set; }

    public bool Trigger(ref BehaviorContext context)
    {
        var input = m_input;
        if (!input.GetKey(Key))
        {
            return false;
        }

        input.SetKey(Key, false);
        return true;
    }

    public void Reset()
    {
    }

    /// <summary>Uses the key up without asking whether it was set.</summary>
    public void AutoReset() => m_input.SetKey(Key, false);
}
