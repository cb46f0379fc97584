namespace Qorn.Content;

/// <summary>A row of the data table "BattleFlag".</summary>
[ConfData("BattleFlag")]
public sealed class FlagData
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public List<string>? flagBundle;

    [ConfDataField]
    public string? effectId;
}
