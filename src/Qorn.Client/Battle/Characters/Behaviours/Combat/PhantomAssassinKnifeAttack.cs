using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The assassin's knife: one of its cuts per stroke, counted from the weapon's attack types.</summary>
public class PhantomAssassinKnifeAttack : SteppedMeleeAttack
{
    public int maxCount = 2;

    protected override int SwingBound => maxCount;

    protected override string AnimGroupId => "009_character";

    public override void Initialize(CharacterContext characterContext)
    {
        base.Initialize(characterContext);
        maxCount = Enum.GetNames<WeaponPhantomAssassinKnife.AttackType>().Length;
    }

    protected override void StoreSwing(VariableContext weaponContext, int swing) =>
        weaponContext.Set(WeaponPhantomAssassinKnife.AttackTypeKey, (WeaponPhantomAssassinKnife.AttackType)swing);
}
