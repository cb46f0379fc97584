namespace Qorn.Content;

/// <summary>A row of the data table "ActionInfo": the show animation an action item gives a hero.</summary>
[ConfData("ActionInfo")]
public sealed class ActionInfoConfig
{
    [ConfDataField]
    public int RoleID;

    [ConfDataField]
    public int ItemID;

    [ConfDataField]
    public int ActionID;

    [ConfDataField]
    public int control;
}
