namespace Qorn.Content;

/// <summary>A row of the data table "QORN_Global_Config".</summary>
[ConfData("QORN_Global_Config")]
public sealed class GlobalConfig
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public string? param;
}
