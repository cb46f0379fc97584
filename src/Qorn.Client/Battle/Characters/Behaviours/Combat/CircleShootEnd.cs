namespace Qorn.Battle;

/// <summary>Ends the beam: the character stops the running beam in the same frame once the flag is down.</summary>
public class CircleShootEnd : ICharacterBehavior
{
    public void Initialize(CharacterContext characterContext)
    {
    }

    public bool Validate(CharacterContext characterContext) => true;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.Set(CharacterKeys.CircleShootAttack, false);
    }
}
