namespace Qorn.Content;

/// <summary>A row of the data table "AvatarInfo": the body an outfit item gives a hero.</summary>
[ConfData("AvatarInfo")]
public sealed class AvatarInfoConfig
{
    [ConfDataField]
    public int RoleID;

    [ConfDataField]
    public int ItemID;

    [ConfDataField]
    public int AvatarID;

    [ConfDataField]
    public int control;
}
