/*
 * Sends the landing animation and records the current real time in the context, where
 * Jump.Validate compares it with its delay. Initialize finds the body and clears the ShouldLand
 * and Landing flags.
 */
using QORN;
namespace Qorn.Battle;

/// <summary>Plays the landing and stamps when it began, which holds the next jump back for a moment.</summary>
public class Land : ICharacterBehavior
{
    public SceneObject? characterObj;

    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterObj = HeroBodyLookup.BodyOf(characterContext);
        characterContext.Set(CharacterKeys.ShouldLand, false);
        characterContext.Set(CharacterKeys.Landing, false);
    }

    public bool Validate(CharacterContext characterContext) =>
        !characterContext.IsDead
        && !BehaviourChecks.IsDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Land)
        && characterContext.Get(CharacterKeys.ShouldLand);

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        // Stamped before the body is checked, so the jump delay counts even when no animation can
        // be sent. Every run moves the stamp forward.
        characterContext.Set(CharacterKeys.LastLandStartTime, EngineTime.RealtimeSinceStartup);
        BehaviourChecks.SyncOf(characterObj)?.SyncAnimator(true, "default", "jumpLand");
    }
}
