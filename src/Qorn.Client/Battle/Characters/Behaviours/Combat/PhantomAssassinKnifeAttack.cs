namespace Qorn.Battle;

/// <summary>The assassin's knife: one of its cuts per stroke, counted from the weapon's attack types.</summary>
public class PhantomAssassinKnifeAttack : SteppedMeleeAttack
{
    public int maxCount = 2;

    protected override int SwingBound => maxCount;

    protected override string AttackTypeKey => "PhantomAssassinKnifeAttackType";

    protected override string AnimGroupId => "009_character";

    public override void Initialize(CharacterContext characterContext)
    {
        base.Initialize(characterContext);
        maxCount = Enum.GetNames<WeaponPhantomAssassinKnife.AttackType>().Length;
    }

    protected override object StoredType(int swing) => (WeaponPhantomAssassinKnife.AttackType)swing;
}
