namespace Qorn.Battle;

/// <summary>A skill as its button drives it: checked, pressed and released.</summary>
public interface ISkill
{
    void Initialize(CharacterContext context);

    bool Validate(CharacterContext context);

    void Excute(CharacterContext context);

    void Release(CharacterContext context);

    void SetSkillKey(string key);
}
