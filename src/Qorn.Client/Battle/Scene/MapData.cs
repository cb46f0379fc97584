namespace Qorn.Battle;

/// <summary>A row of the map table, as far as map loading reads it.</summary>
[Qorn.Content.ConfData("MapData")]
public sealed class MapData
{
    [Qorn.Content.ConfDataField]
    public int id;

    [Qorn.Content.ConfDataField]
    public string? mapNameTitle;

    [Qorn.Content.ConfDataField]
    public string? backgroundMusicId;

    [Qorn.Content.ConfDataField]
    public bool useAssetBundle;

    /// <summary>Built-in resource paths of extra objects.</summary>
    [Qorn.Content.ConfDataField]
    public List<string>? extraGoPath;

    /// <summary>Bundle name at each even index, asset name at the odd index after it.</summary>
    [Qorn.Content.ConfDataField]
    public List<string>? extraGoAssetBundle;
}
