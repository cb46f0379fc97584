namespace Qorn.Battle;

/// <summary>A skill as its button drives it: checked, pressed, released, and broken by stun or death.</summary>
public interface ISkill
{
    void Initialize(CharacterContext context);

    bool Validate(CharacterContext context);

    void Excute(CharacterContext context);

    void Release(CharacterContext context);

    /// <summary>A stun (<paramref name="dead"/> false) or the hero's death.</summary>
    void Break(CharacterContext context, bool dead)
    {
    }

    void SetSkillKey(string key);
}
