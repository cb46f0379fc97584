using VelmoraGame.FSM;

namespace Qorn.Battle.EMDamageCalculator;

/// <summary>Holds while the lock trigger is set; looking does not clear it.</summary>
public sealed class LockEnemyCondition() : TriggerCondition2(StateTrigger.LockEnemyTrigger);
