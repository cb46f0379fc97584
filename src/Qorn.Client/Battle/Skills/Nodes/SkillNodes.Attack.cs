/*
 * Supplies the attack group of the skill node registration. RegisterAll calls it while holding the
 * gate and before it sets the done flag, so the method needs no lock or run-once check of its own.
 * Add looks each type up by its class name, so the spelling of a class here, as in
 * SkillAborbDamageBySquareAction, is part of that lookup.
 */
namespace Qorn.Battle;

public static partial class SkillNodes
{
    static partial void RegisterAttackNodes()
    {
        // Hits the battle server turns into damage, and the weapon's fire modes.
        Add<SkillDamageTargetsWithShockShootAction>();
        Add<SkillVampireAttackToTargetAction>();
        Add<SkillPowerDunkToTargetAction>();
        Add<SkillPhoenixToTargetAction>();
        Add<SkillDamageTargetsAction>();
        Add<SkillDamageBySphereAction>();
        Add<SkillDamageWithBlindBySphereAction>();
        Add<SkillAutoFireAction>();
        Add<SkillAutoShootStopAction>();
        Add<SkillSetAutoAttackRangeValueAction>();
        Add<SkillResetAutoAttackRangeValueAction>();

        // Healing, repair, shields and the damage-absorbing box.
        Add<SkillHealOverTimeToTargetAction>();
        Add<SkillSpotRepairAction>();
        Add<SkillCreateBlinkShieldSkillToTargetAction>();
        Add<SkillSetATShieldStateAction>();
        Add<SkillCheckATShieldHPAction>();
        Add<SkillAborbDamageBySquareAction>();
        Add<SkillAborbDamageBySquareQuitAction>();
    }
}
