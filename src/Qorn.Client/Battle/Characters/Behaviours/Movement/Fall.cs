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
        characterContext.SetValue("shouldFall", false);
        characterContext.SetValue("Falling", false);
    }

    public bool Validate(CharacterContext characterContext) =>
        !characterContext.IsDead
        && !BehaviourChecks.IsDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fall)
        && !characterContext.GetBool("Falling")
        && characterContext.GetBool("shouldFall");

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.SetValue("Falling", true);
        BehaviourChecks.SyncOf(characterObj)?.SyncAnimator(true, "default", "jumpFall");
    }
}
