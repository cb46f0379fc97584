using VelmoraGame.FSM;

namespace Qorn.Battle.EMDamageCalculator;

/// <summary>Holds while the lost trigger is set; looking does not clear it.</summary>
public sealed class LostEnemyCondition() : TriggerCondition2(StateTrigger.LostEnemyTrigger);
