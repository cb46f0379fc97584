using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A melee attack that draws one of its three swings at random, tells the weapon which through its context and
/// plays the matching step before the shot itself.
/// </summary>
public abstract class SteppedMeleeAttack : Shoot
{
    /// <summary>Swings are drawn from 1 up to this bound, exclusive; 0 would mean no swing at all.</summary>
    protected abstract int SwingBound { get; }

    protected abstract string AnimGroupId { get; }

    /// <summary>The draw; a test or a replay may fix it.</summary>
    public Func<int, int, int> drawSwing = Random.Shared.Next;

    public override void CharacterAttack(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var swing = drawSwing(1, SwingBound);
        if (characterContext.Weapon is { } weapon)
        {
            StoreSwing(weapon.context, swing);
        }

        CombatChecks.PlaySynced(characterContext, AnimGroupId, "attackStep", [swing - 1]);
        base.CharacterAttack(characterContext);
    }

    /// <summary>Stores the swing in the weapon's context as the weapon's own attack type.</summary>
    protected abstract void StoreSwing(VariableContext weaponContext, int swing);
}
