namespace Qorn.Content;

/// <summary>One game mode: a row of the data table "ModeData".</summary>
[ConfData("ModeData")]
public sealed class ModeData
{
    [ConfDataField] public int id;
    [ConfDataField] public string modeName = string.Empty;
    [ConfDataField] public string chooseheroShowName = string.Empty;
    [ConfDataField] public string loadingShowName = string.Empty;
}
