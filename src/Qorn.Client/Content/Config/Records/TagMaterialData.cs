namespace Qorn.Content;

/// <summary>A row of the data table "TagMaterial": the surface material id of a collider tag, which picks hit sounds.</summary>
[ConfData("TagMaterial")]
public sealed class TagMaterialData
{
    [ConfDataField] public int id;

    [ConfDataField] public string tagName = string.Empty;
}
