namespace Qorn.Content;

/// <summary>
/// A row of the data table "SkillInfo", found by hero and the 1-based place of the skill in the hero's list:
/// its name and description keys, its icon, and the upgrade texts the hangar shows.
/// </summary>
[ConfData("SkillInfo")]
public sealed class SkillInfoConfig
{
    [ConfDataField]
    public string? roleId;

    [ConfDataField]
    public string? skillId;

    [ConfDataField]
    public string? name;

    [ConfDataField]
    public string? icon;

    [ConfDataField]
    public string? upGradeContent;

    [ConfDataField]
    public string? desc;

    [ConfDataField]
    public string? property;

    [ConfDataField]
    public List<string>? skillAdd;

    [ConfDataField]
    public List<string>? skillAdd_level;

    [ConfDataField]
    public List<string>? skillAdd_locked;
}
