/*
 * Carries a role's display data as plain strings and string lists, with no logic and null as the
 * starting value of each field.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "RoleInfo".</summary>
[ConfData("RoleInfo")]
public sealed class RoleInfoConfig
{
    [ConfDataField]
    public string? RoleID;

    [ConfDataField]
    public string? NameID;

    [ConfDataField]
    public string? Title1;

    [ConfDataField]
    public string? Title2;

    [ConfDataField]
    public string? Title3;

    [ConfDataField]
    public string? IconRobot;

    [ConfDataField]
    public string? Icon;

    [ConfDataField]
    public string? DescID;

    /// <summary>
    /// A string column, not the enum Role.RoleType; comparing the two needs a conversion.
    /// </summary>
    [ConfDataField]
    public string? RoleType;

    [ConfDataField]
    public string? RoleNameID;

    [ConfDataField]
    public string? HeroTypeID;

    [ConfDataField]
    public string? WeaponName;

    [ConfDataField]
    public string? WeaponDesc;

    [ConfDataField]
    public string? skillicon;

    /// <summary>
    /// A list, like SkillDesc, whereas skillicon is a single string.
    /// </summary>
    [ConfDataField]
    public List<string>? SkillName;

    [ConfDataField]
    public List<string>? SkillDesc;

    [ConfDataField]
    public string? overgame_heroname;
}
