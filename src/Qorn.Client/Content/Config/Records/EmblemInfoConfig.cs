namespace Qorn.Content;

/// <summary>A row of the data table "EmblemInfo".</summary>
[ConfData("EmblemInfo")]
public sealed class EmblemInfoConfig
{
    [ConfDataField]
    public string? RoleID;

    [ConfDataField]
    public string? ItemID;

    [ConfDataField]
    public int EmblemID;

    [ConfDataField]
    public int control;
}
