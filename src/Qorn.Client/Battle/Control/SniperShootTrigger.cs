namespace Qorn.Battle;

/// <summary>
/// The sniper's fire input: always hands on whether "fire" is held, and fires on a trigger-down or trigger-up
/// edge, using up the one it took (down first).
/// </summary>
public sealed class SniperShootTrigger : IKeyTrigger
{
    public const string IsFirePressedName = "isFirePressed";
    public const string IsFireDownName = "isFireDown";
    public const string IsFireUpName = "isFireUp";

    private const string FireKey = "fire";
    private const string FireTriggerDownKey = "fireTriggerDown";
    private const string FireTriggerUpKey = "fireTriggerUp";

    public string Key { get; set; } = FireKey;

    public bool Trigger(ref BehaviorContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var input = GameInput.Instance;
        context.SetValue(IsFirePressedName, input.GetKey(FireKey));
        if (input.GetKey(FireTriggerDownKey))
        {
            input.SetKey(FireTriggerDownKey, false);
            context.SetValue(IsFireDownName, true);
            return true;
        }

        if (input.GetKey(FireTriggerUpKey))
        {
            input.SetKey(FireTriggerUpKey, false);
            context.SetValue(IsFireUpName, true);
            return true;
        }

        return false;
    }

    public void Reset()
    {
    }
}
