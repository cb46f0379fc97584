namespace Qorn.Content;

/// <summary>A row of the data table "PoseInfo": the pose an outfit item gives a hero.</summary>
[ConfData("PoseInfo")]
public sealed class PoseInfoConfig
{
    [ConfDataField]
    public string? RoleID;

    [ConfDataField]
    public string? ItemID;

    [ConfDataField]
    public int PoseID;

    [ConfDataField]
    public int control;
}
