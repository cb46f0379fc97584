namespace Qorn.Server.Battle;

/// <summary>What the battle server grants a skill release.</summary>
internal static class SkillIdsPerRelease
{
    /// <summary>Unique ids granted with each release, for the objects the skill may create.</summary>
    public const uint Count = 3;

    /// <summary>Skill types from here on are the server's own effects; no client releases them.</summary>
    public const uint FirstServerSkill = 9000;
}
