namespace Qorn.Content;

/// <summary>A row of the data table "BattleEndCamera": where a map puts the end screen's scene anchor.</summary>
[ConfData("BattleEndCamera")]
public sealed class BattleEndCameraConfig
{
    [ConfDataField]
    public string? MapId;

    [ConfDataField]
    public List<float>? Position;

    [ConfDataField]
    public List<float>? Rotation;
}
