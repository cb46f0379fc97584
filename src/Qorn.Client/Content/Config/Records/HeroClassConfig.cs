namespace Qorn.Content;

/// <summary>A row of the data table "HeroClassInfo".</summary>
[ConfData("HeroClassInfo")]
public sealed class HeroClassConfig
{
    [ConfDataField]
    public int classType;

    [ConfDataField]
    public string? icon;
}
