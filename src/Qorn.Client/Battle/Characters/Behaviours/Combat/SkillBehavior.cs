namespace Qorn.Battle;

/// <summary>One skill slot: the press of its button runs the skill, the release lets it go.</summary>
public class SkillBehavior : ICharacterBehavior
{
    public ISkill? skill;
    public CharacterBehaviorSwitch.SwitchType m_switchType;
    public string skillKey = string.Empty;

    public SkillBehavior()
    {
    }

    public SkillBehavior(ISkill skill) => this.skill = skill;

    public void Set(ISkill? skill) => this.skill = skill;

    public void SetSwitchType(CharacterBehaviorSwitch.SwitchType sType) => m_switchType = sType;

    public void SetSkillKey(string key)
    {
        skillKey = key ?? throw new ArgumentNullException(nameof(key));
        skill?.SetSkillKey(key);
    }

    public void Initialize(CharacterContext characterContext) => skill?.Initialize(characterContext);

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        return skill != null
            && !characterContext.IsDead
            && !characterContext.IsStun
            && !CombatChecks.IsSwitchDisabled(characterContext, m_switchType)
            && skill.Validate(characterContext);
    }

    /// <summary>A press wins over a release in the same packet; that release is lost, as the button's trigger sends only one.</summary>
    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(behaviorContext);
        if (skill == null)
        {
            return;
        }

        var down = skillKey + "SkillButtonDown";
        var up = skillKey + "SkillButtonUp";
        if (behaviorContext.GetBool(down))
        {
            behaviorContext.SetValue(down, false);
            skill.Excute(characterContext);
        }
        else if (behaviorContext.GetBool(up))
        {
            behaviorContext.SetValue(up, false);
            skill.Release(characterContext);
        }
    }
}
