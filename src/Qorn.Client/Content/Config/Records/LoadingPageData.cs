namespace Qorn.Content;

/// <summary>What the battle loading page shows for one map-mode: a row of the data table "LoadingPageData".</summary>
[ConfData("LoadingPageData")]
public sealed class LoadingPageData
{
    /// <summary>The map-mode id.</summary>
    [ConfDataField] public int id;

    /// <summary>Read by nothing.</summary>
    [ConfDataField] public string imageName = string.Empty;
    [ConfDataField] public string leftImageName = string.Empty;
    [ConfDataField] public string rightImageName = string.Empty;

    /// <summary>The map-name label's anchored x and y; a third number follows that nothing reads.</summary>
    [ConfDataField] public List<float> thumbnailNamePosition = [];

    /// <summary>Hexadecimal RRGGBBAA, without prefix.</summary>
    [ConfDataField] public string imageColor = string.Empty;

    /// <summary>Language keys of the tips.</summary>
    [ConfDataField] public List<string> tips = [];
}
