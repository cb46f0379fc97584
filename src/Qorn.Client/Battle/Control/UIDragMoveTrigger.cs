namespace Qorn.Battle;

/// <summary>Fires while an axis of the virtual input is pushed past the dead zone, handing on how far.</summary>
public sealed class UIDragMoveTrigger : IKeyTrigger
{
    public const string ValueName = "Value";

    private const float DeadZone = 0.01f;

    private FloatBox m_value;

    public UIDragMoveTrigger(string key = "") => Key = key;

    public string Key { get; set; }

    public bool Trigger(ref BehaviorContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var value = GameInput.Instance.GetFloat(Key);
        context.SetValue(ValueName, m_value.Of(value));
        return MathF.Abs(value) > DeadZone;
    }

    public void Reset()
    {
    }
}
