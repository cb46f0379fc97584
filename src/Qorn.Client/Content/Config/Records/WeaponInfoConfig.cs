using Qorn.Content;

namespace QORN;

/// <summary>The hangar's display record of a weapon: a row of the data table "WeaponInfo", found by hero and weapon id.</summary>
[ConfData("WeaponInfo")]
public sealed class WeaponInfoConfig
{
    [ConfDataField] public string? RoleID;
    [ConfDataField] public string? WeaponID;
    [ConfDataField] public string? NameID;
    [ConfDataField] public string? Icon;
    [ConfDataField] public string? DescID;
    [ConfDataField] public string? property;
    [ConfDataField] public string? shieldName;
    [ConfDataField] public string? shield;
    [ConfDataField] public string? bloodName;
    [ConfDataField] public string? blood;
}
