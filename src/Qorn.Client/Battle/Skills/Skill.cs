namespace Qorn.Battle;

/// <summary>Skill types; the network records carry them as 32-bit numbers and pass unknown values through.</summary>
public partial class Skill
{
    public enum enSkillType
    {
        None = -1,
        Weapon = 0,
        Jump = 1,
        Missile = 2,
        EnergyCoreSkill = 13301,
        MaxNumber = 13302,
    }
}
