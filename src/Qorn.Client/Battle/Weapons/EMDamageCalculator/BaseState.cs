/*
 * Shares one damage ramp between the states through the context: entering a state copies the
 * values in, and Store writes each new rate back, where the next state and the calculator's
 * GetDamagePercent read it.
 */
using VelmoraGame.FSM;

namespace Qorn.Battle.EMDamageCalculator;

/// <summary>A ramp state: it works on its own copy of the ramp's values, taken from the context on entry.</summary>
public abstract class BaseState : State
{
    public const string DamagePercentKey = "damagePercent";
    public const string MinDamagePercentKey = "minDamagePercent";
    public const string MaxDamagePercentKey = "maxDamagePercent";
    public const string IncreaseSpeedKey = "increaseSpeed";
    public const string DecreaseSpeedKey = "decreaseSpeed";
    public const string DecreaseDelayTimeKey = "decreaseDelayTime";

    public float damagePercent;
    public float increaseSpeed;
    public float decreaseSpeed;
    public float minDamagePercent;
    public float maxDamagePercent;

    public override void OnEnter(Context context)
    {
        damagePercent = context.GetFloat(DamagePercentKey);
        increaseSpeed = context.GetFloat(IncreaseSpeedKey);
        decreaseSpeed = context.GetFloat(DecreaseSpeedKey);
        minDamagePercent = context.GetFloat(MinDamagePercentKey);
        maxDamagePercent = context.GetFloat(MaxDamagePercentKey);
    }

    protected void Store(Context context, float value)
    {
        // The inner Max keeps Math.Clamp from throwing when the maximum lies below the minimum;
        // with a minimum of 1 and a maximum of 0.5, the rate is held at 1.
        damagePercent = Math.Clamp(value, minDamagePercent, Math.Max(minDamagePercent, maxDamagePercent));
        context.SetValue(DamagePercentKey, damagePercent);
    }
}
