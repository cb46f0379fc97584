namespace Qorn.Content;

/// <summary>A row of the effect preload table: an effect id and how many copies to make ahead.</summary>
[ConfData("PreloadEffect")]
public sealed class PreloadEffect
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public int count;
}
