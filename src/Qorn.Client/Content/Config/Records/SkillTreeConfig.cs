namespace Qorn.Content;

/// <summary>
/// A row of the data table "SkillTree": what a hero's upgrade to one level brings to its skills, as the
/// hero-upgrade screens list it; looked up by "roleId" and "level".
/// </summary>
[ConfData("SkillTree")]
public sealed class SkillTreeConfig
{
    [ConfDataField]
    public string? roleId;

    [ConfDataField]
    public int level;

    /// <summary>Key of the localized name.</summary>
    [ConfDataField]
    public string? name;

    /// <summary>Key of the localized description.</summary>
    [ConfDataField]
    public string? desc;
}
