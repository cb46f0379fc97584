namespace Qorn.Battle;

/// <summary>A character's skills. The skill trees plug in here; until then the list holds the skill type numbers it was given.</summary>
public class SkillsManager
{
    public readonly List<int> m_skillList = [];

    public bool Stopped { get; private set; }

    public bool IsCharacterDead { get; private set; }

    public virtual void CreateSkills(Character character, IEnumerable<int> skillTypes)
    {
        ArgumentNullException.ThrowIfNull(skillTypes);
        m_skillList.AddRange(skillTypes);
    }

    public virtual int SkillCount => m_skillList.Count;

    /// <summary>The skill at a slot; none until the skill trees arrive.</summary>
    public virtual ISkill? GetSkill(int index) => null;

    public virtual void Update(float deltaTime)
    {
    }

    public virtual void Stop() => Stopped = true;

    public virtual void CharacterDead() => IsCharacterDead = true;

    public virtual void Clear() => m_skillList.Clear();
}
