namespace Qorn.Content;

/// <summary>The visual model of a map element: a row of the data table "MapElementData".</summary>
[ConfData("MapElementData")]
public sealed class MapElementData
{
    [ConfDataField] public string id = string.Empty;

    /// <summary>The bundle's name, then the template's name.</summary>
    [ConfDataField] public List<string> assetBundle = [];
}
