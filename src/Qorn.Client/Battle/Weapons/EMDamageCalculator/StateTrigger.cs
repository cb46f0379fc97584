namespace Qorn.Battle.EMDamageCalculator;

/// <summary>The two triggers of the beam's damage ramp.</summary>
public static class StateTrigger
{
    public const string LockEnemyTrigger = "LockEnemy";
    public const string LostEnemyTrigger = "LostEnemy";
}
