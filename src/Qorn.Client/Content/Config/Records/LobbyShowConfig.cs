/*
 * Holds one row of the lobby show table as plain fields; the three lists stay null until assigned,
 * so readers must allow for that.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "LobbyShow".</summary>
[ConfData("LobbyShow")]
public sealed class LobbyShowConfig
{
    [ConfDataField]
    public int ID;

    [ConfDataField]
    public int RoleID;

    [ConfDataField]
    public List<string>? ActionInfo;

    [ConfDataField]
    public List<int>? Voice;

    [ConfDataField]
    public List<int>? Background;

    [ConfDataField]
    public int WeaponID;

    [ConfDataField]
    public int Rate;
}
