namespace Qorn.Battle;

/// <summary>
/// The continuous beam: it starts on the press, fires whenever the weapon allows while "circleShootAttack" stays
/// up, and on stopping plays its stop animation and lets the trigger go.
/// </summary>
public class CircleShoot : ICharacterBehavior, IPersistentCharacterBehavior
{
    public CharacterContext? characterContext;
    public bool everAttacked;
    public readonly string animGroupId;
    public readonly string attackStopAnimId;

    public CircleShoot(string animGroupId, string attackStopAnimId)
    {
        this.animGroupId = animGroupId ?? throw new ArgumentNullException(nameof(animGroupId));
        this.attackStopAnimId = attackStopAnimId ?? throw new ArgumentNullException(nameof(attackStopAnimId));
    }

    public bool IsPersistent => characterContext?.Get(CharacterKeys.CircleShootAttack) ?? false;

    public void Initialize(CharacterContext characterContext) => this.characterContext = characterContext;

    /// <summary>The beam's own checks: unlike a gun, a stun stops it, and being mid-reload does not.</summary>
    public bool PartValidate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        return !characterContext.IsDead
            && !characterContext.IsStun
            && !CombatChecks.InNoFireState(characterContext)
            && !CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fire);
    }

    public bool Validate(CharacterContext characterContext) =>
        PartValidate(characterContext) && !characterContext.Get(CharacterKeys.CircleShootAttack);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        this.characterContext = characterContext;
        characterContext.Set(CharacterKeys.CircleShootAttack, true);
        characterContext.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        ShotStep();
    }

    public void Update() => ShotStep();

    public void Stop()
    {
        everAttacked = false;
        if (characterContext is not { } context)
        {
            return;
        }

        context.Set(CharacterKeys.IsAttacking, false);
        CombatChecks.PlaySynced(context, animGroupId, attackStopAnimId, null);
        context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
    }

    private void ShotStep()
    {
        if (characterContext is not { Weapon: { } weapon } context || !weapon.CouldMakeNextShoot())
        {
            return;
        }

        // The beam has no gap between shots for a reload to wait out.
        context.Set(CharacterKeys.LastAttackIntervalTime, 0f);
        CombatChecks.PlaySynced(context, string.Empty, HeroAnimation.SetAttackSpeed, [1f]);
        if (!everAttacked)
        {
            context.CharacterUtility?.Shoot();
            everAttacked = true;
            context.Set(CharacterKeys.IsAttacking, true);
        }

        weapon.Fire();
    }
}
