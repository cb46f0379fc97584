/*
 * Passes the press to the character's current weapon, if it has one; ShootTriggerUp sends the
 * matching release.
 */
namespace Qorn.Battle;

/// <summary>Presses the weapon's trigger when the fire control goes down.</summary>
public class ShootTriggerDown : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        // Unlike Shoot.PartValidate, a stun refuses the press here, and the no-fire state is not
        // consulted.
        return !characterContext.IsDead
            && !characterContext.IsStun
            && !CombatChecks.IsReloading(characterContext)
            && !CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fire);
    }

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        // Validate is not repeated here, so the caller must ask it first.
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
    }
}
