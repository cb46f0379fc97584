using Qorn.Battle.EMDamageCalculator;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The beam's damage ramp: while locked on, the extra damage rate climbs to its maximum; once the lock is lost it
/// waits a delay and falls back. A step that changes the state leaves the rate where it was.
/// </summary>
public sealed class ElectricMasterDamageCalculator
{
    private readonly FSM calculatorState = new(true);

    private Context Context => calculatorState.Context!;

    public ElectricMasterDamageCalculator(float minDamagePercent, float maxDamagePercent, float increaseSpeed, float decreaseSpeed, float decreaseDelayTime)
    {
        var context = Context;
        context.SetValue(BaseState.DamagePercentKey, minDamagePercent);
        context.SetValue(BaseState.MinDamagePercentKey, minDamagePercent);
        context.SetValue(BaseState.MaxDamagePercentKey, maxDamagePercent);
        context.SetValue(BaseState.IncreaseSpeedKey, increaseSpeed);
        context.SetValue(BaseState.DecreaseSpeedKey, decreaseSpeed);
        context.SetValue(BaseState.DecreaseDelayTimeKey, decreaseDelayTime);
        var lost = calculatorState.AddState(new LostEnemyState());
        var locked = calculatorState.AddState(new LockEnemyState());
        calculatorState.AddTransitionFromAnyState(lost, new LostEnemyCondition());
        calculatorState.AddTransitionFromAnyState(locked, new LockEnemyCondition());
        calculatorState.Default = lost;
        calculatorState.EnterDefaultState();
    }

    public void LockEnemy()
    {
        Context.ResetTrigger(StateTrigger.LostEnemyTrigger);
        Context.SetTrigger(StateTrigger.LockEnemyTrigger);
    }

    public void LostEnemy()
    {
        Context.ResetTrigger(StateTrigger.LockEnemyTrigger);
        Context.SetTrigger(StateTrigger.LostEnemyTrigger);
    }

    public void Update() => calculatorState.Update();

    public float GetDamagePercent() => Context.GetFloat(BaseState.DamagePercentKey);

    public float GetMaxDamagePercent() => Context.GetFloat(BaseState.MaxDamagePercentKey);
}
