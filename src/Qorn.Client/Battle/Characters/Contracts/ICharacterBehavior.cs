namespace Qorn.Battle;

/// <summary>One thing a character can do when its controller asks: checked first, then carried out with the trigger's values.</summary>
public interface ICharacterBehavior
{
    void Initialize(CharacterContext characterContext);

    bool Validate(CharacterContext characterContext);

    void Excute(CharacterContext characterContext, BehaviorContext behaviorContext);
}
