/*
 * Pairs a role's integer id with its starting and maximum levels, leaving the starting equipment
 * and cost as unparsed text.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "RoleUnlock".</summary>
[ConfData("RoleUnlock")]
public sealed class RoleUnlockConfig
{
    [ConfDataField]
    public int RoleId;

    [ConfDataField]
    public int origin_level;

    [ConfDataField]
    public int max_level;

    [ConfDataField]
    public string? origin_equipment;

    [ConfDataField]
    public string? Cost;
}
