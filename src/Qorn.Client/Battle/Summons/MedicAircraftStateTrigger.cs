/*
 * Holds the keys through which the drone's states and its machine share triggers and data in the
 * FSM context. Writer and reader must use the same string, and casing varies between entries, so
 * use the constants rather than literals.
 */
namespace Qorn.Battle;

/// <summary>The names of the drone machine's triggers and context values.</summary>
public static class MedicAircraftStateTrigger
{
    public const string ResetTrigger = "ResetTrigger";
    public const string FollowOwnerTrigger = "FollowOwnerTrigger";
    public const string StartTransferTrigger = "StartTransferTrigger";
    public const string FollowTargetTrigger = "FollowTargetTrigger";
    public const string HealTrigger = "HealTrigger";
    public const string WaitTrigger = "WaitTrigger";
    public const string Skill3StartTrigger = "Skill3StartTrigger";
    public const string Skill3EndTrigger = "Skill3EndTrigger";

    public const string Owner = "owner";
    public const string Aircraft = "aircraft";
    public const string Config = "config";
    public const string AircraftUniqueId = "aircraftUniqueId";
    /// <summary>
    /// Null makes TransferEndState use TransferTargetPosition.
    /// </summary>
    public const string FollowTarget = "FollowTarget";
    public const string HealTarget = "HealTarget";
    public const string TransferTargetPosition = "TransferTargetPosition";
    /// <summary>
    /// A duration, not a timestamp: WaitState takes it as a lower bound for its pause.
    /// </summary>
    public const string LastCheckTime = "LastCheckTime";
    public const string IsSkill1Heal = "IsSkill1Heal";
    /// <summary>
    /// Seconds left for the forced heal; HealState copies it on entry and counts its copy down.
    /// </summary>
    public const string HealTimeBySkill1 = "HealTimeBySkill1";
    public const string Skill3Position = "skill3Position";
    public const string Skill3AnimatorTrigger = "skill3AnimatorTrigger";
    public const string Skill3EffectId = "skill3EffectId";
}
