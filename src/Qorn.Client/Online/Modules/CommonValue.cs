using Qorn.Content;

namespace Qorn.Online;

/// <summary>A row of the key/value data table "CommonValue".</summary>
[ConfData("CommonValue")]
public sealed class CommonValue
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public string? value;
}
