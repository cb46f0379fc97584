using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The big shield's fist: one of three punches per shot.</summary>
public class BigShieldAttack : SteppedMeleeAttack
{
    protected override int SwingBound => Enum.GetNames<WeaponBigShieldFist.AttackType>().Length;

    protected override string AnimGroupId => "015_character";

    protected override void StoreSwing(VariableContext weaponContext, int swing) =>
        weaponContext.Set(WeaponBigShieldFist.AttackTypeKey, (WeaponBigShieldFist.AttackType)swing);
}
