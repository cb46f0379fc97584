namespace Qorn.Battle;

/// <summary>
/// The look axes: a turn is the sum of the controls' own delta and an additive one (the mouse adds to the
/// drag), handed on under <see cref="Key"/>, and fires when the sum moves past the dead zone.
/// </summary>
public sealed class DeltaMoveTrigger : IKeyTrigger
{
    private const float DeadZone = 0.01f;

    private FloatBox m_sum;

    public DeltaMoveTrigger(string key = "", string keyAdditive = "")
    {
        Key = key;
        KeyAdditive = keyAdditive;
    }

    public string Key { get; set; }

    public string KeyAdditive { get; set; }

    public bool Trigger(ref BehaviorContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var input = GameInput.Instance;
        var sum = input.GetFloat(Key) + input.GetFloat(KeyAdditive);
        context.SetValue(Key, m_sum.Of(sum));
        return MathF.Abs(sum) > DeadZone;
    }

    public void Reset()
    {
    }
}
