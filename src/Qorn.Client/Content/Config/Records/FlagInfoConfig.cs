namespace Qorn.Content;

/// <summary>A row of the data table "FlagInfo".</summary>
[ConfData("FlagInfo")]
public sealed class FlagInfoConfig
{
    [ConfDataField]
    public string? RoleID;

    [ConfDataField]
    public string? ItemID;

    [ConfDataField]
    public string? BaseID;

    [ConfDataField]
    public int FlagID;

    [ConfDataField]
    public int control;
}
