namespace Qorn.Battle;

/// <summary>Releases the weapon's trigger when the fire control comes up; a release is never refused.</summary>
public class ShootTriggerUp : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext) => true;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
    }
}
