namespace Qorn.Content;

/// <summary>A row of the data table "ProfileInfo": a profile picture; the list offers those whose control is 1.</summary>
[ConfData("ProfileInfo")]
public sealed class ProfileInfoConfig
{
    [ConfDataField]
    public int ItemID;

    [ConfDataField]
    public int control;
}
