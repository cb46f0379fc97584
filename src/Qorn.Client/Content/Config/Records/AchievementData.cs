namespace Qorn.Content;

/// <summary>
/// A row of the data table "Achievements": the battle HUD's message for one achievement type, where it stands
/// and how long its circle timer runs.
/// </summary>
[ConfData("Achievements")]
public sealed class AchievementData
{
    [ConfDataField]
    public int id;

    [ConfDataField]
    public string? assetBundle;

    [ConfDataField]
    public string? prefab;

    [ConfDataField]
    public string? info;

    [ConfDataField]
    public string? name;

    [ConfDataField]
    public int positionType;

    [ConfDataField]
    public float uiPositionX;

    [ConfDataField]
    public float uiPositionY;

    [ConfDataField]
    public float minThreholdTime;

    [ConfDataField]
    public float maxThreholdTime;

    [ConfDataField]
    public float overtime;
}
