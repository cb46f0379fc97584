namespace Qorn.Content;

/// <summary>A row of the key/value data table "CommonValue".</summary>
[ConfData("CommonValue")]
public sealed class CommonValue
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public string? value;
}
