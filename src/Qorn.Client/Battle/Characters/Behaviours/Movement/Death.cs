/*
 * Ends circle shooting and asks the character utility to play the death once the context reports
 * the hero dead. Excute keeps the context, so IsPersistent follows that context's IsDead flag from
 * then on, and Stop clears the same flag.
 */
namespace Qorn.Battle;

/// <summary>Carries out a death: circle shooting ends and the body plays its death; it lasts until the respawn.</summary>
public class Death : ICharacterBehavior, IPersistentCharacterBehavior
{
    public CharacterContext? characterContext;

    /// <summary>
    /// False until Excute has stored a context, even if the hero is dead.
    /// </summary>
    public bool IsPersistent => characterContext?.IsDead ?? false;

    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext) => characterContext.IsDead;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        this.characterContext = characterContext;
        characterContext.Set(CharacterKeys.CircleShootAttack, false);
        characterContext.CharacterUtility?.Dead();
    }

    public void Update()
    {
    }

    public void Stop()
    {
        if (characterContext != null)
        {
            characterContext.IsDead = false;
        }
    }
}
