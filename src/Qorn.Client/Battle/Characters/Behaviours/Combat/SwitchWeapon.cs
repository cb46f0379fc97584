namespace Qorn.Battle;

/// <summary>Asks to change weapons. No hero carries it yet, so carrying it out does nothing.</summary>
public class SwitchWeapon : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        return !characterContext.IsDead
            && !characterContext.IsStun
            && !CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.ChangeWeapon);
    }

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
    }
}
