/*
 * Starts the fall animation when ShouldFall is set and Falling is not. Initialize clears both
 * flags and looks up the body that Excute animates, so it has to run first.
 */
using QORN;
namespace Qorn.Battle;

/// <summary>Plays the fall once per fall: "Falling" stays set until the ground machine clears it.</summary>
public class Fall : ICharacterBehavior
{
    public CharacterContext? context;
    public SceneObject? characterObj;

    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        context = characterContext;
        characterObj = HeroBodyLookup.BodyOf(characterContext);
        characterContext.Set(CharacterKeys.ShouldFall, false);
        characterContext.Set(CharacterKeys.Falling, false);
    }

    public bool Validate(CharacterContext characterContext) =>
        !characterContext.IsDead
        && !BehaviourChecks.IsDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fall)
        && !characterContext.Get(CharacterKeys.Falling)
        && characterContext.Get(CharacterKeys.ShouldFall);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        // ShouldFall stays as it is; raising Falling is what makes the next Validate fail and
        // keeps the animation from restarting.
        characterContext.Set(CharacterKeys.Falling, true);
        // With no body, or a destroyed one, the animation is skipped but Falling remains set.
        BehaviourChecks.SyncOf(characterObj)?.SyncAnimator(true, "default", "jumpFall");
    }
}
